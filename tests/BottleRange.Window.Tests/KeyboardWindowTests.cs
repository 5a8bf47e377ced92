using System.Numerics;
using BottleRange.Engine.Input;
using BottleRange.Engine.Platform;
using BottleRange.Engine.Raylib;
using BottleRange.Engine.Storage;
using BottleRange.Game.Content;
using BottleRange.Game.Hosting;
using BottleRange.Game.Play;
using BottleRange.Game.State;
using BottleRange.Kit.Ads.Simulation;
using Xunit.Abstractions;
using RL = Raylib_cs.Raylib;

namespace BottleRange.Window.Tests;

/// <summary>
/// A first play in a real window with real X key events for every screen: splash, privacy
/// question, the menus, a level 1 won with the real mouse (captured for mouse-look, turned by
/// relative motion, fired by clicks), the results and the next level's mission card. A pad
/// cannot be faked under X, so this road is the keyboard's; the pad's runs headless.
/// </summary>
[Collection("window")]
public sealed class KeyboardWindowTests(ITestOutputHelper output) : IDisposable
{
    private const ulong Return = 0xFF0D, Tab = 0xFF09, Escape = 0xFF1B, Up = 0xFF52, Down = 0xFF54, Space = 0x20;
    private static readonly TimeSpan MinimumWait = TimeSpan.FromSeconds(3);
    private readonly string _dir = Directory.CreateTempSubdirectory("bottle-range-keys-").FullName;

    private sealed class Session : IDisposable
    {
        public required RaylibBackend Backend;
        public required GameHost Game;
        public required RealPointer Pointer;

        public string? Focused => Game.Engine.Ui.Focus.Enabled ? Game.Engine.Ui.Focus.Focused?.Name : null;

        /// <summary>A real key press and release, each waited for until the game has seen it.</summary>
        public void Tap(ulong keysym, Key key)
        {
            var input = Game.Engine.Input;
            Pointer.Key(keysym, true);
            FramesUntil(() => input.IsKeyDown(key), $"{key} to go down");
            Pointer.Key(keysym, false);
            FramesUntil(() => !input.IsKeyDown(key), $"{key} to come up");
            // A load the press asked for takes effect between frames (the level selection's waits for the levels to be read).
            FramesUntil(() => !Game.Engine.Scenes.LoadPending, "the scene to load");
            Game.Frames(2);
        }

        public void Press(string expected, ulong keysym = Return, Key key = Key.Enter)
        {
            Assert.Equal(expected, Focused);
            Assert.True(Game.Engine.Ui.Focus.RingVisible, $"the ring is hidden on {expected}");
            Tap(keysym, key);
        }

        public bool PlayUntil(Func<bool> done, float gameSeconds)
        {
            var until = Game.Engine.Time.UnscaledTime + gameSeconds;
            while (!done())
            {
                if (Game.Engine.Time.UnscaledTime > until) return false;
                Game.Frame();
            }
            return true;
        }

        public void FramesUntil(Func<bool> done, string what)
        {
            var clock = System.Diagnostics.Stopwatch.StartNew();
            for (var i = 0; i < 120 || clock.Elapsed < MinimumWait; i++)
            {
                if (done()) return;
                Game.Frame();
            }
            throw new Xunit.Sdk.XunitException($"waited for {what} in scene {Game.ActiveScene}");
        }

        public void Dispose()
        {
            Game.Dispose();
            Pointer.Dispose();
        }
    }

    private Session Start()
    {
        var settings = BuildSettingsLoader.LoadGameSettings(BottleRange.ContentLocator.ContentDir);
        AdSimulation.ApplyOverrides(settings.Build.AdSimulation, "all=never,delay=0");
        settings.MouseLookAllowed = true; // as a player's run: OK captures the pointer for mouse-look
        var backend = new RaylibBackend(new RaylibBackendOptions { DataDir = _dir, Silent = true, Log = output.WriteLine });
        var game = GameHost.Boot(new BootOptions { Backend = backend, Settings = settings, Prefs = new MemoryPreferenceStore(), Platform = new RecordingPlatform(), Seed = 3 });
        var s = new Session { Backend = backend, Game = game, Pointer = RealPointer.Open() };
        // Keys go to the window under the cursor: it rests in a corner of the window, clear of every widget.
        s.Pointer.MoveTo(RL.GetWindowPosition() + new Vector2(6, 6));
        RL.SetWindowFocused();
        Assert.True(s.PlayUntil(() => game.Engine.Find("LocalAdClose") != null, 30f), "the splash's local ad panel never came up");
        return s;
    }

    [PointerFact]
    public void A_player_goes_from_the_splash_to_the_next_level_by_keys_with_the_mission_aimed_by_the_mouse()
    {
        using var s = Start();
        var game = s.Game;
        s.Tap(Tab, Key.Tab); // the first key shows the ring
        s.Press("LocalAdClose");
        Assert.Equal(1, game.ActiveScene);
        s.Press("PolicyAccept");
        Assert.Equal(1, game.Prefs.GetInt(PrefKeys.PolicyStatus));
        Assert.True(s.Backend.Screenshot(Path.Combine(_dir, "menu.png")));
        Assert.True(GameWindowTests.DistinctColours(Path.Combine(_dir, "menu.png")) > 8);
        s.Press("Play");
        // NOTE: not Escape here: the panel is over the main menu, where Escape quits.
        s.Press("LocalAdClose");
        Assert.Equal(2, game.ActiveScene);
        s.Press("NormalMode", Space, Key.Space);
        Assert.Equal(3, game.ActiveScene);
        s.Press("Next");
        Assert.Equal(4, game.ActiveScene);
        s.Tap(Up, Key.Up);
        Assert.Equal("GunTurntable", s.Focused);
        s.Tap(Down, Key.Down);
        s.Press("Select");
        Assert.Equal(5, game.ActiveScene);
        s.Press("OKButton");
        Assert.False(GameConstant.isEnd);
        Assert.Null(s.Focused);

        var won = PlayWithTheMouse(s, 40f);
        Assert.True(won, $"level 1 not won: {GameConstant.bottleCount} of {GameConstant.bottlesToShoot} bottles, captured {game.Engine.Input.PointerLocked}");
        Assert.True(s.PlayUntil(() => game.Engine.Find("localAd") != null || game.ActiveScene == 6, 20f), "no local ad panel after the win");
        s.Press("LocalAdClose");
        Assert.Equal(6, game.ActiveScene);
        s.PlayUntil(() => s.Focused == "Next", 5f);
        s.Press("Next");
        Assert.Equal(5, game.ActiveScene);
        Assert.Equal(2, GameConstant.SelectedLevel);
        Assert.Equal("OKButton", s.Focused);
        Assert.False(game.Engine.Platform.QuitRequested);
    }

    /// <summary>
    /// Aims with real relative mouse motion at the bottle nearest the crosshair and clicks when
    /// the crosshair is on it, as a player with the pointer captured; a mission paused by a lost
    /// focus (another window on the virtual screen) is resumed by Escape.
    /// </summary>
    private bool PlayWithTheMouse(Session s, float seconds)
    {
        var game = s.Game;
        var until = game.Engine.Time.UnscaledTime + seconds;
        var centre = game.Engine.Ui.WindowSize / 2f;
        var pauses = 0;
        while (!GameConstant.isEnd && game.Engine.Time.UnscaledTime < until)
        {
            if (game.Engine.Find(Game.Screens.GamePlay.PauseScreen.ObjectName) != null)
            {
                // NOTE: with no window manager nothing hands the focus back by itself: the player clicks the window.
                if (!game.Engine.Input.WindowFocused) { RL.SetWindowFocused(); game.Frames(5); continue; }
                pauses++;
                s.Tap(Escape, Key.Escape);
                continue;
            }
            SeenTarget? best = null;
            foreach (var t in TargetListing.List(game.Engine))
                if (best == null || Vector2.Distance(t.Window.Center, centre) < Vector2.Distance(best.Value.Window.Center, centre)) best = t;
            if (best is not { } target) { s.Pointer.MoveBy(40, 0); game.Frames(3); continue; }
            var error = target.Window.Center - centre;
            if (MathF.Abs(error.X) < target.Window.W * 0.3f && MathF.Abs(error.Y) < target.Window.H * 0.3f)
            {
                var broken = GameConstant.bottleCount;
                s.Pointer.QuickClick();
                s.PlayUntil(() => GameConstant.bottleCount != broken, 1f);
                game.Frames(10);
                continue;
            }
            // Half the way each time: the mouse's pixels and the screen's are not the same size.
            var dx = (int)MathF.Round(error.X * 0.5f);
            var dy = (int)MathF.Round(error.Y * 0.5f);
            if (dx == 0 && dy == 0) dx = MathF.Sign(error.X);
            s.Pointer.MoveBy(dx, dy);
            game.Frames(4);
        }
        output.WriteLine($"mission over: {GameConstant.bottleCount} bottles, {GameConstant.timer:0.0} s left, resumed {pauses} pause(s) of a lost focus by Escape");
        return GameConstant.levelClear;
    }

    public void Dispose() => Directory.Delete(_dir, true);
}

using System.Numerics;
using BottleRange.Engine.Input;
using BottleRange.Engine.Platform;
using BottleRange.Engine.Raylib;
using BottleRange.Engine.Storage;
using BottleRange.Engine.UI;
using BottleRange.Game.Content;
using BottleRange.Game.Hosting;
using BottleRange.Kit.Ads.Simulation;
using Xunit.Abstractions;
using RL = Raylib_cs.Raylib;

namespace BottleRange.Window.Tests;

/// <summary>
/// The game in a real window, played with real mouse events: each press is aimed at a widget found
/// through the widget listing, so what is tested is what a player's click reaches.
/// </summary>
[Collection("window")]
public sealed class PointerWindowTests(ITestOutputHelper output) : IDisposable
{
    private const int FrameLimit = 120;
    private static readonly TimeSpan MinimumWait = TimeSpan.FromSeconds(3);
    private readonly string _dir = Directory.CreateTempSubdirectory("bottle-range-pointer-").FullName;

    private sealed class Session : IDisposable
    {
        public required RaylibBackend Backend;
        public required GameHost Game;
        public required RealPointer Pointer;
        public required ITestOutputHelper Output;
        public required string Dir;

        /// <summary>A picture of the screen as it stands, which must not be one flat colour.</summary>
        public void LooksDrawn(string name)
        {
            var path = Path.Combine(Dir, name + ".png");
            Assert.True(Backend.Screenshot(path), $"no screenshot {path}");
            var colours = GameWindowTests.DistinctColours(path);
            Assert.True(colours > 8, $"{name} is nearly one flat colour ({colours} colours)");
        }

        public void Dispose()
        {
            Game.Dispose();
            Pointer.Dispose();
        }

        public PressableWidget Widget(string name)
        {
            foreach (var w in WidgetListing.List(Game.Engine.Ui))
                if (w.Name == name) return w;
            throw new Xunit.Sdk.XunitException($"no pressable widget \"{name}\" in scene {Game.ActiveScene}");
        }

        /// <summary>Moves the real cursor onto a window point and clicks there.</summary>
        public void ClickAt(Vector2 windowPoint)
        {
            var input = Game.Engine.Input;
            var screen = RL.GetWindowPosition() + windowPoint;
            Pointer.MoveTo(screen);
            FramesUntil(() => Vector2.Distance(input.MousePosition, windowPoint) < 1.5f, "the cursor to arrive");
            Pointer.Button(true);
            FramesUntil(() => input.IsMouseDown(MouseButton.Left), "the button to go down");
            Pointer.Button(false);
            FramesUntil(() => !input.IsMouseDown(MouseButton.Left), "the button to come up");
            Game.Frames(2); // a load the press asked for takes effect between frames
        }

        /// <summary>A click on the centre of a listed widget, which nothing may cover.</summary>
        public void Click(string name)
        {
            var w = Widget(name);
            Assert.False(w.Covered, $"{name} is covered");
            Output.WriteLine($"scene {Game.ActiveScene}: {name} → {w.Handler}");
            ClickAt(w.Window.Center);
        }

        /// <summary>
        /// Steps frames until <paramref name="done"/>, for at most <paramref name="gameSeconds"/> of the
        /// engine's unscaled time: a played window's frames are as long as they really take. False
        /// when the time ran out first.
        /// </summary>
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

        private void FramesUntil(Func<bool> done, string what)
        {
            // Uncapped frames can be over in a blink; a loaded machine's X server may take longer
            // than that to deliver a move, so the wait is at least a few seconds as well.
            var clock = System.Diagnostics.Stopwatch.StartNew();
            for (var i = 0; i < FrameLimit || clock.Elapsed < MinimumWait; i++)
            {
                if (done()) return;
                Game.Frame();
            }
            throw new Xunit.Sdk.XunitException($"waited {FrameLimit} frames and {MinimumWait.TotalSeconds:0} s for {what}");
        }
    }

    private Session Start(int width = 1280, int height = 720)
    {
        var settings = BuildSettingsLoader.LoadGameSettings(BottleRange.ContentLocator.ContentDir);
        // No network fills: the splash and the main menu show the local ad panel, nothing full-screen.
        AdSimulation.ApplyOverrides(settings.Build.AdSimulation, "all=never,delay=0");
        var backend = new RaylibBackend(new RaylibBackendOptions { DataDir = _dir, Silent = true, Log = output.WriteLine, Width = width, Height = height });
        var game = GameHost.Boot(new BootOptions
        {
            Backend = backend,
            Settings = settings,
            Prefs = new MemoryPreferenceStore(),
            Platform = new RecordingPlatform(),
            Seed = 3,
        });
        var session = new Session { Backend = backend, Game = game, Pointer = RealPointer.Open(), Output = output, Dir = _dir };
        // A played window steps real frame times: the splash's two waits end after as many frames as they take.
        Assert.True(session.PlayUntil(() => game.Engine.Find("LocalAdClose") != null, 30f), "the splash's local ad panel never came up");
        return session;
    }

    [PointerFact]
    public void A_player_clicks_through_the_menus_with_the_mouse()
    {
        using var s = Start();
        var game = s.Game;
        s.Click("LocalAdClose");
        Assert.Equal(1, game.ActiveScene);

        // The consent question is up: a click on PLAY behind it does nothing.
        var play = s.Widget("Play");
        Assert.True(play.Covered);
        s.ClickAt(play.Window.Center);
        Assert.Equal(1, game.ActiveScene);
        s.Click("PolicyAccept");
        Assert.Equal(1, game.Prefs.GetInt("PolicyStatus"));
        s.LooksDrawn("main-menu");

        s.Click("Settings");
        s.Click("Sensitivity");
        s.Click("SettingsClose");
        s.Click("Store");
        Assert.Equal(7, game.ActiveScene);
        Assert.Equal("x 15000", game.TextOf("CurrentCash"));
        s.LooksDrawn("store");
        s.Click("Back");
        Assert.Equal(1, game.ActiveScene);

        s.Click("Play");
        s.Click("LocalAdClose");
        Assert.Equal(2, game.ActiveScene);
        s.LooksDrawn("mode-selection");
        s.Click("FreeModeLock");
        s.Click("Buy");
        s.Click("Yes");
        Assert.Equal("YOU DO NOT HAVE SUFFICIENT COINS TO UNLOCK PRECISION MODE.", game.TextOf("ConfirmationMessage"));
        s.Click("TooFewOk");
        s.Click("NormalMode");
        Assert.Equal(3, game.ActiveScene);
        Assert.Equal("NormalMode", Game.State.GameConstant.currentMode);

        s.Click("Next");
        Assert.Equal(4, game.ActiveScene);
        s.Click("Select");
        Assert.Equal(5, game.ActiveScene);
        s.Click("OKButton");
        Assert.False(Game.State.GameConstant.isEnd);
        // The mission is won on the spot; the results follow its closing waits.
        Game.State.GameConstant.bottleCount = Game.State.GameConstant.bottlesToShoot;
        var pausedByFocus = 0;
        s.PlayUntil(() =>
        {
            if (game.Engine.Find("localAd") != null) s.Click("LocalAdClose");
            // A window that lost the focus for a moment (another window on the virtual screen)
            // pauses the mission as it should; the player comes back and resumes.
            if (game.Engine.Find(Game.Screens.GamePlay.PauseScreen.ObjectName) != null && game.Engine.Input.WindowFocused)
            {
                pausedByFocus++;
                s.Click(Game.Screens.GamePlay.PauseScreen.Resume);
            }
            return game.ActiveScene != 5;
        }, 30f);
        if (pausedByFocus > 0) output.WriteLine($"the mission paused {pausedByFocus} time(s) on a focus loss and was resumed");
        Assert.True(game.ActiveScene == 6,
            $"still in scene {game.ActiveScene}: time scale {game.Engine.Time.TimeScale}, focused {game.Engine.Input.WindowFocused}, " +
            $"isEnd {Game.State.GameConstant.isEnd}, levelClear {Game.State.GameConstant.levelClear}, gameOver {Game.State.GameConstant.gameOver}");
        s.Click("MainMenu");
        Assert.Equal(1, game.ActiveScene);
        s.Click("Exit");
        Assert.True(game.Engine.Platform.QuitRequested);
    }

    [PointerFact]
    public void In_a_smaller_window_the_listed_window_rects_are_where_the_clicks_land()
    {
        using var s = Start(960, 540);
        var game = s.Game;
        Assert.Equal(0.75f, game.Engine.Ui.Scale);
        s.Click("LocalAdClose");
        var accept = s.Widget("PolicyAccept");
        Assert.Equal(accept.Canvas.X * 0.75f, accept.Window.X, 2);
        s.Click("PolicyAccept");
        s.Click("Store");
        Assert.Equal(7, game.ActiveScene);
        s.Click("Back");
        Assert.Equal(1, game.ActiveScene);
    }

    public void Dispose() => Directory.Delete(_dir, true);
}

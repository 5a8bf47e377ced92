/*
 * Sends real X events to a running game window and checks how the game takes input that starts and
 * ends within one frame, relative motion under a captured pointer, and a pointer held by another
 * program. Each test boots a game in a chosen scene, opens its own X connection through
 * RealPointer, sends events, and then steps frames by hand until the expected state shows, since
 * the game only advances when a test asks for a frame. Targets are found through the widget
 * listing in window pixels and turned into screen pixels before the cursor moves. The mode and
 * level live in static GameConstant fields, so they are set again after each mission boot.
 */
using System.Numerics;
using BottleRange.Engine.Platform;
using BottleRange.Engine.Raylib;
using BottleRange.Engine.Storage;
using BottleRange.Engine.UI;
using BottleRange.Game.Content;
using BottleRange.Game.Hosting;
using BottleRange.Game.Play;
using BottleRange.Game.Screens;
using BottleRange.Game.Screens.GamePlay;
using BottleRange.Game.State;
using BottleRange.Kit.Ads.Simulation;
using BottleRange.Kit.FirstPerson;
using Xunit.Abstractions;
using RL = Raylib_cs.Raylib;

namespace BottleRange.Window.Tests;

/// <summary>
/// Real X events a frame cannot see one by one: a click and a key tap whose press and release
/// come in one batch, and mouse-look's relative motion with the pointer captured.
/// </summary>
[Collection("window")]
public sealed class QuickInputWindowTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so each game gets its own data folder, deleted
    /// only after the test's using variables have closed the game.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("bottle-range-quick-").FullName;

    private GameHost Boot(int startScene, bool mouseLook, List<string>? lines = null)
    {
        var settings = BuildSettingsLoader.LoadGameSettings(BottleRange.ContentLocator.ContentDir);
        // No network ad ever fills, so no full-screen ad can cover the widgets the tests aim at.
        AdSimulation.ApplyOverrides(settings.Build.AdSimulation, "all=never,delay=0");
        settings.MouseLookAllowed = mouseLook;
        void Log(string l) { lines?.Add(l); output.WriteLine(l); }
        var backend = new RaylibBackend(new RaylibBackendOptions { DataDir = _dir, Silent = true, Log = Log });
        var prefs = new MemoryPreferenceStore();
        // 1 is what a click on PolicyAccept stores; with the answer already given, the consent
        // question does not cover the menu.
        prefs.SetInt(PrefKeys.PolicyStatus, 1);
        return GameHost.Boot(new BootOptions
        {
            Backend = backend, Settings = settings, Prefs = prefs, Platform = new RecordingPlatform(), Seed = 3, StartScene = startScene,
            Log = new Engine.Logging.EngineLog(Log),
        });
    }

    /// <summary>
    /// Asks the condition before each frame, so one that already holds costs no frame. The limit
    /// counts frames and not time: with 30, the last check comes after 29 frames, and a failure
    /// throws with the awaited thing named.
    /// </summary>
    private static void FramesUntil(GameHost game, Func<bool> done, string what, int limit = 240)
    {
        for (var i = 0; i < limit; i++)
        {
            if (done()) return;
            game.Frame();
        }
        throw new Xunit.Sdk.XunitException($"waited {limit} frames for {what}");
    }

    /// <summary>
    /// X moves the cursor in screen pixels: with the window at (100, 50), window point (640, 360)
    /// becomes (740, 410).
    /// </summary>
    private static Vector2 OnScreen(Vector2 window) => RL.GetWindowPosition() + window;

    /// <summary>
    /// A covered widget is passed over like a missing one, because a real press at its centre would
    /// reach whatever lies on top.
    /// </summary>
    private static Vector2 CentreOf(GameHost game, string name)
    {
        foreach (var w in WidgetListing.List(game.Engine.Ui))
            if (w.Name == name && !w.Covered) return w.Window.Center;
        throw new Xunit.Sdk.XunitException($"no uncovered widget {name} in scene {game.ActiveScene}");
    }

    /// <summary>
    /// Returns before the game has run a frame on the click, so the caller must step frames to see
    /// its effect. The 1.5 pixel tolerance leaves room for MoveTo rounding each axis to a whole
    /// pixel, which can shift the point by about 0.7.
    /// </summary>
    private static void QuickClickOn(GameHost game, RealPointer pointer, string name)
    {
        var at = CentreOf(game, name);
        pointer.MoveTo(OnScreen(at));
        FramesUntil(game, () => Vector2.Distance(game.Engine.Input.MousePosition, at) < 1.5f, "the cursor to arrive");
        pointer.QuickClick();
    }

    [PointerFact]
    public void A_click_and_key_taps_shorter_than_a_frame_still_count()
    {
        var lines = new List<string>();
        using var game = Boot(SceneIds.MainMenu, mouseLook: false, lines);
        using var pointer = RealPointer.Open();
        game.Frames(10);

        QuickClickOn(game, pointer, Game.Screens.MainMenu.MainMenuScene.SettingsName);
        FramesUntil(game, () => game.Engine.Find(Game.Screens.MainMenu.SettingsPanel.ObjectName) != null, "the settings to open", 30);

        // Keys go to the window under the cursor, so QuickKey first moves it to the middle of the
        // game's window.
        var middle = OnScreen(game.Engine.Ui.WindowSize / 2);
        pointer.QuickKey(RealPointer.F12, middle);
        FramesUntil(game, () => lines.Any(l => l.StartsWith("Screenshot saved")), "F12's picture", 30);

        game.Engine.Find(Game.Screens.MainMenu.SettingsPanel.ObjectName)!.SetActive(false);
        game.Frames(2);
        pointer.QuickKey(RealPointer.Escape, middle);
        FramesUntil(game, () => game.Engine.Platform.QuitRequested, "Escape to quit from the main menu", 30);
    }

    [PointerFact]
    public void A_quick_click_right_after_a_move_lands_where_the_pointer_went()
    {
        using var game = Boot(SceneIds.MainMenu, mouseLook: false);
        using var pointer = RealPointer.Open();
        game.Frames(10);
        // Rest on the store button, then jump to the settings and click there within one frame:
        // a click taken where the pointer was would open the store.
        var store = CentreOf(game, Game.Screens.MainMenu.MainMenuScene.StoreName);
        pointer.MoveTo(OnScreen(store));
        FramesUntil(game, () => Vector2.Distance(game.Engine.Input.MousePosition, store) < 1.5f, "the cursor to arrive");
        game.Frames(2);
        // No frame runs between this move and the click, so the game still knows the store button
        // as the last position when both arrive together.
        pointer.MoveTo(OnScreen(CentreOf(game, Game.Screens.MainMenu.MainMenuScene.SettingsName)));
        pointer.QuickClick();
        // Either outcome ends the wait, so a click that opened the store fails on the scene check
        // below instead of timing out.
        FramesUntil(game, () => game.Engine.Find(Game.Screens.MainMenu.SettingsPanel.ObjectName) != null || game.ActiveScene != SceneIds.MainMenu,
            "the click to land", 30);
        Assert.Equal(SceneIds.MainMenu, game.ActiveScene);
        Assert.NotNull(game.Engine.Find(Game.Screens.MainMenu.SettingsPanel.ObjectName));
    }

    [PointerFact]
    public void A_held_click_counts_once()
    {
        using var game = Boot(SceneIds.MainMenu, mouseLook: false);
        using var pointer = RealPointer.Open();
        game.Frames(10);
        QuickClickOn(game, pointer, Game.Screens.MainMenu.MainMenuScene.SettingsName);
        FramesUntil(game, () => game.Engine.Find(Game.Screens.MainMenu.MouseSettingsPanel.InvertYName) != null, "the settings to open", 30);
        var toggle = CentreOf(game, Game.Screens.MainMenu.MouseSettingsPanel.InvertYName);
        pointer.MoveTo(OnScreen(toggle));
        FramesUntil(game, () => Vector2.Distance(game.Engine.Input.MousePosition, toggle) < 1.5f, "the cursor to arrive");
        var input = game.Engine.Input;
        for (var i = 1; i <= 8; i++)
        {
            pointer.Button(true);
            FramesUntil(game, () => input.IsMouseDown(Engine.Input.MouseButton.Left), "the button to go down");
            // Let go while a frame is being drawn, at a different moment each time: the window
            // library and the raw events then see the release in different frames.
            var delayMs = i * 0.6;
            // The release comes from another thread while this one is inside Frame, after 0.6 ms
            // on the first click and up to 4.8 ms on the eighth.
            var release = Task.Run(() =>
            {
                var until = System.Diagnostics.Stopwatch.GetTimestamp() + (long)(delayMs * System.Diagnostics.Stopwatch.Frequency / 1000);
                // Spins because a sleep is too coarse for steps of 0.6 ms.
                while (System.Diagnostics.Stopwatch.GetTimestamp() < until) { }
                pointer.Button(false);
            });
            game.Frame();
            // Keeps the next press from using the pointer's connection before the release is sent,
            // and brings out any exception from the task.
            release.Wait();
            FramesUntil(game, () => !input.IsMouseDown(Engine.Input.MouseButton.Left), "the button to come up");
            // Gives a ghost click time to show before the setting is read: 1 after odd clicks, 0
            // after even ones.
            game.Frames(3);
            // Each click turns it over once: a ghost click would turn it back.
            Assert.True(game.Engine.Prefs.GetInt(Game.State.PrefKeys.InvertY) == i % 2, $"after click {i}");
        }
    }

    [PointerFact]
    public void Mouse_look_turns_the_view_with_relative_motion_and_the_view_stops_when_the_mouse_stops()
    {
        GameConstant.currentMode = ModeIds.NormalMode;
        using var game = Boot(SceneIds.GamePlay, mouseLook: true);
        // Boot reset the shared state: the mission is level 1 of the levels mode.
        GameConstant.currentMode = ModeIds.NormalMode;
        GameConstant.SelectedLevel = 1;
        using var pointer = RealPointer.Open();
        game.Frames(3);
        QuickClickOn(game, pointer, MissionScreen.OkButton);
        FramesUntil(game, () => game.Engine.Input.PointerLocked && game.Engine.FindComponent<DesktopAccelerators>()!.Captured, "the pointer to be captured", 60);
        Assert.Null(game.Engine.Find(Game.Play.Range.RangeHud.FireButton)); // the touch buttons step aside
        game.Frames(3);

        var look = game.Engine.FindComponent<CameraLook>()!;
        var yaw0 = look.Yaw;
        // The targets' window rectangles stand for the view: when the camera turns, they shift on
        // the screen.
        var before = Rects(game);
        Assert.NotEmpty(before);
        for (var i = 0; i < 4; i++)
        {
            pointer.MoveBy(20, 0);
            game.Frame();
        }
        game.Frames(2); // the mouse has stopped: two frames later the view must stand still
        var settled = Rects(game);
        game.Frames(5);
        var later = Rects(game);

        output.WriteLine($"yaw {yaw0:0.00} → {look.Yaw:0.00}");
        Assert.True(look.Yaw - yaw0 > 1f, $"the view turned {look.Yaw - yaw0:0.00}°");
        Assert.NotEqual(before[0], settled[0]);
        Assert.Equal(settled, later);

        // A right click shorter than a frame raises the scope.
        Assert.NotEqual(0.3f, GameConstant.zoomSensitivity);
        // The check above rules out 0.3 beforehand, so the wait cannot pass on an old value.
        pointer.QuickClick(RealPointer.RightButton);
        FramesUntil(game, () => GameConstant.zoomSensitivity == 0.3f, "the scope to come up", 30);

        // Paused, the pointer is the player's again: the cursor shows and another program can take it.
        game.Click(MissionHud.PauseButton);
        FramesUntil(game, () => !game.Engine.Input.PointerLocked, "the pointer to be given back", 60);
        game.Frames(3);
        Assert.False(RL.IsCursorHidden(), "the cursor is still hidden on the pause screen");
        // X refuses a grab while another client holds one, so success on this second connection
        // shows the game has let go.
        using var other = RealPointer.Open();
        Assert.True(other.GrabPointer(), "another program could not take the pointer while the game was paused");
        other.UngrabPointer();
    }

    [PointerFact]
    public void When_another_program_holds_the_pointer_the_game_says_so_once_and_plays_by_drag()
    {
        var lines = new List<string>();
        using var game = Boot(SceneIds.GamePlay, mouseLook: true, lines);
        GameConstant.currentMode = ModeIds.NormalMode;
        GameConstant.SelectedLevel = 1;
        using var other = RealPointer.Open();
        game.Frames(3);
        Assert.True(other.GrabPointer(), "the test could not take the pointer");
        try
        {
            // Clicked through the game, as real button events would go to the connection holding
            // the grab.
            game.Click(MissionScreen.OkButton);
            game.Frames(5);
            Assert.Single(lines, l => l == DesktopAccelerators.CaptureRefused);
            Assert.False(game.Engine.Input.PointerLocked);
            Assert.NotNull(game.Engine.Find(Game.Play.Range.RangeHud.FireButton)); // the touch controls stay
            game.Click(MissionHud.PauseButton);
            game.Click(PauseScreen.Resume);
            game.Frames(5);
            // Still one line after a pause and resume, which catches a message repeated on each
            // resume.
            Assert.Single(lines, l => l == DesktopAccelerators.CaptureRefused);
        }
        finally { other.UngrabPointer(); }
    }


    /// <summary>
    /// ToList takes the snapshot at once; a lazy query would read the later view when compared.
    /// Comparisons also rely on the listing keeping its order.
    /// </summary>
    private static List<RectF> Rects(GameHost game) => TargetListing.List(game.Engine).Select(t => t.Window).ToList();

    public void Dispose() => Directory.Delete(_dir, true);
}

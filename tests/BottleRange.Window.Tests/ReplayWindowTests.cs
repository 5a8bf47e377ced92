/*
 * Plays missions in a Raylib window and checks them against the replay system. One test records a
 * mission driven by real pointer input, encodes and decodes it, then has ReplayRun play it back
 * and compare. Another boots a stored replay, puts a differently sized window backend under it and
 * expects the same match. The last opens a stored replay in the theater and steers it with real
 * keys. Real input arrives some frames after it is sent, so the tests poll with a frame limit
 * instead of expecting an instant effect.
 */
using System.Numerics;
using BottleRange.Engine.Platform;
using BottleRange.Engine.Raylib;
using BottleRange.Engine.Storage;
using BottleRange.Engine.UI;
using BottleRange.Game.Content;
using BottleRange.Game.Hosting;
using BottleRange.Game.Play;
using BottleRange.Game.Replays;
using BottleRange.Game.Screens;
using BottleRange.Game.Screens.GamePlay;
using BottleRange.Game.State;
using BottleRange.Kit.Ads.Simulation;
using Xunit.Abstractions;
using RL = Raylib_cs.Raylib;

namespace BottleRange.Window.Tests;

/// <summary>A mission played in a real window with real X input, then replayed headless: it ends the same, frame for frame.</summary>
[Collection("window")]
public sealed class ReplayWindowTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so each gets its own empty data directory, which
    /// Dispose removes with its contents.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("bottle-range-replay-").FullName;

    [PointerFact]
    public void A_mission_played_with_mouse_look_quick_clicks_and_the_scope_replays_headless_to_the_same_end()
    {
        var settings = BuildSettingsLoader.LoadGameSettings(BottleRange.ContentLocator.ContentDir);
        AdSimulation.ApplyOverrides(settings.Build.AdSimulation, "all=never,delay=0");
        settings.MouseLookAllowed = true;
        // Held to 60 frames a second as a played game is, so the clicks below come at a player's pace.
        var backend = new RaylibBackend(new RaylibBackendOptions { DataDir = _dir, Silent = true, Log = output.WriteLine, TargetFps = 60 });
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(PrefKeys.PolicyStatus, 1);
        Replay recorded;
        using (var game = GameHost.Boot(new BootOptions
        {
            Backend = backend, Settings = settings, Prefs = prefs, Platform = new RecordingPlatform(), Seed = 11, StartScene = SceneIds.MainMenu,
            Log = new Engine.Logging.EngineLog(output.WriteLine),
        }))
        {
            // The mode and level are static state, not arguments of LoadScene, so they must be set
            // before the scene loads.
            GameConstant.currentMode = ModeIds.TimeAttack;
            GameConstant.timeAttackSelectedLevel = 1;
            game.Engine.Scenes.LoadScene(SceneIds.GamePlay);
            using var pointer = RealPointer.Open();
            game.Frames(5);
            // Widget centres are relative to the window while the real pointer moves in screen
            // coordinates, hence the window position added below.
            var ok = WidgetListing.List(game.Engine.Ui).First(w => w.Name == MissionScreen.OkButton && !w.Covered).Window.Center;
            pointer.MoveTo(RL.GetWindowPosition() + ok);
            // A click sent before the game sees the pointer arrive would miss the button, so
            // frames run until it is within 1.5 units, for at most 600 frames (ten seconds at 60 a
            // second).
            for (var i = 0; i < 600 && Vector2.Distance(game.Engine.Input.MousePosition, ok) >= 1.5f; i++) game.Frame();
            pointer.QuickClick();
            for (var i = 0; i < 120 && !(game.Engine.Input.PointerLocked && game.Engine.FindComponent<DesktopAccelerators>()!.Captured); i++) game.Frame();
            Assert.True(game.Engine.Input.PointerLocked, "the pointer was never captured");

            // Look around, tap the trigger in quick clicks, raise and lower the scope, until the
            // bullets (or the bottles) run out.
            // The actions go by the game's clock, so a loaded machine's slow frames change nothing.
            var scoped = false;
            var time = game.Engine.Time;
            double nextShot = time.Time, nextScope = time.Time + 0.6;
            var resumed = 0;
            // Ends once the recorder holds a finished replay; the cap of 7200 frames is two
            // minutes at 60 a second.
            for (var frame = 0; frame < 60 * 120 && game.Recorder.Last == null; frame++)
            {
                // The scope goes up and down, so this latches: one frame seen at the scoped
                // sensitivity is enough for the assertion after the loop.
                scoped |= GameConstant.zoomSensitivity == 0.3f;
                if (!game.Engine.Input.PointerLocked)
                {
                    // A focus blip on a loaded virtual screen pauses the mission and frees the pointer:
                    // bring the cursor back over the window and resume, as a player would (it is all recorded).
                    var centre = game.Engine.Ui.WindowSize / 2;
                    pointer.MoveTo(RL.GetWindowPosition() + centre);
                    if (game.Engine.Input.WindowFocused && game.Engine.Find(PauseScreen.ObjectName) != null
                        && WidgetListing.List(game.Engine.Ui).FirstOrDefault(w => w.Name == PauseScreen.Resume && !w.Covered) is { } resume)
                    {
                        pointer.MoveTo(RL.GetWindowPosition() + resume.Window.Center);
                        // Lets the game take in the pointer's new position before the click lands
                        // on the button.
                        game.Frames(3);
                        pointer.QuickClick();
                        resumed++;
                    }
                    game.Frame();
                    continue;
                }
                // Sweeps sideways in turns of 40 frames: ten moves of 9, then ten of -9, back to
                // the start. Vertically, each 24 frames hold one move of 2 and five of -1, a slow
                // net drift of -3.
                if (frame % 4 == 0) pointer.MoveBy(frame / 40 % 2 == 0 ? 9 : -9, frame % 24 == 0 ? 2 : -1);
                // The next time counts from the click itself, not from when it was due, so a slow
                // frame delays clicks but never bunches them.
                if (time.Time >= nextShot) { pointer.QuickClick(); nextShot = time.Time + 0.4; }
                if (time.Time >= nextScope) { pointer.QuickClick(3); nextScope = time.Time + 1.3; }
                game.Frame();
            }
            if (resumed > 0) output.WriteLine($"the mission paused on a focus loss {resumed} time(s) and was resumed");
            // Last is still null only if the frame cap ran out first.
            recorded = game.Recorder.Last ?? throw new Xunit.Sdk.XunitException("the mission never ended");
            Assert.True(scoped, "the scope never came up");
            output.WriteLine($"{recorded.FrameCount} frames: {recorded.Outcome}");
        }

        // The round trip through the file format means anything the encoding loses can show up as
        // a divergence.
        var replay = ReplayFile.Decode(ReplayFile.Encode(recorded));
        // The settings are loaded afresh, without the ad overrides and mouse-look flag set for the
        // live game.
        var report = ReplayRun.Play(replay, BuildSettingsLoader.LoadGameSettings(BottleRange.ContentLocator.ContentDir));
        Assert.True(report.Matches, $"diverged at frame {report.FirstDivergence}: {report}");
        // Guards against an empty success: a mission in which the clicks fired nothing could match
        // as well.
        Assert.True(report.Played.Shots > 3, $"only {report.Played.Shots} shots");
    }

    [DisplayFact]
    public void A_replay_recorded_headless_at_1280_by_720_plays_the_same_in_a_small_low_quality_window()
    {
        // Four steps up lead from the usual bin/configuration/framework output folder to the tests
        // folder.
        var path = Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "BottleRange.Game.Tests", "Replays", "Suite", "levels-03" + ReplayFormat.Extension);
        var replay = ReplayFile.Read(path);
        // Pins the premise: if the stored replay had another size, the 800 by 500 window would
        // prove something else.
        Assert.Equal(new Vector2(1280, 720), replay.Header.Window);
        using var game = ReplayRun.Boot(replay, BuildSettingsLoader.LoadGameSettings(BottleRange.ContentLocator.ContentDir));
        // The backend is swapped after Boot and before PlayOn, so the replay's frames run in this
        // window.
        game.UseBackend(new RaylibBackend(new RaylibBackendOptions
        {
            DataDir = null, Scripted = true, Silent = true, Log = output.WriteLine, Width = 800, Height = 500, Quality = RenderQuality.Low,
        }));
        var report = ReplayRun.PlayOn(game, new ReplayPlayer(replay));
        Assert.Equal(800, ((RaylibBackend)game.Backend).RenderWidth);
        Assert.True(report.Matches, $"diverged at frame {report.FirstDivergence}: {report}");
    }

    [PointerFact]
    public void In_the_window_real_keys_change_the_speed_pause_and_go_back()
    {
        var settings = BuildSettingsLoader.LoadGameSettings(BottleRange.ContentLocator.ContentDir);
        AdSimulation.ApplyOverrides(settings.Build.AdSimulation, "all=never,delay=0");
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(PrefKeys.PolicyStatus, 1);
        using var game = GameHost.Boot(new BootOptions
        {
            Backend = new RaylibBackend(new RaylibBackendOptions { DataDir = _dir, Silent = true, Log = output.WriteLine }),
            Settings = settings, Prefs = prefs, Platform = new RecordingPlatform(), Seed = 2, StartScene = SceneIds.MainMenu,
        });
        using var pointer = RealPointer.Open();
        game.Frames(10);
        var path = Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "BottleRange.Game.Tests", "Replays", "Suite", "levels-30" + ReplayFormat.Extension);
        // The request is only picked up by running a frame; the theater is read after that.
        game.Recorder.WatchRequest = ReplayFile.Read(path);
        game.Frame();
        // Kept in a local because game.Theater turns null on Escape, while the last assertion
        // still reads this player.
        var theater = game.Theater!;
        var middle = RL.GetWindowPosition() + game.Engine.Ui.WindowSize / 2;
        // Runs up to 300 frames and stops as soon as the condition holds; the assertion then names
        // the step that failed.
        void Until(Func<bool> done, string what)
        {
            for (var i = 0; i < 300 && !done(); i++) game.Frame();
            Assert.True(done(), what);
        }
        pointer.QuickKey(RealPointer.Right, middle);
        Until(() => theater.Speed == 2f, "→ to double the speed");
        pointer.QuickKey(RealPointer.Space, middle);
        Until(() => theater.Paused, "Space to pause");
        var at = theater.Player.Frame;
        game.Frames(10);
        // Ten more frames of the game must not advance a paused replay.
        Assert.Equal(at, theater.Player.Frame);
        pointer.QuickKey(RealPointer.Escape, middle);
        Until(() => game.Theater == null, "Escape to go back");
        Assert.Equal(SceneIds.MainMenu, game.ActiveScene);
        Assert.False(game.Engine.Platform.QuitRequested); // the Escape was the replay's, not the menu's
        Assert.Equal(0, theater.Player.FirstDivergence);
    }

    public void Dispose() => Directory.Delete(_dir, true);
}

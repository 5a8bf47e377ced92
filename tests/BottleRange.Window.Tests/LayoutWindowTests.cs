using BottleRange.Engine.Platform;
using BottleRange.Engine.Raylib;
using BottleRange.Engine.Storage;
using BottleRange.Engine.UI;
using BottleRange.Game.Content;
using BottleRange.Game.Hosting;
using BottleRange.Game.State;
using BottleRange.Kit.Ads.Simulation;
using Xunit.Abstractions;
using RL = Raylib_cs.Raylib;

namespace BottleRange.Window.Tests;

/// <summary>
/// The game walked screen by screen in a real window of a handheld PC's size and of full HD: the
/// window the game draws in has the size asked for, and on every screen nothing readable or
/// pressable lies over something else and no text is under 12 pixels. Each screen's picture is
/// saved, into BOTTLE_RANGE_LAYOUT_SHOTS when that names a folder (to look at), else into a
/// temporary folder, and must not be one flat colour.
/// </summary>
[Collection("window")]
public sealed class LayoutWindowTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("bottle-range-layout-").FullName;

    [DisplayTheory]
    [InlineData(1280, 800)]
    [InlineData(1920, 1080)]
    public void Every_screen_reads_in_a_window_of_this_size(int width, int height)
    {
        var shots = Environment.GetEnvironmentVariable("BOTTLE_RANGE_LAYOUT_SHOTS") is { Length: > 0 } f && Directory.Exists(f) ? f : _dir;
        var settings = BuildSettingsLoader.LoadGameSettings(BottleRange.ContentLocator.ContentDir);
        AdSimulation.ApplyOverrides(settings.Build.AdSimulation, "all=never,delay=0");
        var backend = new RaylibBackend(new RaylibBackendOptions
        {
            DataDir = _dir, Scripted = true, Silent = true, Width = width, Height = height, Log = output.WriteLine, SkipUnchangedFrames = false,
        });
        using var game = GameHost.Boot(new BootOptions
        {
            Backend = backend, Settings = settings, Prefs = new MemoryPreferenceStore(), Platform = new RecordingPlatform(), Seed = 3,
        });
        game.Frame();
        Assert.Equal((width, height), (RL.GetRenderWidth(), RL.GetRenderHeight()));
        var problems = new List<string>();

        void Look(string screen)
        {
            game.Frames(2);
            // A screen that stands still is baked into the canvas's atlas once, not wiped and baked again every frame.
            var generation = backend.CanvasAtlasGeneration;
            game.Frames(3);
            if (backend.CanvasAtlasGeneration != generation)
                problems.Add($"{screen}: the canvas's atlas was wiped {backend.CanvasAtlasGeneration - generation} times in 3 still frames");
            var ui = game.Engine.Ui;
            Assert.Equal(new System.Numerics.Vector2(width, height), ui.WindowSize);
            foreach (var p in LayoutAudit.Overlaps(ui).Concat(LayoutAudit.SmallTexts(ui, 12f))) problems.Add($"{screen}: {p}");
            var path = Path.Combine(shots, $"{width}x{height}-{screen}.png");
            Assert.True(backend.Screenshot(path), $"no picture of {screen}");
            Assert.True(GameWindowTests.DistinctColours(path) > 8, $"{screen} is nearly one flat colour");
        }

        void Until(string name, int frames = 900)
        {
            for (var i = 0; i < frames && game.Engine.Find(name) == null; i++) game.Frame();
            Assert.True(game.Engine.Find(name) != null, $"{name} never came up (scene {game.ActiveScene})");
        }

        Until("LocalAdClose");
        Look("splash-ad");
        game.Click("LocalAdClose");
        Until("PolicyAccept");
        Look("privacy-question");
        game.Click("PolicyAccept");
        Look("main-menu");
        game.Click("Settings");
        Look("settings");
        game.Click("SettingsClose");
        game.Click("Store");
        game.Frame();
        Look("store");
        game.Click("Back");
        game.Frame();
        game.Click("Play");
        Until("LocalAdClose");
        game.Click("LocalAdClose");
        game.Frame();
        Look("mode-selection");
        game.Click("FreeModeLock");
        Look("mode-dialogue");
        game.Click("LockClose");
        game.Click("NormalMode");
        game.Frame();
        Look("level-selection");
        game.Click("Next");
        game.Frame();
        Look("gun-selection");
        game.Click("Select");
        Until("OKButton");
        Look("mission-card");
        game.Click("OKButton");
        game.Seconds(0.5f);
        Look("in-play");
        game.Click("PauseButton");
        Look("paused");
        game.Click("ResumeButton");
        GameConstant.bottleCount = GameConstant.bottlesToShoot;
        for (var i = 0; i < 900 && game.ActiveScene != 6; i++)
        {
            if (game.Engine.Find("LocalAdClose") != null) game.Click("LocalAdClose");
            game.Frame();
        }
        Assert.Equal(6, game.ActiveScene);
        game.Seconds(4f); // the coin lines roll up and the stars light
        Look("results");

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    public void Dispose() => Directory.Delete(_dir, true);
}

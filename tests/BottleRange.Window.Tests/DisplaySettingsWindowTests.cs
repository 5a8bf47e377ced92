/*
 * Boots the game in a real window over an in-memory preference store, then compares what raylib
 * and the backend report with the settings. Preferences go into the store before GameHost.Boot,
 * because the tests rely on start-up to apply them. Later changes go through game.Engine.Display,
 * with a few frames run after each mode change before it is read back.
 */
using BottleRange.Engine.Platform;
using BottleRange.Engine.Raylib;
using BottleRange.Engine.Storage;
using BottleRange.Game.Hosting;
using BottleRange.Game.Screens;
using BottleRange.Game.Settings;
using Xunit.Abstractions;
using RL = Raylib_cs.Raylib;

namespace BottleRange.Window.Tests;

/// <summary>The VIDEO page's stored settings reach the real window as the game starts, and its buttons reach it at once.</summary>
[Collection("window")]
public sealed class DisplaySettingsWindowTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("bottle-range-display-").FullName;

    /// <summary>
    /// An unscripted run starts at 60, so a cap of 30 read later can only have come from the stored
    /// setting; a scripted run starts at 0, not held to a rate.
    /// </summary>
    private RaylibBackend Open(bool scripted) => new(new RaylibBackendOptions
    {
        DataDir = _dir, Scripted = scripted, Silent = true, Log = output.WriteLine, Quality = RenderQuality.Low, TargetFps = scripted ? 0 : 60,
    });

    [DisplayFact]
    public void Stored_size_mode_and_cap_reach_the_window_at_start_and_the_page_changes_them_at_once()
    {
        var prefs = new MemoryPreferenceStore();
        // A stored size is an index, not pixels: 1 must give the 1366 by 768 window checked below.
        prefs.SetInt(SettingKeys.WindowSize, 1);
        prefs.SetInt(SettingKeys.FrameCap, 30);
        prefs.SetInt(Game.State.PrefKeys.PolicyStatus, 1);
        var backend = Open(scripted: false);
        using var game = GameHost.Boot(new BootOptions { Backend = backend, Prefs = prefs, StartScene = SceneIds.MainMenu });
        game.Frames(10);
        Assert.Equal((1366, 768), (RL.GetScreenWidth(), RL.GetScreenHeight()));
        Assert.Equal(30, backend.TargetFps);
        Assert.Equal(WindowMode.Windowed, backend.Display.Mode);

        game.Engine.Display.SetMode(WindowMode.Borderless);
        game.Frames(5);
        Assert.Equal(WindowMode.Borderless, backend.Display.Mode);
        game.Engine.Display.SetMode(WindowMode.Windowed);
        game.Frames(5);
        Assert.Equal(WindowMode.Windowed, backend.Display.Mode);
        // Leaving borderless must bring back the stored size, not keep the one borderless used.
        Assert.Equal((1366, 768), (RL.GetScreenWidth(), RL.GetScreenHeight()));

        // No frame runs between this call and the check, so the cap has to change within the call
        // itself.
        game.Engine.Display.SetFrameCap(0);
        Assert.Equal(0, backend.TargetFps);
    }

    [DisplayFact]
    public void A_scripted_run_keeps_its_frames_flat_out_whatever_the_cap_says()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(SettingKeys.FrameCap, 30);
        var backend = Open(scripted: true);
        using var game = GameHost.Boot(new BootOptions { Backend = backend, Prefs = prefs, StartScene = SceneIds.MainMenu });
        game.Frames(3);
        Assert.Equal(0, backend.TargetFps);
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}

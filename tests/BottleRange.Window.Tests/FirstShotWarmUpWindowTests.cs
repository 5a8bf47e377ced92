/*
 * Plays level 1 twice with the bot from the same seed, once with the warm-up and once without, and
 * compares the two endings. Play returns the engine's state as JSON, its frame count and whether
 * the warm-up had finished before OK was pressed. Any trace the warm-up left in the dumped state
 * or the frame count would make the runs differ.
 */
using BottleRange.Benchmarks;
using BottleRange.Engine.Logging;
using BottleRange.Engine.Raylib;
using BottleRange.Game.Hosting;
using BottleRange.Game.Play.Bot;
using BottleRange.Game.Screens;
using BottleRange.Game.State;
using BottleRange.Scripting;

namespace BottleRange.Window.Tests;

/// <summary>What the window draws ahead for the first shots is out of the game's sight: a mission plays the same with it or without.</summary>
[Collection("window")]
public sealed class FirstShotWarmUpWindowTests
{
    private static (string dump, long frames, bool warmedOnTheCard) Play(bool warmUp)
    {
        var backend = new RaylibBackend(new RaylibBackendOptions { DataDir = null, Scripted = true, Silent = true, WarmUp = warmUp });
        using var host = GameHost.Boot(new BootOptions { Backend = backend, StartScene = SceneIds.MainMenu, Seed = 5, Log = new EngineLog(null, capture: false) });
        host.Prefs.SetFloat(PrefKeys.Sensitivity, 0.1f);
        host.Frames(10);
        LevelMissions.Load(host, 1);
        host.Frames(20); // the mission's card, read for a moment
        // Read before OK is pressed, so it covers the card's time only. With the option off
        // WarmingUp must still be true here, which the cold run checks.
        var warmed = !backend.WarmingUp;
        LevelMissions.PressOk(host, 1);
        Autoplay.Play(host, 60f);
        Assert.True(LevelMissions.PlayToResults(host, 10f), "the results came");
        return (StateDump.Json(host.Engine), host.Engine.Time.FrameCount, warmed);
    }

    [DisplayFact]
    public void A_mission_ends_the_same_with_the_first_shots_drawn_ahead_or_not()
    {
        var warm = Play(warmUp: true);
        var cold = Play(warmUp: false);
        Assert.True(warm.warmedOnTheCard, "everything was drawn ahead while the card was up");
        Assert.False(cold.warmedOnTheCard);
        // Two lost missions could match as well, so the warm run must also be a win.
        Assert.Contains("\"levelClear\":true", warm.dump);
        Assert.Equal(cold.dump, warm.dump);
        Assert.Equal(cold.frames, warm.frames);
    }
}

/*
 * Checks that the slow motion after a winning shot acts on the effects' clock alone and leaves the
 * mission's outcome as it was. One helper lets the bot play a mission to the results screen in
 * short slices and records the lowest scale, the state and the frame count, which a theory
 * compares with the slow motion on and off. The other tests force a win to count the slowed
 * frames, and compare the dumps of two headless scripts.
 */
using BottleRange.Benchmarks;
using BottleRange.Game.Hosting;
using BottleRange.Game.Play.Bot;
using BottleRange.Game.Play.Feel;
using BottleRange.Game.Screens;
using BottleRange.Game.Screens.GamePlay;
using BottleRange.Game.State;
using BottleRange.Scripting;

namespace BottleRange.Game.Tests.Play.Feel;

public class SlowMotionTests
{
    /// <summary>
    /// The engine, shard and splash scales are sampled when the lowest scale is met, and stay NaN
    /// if the effects never slow, which fails an equality check against a real scale.
    /// </summary>
    private sealed record Run(string Dump, long ResultsFrame, float LeastScale, float EngineScaleDuringSlowMotion, int Times, float ShardsScale, float SplashScale);

    /// <summary>The bot plays the mission to the results screen, a slice at a time, watching the effects' clock between slices.</summary>
    private static Run Play(string mode, int level, bool slowMotion)
    {
        using var host = GameHost.Boot(new BootOptions { StartScene = SceneIds.MainMenu, Seed = 11 });
        // These statics outlive a host, so they are set before the scene loads; both level fields
        // are filled so that one helper serves both modes.
        GameConstant.currentMode = mode;
        GameConstant.SelectedLevel = level;
        GameConstant.timeAttackSelectedLevel = level;
        host.Engine.Scenes.LoadScene(SceneIds.GamePlay);
        host.Frame();
        var slow = host.Engine.FindComponent<SlowMotion>()!;
        if (!slowMotion) slow.SlowMotionOff();
        LevelMissions.PressOk(host, level);
        var least = 1f;
        var engineScale = float.NaN;
        var times = 0;
        float shards = float.NaN, splash = float.NaN;
        // At 0.05 s a slice this allows at most 200 s of play; a mission that has not ended by
        // then fails the scene check below.
        for (var slice = 0; slice < 4000 && host.ActiveScene == SceneIds.GamePlay; slice++)
        {
            // The bot does not play on while this panel is open after the end; it is closed first,
            // at the cost of a slice.
            if (GameConstant.isEnd && host.Engine.Find("localAd") is { ActiveInHierarchy: true })
            {
                host.Click("LocalAdClose");
                continue;
            }
            Autoplay.Play(host, 0.05f);
            if (host.ActiveScene != SceneIds.GamePlay) break;
            times = slow.Times;
            // A slice is about three frames of 1/60 s and the slow motion about thirty, so several
            // samples fall within it.
            if (slow.Scale < least)
            {
                least = slow.Scale;
                engineScale = host.Engine.Time.TimeScale;
                // The glass and the splash run on the effects' clock, frame by frame with it.
                var breaks = host.Engine.FindComponent<GlassBreaks>()!;
                shards = breaks.Glass!.TimeScale;
                splash = breaks.Splash!.TimeScale;
            }
        }
        Assert.Equal(SceneIds.Results, host.ActiveScene);
        return new Run(StateDump.Json(host.Engine), host.Engine.Time.FrameCount, least, engineScale, times, shards, splash);
    }

    [Theory]
    [InlineData(ModeIds.NormalMode, 1)]
    [InlineData(ModeIds.NormalMode, 6)]
    [InlineData(ModeIds.TimeAttack, 4)]
    public void The_winning_shot_slows_the_effects_and_the_results_are_the_same_to_the_frame(string mode, int level)
    {
        var with = Play(mode, level, slowMotion: true);
        var without = Play(mode, level, slowMotion: false);

        // Without a win there would be no slow motion to compare, so the win is checked first.
        Assert.Contains("\"levelClear\":true", with.Dump);
        Assert.Equal(1, with.Times);
        Assert.Equal(SlowMotion.Factor, with.LeastScale, 3);
        Assert.Equal(with.LeastScale, with.ShardsScale);
        Assert.Equal(with.LeastScale, with.SplashScale);
        // The engine's own time scale, which the rules read, stays at 1 all the while.
        Assert.Equal(1f, with.EngineScaleDuringSlowMotion);
        Assert.Equal((0, 1f), (without.Times, without.LeastScale));

        Assert.Equal(without.Dump, with.Dump);
        Assert.Equal(without.ResultsFrame, with.ResultsFrame);
    }

    [Fact]
    public void Slow_motion_lasts_half_a_second_of_real_time_then_the_effects_run_at_full_speed()
    {
        using var host = GameHost.Boot(new BootOptions { StartScene = SceneIds.MainMenu, Seed = 3 });
        LevelMissions.Start(host, 1);
        var slow = host.Engine.FindComponent<SlowMotion>()!;
        var scales = new List<float>();
        GameConstant.bottleCount = GameConstant.bottlesToShoot; // the mission is won on the next frame
        // 45 frames are 0.75 s, a quarter of a second more than the slow motion, so the last scale
        // must be back at 1.
        for (var i = 0; i < 45; i++)
        {
            host.Frame();
            scales.Add(slow.Scale);
        }
        var slowFrames = scales.Count(s => s < 1f);
        Assert.InRange(slowFrames, 29, 31); // 0.5 s of frames of 1/60 s
        // The sixth frame, about 0.1 s in, must already be at the full slowdown and not yet easing
        // back.
        Assert.Equal(SlowMotion.Factor, scales[5], 3);
        Assert.Equal(1f, scales[^1]);
        // It eases back rather than jumping.
        Assert.Contains(scales, s => s > SlowMotion.Factor + 0.05f && s < 0.95f);
    }

    [Fact]
    public void A_headless_script_dumps_the_same_results_with_the_slow_motion_on_and_off()
    {
        string Dump(string onOff)
        {
            // The mode and level come before the load, and the switch after it, once the scene is
            // there to receive the call.
            var script = string.Join('\n',
                "set currentMode NormalMode", "set SelectedLevel 2", "load 5",
                "call ShotFeedback.SlowMotion" + onOff,
                "autoplay 120", "frames 300", "dump", "quit");
            var (code, stdout, stderr) = Scripting.ScriptedRunTests.RunGame(script, "--headless", "--script", "-", "--seed", "9");
            Assert.True(code == 0, stderr);
            Assert.Contains("autoplay: won", stdout);
            // The output holds other lines too, so the dump is found by how it starts; Last throws
            // if there is none.
            return stdout.Split('\n').Last(l => l.StartsWith("{\"scene\"", StringComparison.Ordinal));
        }

        var on = Dump("On");
        Assert.Contains("\"levelClear\":true", on);
        Assert.Equal(Dump("Off"), on);
    }
}

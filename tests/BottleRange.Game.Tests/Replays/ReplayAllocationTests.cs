/*
 * Both tests run some frames to warm up, read the thread's allocated byte count, run 600 more and
 * expect the count unchanged. One does this while a mission is being recorded under changing
 * input, the other while a ReplayPlayer feeds a recorded mission to a second game.
 */
using System.Numerics;
using BottleRange.Engine.Input;
using BottleRange.Game.Replays;
using BottleRange.Game.State;
using BottleRange.Game.Tests.Play.Bot;

namespace BottleRange.Game.Tests.Replays;

/// <summary>Recording and playing back cost no garbage per frame, even when every frame's input changes.</summary>
public class ReplayAllocationTests
{
    [Fact]
    public void A_frame_recorded_with_a_finger_dragging_and_keys_flipping_allocates_nothing()
    {
        using var game = new BotGame(ModeIds.TimeAttack, 50, seed: 3);
        var host = game.Host;
        host.Click("OKButton");
        var input = host.Engine.Input;
        void Frames(int n)
        {
            for (var i = 0; i < n; i++)
            {
                // The finger moves every frame, with x between 800 and 1000 and y between 250 and
                // 350.
                var at = new Vector2(900f + 100f * MathF.Sin(i * 0.1f), 300f + 50f * MathF.Cos(i * 0.07f));
                if (i == 0) input.PointerDown(5, at); else input.PointerMove(5, at);
                input.MouseDelta = new Vector2(i % 7, -(i % 5));
                input.SetKey(Key.W, i % 20 < 10);
                input.SetGamepadAxis(GamepadAxis.LeftX, (i % 9) / 9f);
                host.Frame();
            }
        }
        Frames(120);
        // Checked before and after the measured frames, because a recorder that had stopped would
        // also allocate nothing.
        Assert.True(host.Recorder.Recording);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames(600);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(host.Recorder.Recording);
    }

    [Fact]
    public void Playing_a_replay_back_allocates_nothing_per_frame()
    {
        // Nobody shoots (the game's own breaks are not the replay's to answer for): the clock runs out.
        Replay replay;
        using (var recorded = new BotGame(ModeIds.TimeAttack, 1, seed: 9))
        {
            recorded.Host.Click("OKButton");
            // Stops as soon as the recorder has a finished mission, with 3600 frames as the limit
            // so the loop cannot run forever.
            for (var i = 0; i < 60 * 60 && recorded.Host.Recorder.Last == null; i++) recorded.Host.Frame();
            replay = recorded.Host.Recorder.Last!;
        }
        using var game = ReplayRun.Boot(replay);
        var player = new ReplayPlayer(replay);
        player.Stage(game.Engine);
        for (var i = 0; i < 300; i++) game.Frame();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 600; i++) game.Frame();
        // The difference is taken before the asserts, whose own allocations would otherwise count.
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // Zero means no divergence, since frames are counted from 1; the measured frames really
        // did play the replay.
        Assert.Equal(0, player.FirstDivergence);
        Assert.True(bytes == 0, $"{bytes} bytes in 600 frames");
    }
}

/*
 * Boots the whole game host on a real window with the glass-breaking bench scene and measures it
 * at full load. After a warm-up it counts the bytes allocated over 240 frames and the highest
 * number of instances drawn. It then stops the burst, lets the shards fade and uses the quiet
 * scene as the baseline for how many instances were shards.
 */
using BottleRange.Benchmarks;
using BottleRange.Engine.Logging;
using BottleRange.Engine.Raylib;
using BottleRange.Game.Hosting;
using BottleRange.Game.Play.Feel;
using Xunit.Abstractions;

namespace BottleRange.Window.Tests;

[Collection("window")]
public sealed class BreakWindowTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("bottle-range-breaks-").FullName;

    [DisplayFact]
    public void Ten_breaks_a_second_are_drawn_shard_by_shard_and_allocate_nothing_in_the_window()
    {
        var backend = new RaylibBackend(new RaylibBackendOptions { DataDir = _dir, Scripted = true, Silent = true, Log = output.WriteLine });
        using var host = GameHost.Boot(new BootOptions { Backend = backend, Builds = BenchScenes.Create(), Seed = 1, Log = new EngineLog(null, capture: false) });
        host.Engine.Scenes.LoadScene(BenchScenes.Breaks);
        host.Frames(240); // the burst at its peak: every pool and buffer has seen its fill
        var breaks = host.Engine.FindComponent<GlassBreaks>()!;
        var burst = host.Engine.FindComponent<BreakBurst>()!;

        long bytes = 0;
        var drawnWithBreaks = 0;
        for (var i = 0; i < 240; i++)
        {
            // Unlike a backend-only count, this span covers the whole frame, game logic included.
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.Frame();
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            drawnWithBreaks = Math.Max(drawnWithBreaks, backend.InstancesLastFrame);
        }
        // Read before the burst is stopped, while the air is still full.
        var inAir = breaks.Glass!.AliveCount;
        if (Environment.GetEnvironmentVariable("BREAK_SHOT") is { } shot) backend.Screenshot(shot);
        burst.Breaking = false;
        host.Frames(180); // the last shards fade
        // What is still drawn now is the scene without shards, so subtracting it leaves the shards
        // alone.
        var drawnWithout = backend.InstancesLastFrame;
        output.WriteLine($"bytes {bytes}; instances {drawnWithBreaks} with breaks, {drawnWithout} without; shards in the air {inAir}");

        Assert.Equal(0, bytes);
        Assert.True(inAir >= 10 * GlassBreaks.ShardsPerBreak, $"{inAir} shards in the air");
        // Most of what is in the air is in view, and drawn.
        Assert.True(drawnWithBreaks - drawnWithout >= inAir / 2, $"{drawnWithBreaks} drawn with breaks, {drawnWithout} without");
    }

    public void Dispose() => Directory.Delete(_dir, true);
}

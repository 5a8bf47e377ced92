/*
 * Steps a range of 200 moving bottles by hand on a bare engine host and proves that a steady frame
 * allocates no managed memory. BenchScene wraps the range builder for the build list, where, as
 * the sole entry, it is scene 0.
 */
using BottleRange.Engine.Hosting;
using BottleRange.Engine.Logging;
using BottleRange.Engine.Platform;
using BottleRange.Engine.Scenes;
using BottleRange.Engine.Storage;
using BottleRange.Game.Hosting;
using BottleRange.Game.Screens;
using BottleRange.Game.Screens.GamePlay;
using BottleRange.Game.State;
using BottleRange.Kit.Paths;

namespace BottleRange.Game.Tests.Play;

public class BenchRangeTests
{
    private sealed class BenchScene(int bottles) : ISceneBuilder
    {
        public string Name => "bench";
        public void Build(EngineHost engine) => GamePlayScene.BuildBenchRange(engine, bottles);
    }

    [Fact]
    public void The_bench_range_keeps_its_bottles_moving_and_steady_frames_allocate_nothing()
    {
        var e = new EngineHost(
            new EngineServices { Log = new EngineLog(), Prefs = new MemoryPreferenceStore(), Platform = new RecordingPlatform(), Seed = 3 },
            new BuildList().Add(new BenchScene(200)));
        ProgramStart.ConfigureEngine(e);
        e.Prefs.SetFloat(PrefKeys.Sensitivity, 0.1f);
        e.Scenes.LoadScene(0);
        // Two seconds of warm-up keep first-time work, such as JIT compilation, out of the
        // measurement.
        for (var i = 0; i < 120; i++) { e.Step(1f / 60f); e.Input.BeginFrame(); }

        // The counter covers this thread alone, so tests running in parallel do not disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 120; i++) { e.Step(1f / 60f); e.Input.BeginFrame(); }
        var perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / 120.0;

        // Guards against an empty success: bottles standing still would prove little about
        // allocation.
        var moving = 0;
        foreach (var o in e.Objects)
            if (o.GetComponent<PathMover>() is { IsRunning: true }) moving++;
        Assert.Equal(200, moving);
        Assert.Equal(0.0, perFrame);
    }
}

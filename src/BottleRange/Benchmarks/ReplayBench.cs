using System.Diagnostics;
using BottleRange.Game.Hosting;
using BottleRange.Game.Replays;

namespace BottleRange.Benchmarks;

/// <summary>
/// What recording every mission costs. Headless, so the frame is the engine's own work: level 15
/// (the busiest layout) from OK with nobody shooting, in turns with the recorder on and off
/// (A B A B…), frame time and managed bytes a frame; then the size of a finished replay a minute.
/// In the window, the steady range with the recorder on and off in turns, as a player's frame.
/// </summary>
public static class ReplayBench
{
    private const int Level = 15, Turns = 6, WarmUp = 60, Frames = 600;
    private const int SteadyWarmUp = 30;

    /// <summary>
    /// The steady range as it runs in the window, in blocks with the recorder recording it and
    /// with no recorder at all, in turns; each block after a few frames that settle the switch.
    /// </summary>
    public static void Steady(BenchReport report, GameHost host, int turns, int blockFrames)
    {
        var engine = host.Engine;
        var recorder = host.Recorder;
        var on = new BenchPair(turns * blockFrames);
        var off = new BenchPair(turns * blockFrames);
        try
        {
            for (var t = 0; t < turns; t++)
            {
                engine.Tap = recorder;
                recorder.RecordNow(engine);
                host.Frames(SteadyWarmUp);
                Bench.GameBlock(host, blockFrames, on);
                recorder.Drop();
                engine.Tap = null;
                host.Frames(SteadyWarmUp);
                Bench.GameBlock(host, blockFrames, off);
            }
        }
        finally
        {
            recorder.Drop();
            engine.Tap = recorder;
        }
        var onMs = on.Game.MedianMs;
        var offMs = off.Game.MedianMs;
        report.Line($"the same range recorded and not, in turns of {blockFrames} frames: {onMs:0.00} / {offMs:0.00} ms a frame (×{onMs / offMs:0.00}), " +
                    $"p99 {on.Game.P99Ms:0.00} / {off.Game.P99Ms:0.00} ms, engine and game step (where the recorder works) {on.StepMs:0.000} / {off.StepMs:0.000} ms; managed bytes a frame while recording {on.BytesPerFrame:0.##} " +
                    $"(frames that allocate {on.FramesThatAllocate}, most in one {on.MostBytesInAFrame}), without {off.BytesPerFrame:0.##}");
        report.Figure("steadyReplayFrameMs", onMs);
        report.Figure("steadyReplayOffFrameMs", offMs);
        report.Figure("steadyReplayFrameRatio", onMs / offMs);
        report.Figure("steadyReplayStepMs", on.StepMs);
        report.Figure("steadyReplayOffStepMs", off.StepMs);
        report.Figure("steadyReplayBytesPerFrame", on.BytesPerFrame);
    }

    public static void Run(BenchReport report)
    {
        var on = new List<double>();
        var off = new List<double>();
        long bytes = 0, frames = 0;
        using (var host = GameHost.Boot(new BootOptions { StartScene = Game.Screens.SceneIds.MainMenu, Seed = 1 }))
        {
            var recorder = host.Recorder;
            for (var t = 0; t < Turns; t++)
            {
                foreach (var recording in new[] { true, false })
                {
                    host.Engine.Tap = recording ? recorder : null;
                    LevelMissions.Load(host, Level);
                    LevelMissions.PressOk(host, Level);
                    host.Frames(WarmUp);
                    var b0 = GC.GetAllocatedBytesForCurrentThread();
                    var t0 = Stopwatch.GetTimestamp();
                    host.Frames(Frames);
                    var ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds / Frames;
                    if (recording)
                    {
                        on.Add(ms);
                        bytes += GC.GetAllocatedBytesForCurrentThread() - b0;
                        frames += Frames;
                    }
                    else off.Add(ms);
                }
            }
            host.Engine.Tap = recorder;
            LevelMissions.Load(host, Level);
            LevelMissions.PressOk(host, Level);
            LevelMissions.PlayToResults(host, 300f);
            var last = recorder.Last;
            var perMinute = last == null ? double.NaN : ReplayFile.Encode(last).Length * 3600.0 / last.FrameCount;
            var onMs = Percentiles.Median(on);
            var offMs = Percentiles.Median(off);
            var perFrame = frames == 0 ? 0 : (double)bytes / frames;
            report.Line($"replays, level {Level} headless with nobody shooting, recording on / off in turns: {onMs:0.000} / {offMs:0.000} ms a frame (×{onMs / offMs:0.00}), {perFrame:0.#} bytes a frame while recording; its replay {perMinute / 1024:0.0} KB a minute");
            report.Figure("replayFrameMs", onMs);
            report.Figure("replayOffFrameMs", offMs);
            report.Figure("replayFrameRatio", onMs / offMs);
            report.Figure("replayBytesPerFrame", perFrame);
            report.Figure("replayBytesPerMinute", perMinute);
        }
    }
}

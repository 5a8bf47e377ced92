using System.Diagnostics;
using BottleRange.Game.Hosting;
using BottleRange.Game.Replays;

namespace BottleRange.Benchmarks;

/// <summary>
/// What recording every mission costs, headless so the frame is the engine's own work: level 15
/// (the busiest layout) from OK with nobody shooting, in turns with the recorder on and off
/// (A B A B…), frame time and managed bytes a frame; then the size of a finished replay a minute.
/// </summary>
public static class ReplayBench
{
    private const int Level = 15, Turns = 6, WarmUp = 60, Frames = 600;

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

using System.Diagnostics;
using BottleRange.Game.Hosting;
using BottleRange.Game.Play.Feel;
using BottleRange.Engine.Raylib;

namespace BottleRange.Benchmarks;

/// <summary>
/// The break burst: the real range with its spawners and ten bottles a second put up in front
/// of the player, broken (each with its 40 shards and a splash) and not broken, in turns of the
/// same length, so the ratio of the two medians is what the breaks cost. The break turns are
/// measured after a warm-up of two seconds of breaks: the shards of every break then live.
/// </summary>
public static class BreakBench
{
    public const string Name = "breaks";
    private const int Turns = 8, TurnFrames = 180, SettleFrames = 150;

    /// <summary>This section on its own, in a window of its own, ending with its JSON line.</summary>
    public static int RunAlone(TextWriter output)
    {
        if (!WindowSetup.CanOpenWindow())
        {
            Console.Error.WriteLine($"bottle-range: {NoDisplayException.DefaultMessage}");
            return ExitCodes.NoDisplay;
        }
        var report = new BenchReport(output);
        var backend = new RaylibBackend(new RaylibBackendOptions { DataDir = Path.GetTempPath(), Silent = true, Scripted = true });
        using (var host = GameHost.Boot(new BootOptions { Backend = backend, Builds = BenchScenes.Create(), Seed = 1, Log = new Engine.Logging.EngineLog(null, capture: false) }))
            Run(report, host);
        report.Line(report.Json());
        return ExitCodes.Ok;
    }

    public static void Run(BenchReport report, GameHost host)
    {
        host.Engine.Scenes.LoadScene(BenchScenes.Breaks);
        host.Frames(120);
        var burst = host.Engine.FindComponent<BreakBurst>()!;
        var breaks = host.Engine.FindComponent<GlassBreaks>()!;
        var with = new BenchPair(Turns * TurnFrames);
        var without = new BenchPair(Turns * TurnFrames);
        var peakShards = 0;
        var peakDrops = 0;
        var drawCalls = 0;
        var shownBefore = breaks.Shown;
        for (var t = 0; t < Turns; t++)
        {
            burst.Breaking = true;
            host.Frames(SettleFrames);
            Block(host, with, breaks, ref peakShards, ref peakDrops);
            drawCalls = ((RaylibBackend)host.Backend).DrawCallsLastFrame;
            burst.Breaking = false;
            host.Frames(SettleFrames); // the last shards fade
            var none = 0;
            Block(host, without, breaks, ref none, ref none);
        }
        var ratio = with.Game.MedianMs / without.Game.MedianMs;
        var p99Ratio = with.Game.P99Ms / without.Game.P99Ms;
        var shown = breaks.Shown - shownBefore;
        report.Line($"break burst, {BreakBurst.PerSecond} breaks a second of {GlassBreaks.ShardsPerBreak} shards and {GlassBreaks.DropsPerBreak} drops each " +
                    $"(at the peak {peakShards} shards and {peakDrops} drops in the air; {shown} breaks in all): {with.Game}; draw calls {drawCalls}");
        report.Line($"the same range without breaks, in turns: {without.Game}");
        report.Line($"engine and game step {with.StepMs:0.00} / {without.StepMs:0.00} ms, building and sending the frame {with.PresentMs:0.00} / {without.PresentMs:0.00} ms (with / without breaks)");
        report.Line($"ratio with breaks / without: frame median {ratio:0.00}, p99 {p99Ratio:0.00}; managed bytes per frame with breaks {with.BytesPerFrame:0.##} " +
                    $"(most in one frame {with.MostBytesInAFrame}, frames that allocate {with.FramesThatAllocate})");
        report.Figure("breakFrameMs", with.Game.MedianMs);
        report.Figure("breakFrameP99Ms", with.Game.P99Ms);
        report.Figure("breakNoBreakFrameMs", without.Game.MedianMs);
        report.Figure("breakFrameRatio", ratio);
        report.Figure("breakFrameP99Ratio", p99Ratio);
        report.Figure("breakPeakShards", peakShards);
        report.Figure("breakPeakDrops", peakDrops);
        report.Figure("breakDrawCalls", drawCalls);
        report.Figure("breakBytesPerFrame", with.BytesPerFrame);
    }

    /// <summary>One turn of frames, each timed and its managed bytes counted, as the other sections time theirs.</summary>
    private static void Block(GameHost host, BenchPair pair, GlassBreaks breaks, ref int peakShards, ref int peakDrops)
    {
        var cpu0 = ProcessStats.CpuMs();
        var engine = host.Engine;
        var backend = host.Backend;
        for (var i = 0; i < TurnFrames; i++)
        {
            var bytes0 = GC.GetAllocatedBytesForCurrentThread();
            var t0 = Stopwatch.GetTimestamp();
            backend.PollInput(engine);
            engine.Step(backend.FrameSeconds());
            var stepped = Stopwatch.GetTimestamp();
            backend.Present(engine);
            engine.Input.BeginFrame();
            var t1 = Stopwatch.GetTimestamp();
            pair.AddSplit((stepped - t0) * 1000.0 / Stopwatch.Frequency, (t1 - stepped) * 1000.0 / Stopwatch.Frequency, ((RaylibBackend)backend).InstancesSentLastFrame);
            pair.AddGameFrame((t1 - t0) * 1000.0 / Stopwatch.Frequency, GC.GetAllocatedBytesForCurrentThread() - bytes0);
            peakShards = Math.Max(peakShards, breaks.Glass?.AliveCount ?? 0);
            peakDrops = Math.Max(peakDrops, breaks.Splash?.AliveCount ?? 0);
        }
        pair.GameCpuMs += ProcessStats.CpuMs() - cpu0;
    }
}

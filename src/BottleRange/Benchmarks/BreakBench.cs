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
        var peaks = new Peaks(breaks);
        var drawCalls = 0;
        var shownBefore = breaks.Shown;
        for (var t = 0; t < Turns; t++)
        {
            burst.Breaking = true;
            host.Frames(SettleFrames);
            Bench.GameBlock(host, TurnFrames, with, peaks.Look);
            drawCalls = ((RaylibBackend)host.Backend).DrawCallsLastFrame;
            burst.Breaking = false;
            host.Frames(SettleFrames); // the last shards fade
            Bench.GameBlock(host, TurnFrames, without);
        }
        var ratio = with.Game.MedianMs / without.Game.MedianMs;
        var p99Ratio = with.Game.P99Ms / without.Game.P99Ms;
        var shown = breaks.Shown - shownBefore;
        report.Line($"break burst, {BreakBurst.PerSecond} breaks a second of {GlassBreaks.ShardsPerBreak} shards and {GlassBreaks.DropsPerBreak} drops each " +
                    $"(at the peak {peaks.Shards} shards and {peaks.Drops} drops in the air; {shown} breaks in all): {with.Game}; draw calls {drawCalls}");
        report.Line($"the same range without breaks, in turns: {without.Game}");
        report.Line($"engine and game step {with.StepMs:0.00} / {without.StepMs:0.00} ms, building and sending the frame {with.PresentMs:0.00} / {without.PresentMs:0.00} ms (with / without breaks)");
        report.Line($"ratio with breaks / without: frame median {ratio:0.00}, p99 {p99Ratio:0.00}; managed bytes per frame with breaks {with.BytesPerFrame:0.##} " +
                    $"(most in one frame {with.MostBytesInAFrame}, frames that allocate {with.FramesThatAllocate})");
        report.Figure("breakFrameMs", with.Game.MedianMs);
        report.Figure("breakFrameP99Ms", with.Game.P99Ms);
        report.Figure("breakNoBreakFrameMs", without.Game.MedianMs);
        report.Figure("breakFrameRatio", ratio);
        report.Figure("breakFrameP99Ratio", p99Ratio);
        report.Figure("breakPeakShards", peaks.Shards);
        report.Figure("breakPeakDrops", peaks.Drops);
        report.Figure("breakDrawCalls", drawCalls);
        report.Figure("breakBytesPerFrame", with.BytesPerFrame);
    }

    /// <summary>The most shards and drops in the air at once over the frames it has looked at.</summary>
    private sealed class Peaks(GlassBreaks breaks)
    {
        public int Shards, Drops;

        public void Look()
        {
            Shards = Math.Max(Shards, breaks.Glass?.AliveCount ?? 0);
            Drops = Math.Max(Drops, breaks.Splash?.AliveCount ?? 0);
        }
    }
}

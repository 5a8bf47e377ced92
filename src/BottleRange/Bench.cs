/*
 * Times the game against a bare drawing loop and prints the comparison as text. Run first measures
 * cold starts: Child launches this same executable again with a part name, RunChild does that part
 * in the new process and prints one number, and Child parses it back into milliseconds.
 * SteadyRange then measures running frames inside the calling process, where game and bare loop
 * share one window. It returns most results as a tuple but leaves the step time in the static
 * StepMs, so Run can print that figure only after the call. The soak part goes last, in a child of
 * its own.
 */
using System.Diagnostics;
using System.Globalization;
using BottleRange.CommandLine;
using BottleRange.Engine.Hosting;
using BottleRange.Engine.Logging;
using BottleRange.Engine.Raylib;
using BottleRange.Engine.Raylib.Bench;
using BottleRange.Engine.Raylib.Diagnostics;
using BottleRange.Engine.Scenes;
using BottleRange.Engine.Storage;
using BottleRange.Game.Hosting;
using BottleRange.Game.Scenes;

namespace BottleRange;

/// <summary>
/// `--bench`: start-up to the first drawn frame and steady frames of a range with 200 moving
/// bottles, each beside a bare raylib program that draws the same meshes with no engine or game.
/// Cold starts run in fresh processes, alternating, so both pay the same costs.
/// </summary>
public static class Bench
{
    public const int Bottles = 200;
    private const int WarmUpFrames = 120;
    private const int MeasuredFrames = 600;
    private const int ColdRuns = 3;
    /// <summary>
    /// Average milliseconds per engine step, written by SteadyRange and read by Run; it is 0 until
    /// SteadyRange has finished.
    /// </summary>
    private static double StepMs;

    public static int Run(Options options, TextWriter output, TextWriter errors)
    {
        // Checked before any child starts, since the cold starts and the steady frames need a
        // window.
        if (!WindowSetup.CanOpenWindow())
        {
            errors.WriteLine($"bottle-range: {NoDisplayException.DefaultMessage}");
            return ExitCodes.NoDisplay;
        }
        var bare = new List<double>();
        var game = new List<double>();
        for (var i = 0; i < ColdRuns; i++)
        {
            bare.Add(Child("bare-start"));
            game.Add(Child("game-start"));
        }
        // If every run of one kind fails, its median is NaN and so is the ratio; the report is
        // still printed.
        output.WriteLine($"cold start to first frame: game {Median(game):0} ms, bare raylib {Median(bare):0} ms " +
                         $"(ratio {Median(game) / Median(bare):0.00}, medians of {ColdRuns})");

        var (stats, bytesPerFrame, draws, cpuMs, bareStats) = SteadyRange();
        output.WriteLine($"range with {Bottles} bottles: {stats}");
        output.WriteLine($"bare raylib drawing the same meshes: {bareStats}");
        output.WriteLine($"frame time ratio (median): {stats.MedianMs / bareStats.MedianMs:0.00}");
        output.WriteLine($"draw calls per frame: {draws}; engine and game step: {StepMs:0.00} ms; backend CPU per frame: {cpuMs:0.00} ms");
        output.WriteLine($"managed bytes allocated per frame (engine, game and backend): {bytesPerFrame:0.##}");
        SoakBench.RunInChild(output);
        return ExitCodes.Ok;
    }

    /// <summary>The measured part of a child process: prints one number and returns.</summary>
    public static int RunChild(string what, TextWriter output)
    {
        switch (what)
        {
            case "bare-start":
                // Invariant culture matches the parsing in Child; a decimal comma from the user's
                // locale would be misread there.
                output.WriteLine(BareRaylibLoop.MeasureColdStartMs().ToString("0.0", CultureInfo.InvariantCulture));
                return ExitCodes.Ok;
            case "game-start":
            {
                // The game's own road to the first frame: settings, store, window, boot, one frame.
                var log = new EngineLog(null, capture: false);
                // Settings load on another thread while the folder and store are set up; the wait
                // comes only when the boot options are filled in.
                var loadingSettings = Task.Run(() => ContentLocator.LoadSettings(log));
                var dir = Directory.CreateTempSubdirectory("bottle-range-bench-").FullName;
                try
                {
                    // Usings close in reverse order, so the host shuts down while its store is
                    // still open, and both are closed before the finally block deletes their
                    // folder.
                    using (var store = new FilePreferenceStore(dir, log.Write))
                    using (var host = GameHost.Boot(new BootOptions
                           {
                               Prefs = store,
                               Backend = new RaylibBackend(new RaylibBackendOptions { DataDir = dir, Silent = true }),
                               Log = log,
                               Settings = loadingSettings.GetAwaiter().GetResult(),
                               Movie = WindowBackend.CreateMoviePlayer(log),
                           }))
                    {
                        host.Frame();
                        output.WriteLine(((RaylibBackend)host.Backend).FirstFrameMs.ToString("0.0", CultureInfo.InvariantCulture));
                    }
                }
                finally { Directory.Delete(dir, true); }
                return ExitCodes.Ok;
            }
            case SoakBench.ChildName:
                return SoakBench.Run(output);
            default:
                // Goes to standard error, so standard output carries no number and Child ends up
                // with NaN.
                Console.Error.WriteLine($"bottle-range: unknown benchmark part {what}");
                return ExitCodes.BadArguments;
        }
    }

    /// <summary>The range's frames, then the bare loop in the same window with the engine standing still.</summary>
    private static (FrameStats stats, double bytesPerFrame, int draws, double cpuMs, FrameStats bare) SteadyRange()
    {
        var builds = new BuildList().Add(new BenchRangeScene());
        var backend = new RaylibBackend(new RaylibBackendOptions { DataDir = Path.GetTempPath(), Silent = true, Scripted = true });
        using var host = GameHost.Boot(new BootOptions { Backend = backend, Builds = builds, Seed = 1, Log = new EngineLog(null, capture: false) });
        host.Frames(WarmUpFrames);
        // Drops the warm-up frames' times, so the statistics cover only the measured frames.
        backend.FrameTimes.Clear();
        double cpu = 0;
        long stepTicks = 0;
        var engine = host.Engine;
        // Counts allocations of this thread alone; work on other threads does not show in the
        // figure.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < MeasuredFrames; i++)
        {
            // GameHost.Frame, taken apart so the engine's and the game's own time shows on its own.
            backend.PollInput(engine);
            // The two stamps enclose only the step and the FrameSeconds call that feeds it; input
            // polling and presenting stay outside.
            var t0 = Stopwatch.GetTimestamp();
            engine.Step(backend.FrameSeconds());
            stepTicks += Stopwatch.GetTimestamp() - t0;
            backend.Present(engine);
            engine.Input.BeginFrame();
            cpu += backend.LastFrameCpuMs;
        }
        // Ticks to milliseconds per frame: at 10,000,000 ticks a second, 12,000,000 ticks are 1200
        // ms, or 2 ms over 600 frames.
        StepMs = stepTicks * 1000.0 / Stopwatch.Frequency / MeasuredFrames;
        // Read before the statistics and the bare loop run, so their allocations are not charged
        // to the game.
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        var stats = backend.FrameTimes.Compute();
        // The host is disposed only when the method returns, so its window is still open for the
        // bare loop to draw in.
        var bare = BareRaylibLoop.RunSceneLoop(BareScene.Capture(engine), MeasuredFrames, useOpenWindow: true);
        return (stats, bytes / (double)MeasuredFrames, backend.DrawCallsLastFrame, cpu / MeasuredFrames, bare);
    }

    private static double Child(string what)
    {
        var psi = new ProcessStartInfo(Environment.ProcessPath ?? "dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        // Under the dotnet launcher the first argument must be the assembly to run; a native
        // executable needs none.
        if (Path.GetFileNameWithoutExtension(psi.FileName) == "dotnet") psi.ArgumentList.Add(typeof(Bench).Assembly.Location);
        psi.ArgumentList.Add("--bench-child");
        psi.ArgumentList.Add(what);
        using var p = Process.Start(psi)!;
        var text = p.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        p.WaitForExit();
        // Only the last non-empty line counts, so anything the child printed earlier is ignored.
        var last = text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).LastOrDefault() ?? "";
        return double.TryParse(last, NumberStyles.Float, CultureInfo.InvariantCulture, out var ms) ? ms : double.NaN;
    }

    private static double Median(List<double> values)
    {
        // Failed runs (NaN) are left out. With an even count the upper middle value is taken: 310,
        // NaN, 290 sorts to 290, 310 and gives 310.
        var sorted = values.Where(double.IsFinite).OrderBy(v => v).ToArray();
        return sorted.Length == 0 ? double.NaN : sorted[sorted.Length / 2];
    }

    private sealed class BenchRangeScene : ISceneBuilder
    {
        public string Name => "BenchRange";
        public void Build(EngineHost engine) => GamePlayScene.BuildBenchRange(engine, Bottles);
    }
}

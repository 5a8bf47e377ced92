using System.Diagnostics;
using System.Globalization;
using BottleRange.CommandLine;
using BottleRange.Engine.Hosting;
using BottleRange.Engine.Logging;
using BottleRange.Engine.Platform;
using BottleRange.Engine.Raylib;
using BottleRange.Engine.Raylib.Bench;
using BottleRange.Engine.Storage;
using BottleRange.Game.Hosting;

namespace BottleRange.Benchmarks;

/// <summary>
/// `--bench`: the game beside a bare raylib program (tools/BareBench, no engine or game code)
/// that opens the same window without multisampling and draws the same meshes the cheapest way.
/// Sections, each adding lines and named figures to the report (a new one is one more method
/// called from <see cref="Run"/>):
///   cold start     fresh processes, game and bare alternating, process start to first frame;
///   frames, in one window:
///     steady       the 200-bottle range, game and bare alternating block by block, then
///                  recorded and not in turns;
///     capped       the same held to the played frame rate, for the CPU it leaves idle;
///     real range   the range with its spawners, a minute of game time, alternating with bare;
///     spread       5000 bottles all around, and its ratio to the steady range taken in turns;
///     scale        0 to 5000 standing bottles in and out of view, each against the empty range in turns;
///     breaks       ten bottles a second breaking in front of the real range, beside the same
///                  range without breaks in turns (also alone: --bench-child breaks);
///   large          the steady range at 1920×1080 beside the bare at the same size;
///   busiest level  the levels-mode level with the most in view, in play in a window of its own,
///                  beside the bare program, and with its HUD shown and hidden in turns;
///   latency        FIRE pressed through the X server to the swap that shows its flash;
///   hitches        every level played by the bot at 60 fps, its worst frames; every press that changes
///                  screen (hitches-unpaced, named only: the same with frames back to back);
///   headless       the longest level run out and the bot through all thirty, on the null backend;
///   reload         a scene of 5000 bottles loaded again;
/// and last one JSON line of every figure, for tools.
/// </summary>
public static class Bench
{
    /// <summary>A quick run (`--bench quick`) takes fewer samples of each of its sections, to stay well under a minute.</summary>
    private static bool Quick;
    private static int ColdRuns => Quick ? 5 : 9;
    private const int WarmUpFrames = 120;
    private static int SteadyBlocks => Quick ? 3 : 6;
    private const int SteadyBlockFrames = 100;
    private const int RangeBlocks = 6, RangeBlockFrames = 600; // a minute of game time in all
    private const int SpreadFrames = 300;
    private static int CappedFrames => Quick ? 90 : 120;
    private static int CappedTurns => Quick ? 1 : 2;
    private const int CullTurns = 4, CullTurnFrames = 100;
    private const int ReloadRuns = 5;
    private const float LevelLookSeconds = 3f;
    private static int LevelBlocks => Quick ? 3 : 6;
    private static int LevelBlockFrames => Quick ? 150 : 200;
    private const int LongestLevel = 29, HeadlessRuns = 3;
    private const float BotSensitivity = 0.1f;
    private const string HudCanvas = "HUD", MissionHudCanvas = "MissionHud";

    public static int Run(Options options, TextWriter output, TextWriter errors)
    {
        if (!WindowSetup.CanOpenWindow())
        {
            errors.WriteLine($"bottle-range: {NoDisplayException.DefaultMessage}");
            return ExitCodes.NoDisplay;
        }
        var report = new BenchReport(output);
        var bare = BareProgram.Locate();
        if (bare == null) report.Line("bare program not found (it is built with the solution, tools/BareBench): ratios are left out");
        var wanted = BenchSections.Resolve(options.BenchSections);
        report.Line($"sections: {string.Join(' ', wanted)}");
        var frames = new FramesWindow(report);
        Quick = options.BenchSections is [BenchSections.Quick];
        var total = Stopwatch.StartNew();
        try
        {
            foreach (var name in wanted)
            {
                var took = Stopwatch.StartNew();
                // One window at a time: the sections that open their own close the shared one first.
                if (!BenchSections.InFramesWindow(name)) frames.Close();
                switch (name)
                {
                    case BenchSections.Cold: ColdStart(report, bare); break;
                    case BenchSections.Steady:
                        frames.SteadyMs = SteadyRange(report, frames.Host, bare);
                        ReplayBench.Steady(report, frames.Host, SteadyBlocks, SteadyBlockFrames);
                        break;
                    case BenchSections.Capped: CappedRange(report, frames.Host, bare); break;
                    case BenchSections.Range: RealRange(report, frames.Host, bare); break;
                    case BenchSections.Spread: Spread(report, frames.Host, bare, frames.SteadyMs); break;
                    case BenchSections.Large: LargeWindow(report, bare); break;
                    case BenchSections.Scale: ScaleBench.Run(report, frames.Host); break;
                    case BenchSections.Breaks: BreakBench.Run(report, frames.Host); break;
                    case BenchSections.Level: BusiestLevel(report, bare); break;
                    case BenchSections.Hitches: HitchBench.Run(report, paced: true, options.FrameLogPath); break;
                    case BenchSections.HitchesUnpaced: HitchBench.Run(report, paced: false, options.FrameLogPath); break;
                    case BenchSections.Latency: LatencyBench.Run(report); break;
                    case BenchSections.Idle: IdleBench.StillScreen(report, bare, Quick ? 1 : 2); break;
                    case BenchSections.Turntable: IdleBench.Turntable(report, bare); break;
                    case BenchSections.Headless: HeadlessMissions(report); ReplayBench.Run(report); break;
                    case BenchSections.Reload: Reload(report); break;
                    case BenchSections.Soak: SoakBench.RunInChild(output); break;
                }
                report.Line($"({name}: {took.Elapsed.TotalSeconds:0.0} s)");
            }
        }
        finally
        {
            frames.Close();
        }
        report.Figure("peakRssMiB", ProcessStats.PeakRssMiB());
        report.Line($"bench wall time {total.Elapsed.TotalSeconds:0} s");
        report.Line(report.Json());
        return ExitCodes.Ok;
    }

    /// <summary>The one window the range's sections share, opened when the first of them runs.</summary>
    private sealed class FramesWindow(BenchReport report)
    {
        private GameHost? _host;
        public double SteadyMs = double.NaN;

        public GameHost Host => _host ??= Open();

        private GameHost Open()
        {
            var backend = new RaylibBackend(new RaylibBackendOptions { DataDir = Path.GetTempPath(), Silent = true, Scripted = true });
            var host = GameHost.Boot(new BootOptions { Backend = backend, Builds = BenchScenes.Create(), Seed = 1, Log = new EngineLog(null, capture: false) });
            report.Line($"renderer: {WindowSetup.Renderer ?? "unknown"}; multisampling {(WindowSetup.Multisampled ? "on" : "off")}");
            return host;
        }

        public void Close()
        {
            _host?.Dispose();
            _host = null;
        }
    }

    /// <summary>The measured part of a child process: prints the clock at its first frame and returns.</summary>
    public static int RunChild(string what, TextWriter output)
    {
        if (what == SoakBench.ChildName) return SoakBench.Run(output);
        if (what == BreakBench.Name) return BreakBench.RunAlone(output);
        if (what != "game-start")
        {
            Console.Error.WriteLine($"bottle-range: unknown benchmark part {what}");
            return ExitCodes.BadArguments;
        }
        // The player's own road to the first frame (data folder, store, the game booting while the
        // window opens), for one frame, in a data folder of its own.
        var dir = Directory.CreateTempSubdirectory("bottle-range-bench-").FullName;
        try
        {
            var options = new Options { DataDir = dir, Frames = 1 };
            GameRunner.Run(options, () => TextReader.Null, TextWriter.Null, TextWriter.Null, atEnd: host =>
            {
                var backend = (RaylibBackend)host.Backend;
                output.WriteLine(backend.FirstEngineFrameStamp.ToString(CultureInfo.InvariantCulture));
                output.WriteLine(backend.FirstFrameStamp.ToString(CultureInfo.InvariantCulture));
            });
        }
        finally { Directory.Delete(dir, true); }
        return ExitCodes.Ok;
    }

    private static void ColdStart(BenchReport report, string? bare)
    {
        var game = new List<double>();
        var splash = new List<double>();
        var bareMs = new List<double>();
        for (var i = 0; i < ColdRuns; i++)
        {
            if (bare != null) bareMs.Add(BareProgram.ColdStartMs(bare));
            var (first, engineFirst) = GameColdStartMs();
            game.Add(first);
            splash.Add(engineFirst);
        }
        var g = Percentiles.Median(game);
        var sp = Percentiles.Median(splash);
        var b = bare != null ? Percentiles.Median(bareMs) : double.NaN;
        report.Line($"cold start to first frame: game {g:0} ms, bare {b:0} ms (ratio {g / b:0.00}, medians of {ColdRuns} alternated runs); " +
                    $"to the splash drawn by the engine {sp:0} ms (ratio {sp / b:0.00})");
        report.Figure("coldStartMs", g);
        report.Figure("splashFrameMs", sp);
        report.Figure("splashRatio", sp / b);
        report.Figure("bareColdStartMs", b);
        report.Figure("coldStartRatio", g / b);
    }

    /// <summary>A fresh game process: milliseconds to its first frame on screen, and to the engine's first frame.</summary>
    private static (double first, double engineFirst) GameColdStartMs()
    {
        var psi = new ProcessStartInfo(Environment.ProcessPath ?? "dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        if (Path.GetFileNameWithoutExtension(psi.FileName) == "dotnet") psi.ArgumentList.Add(typeof(Bench).Assembly.Location);
        psi.ArgumentList.Add("--bench-child");
        psi.ArgumentList.Add("game-start");
        var stamps = ChildClock.RunAndReadStamps(psi, Stopwatch.GetTimestamp());
        return stamps.Length >= 2 ? (stamps[^1], stamps[^2]) : (double.NaN, double.NaN);
    }

    /// <summary>The steady 200-bottle range beside the bare program; returns the game's median frame.</summary>
    private static double SteadyRange(BenchReport report, GameHost host, string? bare)
    {
        var steady = Alternate(host, bare, BenchScenes.Steady, SteadyBlocks, SteadyBlockFrames, sameLook: true);
        report.Line($"range with {BenchScenes.SteadyBottles} moving bottles: {steady.Game}");
        report.Line($"bare drawing the same meshes:        {steady.Bare}");
        report.Line($"bare with the game's shaders, sky and fog: {steady.SameLook}; game over it {steady.SameLookFrameRatio:0.00} (the engine's overhead), " +
                    $"it over the flat bare {steady.SameLook.MedianMs / steady.Bare.MedianMs:0.00} (the cost of the look)");
        report.Figure("sameShaderFrameMs", steady.SameLook.MedianMs);
        report.Figure("sameShaderFrameRatio", steady.SameLookFrameRatio);
        report.Line($"ratios (game / bare): frame median {steady.FrameRatio:0.00}, p99 {steady.Game.P99Ms / steady.Bare.P99Ms:0.00}, CPU {steady.CpuRatio:0.00}");
        report.Line($"draw calls per frame: {steady.DrawCalls}; managed bytes per frame: {steady.BytesPerFrame:0.##}");
        report.Figure("frameMs", steady.Game.MedianMs);
        report.Figure("frameP99Ms", steady.Game.P99Ms);
        report.Figure("bareFrameMs", steady.Bare.MedianMs);
        report.Figure("bareFrameP99Ms", steady.Bare.P99Ms);
        report.Figure("frameRatio", steady.FrameRatio);
        report.Figure("cpuMs", steady.Game.CpuMs);
        report.Figure("bareCpuMs", steady.Bare.CpuMs);
        report.Figure("cpuRatio", steady.CpuRatio);
        report.Figure("bytesPerFrame", steady.BytesPerFrame);
        report.Figure("drawCalls", steady.DrawCalls);
        report.Line($"the game's own thread {steady.OwnThreadMs:0.00} ms of CPU a frame, the bare's drawing thread {steady.BareOwnThreadMs:0.00} ms: {steady.OwnThreadMs / steady.BareOwnThreadMs:0.00}");
        report.Figure("uncappedOwnThreadMs", steady.OwnThreadMs);
        report.Figure("uncappedBareOwnThreadMs", steady.BareOwnThreadMs);
        report.Figure("uncappedOwnThreadRatio", steady.OwnThreadMs / steady.BareOwnThreadMs);
        report.Line($"of which engine and game step {steady.StepMs:0.00} ms, building and sending the frame {steady.PresentMs:0.00} ms; " +
                    $"instances drawn {steady.InView}, matrices sent per frame {steady.SentPerFrame:0}");
        return steady.Game.MedianMs;
    }

    /// <summary>The steady range in a window of 1920×1080 of its own, beside the bare program at the same size.</summary>
    private static void LargeWindow(BenchReport report, string? bare)
    {
        const int W = 1920, H = 1080;
        var backend = new RaylibBackend(new RaylibBackendOptions { DataDir = Path.GetTempPath(), Silent = true, Scripted = true, Width = W, Height = H });
        using var host = GameHost.Boot(new BootOptions { Backend = backend, Builds = BenchScenes.Create(), Seed = 1, Log = new EngineLog(null, capture: false) });
        host.Engine.Scenes.LoadScene(BenchScenes.Steady);
        host.Frames(WarmUpFrames);
        var size = host.Engine.Ui.WindowSize;
        var pair = BesideBare(host, bare, SteadyBlocks, SteadyBlockFrames, sameLook: true, size: $"{W}x{H}");
        report.Line($"range with {BenchScenes.SteadyBottles} moving bottles at {size.X}×{size.Y}: {pair.Game}");
        report.Line($"bare at the same size: {pair.Bare}; with the game's look: {pair.SameLook}");
        report.Line($"ratios at {W}×{H} (game / bare): frame median {pair.FrameRatio:0.00}, over the bare with the game's look {pair.SameLookFrameRatio:0.00}, CPU {pair.CpuRatio:0.00}");
        if (size.X != W || size.Y != H) report.Line($"the window came out at {size.X}×{size.Y}, not {W}×{H} (the screen may be smaller: run under a 1920×1080 screen)");
        report.Figure("frameMs1080", pair.Game.MedianMs);
        report.Figure("bareFrameMs1080", pair.Bare.MedianMs);
        report.Figure("frameRatio1080", pair.FrameRatio);
        report.Figure("sameShaderFrameRatio1080", pair.SameLookFrameRatio);
        report.Figure("cpuRatio1080", pair.CpuRatio);
    }

    private const double PerCentOfACore = WindowBackend.PlayedFramesPerSecond / 10.0;

    private static void CappedRange(BenchReport report, GameHost host, string? bare)
    {
        host.Engine.Scenes.LoadScene(BenchScenes.Steady);
        host.Frames(WarmUpFrames / 2);
        var (game, bareCpu, sameLook) = CappedBesideBare(host, bare, CappedTurns, CappedFrames);
        report.Line($"the same range held to {WindowBackend.PlayedFramesPerSecond} fps (sleeping between frames): CPU {game.process:0.00} ms per frame, " +
                    $"{game.process * PerCentOfACore:0}% of one core; the game's own thread {game.thread:0.00} ms ({game.thread * PerCentOfACore:0}%), the renderer's threads {game.process - game.thread:0.00} ms");
        report.Line($"bare drawing the same at {WindowBackend.PlayedFramesPerSecond} fps: CPU {bareCpu.process:0.00} ms per frame ({bareCpu.process * PerCentOfACore:0}%), " +
                    $"its drawing thread {bareCpu.thread:0.00} ms, the renderer's threads {bareCpu.process - bareCpu.thread:0.00} ms; ratio {game.process / bareCpu.process:0.00}");
        report.Figure("cappedCpuMs", game.process);
        report.Figure("cappedCorePercent", game.process * PerCentOfACore);
        report.Figure("cappedOwnThreadCorePercent", game.thread * PerCentOfACore);
        report.Figure("cappedRendererThreadsCorePercent", (game.process - game.thread) * PerCentOfACore);
        report.Figure("bareCapped60CpuMs", bareCpu.process);
        report.Figure("capped60CpuRatio", game.process / bareCpu.process);
        report.Figure("ownThreadMs", game.thread);
        report.Figure("bareOwnThreadMs", bareCpu.thread);
        report.Figure("ownThreadRatio", game.thread / bareCpu.thread);
        report.Line($"bare with the game's look at {WindowBackend.PlayedFramesPerSecond} fps: CPU {sameLook:0.00} ms per frame; game over it {game.process / sameLook:0.00}");
        report.Figure("bareCappedSameShaderCpuMs", sameLook);
        report.Figure("cappedSameShaderCpuRatio", game.process / sameLook);
    }

    /// <summary>
    /// CPU per frame of the scene as it runs now, held to the played frame rate, in turns with the
    /// bare program drawing a capture of it at the same rate: whole process and drawing thread, each side.
    /// </summary>
    private static ((double process, double thread) game, (double process, double thread) bare, double sameLook) CappedBesideBare(GameHost host, string? bare, int turns, int frames)
    {
        var sceneFile = Path.Combine(Path.GetTempPath(), $"bottle-range-bare-{Environment.ProcessId}.scene");
        BareProgram? server = null, lookServer = null;
        double gp = 0, gt = 0, bp = 0, bt = 0, lp = 0;
        try
        {
            if (bare != null)
            {
                // What the window draws: without the details low quality leaves out.
                BareScene.Capture(host.Engine, ((RaylibBackend)host.Backend).LowQuality).Write(sceneFile);
                server = ServeWarmedUp(bare, sceneFile);
                lookServer = ServeWarmedUp(bare, sceneFile, sameLook: true);
            }
            // Game, flat bare, bare with the game's look, turn by turn.
            for (var t = 0; t < turns; t++)
            {
                var (p, th) = Capped(host, frames);
                gp += p; gt += th;
                if (server == null || lookServer == null) continue;
                var (sp, st) = server.Paced(frames, WindowBackend.PlayedFramesPerSecond);
                bp += sp / frames; bt += st / frames;
                lp += lookServer.Paced(frames, WindowBackend.PlayedFramesPerSecond).process / frames;
            }
        }
        finally
        {
            lookServer?.Dispose();
            server?.Dispose();
            File.Delete(sceneFile);
        }
        return ((gp / turns, gt / turns), server == null ? (double.NaN, double.NaN) : (bp / turns, bt / turns), server == null ? double.NaN : lp / turns);
    }

    private static void RealRange(BenchReport report, GameHost host, string? bare)
    {
        var range = Alternate(host, bare, BenchScenes.RealRange, RangeBlocks, RangeBlockFrames);
        report.Line($"real range with its spawners: {range.Game}");
        report.Line($"bare drawing a capture of it:  {range.Bare}");
        report.Line($"ratios (game / bare): frame median {range.FrameRatio:0.00}, CPU {range.CpuRatio:0.00}; managed bytes per frame {range.BytesPerFrame:0.##} " +
                    $"(most in one frame {range.MostBytesInAFrame}, frames that allocate {range.FramesThatAllocate})");
        report.Figure("rangeFrameMs", range.Game.MedianMs);
        report.Figure("rangeFrameRatio", range.FrameRatio);
        report.Figure("rangeCpuRatio", range.CpuRatio);
        report.Figure("rangeBytesPerFrame", range.BytesPerFrame);
    }

    private static void Spread(BenchReport report, GameHost host, string? bare, double steadyFrameMs)
    {
        var spread = Alternate(host, bare, BenchScenes.Spread, 1, SpreadFrames);
        report.Line($"{BenchScenes.SpreadBottles} bottles spread over the range, {spread.BottlesInView} of them in view ({spread.InView} instances drawn in all): {spread.Game}; draw calls {spread.DrawCalls}");
        report.Line($"of which engine and game step {spread.StepMs:0.00} ms, building and sending the frame {spread.PresentMs:0.00} ms");
        report.Line($"bare drawing all {BenchScenes.SpreadBottles}: {spread.Bare}; the spread over the steady frame measured before: {spread.Game.MedianMs / steadyFrameMs:0.00}");
        // The ratio from the two scenes in turns, so both see the same machine.
        var (spreadMs, steadyMs) = SceneTurns(host, BenchScenes.Spread, BenchScenes.Steady, CullTurns, CullTurnFrames);
        report.Line($"ratio to the {BenchScenes.SteadyBottles}-bottle frame, the two in turns: {spreadMs:0.00} / {steadyMs:0.00} ms = {spreadMs / steadyMs:0.00}");
        report.Figure("cull5000Ms", spreadMs);
        report.Figure("cull5000Ratio", spreadMs / steadyMs);
        report.Figure("cull5000DrawCalls", spread.DrawCalls);
        report.Figure("bareCull5000Ms", spread.Bare.MedianMs);
        report.Figure("barePeakRssMiB", spread.BarePeakRssMiB);
    }

    /// <summary>
    /// The levels-mode level with the most in view, in play in a window of its own: every level is
    /// counted headless a few seconds after OK, the busiest is started the same way and measured
    /// beside the bare program drawing a capture of it. Nobody shoots: the gun idles while the
    /// spawners, wheels and benches run.
    /// </summary>
    private static void BusiestLevel(BenchReport report, string? bare)
    {
        var quick = Quick;
        var aspect = WindowSetup.DefaultWidth / (float)WindowSetup.DefaultHeight;
        var counted = LevelMissions.CountAll(LevelLookSeconds, aspect);
        var busiest = LevelMissions.Busiest(counted);
        var runnerUp = counted.Where(c => c.Level != busiest.Level).OrderByDescending(c => c.Renderers).First();
        report.Line($"busiest level: {busiest.Level} \"{busiest.Name}\", {busiest.Renderers} renderers in view ({busiest.Bottles} bottles) {LevelLookSeconds:0} s after OK; " +
                    $"next level {runnerUp.Level} with {runnerUp.Renderers}; the gun idles during the measure");
        var backend = new RaylibBackend(new RaylibBackendOptions { DataDir = Path.GetTempPath(), Silent = true, Scripted = true });
        using var host = GameHost.Boot(new BootOptions { Backend = backend, StartScene = Game.Screens.SceneIds.MainMenu, Seed = 1, Log = new EngineLog(null, capture: false) });
        LevelMissions.Start(host, busiest.Level);
        host.Seconds(LevelLookSeconds);
        host.Frames(WarmUpFrames);
        var level = BesideBare(host, bare, LevelBlocks, LevelBlockFrames, sameLook: true);
        var stillPlaying = !Game.State.GameConstant.isEnd && host.ActiveScene == Game.Screens.SceneIds.GamePlay;
        report.Line($"level {busiest.Level} in play: {level.Game}; {level.InView} instances drawn, {level.BottlesInView} bottles in view{(stillPlaying ? "" : "; the mission ended during the measure")}");
        report.Line($"bare drawing a capture of it: {level.Bare}");
        report.Line($"bare with the game's shaders, sky and fog: {level.SameLook}; game over it {level.SameLookFrameRatio:0.00}, it over the flat bare {level.SameLook.MedianMs / level.Bare.MedianMs:0.00}");
        report.Figure("levelSameShaderFrameMs", level.SameLook.MedianMs);
        report.Figure("levelSameShaderFrameRatio", level.SameLookFrameRatio);
        report.Line($"of which engine and game step {level.StepMs:0.00} ms, building and sending the frame {level.PresentMs:0.00} ms; " +
                    $"the game's own thread {level.OwnThreadMs:0.00} ms of CPU a frame, the bare's drawing thread {level.BareOwnThreadMs:0.00} ms: {level.OwnThreadMs / level.BareOwnThreadMs:0.00}");
        report.Figure("levelUncappedOwnThreadMs", level.OwnThreadMs);
        report.Figure("levelUncappedBareOwnThreadMs", level.BareOwnThreadMs);
        report.Figure("levelUncappedOwnThreadRatio", level.OwnThreadMs / level.BareOwnThreadMs);
        report.Line($"ratios (game / bare): frame median {level.FrameRatio:0.00}, p99 {level.Game.P99Ms / level.Bare.P99Ms:0.00}, CPU {level.CpuRatio:0.00}; " +
                    $"draw calls per frame {level.DrawCalls}; managed bytes per frame {level.BytesPerFrame:0.##} " +
                    $"(most in one frame {level.MostBytesInAFrame}, frames that allocate {level.FramesThatAllocate})");
        var (game, bareCpu, sameLook) = CappedBesideBare(host, bare, CappedTurns, CappedFrames);
        report.Line($"level {busiest.Level} held to {WindowBackend.PlayedFramesPerSecond} fps: CPU {game.process:0.00} ms per frame ({game.process * PerCentOfACore:0}% of one core), " +
                    $"the game's own thread {game.thread:0.00} ms, the renderer's threads {game.process - game.thread:0.00} ms; " +
                    $"bare {bareCpu.process:0.00} ms (its drawing thread {bareCpu.thread:0.00} ms, the renderer's {bareCpu.process - bareCpu.thread:0.00} ms); ratio {game.process / bareCpu.process:0.00}");
        report.Figure("levelCappedCpuMs", game.process);
        report.Figure("levelCappedOwnThreadCorePercent", game.thread * PerCentOfACore);
        report.Figure("levelOwnThreadMs", game.thread);
        report.Figure("levelBareOwnThreadMs", bareCpu.thread);
        report.Figure("levelOwnThreadRatio", game.thread / bareCpu.thread);
        report.Figure("levelBareCapped60CpuMs", bareCpu.process);
        report.Figure("levelCapped60CpuRatio", game.process / bareCpu.process);
        report.Line($"bare with the game's look at {WindowBackend.PlayedFramesPerSecond} fps: CPU {sameLook:0.00} ms per frame; game over it {game.process / sameLook:0.00}");
        report.Figure("levelBareCappedSameShaderCpuMs", sameLook);
        report.Figure("levelCappedSameShaderCpuRatio", game.process / sameLook);
        // What the bare program does not draw: the same frames with the HUD and without it, in turns (left out of a quick run).
        var (withHud, withoutHud) = quick ? (double.NaN, double.NaN) : HudTurns(host, CullTurns, CullTurnFrames);
        if (!quick) report.Line($"the same level with the HUD and without it, in turns: {withHud:0.00} / {withoutHud:0.00} ms; without it over the bare frame {withoutHud / level.Bare.MedianMs:0.00}");
        report.Figure("busiestLevel", busiest.Level);
        report.Figure("levelRenderersInView", busiest.Renderers);
        report.Figure("levelFrameMs", level.Game.MedianMs);
        report.Figure("levelFrameP99Ms", level.Game.P99Ms);
        report.Figure("levelBareFrameMs", level.Bare.MedianMs);
        report.Figure("levelFrameRatio", level.FrameRatio);
        report.Figure("levelFrameP99Ratio", level.Game.P99Ms / level.Bare.P99Ms);
        report.Figure("levelCpuRatio", level.CpuRatio);
        report.Figure("levelBytesPerFrame", level.BytesPerFrame);
        report.Figure("levelDrawCalls", level.DrawCalls);
        if (!quick)
        {
            report.Figure("levelNoHudFrameMs", withoutHud);
            report.Figure("levelNoHudRatio", withoutHud / level.Bare.MedianMs);
        }
    }

    /// <summary>Median game frames with the mission's two HUD canvases shown and hidden in turns (the range runs on under them).</summary>
    private static (double shown, double hidden) HudTurns(GameHost host, int turns, int frames)
    {
        var canvases = new[] { host.Engine.Find(HudCanvas), host.Engine.Find(MissionHudCanvas) };
        var shown = new BenchPair(turns * frames);
        var hidden = new BenchPair(turns * frames);
        try
        {
            for (var t = 0; t < turns; t++)
            {
                foreach (var (on, pair) in new[] { (true, shown), (false, hidden) })
                {
                    foreach (var c in canvases) c?.SetActive(on);
                    host.Frames(WarmUpFrames / 4);
                    GameBlock(host, frames, pair);
                }
            }
        }
        finally
        {
            foreach (var c in canvases) c?.SetActive(true);
        }
        return (shown.Game.MedianMs, hidden.Game.MedianMs);
    }

    /// <summary>
    /// Missions on the null backend, as the tests run them: the longest level from OK to the
    /// results with nobody shooting (its time runs out), and the bot playing all thirty levels
    /// one after the other through the real input path.
    /// </summary>
    private static void HeadlessMissions(BenchReport report)
    {
        var longest = new List<double>();
        var reached = true;
        var limit = Game.Screens.GamePlay.LevelTable.NormalTimeLimit(Game.Screens.GamePlay.LevelTable.Target(LongestLevel)!.Value);
        using (var host = GameHost.Boot(new BootOptions { StartScene = Game.Screens.SceneIds.MainMenu, Seed = 1 }))
        {
            // The first run pays for the JIT; it is reported on its own.
            for (var i = 0; i <= HeadlessRuns; i++)
            {
                LevelMissions.Load(host, LongestLevel);
                var t0 = Stopwatch.GetTimestamp();
                LevelMissions.PressOk(host, LongestLevel);
                reached &= LevelMissions.PlayToResults(host, limit + 10f);
                longest.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            }
        }
        var longestMs = Percentiles.Median(longest.Skip(1).ToList());
        report.Line($"headless, level {LongestLevel} ({limit} s) from OK to the results with nobody shooting: {longestMs:0} ms (median of {HeadlessRuns}; the first run, with the JIT, {longest[0]:0} ms)" +
                    (reached ? "" : "; the results did not come"));
        report.Figure("longestLevelHeadlessMs", reached ? longestMs : double.NaN);
        report.Figure("longestLevelFirstRunMs", reached ? longest[0] : double.NaN);

        var won = 0;
        var gameSeconds = 0f;
        var lost = new List<string>();
        var sw = Stopwatch.StartNew();
        using (var host = GameHost.Boot(new BootOptions { StartScene = Game.Screens.SceneIds.MainMenu, Seed = 1 }))
        {
            host.Prefs.SetFloat(Game.State.PrefKeys.Sensitivity, BotSensitivity);
            for (var level = 1; level <= Game.Screens.GamePlay.LevelTable.Levels; level++)
            {
                LevelMissions.Load(host, level);
                var seconds = Game.Screens.GamePlay.LevelTable.NormalTimeLimit(Game.Screens.GamePlay.LevelTable.Target(level)!.Value) + 10f;
                var result = Game.Play.Bot.Autoplay.Play(host, seconds);
                gameSeconds += result.GameSeconds;
                if (result.Won) won++;
                else lost.Add($"level {level}: {result.Outcome}");
            }
        }
        var allMs = sw.Elapsed.TotalMilliseconds;
        report.Line($"headless, the bot playing all {Game.Screens.GamePlay.LevelTable.Levels} levels one after the other: {allMs:0} ms for {gameSeconds:0} s of game time, {won} won" +
                    (lost.Count == 0 ? "" : $" ({string.Join("; ", lost)})"));
        report.Figure("allLevelsBotHeadlessMs", allMs);
        report.Figure("allLevelsBotWon", won);
    }

    /// <summary>Median game frame times of two scenes loaded in turns (A B A B…), each turn after a short warm-up.</summary>
    private static (double a, double b) SceneTurns(GameHost host, int sceneA, int sceneB, int turns, int frames)
    {
        var a = new BenchPair(turns * frames);
        var b = new BenchPair(turns * frames);
        for (var t = 0; t < turns; t++)
        {
            foreach (var (scene, pair) in new[] { (sceneA, a), (sceneB, b) })
            {
                host.Engine.Scenes.LoadScene(scene);
                host.Frames(WarmUpFrames / 4);
                GameBlock(host, frames, pair);
            }
        }
        return (a.Game.MedianMs, b.Game.MedianMs);
    }

    private static BenchPair Alternate(GameHost host, string? bare, int scene, int blocks, int blockFrames, bool sameLook = false)
    {
        host.Engine.Scenes.LoadScene(scene);
        host.Frames(WarmUpFrames);
        return BesideBare(host, bare, blocks, blockFrames, sameLook);
    }

    /// <summary>The bare program serving a scene file, past the frames that pay for its start.</summary>
    private static BareProgram ServeWarmedUp(string bare, string sceneFile, bool sameLook = false, string? size = null)
    {
        var server = BareProgram.Serve(bare, sceneFile, sameLook, size: size);
        server.Frames(WarmUpFrames, new List<double>());
        return server;
    }

    /// <summary>The scene as it runs now, in blocks of game frames in turn with the bare program drawing a capture of it.</summary>
    internal static BenchPair BesideBare(GameHost host, string? bare, int blocks, int blockFrames, bool sameLook = false, string? size = null)
    {
        var engine = host.Engine;
        var backend = (RaylibBackend)host.Backend;
        var pair = new BenchPair(blocks * blockFrames);
        var sceneFile = Path.Combine(Path.GetTempPath(), $"bottle-range-bare-{Environment.ProcessId}.scene");
        var capture = BareScene.Capture(engine, backend.LowQuality);
        pair.InView = backend.InstancesLastFrame;
        pair.BottlesInView = BenchScenes.BottlesInView(engine, backend);
        BareProgram? server = null, lookServer = null;
        try
        {
            if (bare != null)
            {
                capture.Write(sceneFile);
                server = ServeWarmedUp(bare, sceneFile, size: size);
                if (sameLook) lookServer = ServeWarmedUp(bare, sceneFile, sameLook: true, size: size);
            }
            // Game, flat bare, bare with the game's look, block by block.
            for (var b = 0; b < blocks; b++)
            {
                GameBlock(host, blockFrames, pair);
                if (server != null)
                {
                    var own0 = server.ThreadCpuMs();
                    pair.BareCpuMs += server.Frames(blockFrames, pair.BareFrames);
                    pair.BareThreadCpuMs += server.ThreadCpuMs() - own0;
                }
                if (lookServer != null) pair.SameLookCpuMs += lookServer.Frames(blockFrames, pair.SameLookFrames);
            }
            if (server != null) pair.BarePeakRssMiB = server.PeakRssMiB();
        }
        finally
        {
            lookServer?.Dispose();
            server?.Dispose();
            File.Delete(sceneFile);
        }
        pair.DrawCalls = backend.DrawCallsLastFrame;
        return pair;
    }

    /// <summary>One block of game frames, as GameHost.Frame runs them, each timed on its own; <paramref name="afterFrame"/> looks at each frame after its timing.</summary>
    internal static void GameBlock(GameHost host, int frames, BenchPair pair, Action? afterFrame = null)
    {
        var cpu0 = ProcessStats.CpuMs();
        var own0 = ProcessStats.ThreadCpuMs();
        var engine = host.Engine;
        var backend = host.Backend;
        for (var i = 0; i < frames; i++)
        {
            var bytes0 = GC.GetAllocatedBytesForCurrentThread();
            var t0 = Stopwatch.GetTimestamp();
            backend.PollInput(engine);
            engine.Step(backend.FrameSeconds());
            var stepped = Stopwatch.GetTimestamp();
            backend.Present(engine);
            engine.Input.BeginFrame();
            var t1 = Stopwatch.GetTimestamp();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
            pair.AddGameFrame((t1 - t0) * 1000.0 / Stopwatch.Frequency, bytes);
            pair.AddSplit((stepped - t0) * 1000.0 / Stopwatch.Frequency, (t1 - stepped) * 1000.0 / Stopwatch.Frequency, ((RaylibBackend)backend).InstancesSentLastFrame);
            afterFrame?.Invoke();
        }
        pair.GameCpuMs += ProcessStats.CpuMs() - cpu0;
        pair.GameThreadCpuMs += ProcessStats.ThreadCpuMs() - own0;
    }

    /// <summary>CPU per frame of the scene as it runs now, held to the played frame rate: the pacing's sleeps should leave most of a core idle.</summary>
    private static (double process, double ownThread) Capped(GameHost host, int frames)
    {
        var backend = (RaylibBackend)host.Backend;
        backend.TargetFps = WindowBackend.PlayedFramesPerSecond;
        try
        {
            host.Frames(10);
            var cpu0 = ProcessStats.CpuMs();
            var own0 = ProcessStats.ThreadCpuMs();
            host.Frames(frames);
            return ((ProcessStats.CpuMs() - cpu0) / frames, (ProcessStats.ThreadCpuMs() - own0) / frames);
        }
        finally
        {
            backend.TargetFps = 0;
        }
    }

    private static void Reload(BenchReport report)
    {
        var builds = new Engine.Scenes.BuildList().Add(new ReloadScene());
        var engine = new EngineHost(new EngineServices { Log = new EngineLog(null, capture: false), Prefs = new MemoryPreferenceStore(), Platform = new RecordingPlatform(), Seed = 1 }, builds);
        Game.Hosting.ProgramStart.ConfigureEngine(engine);
        engine.Scenes.LoadScene(0);
        engine.ApplyPendingSceneLoad();
        engine.Step(1f / 60f);
        var times = new List<double>();
        for (var i = 0; i < ReloadRuns; i++)
        {
            engine.Scenes.LoadScene(0);
            var t0 = Stopwatch.GetTimestamp();
            engine.ApplyPendingSceneLoad();
            times.Add((Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency);
            engine.Step(1f / 60f);
        }
        var ms = Percentiles.Median(times);
        report.Line($"reload of a scene with {BenchScenes.SpreadBottles} bottles (the old one out, the new one built, {engine.ObjectCount} objects, {engine.Renderers.Count} drawn): {ms:0.0} ms (median of {ReloadRuns})");
        report.Figure("reload5000Ms", ms);
    }

    private sealed class ReloadScene : Engine.Scenes.ISceneBuilder
    {
        public string Name => "BenchReload";
        public void Build(EngineHost engine) => BenchScenes.BuildSpread(engine, BenchScenes.SpreadBottles);
    }
}

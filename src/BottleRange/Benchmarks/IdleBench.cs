/*
 * Measures what the game costs in CPU while a menu is left standing, once on a still ad panel and
 * once on the turning gun turntable. Both methods boot their own paced host, let it settle, then
 * take before-and-after readings of process CPU, thread CPU and frames drawn around a block of
 * frames. When a bare program is given, its block follows the game's in each turn, and the totals
 * of both sides are compared. Results go to the report as a readable line plus named figures;
 * without a bare program the bare figures and ratios are NaN, which the report's JSON writes as
 * null.
 */
using BottleRange.Engine.Logging;
using BottleRange.Engine.Raylib;
using BottleRange.Engine.Raylib.Bench;
using BottleRange.Game.Ads;
using BottleRange.Game.Hosting;
using BottleRange.Game.Screens;

namespace BottleRange.Benchmarks;

/// <summary>
/// The menus as a player leaves them standing, at the played frame rate and reading the devices
/// as in play: the splash's local ad panel, where nothing moves, beside the bare program drawing a
/// still panel again and again; and the gun turntable, which turns, beside the bare program
/// drawing a capture of it with the game's look and its canvas. Whole-process CPU, each side in turn.
/// </summary>
public static class IdleBench
{
    private const int Fps = WindowBackend.PlayedFramesPerSecond;
    private const double StillSeconds = 4;
    /// <summary>
    /// Turns for the turntable only; the still screen takes its count from the caller.
    /// </summary>
    private const int Turns = 2;
    private const int TurntableFrames = 180;

    /// <param name="turns">Pairs of game and bare, in turn.</param>
    public static void StillScreen(BenchReport report, string? bare, int turns)
    {
        // Loaded here and handed to the boot options, because the ad override must be in the
        // settings before the host starts.
        var settings = ContentLocator.LoadSettings(new EngineLog(null, capture: false));
        // No ad network fills: the splash shows the game's own local ad panel and stays on it.
        Kit.Ads.Simulation.AdSimulation.ApplyOverrides(settings.Build.AdSimulation, "all=never,delay=0");
        var backend = new RaylibBackend(new RaylibBackendOptions { DataDir = Path.GetTempPath(), Silent = true, TargetFps = Fps });
        double game = 0, gameOwn = 0, bareCpu = 0, bareOwn = 0;
        long drawn = 0, frames = 0;
        using (var host = GameHost.Boot(new BootOptions { Backend = backend, Settings = settings, Seed = 1, Log = new EngineLog(null, capture: false) }))
        {
            // Steps until the panel exists, giving up after 10 * Fps frames, which is ten seconds
            // at the target rate.
            for (var i = 0; i < 10 * Fps && host.Engine.Find(LocalAdPanel.ObjectName) == null; i++) host.Frame();
            if (host.Engine.Find(LocalAdPanel.ObjectName) == null)
            {
                // Returning here adds no idle figures at all, so their names are absent from the
                // JSON instead of null.
                report.Line("still screen: the splash's local ad panel never came; left out");
                return;
            }
            host.Frames(Fps); // its first second: the panel settles
            for (var t = 0; t < turns; t++)
            {
                // Read right before the game's frames and again right after, so the bare program's
                // run later in the turn stays out of the game's totals.
                var cpu0 = ProcessStats.CpuMs();
                var own0 = ProcessStats.ThreadCpuMs();
                var drawn0 = backend.FramesDrawn;
                host.Frames((int)(StillSeconds * Fps));
                game += ProcessStats.CpuMs() - cpu0;
                gameOwn += ProcessStats.ThreadCpuMs() - own0;
                drawn += backend.FramesDrawn - drawn0;
                frames += (long)(StillSeconds * Fps);
                if (bare == null) continue;
                var (p, th) = BareProgram.StillPanelCpuMs(bare, StillSeconds, Fps);
                bareCpu += p;
                bareOwn += th;
            }
        }
        var seconds = StillSeconds * turns;
        // CPU milliseconds per second divided by 10 is percent of one core: 400 ms over 8 s is 50
        // ms per second, or 5%.
        var gamePercent = game / seconds / 10;
        var barePercent = bare == null ? double.NaN : bareCpu / seconds / 10;
        report.Line($"still screen (the splash's local ad panel) at {Fps} fps for {seconds:0} s: {gamePercent:0.0}% of one core (the game's own thread {gameOwn / seconds / 10:0.0}%), " +
                    $"{drawn} of {frames} frames drawn; bare drawing a still panel every frame: {barePercent:0.0}% (its drawing thread {bareOwn / seconds / 10:0.0}%); ratio {gamePercent / barePercent:0.00}");
        report.Figure("idleCpuPercent", gamePercent);
        report.Figure("bareIdleCpuPercent", barePercent);
        report.Figure("idleRatio", gamePercent / barePercent);
        report.Figure("idleFramesDrawn", drawn);
    }

    public static void Turntable(BenchReport report, string? bare)
    {
        var backend = new RaylibBackend(new RaylibBackendOptions { DataDir = Path.GetTempPath(), Silent = true, TargetFps = Fps });
        using var host = GameHost.Boot(new BootOptions { Backend = backend, StartScene = SceneIds.GunSelection, Seed = 1, Log = new EngineLog(null, capture: false) });
        host.Frames(Fps);
        // The process id keeps benches running at the same time from writing to the same capture.
        var sceneFile = Path.Combine(Path.GetTempPath(), $"bottle-range-bare-{Environment.ProcessId}.scene");
        BareProgram? server = null;
        double game = 0, gameOwn = 0, bareCpu = 0, bareOwn = 0;
        long drawn = 0;
        try
        {
            if (bare != null)
            {
                // The capture must be on disk before the server is started with its path.
                BareScene.Capture(host.Engine).Write(sceneFile);
                server = BareProgram.Serve(bare, sceneFile, sameLook: true, canvas: true);
                // One second of paced frames whose CPU reading is dropped, so start-up work stays
                // out of the totals.
                server.Paced(Fps, Fps);
            }
            for (var t = 0; t < Turns; t++)
            {
                var cpu0 = ProcessStats.CpuMs();
                var own0 = ProcessStats.ThreadCpuMs();
                var drawn0 = backend.FramesDrawn;
                host.Frames(TurntableFrames);
                game += ProcessStats.CpuMs() - cpu0;
                gameOwn += ProcessStats.ThreadCpuMs() - own0;
                drawn += backend.FramesDrawn - drawn0;
                if (server == null) continue;
                var (p, th) = server.Paced(TurntableFrames, Fps);
                bareCpu += p;
                bareOwn += th;
            }
        }
        finally
        {
            // The server goes first, then the capture it was given; deleting is harmless when no
            // bare program was asked for and no file was written.
            server?.Dispose();
            File.Delete(sceneFile);
        }
        var frames = (double)TurntableFrames * Turns;
        // Both sides run the same number of frames, so the totals can be divided directly: 720 ms
        // against 600 ms gives 1.20.
        var ratio = server == null ? double.NaN : game / bareCpu;
        report.Line($"gun turntable at {Fps} fps: CPU {game / frames:0.00} ms per frame (the game's own thread {gameOwn / frames:0.00} ms), {drawn} of {frames:0} frames drawn; " +
                    $"bare drawing a capture of it (the game's look and canvas): {bareCpu / frames:0.00} ms (its drawing thread {bareOwn / frames:0.00} ms); ratio {ratio:0.00}");
        report.Figure("turntableCpuMs", game / frames);
        report.Figure("bareTurntableCpuMs", server == null ? double.NaN : bareCpu / frames);
        report.Figure("turntableCpuRatio", ratio);
    }
}

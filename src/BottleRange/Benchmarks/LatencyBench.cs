using System.Diagnostics;
using BottleRange.Engine.Hosting;
using BottleRange.Engine.Logging;
using BottleRange.Engine.Raylib;
using BottleRange.Game.Hosting;
using BottleRange.Game.Play.Feel;
using BottleRange.Kit.FirstPerson;

namespace BottleRange.Benchmarks;

/// <summary>
/// `latency`: FIRE pressed on the keyboard (F) through the X server's test extension, so the
/// press comes through the window's events and the device layer as a player's does, in the range
/// held to 60 fps as played. For each press: from the end of the frame's device read that first
/// has it to the end of the swap of the first frame with its muzzle flash. Presses held for a few
/// frames, then quick taps (down and up before the next frame reads the devices); the gun is
/// topped up after each shot so that no press meets a reload.
/// </summary>
public static class LatencyBench
{
    public const string Name = "latency";
    private const int Holds = 200, Taps = 50, FramesApart = 16, HoldFrames = 3, GiveUpFrames = 30;
    private const uint KeyF = 0x66;

    public static void Run(BenchReport report)
    {
        using var keys = XTestKeys.TryOpen();
        if (keys == null)
        {
            report.Line("latency: no X test extension here; left out");
            return;
        }
        var backend = new RaylibBackend(new RaylibBackendOptions { DataDir = Path.GetTempPath(), Silent = true, TargetFps = WindowBackend.PlayedFramesPerSecond });
        using var host = GameHost.Boot(new BootOptions { Backend = backend, Builds = BenchScenes.Create(), Seed = 1, Log = new EngineLog(null, capture: false) });
        host.Frames(60);
        keys.MovePointer(WindowSetup.DefaultWidth / 2, WindowSetup.DefaultHeight / 2);
        host.Frames(60);
        var hold = Presses(host, keys, Holds, tap: false, out var holdMissed);
        var tap = Presses(host, keys, Taps, tap: true, out var tapMissed);
        var step = 1000.0 / WindowBackend.PlayedFramesPerSecond;
        var median = Percentiles.Median(hold);
        var p99 = Percentiles.P99(hold);
        var tapMedian = Percentiles.Median(tap);
        report.Line($"press to flash over {hold.Count} presses of F (60 fps): median {median:0.00} ms, p99 {p99:0.00} ms, most {Max(hold):0.00} ms (a step is {step:0.00} ms)" +
                    (holdMissed > 0 ? $"; {holdMissed} presses showed no flash" : ""));
        report.Line($"quick taps (down and up between two reads), {tap.Count}: median {tapMedian:0.00} ms, p99 {Percentiles.P99(tap):0.00} ms; over a held press {tapMedian - median:0.00} ms" +
                    (tapMissed > 0 ? $"; {tapMissed} taps showed no flash" : ""));
        report.Figure("pressToFlashMs", median);
        report.Figure("pressToFlashP99Ms", p99);
        report.Figure("tapToFlashMs", tapMedian);
        report.Figure("tapToFlashP99Ms", Percentiles.P99(tap));
        report.Figure("pressesWithoutFlash", holdMissed + tapMissed);
    }

    private static double Max(List<double> v) => v.Count == 0 ? double.NaN : v.Max();

    private static List<double> Presses(GameHost host, XTestKeys keys, int count, bool tap, out int missed)
    {
        var times = new List<double>(count);
        missed = 0;
        var engine = host.Engine;
        var backend = host.Backend;
        for (var p = 0; p < count; p++)
        {
            host.Frames(FramesApart);
            TopUp(engine);
            var kick = engine.FindComponent<ShotKick>();
            var shots = kick?.ShotsSeen ?? 0;
            // Between two frames, as a keyboard's press comes at any moment.
            keys.Key(KeyF, true);
            if (tap) keys.Key(KeyF, false);
            long readAt = -1;
            var flashed = false;
            for (var f = 0; f < GiveUpFrames && !flashed; f++)
            {
                if (!backend.PollInput(engine)) return times;
                var read = Stopwatch.GetTimestamp();
                engine.Step(backend.FrameSeconds());
                if (readAt < 0 && engine.Input.WasKeyPressed(Engine.Input.Key.F)) readAt = read;
                var shot = (kick?.ShotsSeen ?? 0) != shots && engine.Render.FlashIntensity > 0f;
                backend.Present(engine);
                engine.Input.BeginFrame();
                if (!tap && f == HoldFrames) keys.Key(KeyF, false);
                if (!shot || readAt < 0) continue;
                times.Add((Stopwatch.GetTimestamp() - readAt) * 1000.0 / Stopwatch.Frequency);
                flashed = true;
            }
            if (!tap) keys.Key(KeyF, false);
            if (!flashed) missed++;
        }
        return times;
    }

    /// <summary>A full magazine before each press: the bench measures the flash, not the reload.</summary>
    private static void TopUp(EngineHost engine)
    {
        if (engine.FindComponent<Weapon>() is { } gun) gun.BulletsLeft = gun.MagazineSize;
    }
}

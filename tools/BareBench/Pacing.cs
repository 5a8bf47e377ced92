using System.Diagnostics;
using System.Runtime.InteropServices;

namespace BareBench;

/// <summary>Holds a loop to a frame rate by sleeping until each frame's start is due, as a played game is held.</summary>
internal sealed class Pacing
{
    private readonly long _step;
    private long _due = -1;

    public Pacing(int framesPerSecond) => _step = Stopwatch.Frequency / framesPerSecond;

    public void Wait()
    {
        var now = Stopwatch.GetTimestamp();
        _due = _due < 0 || now - _due > _step ? now + _step : _due + _step;
        var wait = _due - now;
        if (wait > 0) Thread.Sleep(TimeSpan.FromSeconds(wait / (double)Stopwatch.Frequency));
    }
}

/// <summary>CPU time of the whole process and of the calling thread alone (the drawing loop, without the GL driver's threads).</summary>
internal static class Cpu
{
    public static double ProcessMs()
    {
        using var self = Process.GetCurrentProcess();
        return self.TotalProcessorTime.TotalMilliseconds;
    }

    public static double ThreadMs()
    {
        if (!OperatingSystem.IsLinux()) return double.NaN;
        return ClockGetTime(3, out var t) == 0 ? t.Seconds * 1000.0 + t.Nanoseconds / 1e6 : double.NaN; // CLOCK_THREAD_CPUTIME_ID
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);
}

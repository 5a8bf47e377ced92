using System.Runtime.InteropServices;

namespace BottleRange.Engine.Raylib.Diagnostics;

/// <summary>CPU milliseconds of the calling thread and of the whole process, read without allocating; NaN where the system has no such clock here.</summary>
public static class CpuClock
{
    private static readonly bool Known = OperatingSystem.IsLinux() || OperatingSystem.IsMacOS();
    private static readonly int ProcessId = OperatingSystem.IsMacOS() ? 12 : 2; // CLOCK_PROCESS_CPUTIME_ID
    private static readonly int ThreadId = OperatingSystem.IsMacOS() ? 16 : 3;  // CLOCK_THREAD_CPUTIME_ID

    public static double ThreadMs() => Read(ThreadId);
    public static double ProcessMs() => Read(ProcessId);

    private static double Read(int clock)
    {
        if (!Known) return double.NaN;
        try { return ClockGetTime(clock, out var t) == 0 ? t.Seconds * 1000.0 + t.Nanoseconds / 1e6 : double.NaN; }
        catch (DllNotFoundException) { return double.NaN; }
        catch (EntryPointNotFoundException) { return double.NaN; }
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

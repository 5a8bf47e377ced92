using System.Diagnostics;

namespace BottleRange.Engine.Raylib.Diagnostics;

/// <summary>Milliseconds since this process started (for "start-up to first frame").</summary>
public static class ProcessClock
{
    public static double SinceStartMs()
    {
        using var self = Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalMilliseconds;
    }
}

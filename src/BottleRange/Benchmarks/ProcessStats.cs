using System.Diagnostics;
using System.Globalization;

namespace BottleRange.Benchmarks;

/// <summary>This process's CPU time (all its threads, the GL driver's included) and peak memory.</summary>
public static class ProcessStats
{
    public static double CpuMs()
    {
        using var self = Process.GetCurrentProcess();
        return self.TotalProcessorTime.TotalMilliseconds;
    }

    /// <summary>Peak resident memory: VmHWM on Linux, the peak working set elsewhere.</summary>
    public static double PeakRssMiB()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                    return double.Parse(line[6..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) / 1024.0;
        }
        catch (IOException) { }
        using var self = Process.GetCurrentProcess();
        return self.PeakWorkingSet64 / (1024.0 * 1024.0);
    }
}

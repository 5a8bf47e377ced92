using System.Diagnostics;
using System.Globalization;
using BareBench;

// bare-bench start              open the window, draw one frame, print the clock at that moment, quit
// bare-bench serve SCENEFILE    open the window, then answer "frames N", "rss", "assemblies" and "quit" on stdin
// Clocks are Stopwatch timestamps (the system's monotonic clock), so the caller can subtract
// the moment it started this process.
try
{
    switch (args.Length > 0 ? args[0] : "")
    {
        case "start":
            Console.WriteLine(BareWindow.FirstFrame().ToString(CultureInfo.InvariantCulture));
            return 0;
        case "serve" when args.Length > 1:
            return Server.Run(BareSceneFile.Read(args[1]), Console.In, Console.Out);
        default:
            Console.Error.WriteLine("usage: bare-bench start | serve SCENEFILE");
            return 2;
    }
}
catch (Exception e) when (e is IOException or InvalidDataException or InvalidOperationException)
{
    Console.Error.WriteLine($"bare-bench: {e.Message}");
    return 1;
}

namespace BareBench
{
    /// <summary>Answers the benchmark's requests, one line each, until "quit" or the end of input.</summary>
    internal static class Server
    {
        public static int Run(BareSceneFile scene, TextReader input, TextWriter output)
        {
            using var drawer = new BareDrawer(scene);
            output.WriteLine("ready");
            output.Flush();
            string? line;
            while ((line = input.ReadLine()) != null)
            {
                var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (parts.Length == 0) continue;
                switch (parts[0])
                {
                    case "frames":
                    {
                        var n = int.Parse(parts[1], CultureInfo.InvariantCulture);
                        var times = new double[n];
                        var cpu0 = CpuMs();
                        drawer.Frames(times);
                        var cpu = CpuMs() - cpu0;
                        output.WriteLine(cpu.ToString("R", CultureInfo.InvariantCulture) + " " +
                                         string.Join(' ', times.Select(t => t.ToString("R", CultureInfo.InvariantCulture))));
                        break;
                    }
                    case "assemblies":
                        output.WriteLine(string.Join(' ', AppDomain.CurrentDomain.GetAssemblies().Select(a => a.GetName().Name)));
                        break;
                    case "rss":
                        output.WriteLine(PeakRssMiB().ToString("R", CultureInfo.InvariantCulture));
                        break;
                    case "quit":
                        return 0;
                    default:
                        output.WriteLine("?");
                        break;
                }
                output.Flush();
            }
            return 0;
        }

        private static double CpuMs()
        {
            using var self = Process.GetCurrentProcess();
            return self.TotalProcessorTime.TotalMilliseconds;
        }

        /// <summary>The process's peak resident memory (VmHWM on Linux; the peak working set elsewhere).</summary>
        private static double PeakRssMiB()
        {
            try
            {
                foreach (var l in File.ReadLines("/proc/self/status"))
                    if (l.StartsWith("VmHWM:", StringComparison.Ordinal))
                        return double.Parse(l[6..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) / 1024.0;
            }
            catch (IOException) { }
            using var self = Process.GetCurrentProcess();
            return self.PeakWorkingSet64 / (1024.0 * 1024.0);
        }
    }
}

using System.Diagnostics;
using System.Globalization;
using BareBench;

// bare-bench start              open the window, draw one frame, print the clock at that moment, quit
// bare-bench serve SCENEFILE [look|look+canvas]  (with the game's shaders, sky and fog the file carries; and its canvas)
//                               open the window, then answer "frames N", "paced N FPS", "threadms", "rss", "assemblies" and "quit" on stdin
// bare-bench panel SECONDS FPS  draw a still ad panel at FPS for SECONDS, print "processCpuMs threadCpuMs frames"
// A "paced" answer is "processCpuMs threadCpuMs" for N frames held to FPS by sleeping.
// Clocks are Stopwatch timestamps (the system's monotonic clock), so the caller can subtract
// the moment it started this process.
try
{
    switch (args.Length > 0 ? args[0] : "")
    {
        case "start":
            Console.WriteLine(BareWindow.FirstFrame().ToString(CultureInfo.InvariantCulture));
            return 0;
        case "panel" when args.Length > 2:
            return Server.Panel(double.Parse(args[1], CultureInfo.InvariantCulture), int.Parse(args[2], CultureInfo.InvariantCulture), Console.Out);
        case "serve" when args.Length > 1:
            return Server.Run(BareSceneFile.Read(args[1]), sameLook: args.Length > 2 && args[2] is "look" or "look+canvas",
                canvas: args.Length > 2 && args[2] == "look+canvas", Console.In, Console.Out);
        default:
            Console.Error.WriteLine("usage: bare-bench start | serve SCENEFILE [look|look+canvas] | panel SECONDS FPS");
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
        public static int Run(BareSceneFile scene, bool sameLook, bool canvas, TextReader input, TextWriter output)
        {
            using var drawer = new BareDrawer(scene, sameLook, canvas);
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
                    case "paced":
                    {
                        var n = int.Parse(parts[1], CultureInfo.InvariantCulture);
                        var pacing = new Pacing(int.Parse(parts[2], CultureInfo.InvariantCulture));
                        var cpu0 = Cpu.ProcessMs();
                        var own0 = Cpu.ThreadMs();
                        var one = new double[1];
                        // A frame that keeps up with the rate has no use for an early flush (the game drops it too).
                        drawer.Flushes = false;
                        for (var i = 0; i < n; i++)
                        {
                            drawer.Frames(one);
                            pacing.Wait();
                        }
                        drawer.Flushes = true;
                        output.WriteLine(Invariant(Cpu.ProcessMs() - cpu0) + " " + Invariant(Cpu.ThreadMs() - own0));
                        break;
                    }
                    case "threadms":
                        // The drawing thread's CPU clock, read around "frames" for its share of them.
                        output.WriteLine(Invariant(Cpu.ThreadMs()));
                        break;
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

        private static double CpuMs() => Cpu.ProcessMs();

        private static string Invariant(double v) => v.ToString("R", CultureInfo.InvariantCulture);

        /// <summary>The still panel drawn at a frame rate for a while, after a second to settle.</summary>
        public static int Panel(double seconds, int fps, TextWriter output)
        {
            using var panel = new BarePanel();
            var pacing = new Pacing(fps);
            for (var i = 0; i < fps; i++) { panel.Frame(); pacing.Wait(); }
            var frames = (int)(seconds * fps);
            var cpu0 = Cpu.ProcessMs();
            var own0 = Cpu.ThreadMs();
            for (var i = 0; i < frames; i++) { panel.Frame(); pacing.Wait(); }
            output.WriteLine(Invariant(Cpu.ProcessMs() - cpu0) + " " + Invariant(Cpu.ThreadMs() - own0) + " " + frames);
            return 0;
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

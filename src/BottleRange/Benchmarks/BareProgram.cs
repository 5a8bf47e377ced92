using System.Diagnostics;
using System.Globalization;

namespace BottleRange.Benchmarks;

/// <summary>
/// The benchmark's floor: tools/BareBench, a separate Raylib-cs program with no engine or game
/// code. Found where BOTTLE_RANGE_BARE_BENCH points, else beside this executable (in its own
/// "bare-bench" folder), else in the repository's sources (same build configuration as this binary).
/// </summary>
public sealed class BareProgram : IDisposable
{
    public const string EnvironmentVariable = "BOTTLE_RANGE_BARE_BENCH";
    private readonly Process _process;

    private BareProgram(Process process) => _process = process;

    /// <summary>The bare program's entry assembly, or null where it was not built.</summary>
    public static string? Locate()
    {
        var fromEnv = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrEmpty(fromEnv)) return File.Exists(fromEnv) ? Path.GetFullPath(fromEnv) : null;
        var here = AppContext.BaseDirectory;
        var beside = Path.Combine(here, "bare-bench", "bare-bench.dll");
        if (File.Exists(beside)) return beside;
        var config = here.Contains($"{Path.DirectorySeparatorChar}Debug{Path.DirectorySeparatorChar}", StringComparison.Ordinal) ? "Debug" : "Release";
        for (var dir = new DirectoryInfo(here); dir != null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "BottleRange.slnx"))) continue;
            foreach (var c in new[] { config, config == "Release" ? "Debug" : "Release" })
            {
                var dll = Path.Combine(dir.FullName, "tools", "BareBench", "bin", c, "net10.0", "bare-bench.dll");
                if (File.Exists(dll)) return dll;
            }
            return null;
        }
        return null;
    }

    /// <summary>How to start it: its own native launcher where there is one (as this game is started), else through dotnet.</summary>
    public static ProcessStartInfo StartInfo(string dll, params string[] args)
    {
        var launcher = Path.ChangeExtension(dll, OperatingSystem.IsWindows() ? ".exe" : null);
        var psi = File.Exists(launcher) ? new ProcessStartInfo(launcher) : new ProcessStartInfo("dotnet");
        if (!File.Exists(launcher)) psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.RedirectStandardOutput = true;
        psi.RedirectStandardError = true;
        psi.RedirectStandardInput = true;
        psi.UseShellExecute = false;
        return psi;
    }

    /// <summary>Starts the bare program on a scene file and waits until its window is up.</summary>
    /// <param name="sameLook">Draws with the game's own shaders, sky and fog that the file carries, instead of the flat ones.</param>
    /// <param name="canvas">With the look, draws the file's canvas over the 3D view too.</param>
    /// <param name="size">"WxH" for a window of another size than the game's default.</param>
    public static BareProgram Serve(string dll, string sceneFile, bool sameLook = false, bool canvas = false, string? size = null)
    {
        var psi = !sameLook ? StartInfo(dll, "serve", sceneFile) : StartInfo(dll, "serve", sceneFile, canvas ? "look+canvas" : "look");
        if (size != null) psi.Environment["BARE_BENCH_SIZE"] = size;
        var p = Process.Start(psi) ?? throw new InvalidOperationException("the bare program did not start");
        var bare = new BareProgram(p);
        var first = p.StandardOutput.ReadLine();
        if (first != "ready")
        {
            var err = p.StandardError.ReadToEnd();
            bare.Dispose();
            throw new InvalidOperationException($"the bare program failed: {first} {err}".Trim());
        }
        return bare;
    }

    /// <summary>Draws <paramref name="count"/> frames over there; adds their times and returns the CPU milliseconds they took.</summary>
    public double Frames(int count, List<double> frameMs)
    {
        var parts = Ask($"frames {count}").Split(' ', StringSplitOptions.RemoveEmptyEntries);
        for (var i = 1; i < parts.Length; i++) frameMs.Add(double.Parse(parts[i], CultureInfo.InvariantCulture));
        return double.Parse(parts[0], CultureInfo.InvariantCulture);
    }

    /// <summary>The CPU milliseconds its drawing thread has used so far.</summary>
    public double ThreadCpuMs() => double.Parse(Ask("threadms"), CultureInfo.InvariantCulture);

    /// <summary>Draws <paramref name="count"/> frames over there held to <paramref name="fps"/> by sleeping; the CPU milliseconds of the whole process and of its drawing thread.</summary>
    public (double process, double thread) Paced(int count, int fps)
    {
        var parts = Ask($"paced {count} {fps}").Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return (double.Parse(parts[0], CultureInfo.InvariantCulture), double.Parse(parts[1], CultureInfo.InvariantCulture));
    }

    /// <summary>A fresh bare process drawing a still ad panel at <paramref name="fps"/>: CPU milliseconds of the process and of its drawing thread over <paramref name="seconds"/>.</summary>
    public static (double process, double thread) StillPanelCpuMs(string dll, double seconds, int fps)
    {
        var psi = StartInfo(dll, "panel", seconds.ToString(CultureInfo.InvariantCulture), fps.ToString(CultureInfo.InvariantCulture));
        using var p = Process.Start(psi) ?? throw new InvalidOperationException("the bare program did not start");
        p.StandardInput.Close();
        var err = p.StandardError.ReadToEndAsync();
        var parts = p.StandardOutput.ReadToEnd().Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        p.WaitForExit();
        if (parts.Length < 2) throw new InvalidOperationException($"the bare program failed: {err.Result.Trim()}");
        return (double.Parse(parts[0], CultureInfo.InvariantCulture), double.Parse(parts[1], CultureInfo.InvariantCulture));
    }

    public double PeakRssMiB() => double.Parse(Ask("rss"), CultureInfo.InvariantCulture);

    /// <summary>The names of the assemblies loaded over there.</summary>
    public string[] LoadedAssemblies() => Ask("assemblies").Split(' ', StringSplitOptions.RemoveEmptyEntries);

    private string Ask(string request)
    {
        _process.StandardInput.WriteLine(request);
        _process.StandardInput.Flush();
        return _process.StandardOutput.ReadLine() ?? throw new InvalidOperationException("the bare program stopped answering");
    }

    /// <summary>Milliseconds from starting a fresh bare process to its first presented frame.</summary>
    public static double ColdStartMs(string dll)
    {
        var psi = StartInfo(dll, "start");
        var started = Stopwatch.GetTimestamp();
        return ChildClock.RunAndReadStamp(psi, started);
    }

    public void Dispose()
    {
        try
        {
            if (!_process.HasExited)
            {
                _process.StandardInput.WriteLine("quit");
                _process.StandardInput.Flush();
                if (!_process.WaitForExit(5000)) _process.Kill();
            }
        }
        catch (IOException) { }
        _process.Dispose();
    }
}

/// <summary>Start-to-first-frame of a child: the child prints the system's monotonic clock at its first frame.</summary>
public static class ChildClock
{
    /// <summary>Milliseconds from <paramref name="startedStamp"/> to the clock the child printed last.</summary>
    public static double RunAndReadStamp(ProcessStartInfo psi, long startedStamp)
    {
        var stamps = RunAndReadStamps(psi, startedStamp);
        return stamps.Length == 0 ? double.NaN : stamps[^1];
    }

    /// <summary>Every clock the child printed (one a line), as milliseconds from <paramref name="startedStamp"/>.</summary>
    public static double[] RunAndReadStamps(ProcessStartInfo psi, long startedStamp)
    {
        using var p = Process.Start(psi)!;
        var text = p.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        p.WaitForExit();
        var result = new List<double>();
        foreach (var line in text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            if (long.TryParse(line, NumberStyles.Integer, CultureInfo.InvariantCulture, out var stamp))
                result.Add((stamp - startedStamp) * 1000.0 / Stopwatch.Frequency);
        return result.ToArray();
    }
}

using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using BottleRange.Engine.Input;
using BottleRange.Engine.Logging;
using BottleRange.Engine.Raylib;
using BottleRange.Game.Hosting;
using BottleRange.Game.Screens;
using BottleRange.Game.State;

namespace BottleRange.Benchmarks;

/// <summary>
/// Long play, fast-forwarded: the game's own range in the window, frames of 1/60 s run flat out,
/// the trigger held now and then so bottles break, and the process's memory read after each
/// stretch. Runs in a fresh process so nothing measured before it weighs on the figures.
/// </summary>
public static class SoakBench
{
    public const string ChildName = "soak";
    private const int FramesPerMinute = 60 * 60;
    private static readonly int[] Marks = { 1, 10 };

    /// <summary>Starts the soak in a child process and copies its lines to <paramref name="output"/>.</summary>
    public static void RunInChild(TextWriter output)
    {
        var psi = new ProcessStartInfo(Environment.ProcessPath ?? "dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        if (Path.GetFileNameWithoutExtension(psi.FileName) == "dotnet") psi.ArgumentList.Add(typeof(SoakBench).Assembly.Location);
        psi.ArgumentList.Add("--bench-child");
        psi.ArgumentList.Add(ChildName);
        using var p = Process.Start(psi)!;
        var errors = p.StandardError.ReadToEndAsync();
        string? line;
        while ((line = p.StandardOutput.ReadLine()) != null)
            if (line.StartsWith("memory", StringComparison.Ordinal)) output.WriteLine(line);
        p.WaitForExit();
        if (p.ExitCode != 0) output.WriteLine($"memory in long play: the soak run failed ({p.ExitCode}) {errors.Result.Trim()}");
    }

    /// <summary>The measured part: one line per mark, "memory after N min of play: ...".</summary>
    public static int Run(TextWriter output, IReadOnlyList<int>? marks = null)
    {
        marks ??= Marks;
        var dir = Directory.CreateTempSubdirectory("bottle-range-soak-").FullName;
        try
        {
            // Every frame drawn, as in a played range where something always moves: the drawing's memory is part of what is read.
            var backend = new RaylibBackend(new RaylibBackendOptions { DataDir = dir, Silent = true, Scripted = true, SkipUnchangedFrames = false });
            using var host = GameHost.Boot(new BootOptions { Backend = backend, StartScene = SceneIds.GamePlay, Seed = 1, Log = new EngineLog(null, capture: false) });
            long frame = 0;
            var start = MemoryReading.Take();
            output.WriteLine($"memory at the start of play: {start}");
            foreach (var minutes in marks)
            {
                for (; frame < (long)minutes * FramesPerMinute; frame++)
                {
                    // Two seconds of trigger in every ten: shots, breaks, shards, reloads.
                    var firing = frame % 600 < 120;
                    if (firing) host.KeyDown(Key.F); else host.KeyUp(Key.F);
                    host.Frame();
                }
                var now = MemoryReading.Take();
                output.WriteLine($"memory after {minutes} min of play: {now} (since the start {MemoryReading.Mb(now.ResidentBytes - start.ResidentBytes):+0.0;-0.0} MB)");
            }
            return ExitCodes.Ok;
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}

/// <summary>
/// Where the process's memory is: all of it, the managed heap (garbage not yet collected
/// included) with the collections so far, and the C heap. Read as it stands: forcing a
/// collection first would hide garbage that piles up between the runtime's own collections.
/// </summary>
public readonly record struct MemoryReading(long ResidentBytes, long ManagedBytes, int Collections, long NativeHeapBytes)
{
    public static MemoryReading Take()
    {
        using var self = Process.GetCurrentProcess();
        return new MemoryReading(self.WorkingSet64, GC.GetTotalMemory(false), GC.CollectionCount(0), NativeHeap.InUseBytes());
    }

    public static double Mb(long bytes) => bytes / (1024.0 * 1024.0);

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"resident {Mb(ResidentBytes):0.0} MB, managed heap {Mb(ManagedBytes):0.0} MB after {Collections} collections, C heap in use {(NativeHeapBytes < 0 ? "n/a" : Mb(NativeHeapBytes).ToString("0.0", CultureInfo.InvariantCulture) + " MB")}");
}

/// <summary>The C library's count of heap bytes handed out (glibc only; -1 elsewhere).</summary>
internal static partial class NativeHeap
{
    [StructLayout(LayoutKind.Sequential)]
    private struct MallInfo2
    {
        public nuint Arena, Ordblks, Smblks, Hblks, Hblkhd, Usmblks, Fsmblks, Uordblks, Fordblks, Keepcost;
    }

    [LibraryImport("libc", EntryPoint = "mallinfo2")]
    private static partial MallInfo2 MallInfo();

    public static long InUseBytes()
    {
        if (!OperatingSystem.IsLinux()) return -1;
        try
        {
            var m = MallInfo();
            return (long)(m.Uordblks + m.Hblkhd);
        }
        catch (EntryPointNotFoundException) { return -1; }
        catch (DllNotFoundException) { return -1; }
    }
}

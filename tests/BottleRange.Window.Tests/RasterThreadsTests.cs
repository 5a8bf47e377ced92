using System.Runtime.InteropServices;
using BottleRange.Engine.Raylib;
using Xunit.Abstractions;

namespace BottleRange.Window.Tests;

/// <summary>On a many-core machine the software renderer draws with a handful of threads, unless the player chose a count.</summary>
[Collection("window")]
public sealed class RasterThreadsTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("bottle-range-window-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    [DisplayFact]
    public void A_software_renderer_draws_with_at_most_eight_threads_on_a_machine_of_many_cores()
    {
        using var backend = new RaylibBackend(new RaylibBackendOptions { DataDir = _dir, Scripted = true, Silent = true, Log = output.WriteLine });
        var threads = Directory.GetDirectories("/proc/self/task")
            .Count(t => File.ReadAllText(Path.Combine(t, "comm")).StartsWith("llvmpipe-", StringComparison.Ordinal));
        var chosen = Environment.GetEnvironmentVariable("LP_NUM_THREADS");
        output.WriteLine($"renderer {WindowSetup.Renderer}, {Environment.ProcessorCount} cores, {threads} drawing threads, count set before the start: {chosen ?? "none"}");
        if (WindowSetup.Renderer?.Contains("llvmpipe", StringComparison.Ordinal) != true) return;
        // .NET keeps its own copy of the environment: the driver reads the C one.
        Assert.Equal(chosen ?? (Environment.ProcessorCount > SoftwareRasterThreads.Most ? "8" : null), Marshal.PtrToStringUTF8(GetEnv("LP_NUM_THREADS")));
        if (chosen == null) Assert.InRange(threads, 1, SoftwareRasterThreads.Most);
    }

    [DllImport("libc", EntryPoint = "getenv")]
    private static extern IntPtr GetEnv(string name);
}

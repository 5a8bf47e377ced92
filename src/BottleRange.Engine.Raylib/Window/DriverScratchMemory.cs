using System.Runtime.InteropServices;

namespace BottleRange.Engine.Raylib;

/// <summary>
/// Keeps the C heap's free top for the next frame instead of handing it back to the system.
/// A software GL driver bins each frame's triangles into several megabytes of scratch blocks
/// and frees them after the frame; with the C library's default trim, until it happens to raise
/// its own threshold, every frame gave those pages back and took them again, each page a fault
/// and a wipe on the drawing thread (up to a fifth of its time on a full range). Bounded: at most
/// <see cref="KeptBytes"/> stay free at the top.
/// </summary>
internal static class DriverScratchMemory
{
    /// <summary>Free bytes at the heap's top that are kept rather than trimmed.</summary>
    public const int KeptBytes = 64 << 20;

    private const int TrimThreshold = -1; // M_TRIM_THRESHOLD
    private static bool _done;

    /// <summary>Sets the heap's trim threshold once, before the driver first draws (glibc only; a no-op elsewhere).</summary>
    public static void Keep()
    {
        if (_done || !OperatingSystem.IsLinux()) return;
        _done = true;
        try { MallOpt(TrimThreshold, KeptBytes); }
        catch (DllNotFoundException) { }
        catch (EntryPointNotFoundException) { }
    }

    [DllImport("libc", EntryPoint = "mallopt")]
    private static extern int MallOpt(int param, int value);
}

using System.Runtime.InteropServices;

namespace BottleRange.Engine.Raylib;

/// <summary>Calls raylib does not offer, read straight from the system's GL library for the current context.</summary>
internal static unsafe class GlInfo
{
    private const uint GlRenderer = 0x1F01;
    private static readonly Lazy<IntPtr> Library = new(Load);
    private static delegate* unmanaged<void> _flush;
    private static bool _flushLooked;

    /// <summary>The renderer string, or null where the GL library or the call is not there.</summary>
    public static string? Renderer()
    {
        if (!TryExport("glGetString", out var fn)) return null;
        var s = ((delegate* unmanaged<uint, IntPtr>)fn)(GlRenderer);
        return s == IntPtr.Zero ? null : Marshal.PtrToStringAnsi(s);
    }

    /// <summary>
    /// Hands what was sent so far to the driver to draw now, without waiting for it. A software
    /// renderer otherwise starts drawing only at the swap; does nothing where the call is not there.
    /// </summary>
    public static void Flush()
    {
        if (!_flushLooked)
        {
            _flushLooked = true;
            if (TryExport("glFlush", out var fn)) _flush = (delegate* unmanaged<void>)fn;
        }
        if (_flush != null) _flush();
    }

    private static bool TryExport(string name, out IntPtr fn)
    {
        fn = IntPtr.Zero;
        return Library.Value != IntPtr.Zero && NativeLibrary.TryGetExport(Library.Value, name, out fn);
    }

    private static IntPtr Load()
    {
        foreach (var lib in Libraries())
            if (NativeLibrary.TryLoad(lib, out var handle)) return handle;
        return IntPtr.Zero;
    }

    private static string[] Libraries() =>
        OperatingSystem.IsWindows() ? new[] { "opengl32.dll" }
        : OperatingSystem.IsMacOS() ? new[] { "/System/Library/Frameworks/OpenGL.framework/OpenGL" }
        : new[] { "libGL.so.1", "libGL.so" };
}

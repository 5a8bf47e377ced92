using System.Runtime.InteropServices;

namespace BottleRange.Engine.Raylib;

/// <summary>The current GL context's renderer string, read straight from the system's GL library.</summary>
internal static class GlInfo
{
    private const uint GlRenderer = 0x1F01;
    private delegate IntPtr GetString(uint name);

    /// <summary>The renderer string, or null where the GL library or the call is not there.</summary>
    public static string? Renderer()
    {
        foreach (var lib in Libraries())
        {
            if (!NativeLibrary.TryLoad(lib, out var handle)) continue;
            if (!NativeLibrary.TryGetExport(handle, "glGetString", out var fn)) continue;
            var s = Marshal.GetDelegateForFunctionPointer<GetString>(fn)(GlRenderer);
            return s == IntPtr.Zero ? null : Marshal.PtrToStringAnsi(s);
        }
        return null;
    }

    private static string[] Libraries() =>
        OperatingSystem.IsWindows() ? new[] { "opengl32.dll" }
        : OperatingSystem.IsMacOS() ? new[] { "/System/Library/Frameworks/OpenGL.framework/OpenGL" }
        : new[] { "libGL.so.1", "libGL.so" };
}

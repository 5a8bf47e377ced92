using System.Runtime.InteropServices;

namespace BareBench;

/// <summary>glFlush from the system's GL library (raylib does not offer it); nothing where it is not there.</summary>
internal static unsafe class BareGl
{
    private static readonly delegate* unmanaged<void> FlushCall = Find();

    public static void Flush()
    {
        if (FlushCall != null) FlushCall();
    }

    private static delegate* unmanaged<void> Find()
    {
        string[] libraries = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (var lib in libraries)
            if (NativeLibrary.TryLoad(lib, out var handle) && NativeLibrary.TryGetExport(handle, "glFlush", out var fn))
                return (delegate* unmanaged<void>)fn;
        return null;
    }
}

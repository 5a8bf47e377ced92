using System.Runtime.InteropServices;

namespace BottleRange.Engine.Raylib;

/// <summary>
/// Asks the X server whether it will take a connection before raylib tries: raylib 5.5 crashes
/// inside InitWindow when GLFW cannot open the display, so a bad DISPLAY must be caught first.
/// Its GLFW is built for X11 only, so a Wayland session is reached through XWayland's DISPLAY.
/// </summary>
internal static unsafe class DisplayProbe
{
    /// <summary>Connects to the display DISPLAY names and hangs up; false when none is named or it does not answer.</summary>
    public static bool CanOpenX11Display()
    {
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name)) return false;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var lib)) return false;
        try
        {
            if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out var open)) return false;
            if (!NativeLibrary.TryGetExport(lib, "XCloseDisplay", out var close)) return false;
            IntPtr display;
            using (var native = new Rendering.NativeText(name))
                display = ((delegate* unmanaged<sbyte*, IntPtr>)open)(native.Ptr);
            if (display == IntPtr.Zero) return false;
            ((delegate* unmanaged<IntPtr, int>)close)(display);
            return true;
        }
        finally
        {
            NativeLibrary.Free(lib);
        }
    }
}

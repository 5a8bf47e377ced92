using System.Runtime.InteropServices;

namespace BottleRange.Engine.Raylib;

/// <summary>
/// Asks the X server whether it will take a connection before raylib tries: raylib 5.5 crashes
/// inside InitWindow when GLFW cannot open the display, so a bad DISPLAY must be caught first.
/// Its GLFW is built for X11 only, so a Wayland session is reached through XWayland's DISPLAY.
/// </summary>
internal static unsafe class DisplayProbe
{
    private static readonly object Gate = new();
    private static readonly Dictionary<string, IntPtr> Keepers = new(StringComparer.Ordinal);

    /// <summary>
    /// Connects to the display DISPLAY names; false when none is named or it does not answer.
    /// NOTE: the first good connection is kept open for the life of the process. An X server
    /// resets when its last client leaves (a virtual screen does so by default) and refuses
    /// connections meanwhile; closing a window and opening the next one, or a child game ending,
    /// would otherwise race that reset and land in the crash above.
    /// </summary>
    public static bool CanOpenX11Display()
    {
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name)) return false;
        lock (Gate)
        {
            if (Keepers.ContainsKey(name)) return true;
            if (!NativeLibrary.TryLoad("libX11.so.6", out var lib)) return false;
            if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out var open))
            {
                NativeLibrary.Free(lib);
                return false;
            }
            IntPtr display;
            using (var native = new Rendering.NativeText(name))
                display = ((delegate* unmanaged<sbyte*, IntPtr>)open)(native.Ptr);
            if (display == IntPtr.Zero)
            {
                NativeLibrary.Free(lib);
                return false;
            }
            Keepers[name] = display; // libX11 stays loaded with it
            return true;
        }
    }
}

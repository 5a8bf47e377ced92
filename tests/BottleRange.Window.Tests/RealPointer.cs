using System.Numerics;
using System.Runtime.InteropServices;

namespace BottleRange.Window.Tests;

/// <summary>
/// Real mouse events through the X server's test extension: the cursor moves and the left button
/// goes down and up exactly as a player's mouse would, into whatever window is under it.
/// </summary>
internal sealed class RealPointer : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string XTest = "libXtst.so.6";
    private const uint LeftButton = 1;
    private readonly IntPtr _display;

    private RealPointer(IntPtr display) => _display = display;

    /// <summary>Why real pointer events cannot be had here, or null when they can.</summary>
    public static string? Unavailable()
    {
        if (!NativeLibrary.TryLoad(XTest, out _)) return "no X test extension library (libXtst)";
        if (!NativeLibrary.TryLoad(X11, out _)) return "no X library";
        return null;
    }

    public static RealPointer Open()
    {
        var d = XOpenDisplay(IntPtr.Zero);
        if (d == IntPtr.Zero) throw new InvalidOperationException("cannot open the X display");
        return new RealPointer(d);
    }

    /// <summary>Moves the cursor to a point of the screen, in pixels.</summary>
    public void MoveTo(Vector2 screen)
    {
        XTestFakeMotionEvent(_display, -1, (int)MathF.Round(screen.X), (int)MathF.Round(screen.Y), 0);
        XSync(_display, false);
    }

    public void Button(bool down)
    {
        XTestFakeButtonEvent(_display, LeftButton, down, 0);
        XSync(_display, false);
    }

    public void Dispose() => XCloseDisplay(_display);

    [DllImport(X11)] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(X11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] private static extern int XSync(IntPtr display, bool discard);
    [DllImport(XTest)] private static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);
    [DllImport(XTest)] private static extern int XTestFakeButtonEvent(IntPtr display, uint button, bool isPress, ulong delay);
}

/// <summary>A fact that needs a real window and real pointer events: skipped where either cannot be had.</summary>
public sealed class PointerFactAttribute : FactAttribute
{
    public PointerFactAttribute()
    {
        if (!Engine.Raylib.WindowSetup.CanOpenWindow()) Skip = "No display (run under xvfb-run)";
        else if (RealPointer.Unavailable() is { } why) Skip = "No real pointer events: " + why;
    }
}

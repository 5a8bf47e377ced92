using System.Numerics;
using System.Runtime.InteropServices;

namespace BottleRange.Window.Tests;

/// <summary>
/// Real mouse and key events through the X server's test extension: the cursor moves, the left
/// button and keys go down and up exactly as a player's mouse and keyboard would, into whatever
/// window is under the cursor.
/// </summary>
internal sealed class RealPointer : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string XTest = "libXtst.so.6";
    private const uint LeftButton = 1;
    public const uint RightButton = 3;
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

    /// <summary>Moves the cursor by a number of pixels, as a mouse does (the window sees relative motion).</summary>
    public void MoveBy(int dx, int dy)
    {
        XTestFakeRelativeMotionEvent(_display, dx, dy, 0);
        XSync(_display, false);
    }

    /// <summary>Presses and releases a button in one batch of events: both land between two frames.</summary>
    public void QuickClick(uint button = LeftButton)
    {
        XTestFakeButtonEvent(_display, button, true, 0);
        XTestFakeButtonEvent(_display, button, false, 0);
        XSync(_display, false);
    }

    /// <summary>Presses and releases a key in one batch of events, with the cursor over a screen point.</summary>
    public void QuickKey(ulong keysym, Vector2 screen)
    {
        var code = XKeysymToKeycode(_display, keysym);
        MoveTo(screen);
        XTestFakeKeyEvent(_display, code, true, 0);
        XTestFakeKeyEvent(_display, code, false, 0);
        XSync(_display, false);
    }

    /// <summary>Takes the pointer for this connection, as a remote-desktop client or a screen grabber does; true when it got it.</summary>
    public bool GrabPointer()
    {
        var ok = XGrabPointer(_display, XDefaultRootWindow(_display), 0, 0, 1, 1, 0, 0, 0) == 0;
        XSync(_display, false);
        return ok;
    }

    public void UngrabPointer()
    {
        XUngrabPointer(_display, 0);
        XSync(_display, false);
    }

    public const ulong F12 = 0xFFC9, Escape = 0xFF1B, Right = 0xFF53, Space = 0x20;

    /// <summary>
    /// Moves the cursor to a screen point (keys go to the window under it), holds a key down while
    /// <paramref name="whileDown"/> runs frames, then lets it go. A press and a release in one
    /// batch of events would cancel out before the window sees the key.
    /// </summary>
    public void HoldKey(ulong keysym, Vector2 screen, Action whileDown)
    {
        var code = XKeysymToKeycode(_display, keysym);
        MoveTo(screen);
        XTestFakeKeyEvent(_display, code, true, 0);
        XSync(_display, false);
        try { whileDown(); }
        finally
        {
            XTestFakeKeyEvent(_display, code, false, 0);
            XSync(_display, false);
        }
    }

    /// <summary>Presses or lets go of a key wherever the cursor is: a captured pointer must not be moved to aim a key.</summary>
    public void Key(ulong keysym, bool down)
    {
        XTestFakeKeyEvent(_display, XKeysymToKeycode(_display, keysym), down, 0);
        XSync(_display, false);
    }

    /// <summary>Where the cursor is on the screen, in pixels.</summary>
    public Vector2 Location()
    {
        XQueryPointer(_display, XDefaultRootWindow(_display), out _, out _, out var x, out var y, out _, out _, out _);
        return new Vector2(x, y);
    }

    public void Dispose() => XCloseDisplay(_display);

    [DllImport(X11)] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(X11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] private static extern int XSync(IntPtr display, bool discard);
    [DllImport(XTest)] private static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);
    [DllImport(XTest)] private static extern int XTestFakeRelativeMotionEvent(IntPtr display, int dx, int dy, ulong delay);
    [DllImport(XTest)] private static extern int XTestFakeButtonEvent(IntPtr display, uint button, bool isPress, ulong delay);
    [DllImport(XTest)] private static extern int XTestFakeKeyEvent(IntPtr display, uint keycode, bool isPress, ulong delay);
    [DllImport(X11)] private static extern nuint XDefaultRootWindow(IntPtr display);
    [DllImport(X11)]
    private static extern int XGrabPointer(IntPtr display, nuint window, int ownerEvents, uint eventMask, int pointerMode,
        int keyboardMode, nuint confineTo, nuint cursor, nuint time);
    [DllImport(X11)] private static extern int XUngrabPointer(IntPtr display, nuint time);
    [DllImport(X11)]
    private static extern int XQueryPointer(IntPtr display, nuint window, out nuint root, out nuint child, out int rootX, out int rootY,
        out int winX, out int winY, out uint mask);
    [DllImport(X11)] private static extern byte XKeysymToKeycode(IntPtr display, ulong keysym);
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

/// <summary>A theory that needs a real window and real pointer events: skipped where either cannot be had.</summary>
public sealed class PointerTheoryAttribute : TheoryAttribute
{
    public PointerTheoryAttribute()
    {
        if (!Engine.Raylib.WindowSetup.CanOpenWindow()) Skip = "No display (run under xvfb-run)";
        else if (RealPointer.Unavailable() is { } why) Skip = "No real pointer events: " + why;
    }
}

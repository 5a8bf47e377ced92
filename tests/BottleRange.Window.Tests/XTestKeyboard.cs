using System.Runtime.InteropServices;

namespace BottleRange.Window.Tests;

/// <summary>Presses real keys on the X server (the XTest extension), as a player's keyboard would.</summary>
internal static partial class XTestKeyboard
{
    public const ulong F12 = 0xFFC9;

    /// <summary>
    /// Moves the pointer to a screen point (keys go to the window under it), holds a key down while
    /// <paramref name="whileDown"/> runs frames, then lets it go. A press and a release in one
    /// batch of events would cancel out before the window sees the key.
    /// </summary>
    public static void Hold(ulong keysym, int pointerX, int pointerY, Action whileDown)
    {
        nint display = XOpenDisplay(0);
        if (display == 0) throw new InvalidOperationException("no X display to press keys on");
        try
        {
            var code = XKeysymToKeycode(display, keysym);
            XTestFakeMotionEvent(display, -1, pointerX, pointerY, 0);
            XTestFakeKeyEvent(display, code, 1, 0);
            XFlush(display);
            try { whileDown(); }
            finally
            {
                XTestFakeKeyEvent(display, code, 0, 0);
                XFlush(display);
            }
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    [LibraryImport("libX11.so.6")] private static partial nint XOpenDisplay(nint name);
    [LibraryImport("libX11.so.6")] private static partial int XCloseDisplay(nint display);
    [LibraryImport("libX11.so.6")] private static partial int XFlush(nint display);
    [LibraryImport("libX11.so.6")] private static partial byte XKeysymToKeycode(nint display, ulong keysym);
    [LibraryImport("libXtst.so.6")] private static partial int XTestFakeKeyEvent(nint display, uint keycode, int isPress, ulong delay);
    [LibraryImport("libXtst.so.6")] private static partial int XTestFakeMotionEvent(nint display, int screen, int x, int y, ulong delay);
}

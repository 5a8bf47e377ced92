
using static BottleRange.Engine.Raylib.Input.XInputNative;

namespace BottleRange.Engine.Raylib.Input;

/// <summary>
/// The X server's raw mouse-button events, read on a connection of our own. The window library
/// reports a button's state once per frame, so a press and release that fall between two frames
/// (a quick click, a touchpad tap) never show; the raw events still hold both, in order, and
/// tell which buttons were tapped since the last look. X11 only: elsewhere there is nothing to read.
/// </summary>
internal sealed unsafe class RawButtonTaps : IDisposable
{
    private const int XiRawButtonPress = 15, XiRawButtonRelease = 16;

    private readonly IntPtr _display;
    private readonly int _opcode;
    private readonly bool[] _down = new bool[3];
    private readonly bool[] _tapped = new bool[3];

    private RawButtonTaps(IntPtr display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    /// <summary>A listener, or null where the display has no X input extension 2.2 (or no X at all).</summary>
    public static RawButtonTaps? TryOpen()
    {
        var (display, opcode) = TryOpenConnection();
        if (display == IntPtr.Zero) return null;
        try
        {
            var bits = stackalloc byte[4];
            bits[XiRawButtonPress >> 3] |= (byte)(1 << (XiRawButtonPress & 7));
            bits[XiRawButtonRelease >> 3] |= (byte)(1 << (XiRawButtonRelease & 7));
            var mask = new XIEventMask { DeviceId = XiAllDevices, MaskLength = 4, Mask = bits };
            XISelectEvents(display, XDefaultRootWindow(display), &mask, 1);
            XFlush(display);
            return new RawButtonTaps(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>
    /// Reads what came since the last call. <paramref name="tapped"/>[b] is true when button b
    /// (0 left, 1 right, 2 middle, as the engine counts) went down and up again in that time.
    /// </summary>
    public void Poll(Span<bool> tapped)
    {
        Array.Clear(_tapped);
        var ev = stackalloc long[24];
        while (TryNextRawEvent(_display, _opcode, ev, out var cookie, out var raw))
        {
            try
            {
                var b = raw->Detail switch { 1 => 0, 3 => 1, 2 => 2, _ => -1 };
                if (b < 0) continue;
                if (cookie->EvType == XiRawButtonPress) _down[b] = true;
                else if (cookie->EvType == XiRawButtonRelease)
                {
                    if (_down[b]) _tapped[b] = true;
                    _down[b] = false;
                }
            }
            finally { XFreeEventData(_display, cookie); }
        }
        for (var i = 0; i < tapped.Length && i < _tapped.Length; i++) tapped[i] = _tapped[i];
    }

    /// <summary>
    /// True when some client holds the pointer grabbed (after a capture: the window library did
    /// take it). A grab of our own that succeeds means nobody holds it: it is let go at once.
    /// </summary>
    public bool PointerGrabbed()
    {
        const int alreadyGrabbed = 1;
        var root = XDefaultRootWindow(_display);
        var result = XGrabPointer(_display, root, 0, 0, 1, 1, 0, 0, 0);
        if (result == 0) { XUngrabPointer(_display, 0); XFlush(_display); }
        return result == alreadyGrabbed;
    }

    public void Dispose() => XCloseDisplay(_display);
}

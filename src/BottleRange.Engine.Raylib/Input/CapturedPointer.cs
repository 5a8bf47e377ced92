using System.Numerics;

using static BottleRange.Engine.Raylib.Input.XInputNative;

namespace BottleRange.Engine.Raylib.Input;

/// <summary>
/// The pointer while it is captured for mouse-look, on an X connection of our own: the mouse's
/// raw motion, and the hidden cursor held at the window's centre.
///
/// The window library's own motion is the cursor's position, and at a capture it reports the
/// cursor's jump to the centre and back as a move one frame late, so the view turned by where the
/// capturing click landed. Raw motion is what the mouse itself did: a warp or a grab never shows
/// in it. It is listened to only while captured, so motion from before the capture never counts.
/// The window library confines the cursor to the window while it holds the capture; with raw motion it
/// no longer brings the cursor back, so the cursor is put back at the centre every frame, and a
/// long move never runs into the window's edge. X11 only: elsewhere there is nothing to open.
/// </summary>
internal sealed unsafe class CapturedPointer : IDisposable
{
    private const int XiRawMotion = 17;
    private const int MaskBytes = 4;

    private readonly IntPtr _display;
    private readonly int _opcode;
    private bool _listening;
    private Vector2 _motion;

    /// <summary>Some raw motion has come since the connection opened: the X server does send it here.</summary>
    public bool EverMoved { get; private set; }

    private CapturedPointer(IntPtr display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    /// <summary>A connection, or null where the display has no X input extension 2.2 (or no X at all).</summary>
    public static CapturedPointer? TryOpen()
    {
        var (display, opcode) = TryOpenConnection();
        return display == IntPtr.Zero ? null : new CapturedPointer(display, opcode);
    }

    /// <summary>Starts listening at the moment of capture: only motion from now on counts.</summary>
    public void Begin()
    {
        Listen(true);
        XSync(_display, 0);
        Drain();
        _motion = Vector2.Zero;
    }

    /// <summary>Stops listening once the pointer is given back; what came meanwhile is dropped.</summary>
    public void End()
    {
        Listen(false);
        XSync(_display, 0);
        Drain();
        _motion = Vector2.Zero;
    }

    /// <summary>The raw motion since the last call, in the mouse's own counts (pixels at 1:1), y down.</summary>
    public Vector2 TakeMotion()
    {
        Drain();
        var m = _motion;
        _motion = Vector2.Zero;
        return m;
    }

    /// <summary>Puts the cursor back at a screen point (the window's centre). A warp makes no raw motion.</summary>
    public void HoldAt(Vector2 screen)
    {
        XWarpPointer(_display, 0, XDefaultRootWindow(_display), 0, 0, 0, 0, (int)MathF.Round(screen.X), (int)MathF.Round(screen.Y));
        XFlush(_display);
    }

    private void Listen(bool on)
    {
        if (on == _listening) return;
        _listening = on;
        var bits = stackalloc byte[MaskBytes];
        if (on) bits[XiRawMotion >> 3] |= (byte)(1 << (XiRawMotion & 7));
        var mask = new XIEventMask { DeviceId = XiAllDevices, MaskLength = MaskBytes, Mask = bits };
        XISelectEvents(_display, XDefaultRootWindow(_display), &mask, 1);
    }

    private void Drain()
    {
        var ev = stackalloc long[24];
        while (TryNextRawEvent(_display, _opcode, ev, out var cookie, out var raw))
        {
            try
            {
                if (cookie->EvType != XiRawMotion || !_listening) continue;
                _motion += Axes(raw);
                EverMoved = true;
            }
            finally { XFreeEventData(_display, cookie); }
        }
    }

    /// <summary>The event's raw values on the first two axes (x and y); only the axes that moved are in the list.</summary>
    private static Vector2 Axes(XIRawEvent* raw)
    {
        var moved = Vector2.Zero;
        var values = raw->RawValues;
        var n = 0;
        for (var axis = 0; axis < 2 && axis < raw->MaskLength * 8; axis++)
        {
            if ((raw->Mask[axis >> 3] & (1 << (axis & 7))) == 0) continue;
            var v = (float)values[n++];
            if (!float.IsFinite(v)) continue;
            if (axis == 0) moved.X = v; else moved.Y = v;
        }
        return moved;
    }

    public void Dispose() => XCloseDisplay(_display);
}

using System.Runtime.InteropServices;

namespace BottleRange.Engine.Raylib.Input;

/// <summary>
/// The few calls and records of the X client library and its input extension that our own X
/// connections use: the raw button taps and the captured pointer's raw motion.
/// </summary>
internal static unsafe class XInputNative
{
    internal const string X11 = "libX11.so.6";
    internal const string Xi = "libXi.so.6";
    internal const int GenericEvent = 35;
    internal const int XiAllDevices = 0;

    /// <summary>
    /// A connection of our own to the X server with the input extension 2.2 and its opcode, or
    /// (zero, 0) where there is no X, no such extension or no client library.
    /// </summary>
    internal static (IntPtr Display, int Opcode) TryOpenConnection()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return default;
        if (!NativeLibrary.TryLoad(X11, out _) || !NativeLibrary.TryLoad(Xi, out _)) return default;
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return default;
            int major = 2, minor = 2;
            if (XQueryExtension(display, "XInputExtension", out var opcode, out _, out _) == 0
                || XIQueryVersion(display, ref major, ref minor) != 0)
            {
                XCloseDisplay(display);
                return default;
            }
            return (display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return default;
        }
    }

    /// <summary>
    /// Takes the next raw event of the input extension off the queue with its data fetched, or
    /// false when the queue is empty. Each event comes once from the device itself and once more
    /// from the pointer it drives: only the device's own copy is handed on. The caller frees the
    /// data with <see cref="XFreeEventData"/>. <paramref name="buffer"/> holds an event (24 longs).
    /// </summary>
    internal static bool TryNextRawEvent(IntPtr display, int opcode, long* buffer, out XGenericEventCookie* cookie, out XIRawEvent* raw)
    {
        while (XPending(display) > 0)
        {
            XNextEvent(display, buffer);
            var c = (XGenericEventCookie*)buffer;
            if (c->Type != GenericEvent || c->Extension != opcode) continue;
            if (XGetEventData(display, c) == 0) continue;
            var r = (XIRawEvent*)c->Data;
            if (r->DeviceId != r->SourceId)
            {
                XFreeEventData(display, c);
                continue;
            }
            cookie = c;
            raw = r;
            return true;
        }
        cookie = null;
        raw = null;
        return false;
    }

    [StructLayout(LayoutKind.Sequential)]
    internal struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [StructLayout(LayoutKind.Sequential)]
    internal struct XGenericEventCookie
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EvType;
        public uint Cookie;
        public IntPtr Data;
    }

    [StructLayout(LayoutKind.Sequential)]
    internal struct XIRawEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EvType;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
        public int Flags;
        // XIValuatorState
        public int MaskLength;
        public byte* Mask;
        public double* Values;
        public double* RawValues;
    }

    [DllImport(X11)] internal static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(X11)] internal static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] internal static extern int XFlush(IntPtr display);
    [DllImport(X11)] internal static extern int XSync(IntPtr display, int discard);
    [DllImport(X11)] internal static extern int XPending(IntPtr display);
    [DllImport(X11)] internal static extern int XNextEvent(IntPtr display, long* ev);
    [DllImport(X11)] internal static extern nuint XDefaultRootWindow(IntPtr display);
    [DllImport(X11)]
    internal static extern int XWarpPointer(IntPtr display, nuint source, nuint dest, int srcX, int srcY, uint srcWidth, uint srcHeight,
        int destX, int destY);
    [DllImport(X11)]
    internal static extern int XGrabPointer(IntPtr display, nuint window, int ownerEvents, uint eventMask, int pointerMode,
        int keyboardMode, nuint confineTo, nuint cursor, nuint time);
    [DllImport(X11)] internal static extern int XUngrabPointer(IntPtr display, nuint time);
    [DllImport(X11)] internal static extern int XGetEventData(IntPtr display, XGenericEventCookie* cookie);
    [DllImport(X11)] internal static extern void XFreeEventData(IntPtr display, XGenericEventCookie* cookie);
    [DllImport(X11, CharSet = CharSet.Ansi)]
    internal static extern int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);
    [DllImport(Xi)] internal static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [DllImport(Xi)] internal static extern int XISelectEvents(IntPtr display, nuint window, XIEventMask* masks, int count);
}

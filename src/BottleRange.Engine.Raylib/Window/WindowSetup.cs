using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace BottleRange.Engine.Raylib;

/// <summary>Opens and closes the one native window; the backend and the bare benchmark share it.</summary>
public static class WindowSetup
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const string Title = "Bottle Range";

    private static bool _open;

    /// <summary>True where a window could be opened: on Linux, a DISPLAY or WAYLAND_DISPLAY is set.</summary>
    public static bool HasDisplay()
    {
        if (!OperatingSystem.IsLinux()) return true;
        return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
    }

    /// <summary>True where a window can really be opened: a display is named and its server answers.</summary>
    public static bool CanOpenWindow() => HasDisplay() && (!OperatingSystem.IsLinux() || DisplayProbe.CanOpenX11Display());

    public static bool IsOpen => _open;

    /// <summary>Opens the window (vsync, resizable, optional MSAA) or throws <see cref="NoDisplayException"/>.</summary>
    /// <param name="log">Told if raylib's own F12 capture could not be switched off.</param>
    public static void Open(int width, int height, bool msaa, bool verbose, Action<string>? log = null)
    {
        if (_open) throw new InvalidOperationException("Only one Bottle Range window can be open at a time.");
        if (!HasDisplay()) throw new NoDisplayException();
        if (OperatingSystem.IsLinux() && !DisplayProbe.CanOpenX11Display()) throw new NoDisplayException();
        RL.SetTraceLogLevel(verbose ? TraceLogLevel.Info : TraceLogLevel.Warning);
        var flags = ConfigFlags.VSyncHint | ConfigFlags.ResizableWindow;
        if (msaa) flags |= ConfigFlags.Msaa4xHint;
        RL.SetConfigFlags(flags);
        RL.InitWindow(width, height, Title);
        if (!RL.IsWindowReady())
        {
            // NOTE: raylib returns from a failed InitWindow without a window; nothing to close.
            throw new NoDisplayException();
        }
        _open = true;
        // The game handles Escape itself (pause, back); only the window's close button quits.
        RL.SetExitKey(KeyboardKey.Null);
        // F12 is the game's own picture, into the data folder; raylib's would land in the working folder.
        if (BuiltInCaptureSwitch.TurnOff() is { } why)
            log?.Invoke($"F12 may also save raylib's own screenshotNNN.png in the working folder: its capture key could not be switched off ({why}).");
    }

    public static void Close()
    {
        if (!_open) return;
        RL.CloseWindow();
        _open = false;
    }
}

using BottleRange.Engine.Platform;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace BottleRange.Engine.Raylib;

/// <summary>
/// The real window's mode, size, vsync and frame cap. A size asked for while the window fills
/// the screen is kept for when it is a window again. A scripted run steps fixed frames flat out,
/// so a frame cap is remembered there but never paces it.
/// </summary>
internal sealed class RaylibDisplayControl : IDisplayControl
{
    private readonly bool _scripted;
    private readonly Action<int> _pace;
    private (int Width, int Height)? _windowedSize;

    public RaylibDisplayControl(bool scripted, Action<int> pace)
    {
        _scripted = scripted;
        _pace = pace;
    }

    public WindowMode Mode =>
        !WindowSetup.IsOpen ? WindowMode.Windowed
        : RL.IsWindowFullscreen() ? WindowMode.FullScreen
        : RL.IsWindowState(ConfigFlags.BorderlessWindowMode) ? WindowMode.Borderless
        : WindowMode.Windowed;

    public void SetMode(WindowMode mode)
    {
        if (!WindowSetup.IsOpen || mode == Mode) return;
        // Back to a plain window first, then into the mode asked for.
        if (RL.IsWindowFullscreen()) RL.ToggleFullscreen();
        if (RL.IsWindowState(ConfigFlags.BorderlessWindowMode)) RL.ToggleBorderlessWindowed();
        switch (mode)
        {
            case WindowMode.Borderless:
                RL.ToggleBorderlessWindowed();
                break;
            case WindowMode.FullScreen:
                var monitor = RL.GetCurrentMonitor();
                RL.SetWindowSize(RL.GetMonitorWidth(monitor), RL.GetMonitorHeight(monitor));
                RL.ToggleFullscreen();
                break;
            default:
                if (_windowedSize is { } size) Resize(size.Width, size.Height);
                break;
        }
    }

    /// <summary>F11: full screen (borderless) from a window, a window from either full screen.</summary>
    public void ToggleFullScreen() => SetMode(Mode == WindowMode.Windowed ? WindowMode.Borderless : WindowMode.Windowed);

    public void SetWindowSize(int width, int height)
    {
        if (width <= 0 || height <= 0) return;
        _windowedSize = (width, height);
        if (WindowSetup.IsOpen && Mode == WindowMode.Windowed) Resize(width, height);
    }

    public void SetVsync(bool on)
    {
        if (!WindowSetup.IsOpen) return;
        if (on) RL.SetWindowState(ConfigFlags.VSyncHint);
        else RL.ClearWindowState(ConfigFlags.VSyncHint);
    }

    public void SetFrameCap(int framesPerSecond)
    {
        if (_scripted) return;
        _pace(Math.Max(0, framesPerSecond));
    }

    /// <summary>Resizes the window and keeps it on its monitor, centred where it fits.</summary>
    private static void Resize(int width, int height)
    {
        RL.SetWindowSize(width, height);
        var monitor = RL.GetCurrentMonitor();
        int mw = RL.GetMonitorWidth(monitor), mh = RL.GetMonitorHeight(monitor);
        if (mw > 0 && mh > 0) RL.SetWindowPosition(Math.Max(0, (mw - width) / 2), Math.Max(0, (mh - height) / 2));
    }
}

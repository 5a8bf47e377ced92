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

    /// <summary>The GL renderer string of the open window (null where it could not be read).</summary>
    public static string? Renderer { get; private set; }
    /// <summary>Whether the open window multisamples.</summary>
    public static bool Multisampled { get; private set; }

    /// <summary>
    /// Opens the window (vsync, resizable) or throws <see cref="NoDisplayException"/>. Auto quality
    /// opens it hidden without multisampling, asks the renderer, and shows it if the renderer is a
    /// software one; on a GPU it opens again with 4× multisampling. A window of the same size opened
    /// ahead (<see cref="OpenAhead"/>) is taken the same way, from the renderer question on.
    /// </summary>
    public static void Open(int width, int height, RenderQuality quality, bool verbose, Action<string>? log = null)
    {
        if (_openedAhead && (width, height) == _aheadSize)
        {
            _openedAhead = false;
            RouteNativeLog(verbose, log);
            Show(width, height, quality);
            return;
        }
        CloseAhead();
        if (_open) throw new InvalidOperationException("Only one Bottle Range window can be open at a time.");
        if (!HasDisplay()) throw new NoDisplayException();
        if (OperatingSystem.IsLinux() && !DisplayProbe.CanOpenX11Display()) throw new NoDisplayException();
        RouteNativeLog(verbose, log);
        BuiltInCaptureSwitch.FindAhead();
        if (quality != RenderQuality.Auto)
        {
            OpenNative(width, height, quality == RenderQuality.High, hidden: false);
            return;
        }
        OpenNative(width, height, msaa: false, hidden: true);
        Show(width, height, quality);
    }

    /// <summary>
    /// raylib's own lines through the log, at the level asked for. Called before anything of raylib
    /// runs, on any thread: the font and the icon are made on workers while the window opens.
    /// </summary>
    public static void RouteNativeLog(bool verbose, Action<string>? log)
    {
        RL.SetTraceLogLevel(verbose ? TraceLogLevel.Info : TraceLogLevel.Warning);
        NativeLog.Install(log);
    }

    private static bool _openedAhead;
    private static (int, int) _aheadSize;

    /// <summary>
    /// Starts opening the window, hidden and without multisampling, before the run knows its render
    /// quality (the stored setting is read meanwhile): opening takes longest of all. <see cref="Open"/>
    /// then shows it, or opens it again with multisampling. Without a display it does nothing, and
    /// <see cref="Open"/> says so.
    /// </summary>
    public static void OpenAhead(int width, int height, Action<string>? log = null)
    {
        if (_open || !HasDisplay() || (OperatingSystem.IsLinux() && !DisplayProbe.CanOpenX11Display())) return;
        RouteNativeLog(verbose: false, log);
        BuiltInCaptureSwitch.FindAhead();
        try { OpenNative(width, height, msaa: false, hidden: true); }
        catch (NoDisplayException) { return; }
        _openedAhead = true;
        _aheadSize = (width, height);
    }

    /// <summary>Closes a window opened ahead that no run took (the run ended first); nobody saw it.</summary>
    public static void CloseAhead()
    {
        if (!_openedAhead) return;
        _openedAhead = false;
        Close();
    }

    /// <summary>Shows the hidden window where its quality needs no multisampling; else opens it again with it.</summary>
    private static void Show(int width, int height, RenderQuality quality)
    {
        var software = RenderQualities.IsSoftwareRenderer(Renderer) || Renderer == null;
        if (quality == RenderQuality.Low || quality == RenderQuality.Auto && software)
        {
            RL.ClearWindowState(ConfigFlags.HiddenWindow);
            return;
        }
        Close();
        OpenNative(width, height, msaa: true, hidden: false);
    }

    private static void OpenNative(int width, int height, bool msaa, bool hidden)
    {
        // Always run: minimised, the loop goes on (throttled by the backend), so the game sees the
        // lost focus and pauses, and a quit asked for meanwhile (Ctrl+C, SIGTERM) is heard.
        var flags = ConfigFlags.VSyncHint | ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow;
        if (msaa) flags |= ConfigFlags.Msaa4xHint;
        if (hidden) flags |= ConfigFlags.HiddenWindow;
        // Before the driver is loaded and draws its first frame.
        DriverScratchMemory.Keep();
        SoftwareRasterThreads.Limit();
        RL.SetConfigFlags(flags);
        RL.InitWindow(width, height, Title);
        if (!RL.IsWindowReady())
        {
            // NOTE: raylib returns from a failed InitWindow without a window; nothing to close.
            throw new NoDisplayException();
        }
        _open = true;
        Multisampled = msaa;
        Renderer = GlInfo.Renderer();
        // The game handles Escape itself (pause, back); only the window's close button quits.
        RL.SetExitKey(KeyboardKey.Null);
    }

    /// <summary>
    /// F12 is the game's own picture, into the data folder; raylib's would land in the working folder.
    /// Once per process, after the first frame; the library's file is read on a worker while the window opens.
    /// </summary>
    public static void TurnOffBuiltInCapture(Action<string>? log)
    {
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

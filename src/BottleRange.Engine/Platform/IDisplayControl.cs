namespace BottleRange.Engine.Platform;

/// <summary>How the game's window sits on the desktop.</summary>
public enum WindowMode { Windowed = 0, Borderless = 1, FullScreen = 2 }

/// <summary>
/// The window's own settings, as far as the machine has a window: its mode, its size, vsync and a
/// frame-rate cap. The game asks for them here; a run without a window answers with
/// <see cref="NullDisplayControl"/>, which only remembers what it was asked.
/// </summary>
public interface IDisplayControl
{
    /// <summary>The mode in force now (F11 may have changed it since the last <see cref="SetMode"/>).</summary>
    WindowMode Mode { get; }
    void SetMode(WindowMode mode);
    /// <summary>The window's size in windowed mode, in screen pixels.</summary>
    void SetWindowSize(int width, int height);
    void SetVsync(bool on);
    /// <summary>Frames a second the game is held to; 0 lifts the cap (vsync, if on, still paces it).</summary>
    void SetFrameCap(int framesPerSecond);
}

/// <summary>No window: every request is kept, so tests can see what the game asked for.</summary>
public sealed class NullDisplayControl : IDisplayControl
{
    public WindowMode Mode { get; private set; }
    public (int Width, int Height)? Size { get; private set; }
    public bool? Vsync { get; private set; }
    public int? FrameCap { get; private set; }
    /// <summary>How many requests came in.</summary>
    public int Requests { get; private set; }

    public void SetMode(WindowMode mode) { Mode = mode; Requests++; }
    public void SetWindowSize(int width, int height) { Size = (width, height); Requests++; }
    public void SetVsync(bool on) { Vsync = on; Requests++; }
    public void SetFrameCap(int framesPerSecond) { FrameCap = framesPerSecond; Requests++; }
}

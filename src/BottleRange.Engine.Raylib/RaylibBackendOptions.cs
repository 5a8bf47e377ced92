namespace BottleRange.Engine.Raylib;

/// <summary>How the window backend starts.</summary>
public sealed record RaylibBackendOptions
{
    /// <summary>The game's data folder; F12 screenshots go into its "screenshots" folder unless <see cref="ScreenshotDir"/> says otherwise.
    /// Null when the run keeps no data (F12 then says so).</summary>
    public required string? DataDir { get; init; }

    /// <summary>Where F12 saves pictures; null means DataDir/screenshots.</summary>
    public string? ScreenshotDir { get; init; }

    /// <summary>A script drives the input: the window's events are pumped but no device input reaches the engine.</summary>
    public bool Scripted { get; init; }

    /// <summary>Where the backend's own lines go (screenshot paths, silent audio, missing font).</summary>
    public Action<string>? Log { get; init; }

    public int Width { get; init; } = WindowSetup.DefaultWidth;
    public int Height { get; init; } = WindowSetup.DefaultHeight;

    /// <summary>Multisampling or not; auto leaves it off on software GL, which pays dearly for it.</summary>
    public RenderQuality Quality { get; init; }

    /// <summary>Caps the frame rate where vsync does nothing (a virtual screen), sleeping between frames; 0 leaves it to vsync.</summary>
    public int TargetFps { get; init; }

    /// <summary>Starts without a sound device even when one exists (tests, benchmarks).</summary>
    public bool Silent { get; init; }

    /// <summary>The window's icon, a PNG; null keeps the system's.</summary>
    public string? IconPath { get; init; }

    /// <summary>Leaves a frame undrawn when it would show the same picture as the one on screen (input is still read every frame).</summary>
    public bool SkipUnchangedFrames { get; init; } = true;

    /// <summary>Seconds after which a screen that has not changed is drawn again all the same; 0 never.</summary>
    public double IdleRedrawSeconds { get; init; } = 1.0;

    /// <summary>`--frame-log`: a file that gets every frame's time, one line a frame (see <see cref="Diagnostics.FrameLog"/>); null for none.</summary>
    public string? FrameLogPath { get; init; }

    /// <summary>Draws ahead, out of sight, what the first shots need and paints a fresh scene's textures (on; off only to compare).</summary>
    public bool WarmUp { get; init; } = true;

    /// <summary>Lets raylib's own INFO lines through to standard output.</summary>
    public bool VerboseNativeLog { get; init; }
}

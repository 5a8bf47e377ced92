namespace BottleRange.Engine.Hosting;

/// <summary>
/// What runs the engine on a machine: a window with drawing, sound and devices, or nothing at all.
/// The loop asks it for input, steps the engine with the real frame time it reports, then asks it to draw.
/// </summary>
public interface IBackend : IDisposable
{
    /// <summary>Reads the devices into the engine's input state; false when the window was closed.</summary>
    bool PollInput(EngineHost engine);

    /// <summary>Seconds of real time since the previous frame.</summary>
    float FrameSeconds();

    /// <summary>Draws the scene and the UI, plays what the audio system asks for, and presents.</summary>
    void Present(EngineHost engine);

    /// <summary>Saves a picture of the last presented frame; false where there is no picture.</summary>
    bool Screenshot(string path);

    /// <summary>Why the last <see cref="Screenshot"/> returned false, in a few words.</summary>
    string? LastScreenshotProblem => null;

    /// <summary>The window's mode, size, vsync and frame cap; null where there is no window to set.</summary>
    Platform.IDisplayControl? Display => null;
}

namespace BottleRange.Engine.Hosting;

/// <summary>No window, no sound: frames of a fixed length, for tests and scripted runs.</summary>
public sealed class NullBackend : IBackend
{
    public NullBackend(float frameSeconds = 1f / 60f) => Frame = frameSeconds;

    public float Frame { get; set; }
    public long Presented { get; private set; }

    public bool PollInput(EngineHost engine) => true;
    public float FrameSeconds() => Frame;

    public void Present(EngineHost engine)
    {
        engine.Audio.ClearOneShots();
        Presented++;
    }

    public bool Screenshot(string path) => false;

    /// <summary>Remembers what the game asked of the window it does not have.</summary>
    public Platform.IDisplayControl Display { get; } = new Platform.NullDisplayControl();

    public void Dispose() { }
}

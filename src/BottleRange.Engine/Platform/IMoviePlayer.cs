namespace BottleRange.Engine.Platform;

/// <summary>
/// Plays a movie full screen, modally: while it plays the engine does not step the game, so the
/// scene's timed steps run after it. It cannot be skipped.
/// </summary>
public interface IMoviePlayer
{
    bool IsPlaying { get; }

    /// <summary>Starts the movie; a missing file or decoder skips it with one log line.</summary>
    void Play(string path);

    /// <summary>Advances playback by real time; the engine calls it each frame while playing.</summary>
    void Advance(float realSeconds);
}

/// <summary>For runs without a screen: the movie is skipped at once.</summary>
public sealed class SkippingMoviePlayer : IMoviePlayer
{
    private readonly Action<string> _log;
    public SkippingMoviePlayer(Action<string> log) => _log = log;
    public bool IsPlaying => false;
    public int PlayCount { get; private set; }
    public string? LastPath { get; private set; }

    public void Play(string path)
    {
        PlayCount++;
        LastPath = path;
        _log($"Movie {Path.GetFileName(path)} skipped: no screen to play it on");
    }

    public void Advance(float realSeconds) { }
}

/// <summary>A movie player whose current picture a backend can draw.</summary>
public interface IMovieFrameSource
{
    /// <summary>Size of the movie's pictures; 0 until the first frame is decoded.</summary>
    int FrameWidth { get; }
    int FrameHeight { get; }
    /// <summary>Bumped each time <see cref="FrameRgba"/> holds a new picture.</summary>
    int FrameVersion { get; }
    /// <summary>RGBA bytes of the current picture, top row first. Read on the frame thread only.</summary>
    ReadOnlySpan<byte> FrameRgba { get; }
}

using BottleRange.CommandLine;
using BottleRange.Engine.Hosting;
using BottleRange.Engine.Logging;
using BottleRange.Engine.Platform;

namespace BottleRange;

public sealed class WindowUnavailableException : Exception
{
    public WindowUnavailableException(string message) : base(message) { }
}

/// <summary>Makes the real window's backend.</summary>
public static class WindowBackend
{
    public static IBackend Create(Options options, bool scripted, EngineLog log, string dataDir) =>
        throw new WindowUnavailableException("No window backend in this build.");

    public static IMoviePlayer? CreateMoviePlayer(EngineLog log) => null;
}

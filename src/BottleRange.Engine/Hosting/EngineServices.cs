using BottleRange.Engine.Logging;
using BottleRange.Engine.Platform;
using BottleRange.Engine.Storage;

namespace BottleRange.Engine.Hosting;

/// <summary>What a backend (or the harness) hands the engine when it starts.</summary>
public sealed class EngineServices
{
    public required EngineLog Log { get; init; }
    public required IPreferenceStore Prefs { get; init; }
    public required IPlatform Platform { get; init; }
    public IMoviePlayer? Movie { get; init; }
    public int Seed { get; init; }
}

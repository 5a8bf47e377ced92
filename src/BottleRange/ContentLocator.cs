using BottleRange.Engine.Logging;
using BottleRange.Game.Hosting;

namespace BottleRange;

/// <summary>Finds the content folder shipped beside the executable and loads the build settings from it.</summary>
public static class ContentLocator
{
    public static string ContentDir => Path.Combine(AppContext.BaseDirectory, "content");

    public static GameSettings LoadSettings(EngineLog log) => new() { ContentDir = ContentDir };
}

using BottleRange.Engine.Logging;
using BottleRange.Game.Hosting;

namespace BottleRange;

/// <summary>Finds the content folder shipped beside the executable and loads the build settings from it.</summary>
public static class ContentLocator
{
    public static string ContentDir => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>The build settings; a broken file is one log line naming the field, and the game runs on defaults.</summary>
    public static GameSettings LoadSettings(EngineLog log)
    {
        try { return Game.Content.BuildSettingsLoader.LoadGameSettings(ContentDir); }
        catch (Game.Content.BuildSettingsException e)
        {
            log.Write(e.Message);
            return new GameSettings { ContentDir = ContentDir };
        }
    }
}

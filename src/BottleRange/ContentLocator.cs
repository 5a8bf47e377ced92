using BottleRange.Engine.Logging;
using BottleRange.Game.Hosting;

namespace BottleRange;

/// <summary>Finds the content folder shipped beside the executable and loads the build settings from it.</summary>
public static class ContentLocator
{
    public static string ContentDir => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>
    /// The build settings and the guns; a broken file is one log line naming the field, and the
    /// game runs on defaults (the built-in guns).
    /// </summary>
    public static GameSettings LoadSettings(EngineLog log)
    {
        Game.Content.Guns.GunCatalog.LoadAtStartup(log.Write);
        try { return Game.Content.BuildSettingsLoader.LoadGameSettings(ContentDir); }
        catch (Game.Content.BuildSettingsException e)
        {
            log.Write(e.Message);
            return new GameSettings { ContentDir = ContentDir };
        }
    }
}

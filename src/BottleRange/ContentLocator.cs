using BottleRange.Engine.Logging;
using BottleRange.Game.Content.Levels;
using BottleRange.Game.Hosting;

namespace BottleRange;

/// <summary>Finds the content folder shipped beside the executable and loads the build settings, the guns and the levels from it.</summary>
public static class ContentLocator
{
    public static string ContentDir => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>
    /// The build settings, the guns and the level content. A broken settings or gun file is one log
    /// line naming the field, and the game runs on defaults (the built-in guns); a broken level or
    /// site file is one log line naming the file, the level and the field, and that level plays a
    /// plain layout.
    /// </summary>
    public static GameSettings LoadSettings(EngineLog log)
    {
        Game.Content.Guns.GunCatalog.LoadAtStartup(log.Write);
        GameSettings settings;
        try { settings = Game.Content.BuildSettingsLoader.LoadGameSettings(ContentDir); }
        catch (Game.Content.BuildSettingsException e)
        {
            log.Write(e.Message);
            settings = new GameSettings { ContentDir = ContentDir };
        }
        var levels = LevelCatalog.Load(ContentDir);
        levels.ReportOnce(log.Write);
        return new GameSettings { PromotedAppId = settings.PromotedAppId, ContentDir = settings.ContentDir, Build = settings.Build, Levels = levels };
    }
}

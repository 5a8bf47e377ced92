using BottleRange.Engine.Logging;
using BottleRange.Game.Content.Levels;
using BottleRange.Game.Hosting;

namespace BottleRange;

/// <summary>Finds the content folder shipped with the executable and loads the build settings, the guns and the levels from it.</summary>
public static class ContentLocator
{
    public static string ContentDir { get; } = Find(AppContext.BaseDirectory, Directory.Exists);

    /// <summary>
    /// content/ beside the program; in a macOS bundle the program runs from Contents/MacOS and its
    /// content lies in Contents/Resources. When neither is there, the folder beside the program, so
    /// the messages about missing content name where it was looked for.
    /// </summary>
    public static string Find(string programDir, Func<string, bool> folderExists)
    {
        var beside = Path.Combine(programDir, "content");
        if (folderExists(beside)) return beside;
        var dir = Path.TrimEndingDirectorySeparator(programDir);
        if (Path.GetFileName(dir) == "MacOS" && Path.GetDirectoryName(dir) is { } contents && Path.GetFileName(contents) == "Contents")
        {
            var inBundle = Path.Combine(contents, "Resources", "content");
            if (folderExists(inBundle)) return inBundle;
        }
        return beside;
    }

    /// <summary>
    /// The build settings, the guns and the level content. A broken settings or gun file is one log
    /// line naming the field, and the game runs on defaults (the built-in guns); a broken level or
    /// site file is one log line naming the file, the level and the field, and that level plays a
    /// plain layout.
    /// </summary>
    /// <param name="contentDir">Another content folder than the one beside the program.</param>
    public static GameSettings LoadSettings(EngineLog log, string? contentDir = null)
    {
        var dir = contentDir ?? ContentDir;
        // NOTE: the splash needs neither the guns nor the levels: they are read and checked on
        // workers while the build settings are read and the splash is built, and whatever needs
        // them first waits for them.
        Game.Content.Guns.GunCatalog.StartLoading(log.Write, Path.Combine(dir, Game.Content.Guns.GunCatalog.FileName));
        var levels = Task.Run(() =>
        {
            var catalog = LevelCatalog.Load(dir);
            catalog.ReportOnce(log.Write);
            return catalog;
        });
        GameSettings settings;
        try { settings = Game.Content.BuildSettingsLoader.LoadGameSettings(dir); }
        catch (Game.Content.BuildSettingsException e)
        {
            log.Write(e.Message);
            settings = new GameSettings { ContentDir = dir };
        }
        return new GameSettings { PromotedAppId = settings.PromotedAppId, ContentDir = settings.ContentDir, Build = settings.Build, LevelsLoading = levels };
    }

    /// <summary>Waits for the content checks begun at start-up, so a run that ended first still says what they found.</summary>
    public static void FinishChecks(GameSettings settings)
    {
        settings.LevelsLoading?.Wait();
        _ = Game.Content.Guns.GunCatalog.Default;
    }
}

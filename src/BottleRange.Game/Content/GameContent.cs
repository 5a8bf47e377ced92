using BottleRange.Game.Content.Levels;
using BottleRange.Game.Hosting;

namespace BottleRange.Game.Content;

/// <summary>
/// The build's content as the scene builders see it: the settings the run started with and the
/// content folder. Set once at program start; read-only afterwards.
/// </summary>
public static class GameContent
{
    private static LevelCatalog? _levels;

    public static GameSettings Settings { get; private set; } = new();
    public static BuildSettings Build => Settings.Build;

    /// <summary>
    /// The levels and sites: as loaded at start-up, else read from the content folder the first
    /// time they are asked for, else the content shipped beside the executable.
    /// </summary>
    public static LevelCatalog Levels => _levels ??= Settings.Levels
        ?? Settings.LevelsLoading?.GetAwaiter().GetResult()
        ?? (Settings.ContentDir.Length > 0 && Directory.Exists(PathOf(LevelCatalog.LevelsFolder))
            ? LevelCatalog.Load(Settings.ContentDir)
            : LevelCatalog.Default);

    /// <summary>
    /// The levels without reading the content folder: those already asked for or given, or those
    /// start-up is loading (waited for); null when nothing has read them yet. For a worker, which
    /// must not be the one that reads them.
    /// </summary>
    public static LevelCatalog? LevelsWithoutReading() => _levels ?? Settings.Levels ?? Settings.LevelsLoading?.GetAwaiter().GetResult();

    /// <summary>A content file's full path.</summary>
    public static string PathOf(string relative) => Path.Combine(Settings.ContentDir, relative);

    internal static void Use(GameSettings settings)
    {
        Settings = settings;
        _levels = null;
    }
}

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

    /// <summary>A content file's full path.</summary>
    public static string PathOf(string relative) => Path.Combine(Settings.ContentDir, relative);

    internal static void Use(GameSettings settings)
    {
        Settings = settings;
        _levels = null;
    }
}

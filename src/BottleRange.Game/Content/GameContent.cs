using BottleRange.Game.Hosting;

namespace BottleRange.Game.Content;

/// <summary>
/// The build's content as the scene builders see it: the settings the run started with and the
/// content folder. Set once at program start; read-only afterwards.
/// </summary>
public static class GameContent
{
    public static GameSettings Settings { get; private set; } = new();
    public static BuildSettings Build => Settings.Build;

    /// <summary>A content file's full path.</summary>
    public static string PathOf(string relative) => Path.Combine(Settings.ContentDir, relative);

    internal static void Use(GameSettings settings) => Settings = settings;
}

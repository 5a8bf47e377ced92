namespace BottleRange.Engine.Storage;

/// <summary>Where the game keeps its files between runs.</summary>
public static class DataFolder
{
    public const string AppFolderName = "bottle-range";

    /// <summary>
    /// The override when given, else $XDG_DATA_HOME/bottle-range (only if set to an absolute path),
    /// else ~/.local/share/bottle-range. The folder is created if it does not exist yet.
    /// </summary>
    public static string Resolve(string? overrideDir)
    {
        string dir = Choose(
            overrideDir,
            Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
        Directory.CreateDirectory(dir);
        return dir;
    }

    internal static string Choose(string? overrideDir, string? xdgDataHome, string home)
    {
        if (!string.IsNullOrEmpty(overrideDir))
            return Path.GetFullPath(overrideDir);
        if (!string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome))
            return Path.Combine(xdgDataHome, AppFolderName);
        return Path.Combine(home, ".local", "share", AppFolderName);
    }
}

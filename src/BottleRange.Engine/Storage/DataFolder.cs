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

    /// <summary>
    /// Like <see cref="Resolve"/>, but a folder that cannot be made or used (a file in the way, no
    /// permission, a bad name) is a <paramref name="problem"/> saying why, not an exception.
    /// </summary>
    public static bool TryResolve(string? overrideDir, out string dir, out string problem)
    {
        dir = "";
        problem = "";
        try
        {
            dir = Choose(
                overrideDir,
                Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
                Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
            if (!Path.IsPathRooted(dir))
            {
                problem = "there is no home folder to keep it in";
                return false;
            }
            for (var at = dir; !string.IsNullOrEmpty(at); at = Path.GetDirectoryName(at))
            {
                if (FileKinds.Of(at) is FileKind.Regular or FileKind.Other)
                {
                    problem = at == dir ? "it is a file, not a folder" : $"{at} is a file, not a folder";
                    return false;
                }
            }
            Directory.CreateDirectory(dir);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = e is UnauthorizedAccessException ? "no permission to create it" : e.Message;
            return false;
        }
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

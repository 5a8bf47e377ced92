using BottleRange.Engine.Storage;

namespace BottleRange.CommandLine;

/// <summary>
/// Checks a picture's path before anything is drawn: it must name a file in a folder that
/// already exists, and be a regular file or a new name. Folders are never made behind the player's back.
/// </summary>
public static class ScreenshotTarget
{
    /// <summary>The full path, or null with a <paramref name="problem"/>.</summary>
    public static string? Check(string path, out string problem)
    {
        problem = "";
        if (string.IsNullOrWhiteSpace(path))
        {
            problem = "the path is empty";
            return null;
        }
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            problem = e.Message;
            return null;
        }
        if (Directory.Exists(full) || full.EndsWith(Path.DirectorySeparatorChar))
        {
            problem = "it is a folder; give a file name";
            return null;
        }
        // The picture replaces a regular file only: never a pipe or a device (as root, a device node).
        if (FileKinds.Of(full, out var what) == FileKind.Other)
        {
            problem = $"it is {what}; only a regular file or a new name is written";
            return null;
        }
        var parent = Path.GetDirectoryName(full);
        if (string.IsNullOrEmpty(parent) || !Directory.Exists(parent))
        {
            problem = $"the folder {parent} does not exist";
            return null;
        }
        return full;
    }
}

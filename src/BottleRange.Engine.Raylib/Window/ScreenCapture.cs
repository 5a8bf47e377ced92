using BottleRange.Engine.Raylib.Rendering;
using BottleRange.Engine.Storage;
using RL = Raylib_cs.Raylib;

namespace BottleRange.Engine.Raylib;

/// <summary>
/// Saves what is in the frame being drawn (before it is presented) as a PNG. The picture is
/// encoded in memory and written like the store writes: temp file, flush, rename. So a full
/// disk or a read-only folder is a failure with a reason, never a 0-byte "saved" file.
/// </summary>
internal static class ScreenCapture
{
    /// <param name="makeFolder">Create the picture's folder (the data folder's own "screenshots");
    /// a folder the player named must exist already.</param>
    /// <returns>Null when the whole file is on disk, else why not.</returns>
    public static unsafe string? SavePng(string path, bool makeFolder)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full)!;
            if (makeFolder) Directory.CreateDirectory(dir);
            else if (!Directory.Exists(dir)) return $"the folder {dir} does not exist";
            // Renamed over a pipe or a device, the picture would replace it: a regular file or a new name only.
            if (FileKinds.Of(full, out var what) is var kind and (FileKind.Other or FileKind.Folder))
                return kind == FileKind.Folder ? "it is a folder" : $"it is {what}; only a regular file or a new name is written";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return Reason(e);
        }

        byte[] png;
        var image = RL.LoadImageFromScreen();
        try
        {
            int size = 0;
            using var type = new NativeText(".png");
            byte* data = RL.ExportImageToMemory(image, type.Ptr, &size);
            if (data == null || size <= 0) return "the picture could not be encoded";
            try { png = new ReadOnlySpan<byte>(data, size).ToArray(); }
            finally { RL.MemFree(data); }
        }
        finally
        {
            RL.UnloadImage(image);
        }

        try
        {
            AtomicFileWriter.Write(full, png);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Reason(e);
        }
    }

    private static string Reason(Exception e) => e is UnauthorizedAccessException ? "no permission to write there" : e.Message;

    /// <summary>screenshot-2026-05-01_14-03-22-123.png, in the given folder.</summary>
    public static string TimestampedPath(string folder) =>
        Path.Combine(folder, "screenshot-" + DateTime.Now.ToString("yyyy-MM-dd_HH-mm-ss-fff", System.Globalization.CultureInfo.InvariantCulture) + ".png");
}

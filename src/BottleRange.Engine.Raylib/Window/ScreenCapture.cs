using BottleRange.Engine.Raylib.Rendering;
using RL = Raylib_cs.Raylib;

namespace BottleRange.Engine.Raylib;

/// <summary>Saves what is in the frame being drawn (before it is presented) as a PNG.</summary>
internal static class ScreenCapture
{
    public static unsafe bool SavePng(string path)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        // NOTE: TakeScreenshot writes under the working folder; this takes any absolute path.
        var image = RL.LoadImageFromScreen();
        try
        {
            using var native = new NativeText(full);
            return RL.ExportImage(image, native.Ptr);
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    /// <summary>screenshot-2026-05-01_14-03-22-123.png, in the given folder.</summary>
    public static string TimestampedPath(string folder) =>
        Path.Combine(folder, $"screenshot-{DateTime.Now:yyyy-MM-dd_HH-mm-ss-fff}.png");
}

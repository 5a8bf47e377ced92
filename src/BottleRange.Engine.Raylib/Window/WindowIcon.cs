using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace BottleRange.Engine.Raylib;

/// <summary>Gives the open window the game's icon; without the picture the window keeps the system's.</summary>
internal static unsafe class WindowIcon
{
    public static void Apply(string? path, Action<string> log)
    {
        if (path == null) return;
        if (!File.Exists(path))
        {
            log($"No window icon at {path}");
            return;
        }
        using var native = new Rendering.NativeText(path);
        var image = RL.LoadImage(native.Ptr);
        if (image.Data == null)
        {
            log($"Window icon {path} could not be read");
            return;
        }
        try
        {
            // The window system takes 32-bit RGBA only.
            RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            RL.SetWindowIcon(image);
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }
}

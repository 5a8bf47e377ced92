using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace BottleRange.Engine.Raylib;

/// <summary>
/// Gives the open window the game's icon; without the picture the window keeps the system's.
/// The window system takes a few small sizes: a big picture handed over whole is refused
/// (on X11 it ends the program), so it is scaled to each of them first.
/// </summary>
internal static unsafe class WindowIcon
{
    public static readonly int[] Sizes = { 256, 64, 32, 16 };
    /// <summary>A picture file beyond this is not read at all: an icon never needs it.</summary>
    public const long MaxFileBytes = 32 * 1024 * 1024;

    public static void Apply(string? path, Action<string> log)
    {
        if (path == null) return;
        if (!File.Exists(path))
        {
            log($"No window icon at {path}");
            return;
        }
        if (new FileInfo(path).Length > MaxFileBytes)
        {
            log($"Window icon {path} is larger than {MaxFileBytes} bytes; the window keeps the system's icon");
            return;
        }
        using var native = new Rendering.NativeText(path);
        var image = RL.LoadImage(native.Ptr);
        if (image.Data == null || image.Width <= 0 || image.Height <= 0)
        {
            log($"Window icon {path} could not be read");
            return;
        }
        var icons = new List<Image>();
        try
        {
            // The window system takes 32-bit RGBA only.
            RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            foreach (var size in SizesFor(image.Width, image.Height)) icons.Add(Scaled(image, size));
            var array = icons.ToArray();
            fixed (Image* first = array) RL.SetWindowIcons(first, array.Length);
        }
        finally
        {
            foreach (var icon in icons) RL.UnloadImage(icon);
            RL.UnloadImage(image);
        }
    }

    /// <summary>A square copy of <paramref name="size"/> pixels, the picture fitted inside on a clear ground.</summary>
    private static Image Scaled(Image source, int size)
    {
        var copy = RL.ImageCopy(source);
        var scale = size / (float)Math.Max(source.Width, source.Height);
        var w = Math.Max(1, (int)MathF.Round(source.Width * scale));
        var h = Math.Max(1, (int)MathF.Round(source.Height * scale));
        RL.ImageResize(ref copy, w, h);
        if (w != size || h != size) RL.ImageResizeCanvas(ref copy, size, size, (size - w) / 2, (size - h) / 2, new Color(0, 0, 0, 0));
        return copy;
    }

    /// <summary>The sizes a picture of <paramref name="width"/> by <paramref name="height"/> is handed over in: none larger than itself, at least the smallest.</summary>
    internal static IReadOnlyList<int> SizesFor(int width, int height)
    {
        var largest = Math.Max(width, height);
        var sizes = new List<int>();
        foreach (var size in Sizes)
            if (size <= largest || sizes.Count == 0 && size == Sizes[^1]) sizes.Add(size);
        return sizes;
    }
}

using BottleRange.Engine.Storage;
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
    /// <summary>Wider or taller than this, the picture is not decoded: scaled down to 256 px it gains nothing.</summary>
    public const int MaxSide = 4096;

    /// <summary>The pictures handed to the window system, or why there are none.</summary>
    internal sealed class Pictures(Image[] icons, string? problem)
    {
        public Image[] Icons { get; } = icons;
        public string? Problem { get; } = problem;
    }

    /// <summary>
    /// Reads and scales the picture on a worker: it needs no window, and a big picture takes a
    /// while to scale. <see cref="Apply(Task{Pictures}, Action{string})"/> hands it over once the window is open.
    /// </summary>
    public static Task<Pictures> PrepareAsync(string? path) => Task.Run(() => Prepare(path));

    /// <summary>Gives the open window the prepared pictures (or logs why there are none) and frees them.</summary>
    public static void Apply(Task<Pictures> prepared, Action<string> log)
    {
        var pictures = prepared.GetAwaiter().GetResult();
        if (pictures.Problem != null) log(pictures.Problem);
        if (pictures.Icons.Length > 0)
            fixed (Image* first = pictures.Icons) RL.SetWindowIcons(first, pictures.Icons.Length);
        Free(pictures);
    }

    /// <summary>Frees pictures that were never handed over (a run that ended after its first frame).</summary>
    public static void Discard(Task<Pictures> prepared) => Free(prepared.GetAwaiter().GetResult());

    private static void Free(Pictures pictures)
    {
        foreach (var icon in pictures.Icons) RL.UnloadImage(icon);
    }

    private static Pictures Prepare(string? path)
    {
        if (path == null) return new Pictures([], null);
        if (FileKinds.Of(path) == FileKind.Missing) return new Pictures([], $"No window icon at {path}");
        var image = PictureFile.Load(path, MaxFileBytes, MaxSide, out var problem);
        if (problem != null) return new Pictures([], $"Window icon {path} not used ({problem}); the window keeps the system's icon");
        var icons = new List<Image>();
        try
        {
            // The window system takes 32-bit RGBA only.
            RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            foreach (var size in SizesFor(image.Width, image.Height)) icons.Add(Scaled(image, size));
            return new Pictures(icons.ToArray(), null);
        }
        catch
        {
            foreach (var icon in icons) RL.UnloadImage(icon);
            throw;
        }
        finally
        {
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

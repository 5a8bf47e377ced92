namespace BottleRange.Engine.Rendering;

/// <summary>
/// A picture for UI images: either a file under the content folder or pixels made by code.
/// The backend uploads it once, on first draw.
/// </summary>
public sealed class Sprite
{
    private Sprite(string name, string? file, int width, int height, byte[]? rgba)
    {
        Name = name;
        File = file;
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public string Name { get; }
    public string? File { get; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>Row-major RGBA bytes, top row first, when made by code.</summary>
    public byte[]? Rgba { get; }

    public static Sprite FromFile(string name, string path) => new(name, path, 0, 0, null);

    public static Sprite FromPixels(string name, int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("pixel buffer does not match the size", nameof(rgba));
        return new Sprite(name, null, width, height, rgba);
    }

    public override string ToString() => Name;
}

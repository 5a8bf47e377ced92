/*
 * Holds a picture as one flat array, four bytes a pixel, which other code reads and writes
 * directly.
 */
namespace Packager.Images;

/// <summary>A picture of 8-bit red, green, blue and alpha, rows top first.</summary>
public sealed class Rgba
{
    public Rgba(int width, int height, byte[]? pixels = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"{width}×{height} is not a picture size");
        Width = width;
        Height = height;
        // A given array is kept, not copied, so later changes to it show in the picture; a new one
        // starts fully transparent.
        Pixels = pixels ?? new byte[checked(width * height * 4)];
        if (Pixels.Length != width * height * 4) throw new ArgumentException($"{Pixels.Length} bytes do not make {width}×{height} pixels", nameof(pixels));
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }

    public (byte R, byte G, byte B, byte A) At(int x, int y)
    {
        // In a 10-wide picture, (3, 2) starts at byte 92.
        int i = (y * Width + x) * 4;
        return (Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }
}

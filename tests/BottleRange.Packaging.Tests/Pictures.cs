/*
 * Makes small RGBA pictures in memory for the image tests, patterned or in one flat colour,
 * writing four bytes per pixel in row order straight into the pixel array.
 */
using Packager.Images;

namespace BottleRange.Packaging.Tests;

internal static class Pictures
{
    /// <summary>Every pixel different, alpha included, so a filter or channel mix-up shows.</summary>
    public static Rgba Varied(int width, int height)
    {
        var p = new Rgba(width, height);
        for (int i = 0; i < width * height; i++)
        {
            // The casts keep the low byte: for pixel 20 the next line gives 255 − 260 = −5, stored
            // as 251.
            p.Pixels[i * 4] = (byte)(i * 7);
            p.Pixels[i * 4 + 1] = (byte)(255 - i * 13);
            p.Pixels[i * 4 + 2] = (byte)(i * i);
            p.Pixels[i * 4 + 3] = (byte)(40 + i * 3);
        }
        return p;
    }

    public static Rgba Filled(int size, byte r, byte g, byte b, byte a = 255)
    {
        var p = new Rgba(size, size);
        for (int i = 0; i < size * size; i++) { p.Pixels[i * 4] = r; p.Pixels[i * 4 + 1] = g; p.Pixels[i * 4 + 2] = b; p.Pixels[i * 4 + 3] = a; }
        return p;
    }
}

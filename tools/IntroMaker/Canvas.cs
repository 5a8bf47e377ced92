/*
 * Shapes are rasterised into one packed RGB byte array that can be handed on as raw picture data.
 * Each shape method only works out which pixels it covers and how strongly, then sends them
 * through Blend, which does the clipping and mixing; Fade alone writes to the array directly. No
 * alpha is stored, so a call mixes with whatever is already there and the order of calls decides
 * what ends up on top.
 */
namespace IntroMaker;

/// <summary>An RGB picture drawn by code: rectangles, discs, rings and convex polygons, with alpha.</summary>
public sealed class Canvas
{
    public Canvas(int width, int height)
    {
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 3];
    }

    public int Width { get; }
    public int Height { get; }
    /// <summary>RGB bytes, top row first.</summary>
    public byte[] Pixels { get; }

    public void Clear(Rgb c) => FillRect(0, 0, Width, Height, c);

    public void Blend(int x, int y, Rgb c, double alpha)
    {
        // Pixels off the picture are dropped here, which is what lets Ring loop past the edges
        // without clipping its own bounds.
        if (x < 0 || y < 0 || x >= Width || y >= Height || alpha <= 0) return;
        if (alpha > 1) alpha = 1;
        var i = (y * Width + x) * 3;
        // Bytes widen to int before the subtraction, so the difference may be negative: 200 toward
        // 100 at alpha 0.25 gives 175. The cast drops any fraction.
        Pixels[i] = (byte)(Pixels[i] + (c.R - Pixels[i]) * alpha);
        Pixels[i + 1] = (byte)(Pixels[i + 1] + (c.G - Pixels[i + 1]) * alpha);
        Pixels[i + 2] = (byte)(Pixels[i + 2] + (c.B - Pixels[i + 2]) * alpha);
    }

    public void FillRect(double x, double y, double w, double h, Rgb c, double alpha = 1)
    {
        // Fractional edges widen to whole pixels instead of being smoothed: x = 1.5 with w = 2
        // paints columns 1, 2 and 3.
        for (var py = (int)Math.Max(0, y); py < Math.Min(Height, y + h); py++)
            for (var px = (int)Math.Max(0, x); px < Math.Min(Width, x + w); px++)
                Blend(px, py, c, alpha);
    }

    /// <summary>A vertical gradient over the whole picture.</summary>
    public void Gradient(Rgb top, Rgb bottom)
    {
        for (var y = 0; y < Height; y++)
        {
            var c = Rgb.Lerp(top, bottom, y / (double)(Height - 1));
            for (var x = 0; x < Width; x++) Blend(x, y, c, 1);
        }
    }

    public void Disc(double cx, double cy, double r, Rgb c, double alpha = 1) => Ring(cx, cy, 0, r, c, alpha);

    /// <summary>The band between two radii, edges smoothed over one pixel.</summary>
    public void Ring(double cx, double cy, double inner, double outer, Rgb c, double alpha = 1)
    {
        for (var y = (int)(cy - outer - 1); y <= cy + outer + 1; y++)
            for (var x = (int)(cx - outer - 1); x <= cx + outer + 1; x++)
            {
                var d = Math.Sqrt((x + 0.5 - cx) * (x + 0.5 - cx) + (y + 0.5 - cy) * (y + 0.5 - cy));
                // Coverage falls from 1 to 0 across the pixel centred on the edge: with outer =
                // 10, a distance of 9.5 gives 1, 10 gives 0.5 and 10.5 gives 0. The inner test is
                // skipped for a disc, as it would leave a half-covered spot at the centre.
                var cover = Math.Clamp(outer - d + 0.5, 0, 1) * (inner <= 0 ? 1 : Math.Clamp(d - inner + 0.5, 0, 1));
                Blend(x, y, c, cover * alpha);
            }
    }

    /// <summary>A convex polygon (points in order), filled by scanlines.</summary>
    public void Polygon(ReadOnlySpan<(double x, double y)> pts, Rgb c, double alpha = 1)
    {
        double minY = double.MaxValue, maxY = double.MinValue;
        foreach (var p in pts) { minY = Math.Min(minY, p.y); maxY = Math.Max(maxY, p.y); }
        for (var y = (int)Math.Max(0, minY); y <= Math.Min(Height - 1, maxY); y++)
        {
            var sy = y + 0.5;
            double left = double.MaxValue, right = double.MinValue;
            for (var i = 0; i < pts.Length; i++)
            {
                var a = pts[i];
                var b = pts[(i + 1) % pts.Length];
                // One end is inclusive and the other strict, so a horizontal edge never matches
                // and the division below cannot be by zero.
                if ((a.y <= sy && b.y > sy) || (b.y <= sy && a.y > sy))
                {
                    var x = a.x + (sy - a.y) / (b.y - a.y) * (b.x - a.x);
                    left = Math.Min(left, x);
                    right = Math.Max(right, x);
                }
            }
            // If no edge crosses this row, right is still double.MinValue and the loop paints
            // nothing.
            for (var x = (int)Math.Max(0, Math.Round(left)); x < Math.Min(Width, Math.Round(right)); x++) Blend(x, y, c, alpha);
        }
    }

    /// <summary>Darkens the whole picture toward black; 0 leaves it, 1 is black.</summary>
    public void Fade(double toBlack)
    {
        var keep = 1 - Math.Clamp(toBlack, 0, 1);
        for (var i = 0; i < Pixels.Length; i++) Pixels[i] = (byte)(Pixels[i] * keep);
    }
}

public readonly record struct Rgb(byte R, byte G, byte B)
{
    public static Rgb Lerp(Rgb a, Rgb b, double t) =>
        new((byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t));
}

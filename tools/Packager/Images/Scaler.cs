namespace Packager.Images;

/// <summary>
/// Shrinks a picture by area averaging: each new pixel is the mean of the source area it covers,
/// weighted by how much of each source pixel lies inside, with colours weighted by their alpha so a
/// transparent edge does not darken. Sizes that do not divide (256 → 24) stay even across the picture.
/// </summary>
public static class Scaler
{
    public static Rgba Shrink(Rgba source, int width, int height)
    {
        if (width > source.Width || height > source.Height)
            throw new ArgumentException($"{source.Width}×{source.Height} is smaller than {width}×{height}: pictures are only shrunk");
        var columns = Weights(source.Width, width);
        var rows = Weights(source.Height, height);
        var result = new Rgba(width, height);
        var px = source.Pixels;
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                double r = 0, g = 0, b = 0, a = 0, area = 0;
                foreach (var (sy, wy) in rows[y])
                    foreach (var (sx, wx) in columns[x])
                    {
                        int i = (sy * source.Width + sx) * 4;
                        double w = wx * wy, alpha = px[i + 3] * w;
                        r += px[i] * alpha; g += px[i + 1] * alpha; b += px[i + 2] * alpha;
                        a += alpha; area += w;
                    }
                int o = (y * width + x) * 4;
                if (a > 0)
                {
                    result.Pixels[o] = ToByte(r / a); result.Pixels[o + 1] = ToByte(g / a); result.Pixels[o + 2] = ToByte(b / a);
                }
                result.Pixels[o + 3] = ToByte(a / area);
            }
        return result;
    }

    /// <summary>For each of the n new pixels along an axis, the source pixels it covers and how much of each.</summary>
    private static List<(int Index, double Weight)>[] Weights(int sourceLength, int n)
    {
        var lists = new List<(int, double)>[n];
        double step = (double)sourceLength / n;
        for (int i = 0; i < n; i++)
        {
            double from = i * step, to = (i + 1) * step;
            var list = new List<(int, double)>();
            for (int s = (int)Math.Floor(from); s < Math.Min(sourceLength, (int)Math.Ceiling(to)); s++)
            {
                double w = Math.Min(to, s + 1) - Math.Max(from, s);
                if (w > 1e-9) list.Add((s, w));
            }
            lists[i] = list;
        }
        return lists;
    }

    private static byte ToByte(double v) => (byte)Math.Clamp((int)Math.Round(v, MidpointRounding.AwayFromZero), 0, 255);
}

using Raylib_cs;

namespace BottleRange.Engine.Raylib.UI;

/// <summary>
/// Rounded corners baked once into the atlas as white coverage masks, smoothed at the edge:
/// a panel or a disc is then a few quads read pixel for pixel, where a polygon of many thin
/// triangles was (each one costs the software renderer its set-up). A mask is a square of
/// 2R+1 pixels: the four corners, and one row and column through the middle that the edges and
/// the centre stretch. The band mask is the outline's: its outer <c>T</c> pixels only.
/// </summary>
internal sealed unsafe class ShapeMasks
{
    /// <summary>A mask's slot in the atlas: its top-left pixel and its corner radius.</summary>
    public struct Mask
    {
        public int X, Y, Radius, Generation;
    }

    /// <summary>Corners wider than this are drawn as polygons (a mask would take too much of the atlas).</summary>
    public const int MaxRadius = 160;

    private readonly UiAtlas _atlas;
    private readonly Dictionary<long, Mask> _masks = new();
    private byte[] _pixels = new byte[4 * 64 * 64];

    public ShapeMasks(UiAtlas atlas) => _atlas = atlas;

    /// <summary>The mask of a rounded square of radius <paramref name="radius"/> (band <paramref name="band"/> pixels wide, or 0 for the whole fill), baking it first if it is not in the atlas.</summary>
    public bool TryGet(int radius, float band, out Mask mask)
    {
        var key = Key(radius, band);
        if (_masks.TryGetValue(key, out mask) && mask.Generation == _atlas.Generation) return true;
        var size = 2 * radius + 1;
        if (radius < 1 || radius > MaxRadius || !_atlas.TryTake(size, size, out var x, out var y)) return false;
        Fill(radius, band, size);
        fixed (byte* p = _pixels) _atlas.Upload(x, y, size, size, p);
        mask = new Mask { X = x, Y = y, Radius = radius, Generation = _atlas.Generation };
        _masks[key] = mask;
        return true;
    }

    /// <summary>The mask if it is in the atlas now; never bakes (drawing must not touch the atlas).</summary>
    public bool TryGetCached(int radius, float band, out Mask mask) =>
        _masks.TryGetValue(Key(radius, band), out mask) && mask.Generation == _atlas.Generation;

    private static long Key(int radius, float band) => ((long)radius << 32) | (uint)MathF.Round(band * 16f);

    private void Fill(int radius, float band, int size)
    {
        var need = 4 * size * size;
        if (_pixels.Length < need) _pixels = new byte[need];
        var half = size / 2f;
        var inner = half - radius;
        for (var j = 0; j < size; j++)
            for (var i = 0; i < size; i++)
            {
                // Signed distance from the texel's centre to the rounded square's edge (negative inside).
                var qx = MathF.Max(MathF.Abs(i + 0.5f - half) - inner, 0f);
                var qy = MathF.Max(MathF.Abs(j + 0.5f - half) - inner, 0f);
                var d = MathF.Sqrt(qx * qx + qy * qy) - radius;
                var c = Math.Clamp(0.5f - d, 0f, 1f);
                if (band > 0f) c -= Math.Clamp(0.5f - d - band, 0f, 1f);
                var v = (byte)MathF.Round(c * 255f);
                // White, premultiplied: every channel is the coverage. The mask is symmetric, so its rows' order does not matter.
                var o = 4 * (j * size + i);
                _pixels[o] = v; _pixels[o + 1] = v; _pixels[o + 2] = v; _pixels[o + 3] = v;
            }
    }

    /// <summary>Masks made so far (a wipe of the atlas has them baked again on their next use).</summary>
    public int Count => _masks.Count;
}

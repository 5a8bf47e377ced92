using System.Numerics;
using BottleRange.Engine.Rendering;

namespace BottleRange.Game.Looks;

/// <summary>
/// The ground's top as a grid in metres, its cells small by the post and wide far off, each
/// vertex's normal nudged by noise: lit per vertex, that alone breaks a plain colour into
/// patches and clumps, with no texture and no work per pixel.
/// </summary>
public static class GroundMesh
{
    private const int Cells = 64;
    private const float Bunching = 2.2f;

    private static Mesh? _mesh;
    private static readonly object Gate = new();

    /// <summary>A square of <paramref name="size"/> metres centred on the origin, top at y = 0.</summary>
    public static Mesh Get(float size)
    {
        lock (Gate) return _mesh ??= Make(size);
    }

    private static Mesh Make(float size)
    {
        var n = Cells + 1;
        var v = new Vector3[n * n];
        var nr = new Vector3[n * n];
        for (var j = 0; j < n; j++)
        for (var i = 0; i < n; i++)
        {
            var x = Spread(i / (float)Cells) * size / 2;
            var z = Spread(j / (float)Cells) * size / 2;
            v[j * n + i] = new Vector3(x, 0, z);
            // Two scales of lean: clumps a stride across, and broad swells.
            var fine = new Vector2(TileNoise.Hash(i, j, 701), TileNoise.Hash(i, j, 702)) - new Vector2(0.5f);
            var broad = new Vector2(TileNoise.Value(x / 9f, z / 9f, 4096, 703), TileNoise.Value(x / 9f, z / 9f, 4096, 704)) - new Vector2(0.5f);
            // Flat far off, where the cells are wide and a lean would show as a streak.
            var near = Math.Clamp(1f - MathF.Sqrt(x * x + z * z) / 90f, 0f, 1f);
            var lean = (fine * 0.12f + broad * 0.16f) * near;
            nr[j * n + i] = Vector3.Normalize(new Vector3(lean.X, 1f, lean.Y));
        }
        var idx = new ushort[Cells * Cells * 6];
        var k = 0;
        for (var j = 0; j < Cells; j++)
        for (var i = 0; i < Cells; i++)
        {
            var a = (ushort)(j * n + i);
            var b = (ushort)(a + 1);
            var c = (ushort)(a + n);
            var d = (ushort)(c + 1);
            // Counter-clockwise seen from above.
            idx[k++] = a; idx[k++] = c; idx[k++] = b;
            idx[k++] = b; idx[k++] = c; idx[k++] = d;
        }
        return new Mesh("ground grid", v, nr, idx);
    }

    /// <summary>0…1 across the grid to -1…1, bunched towards the middle.</summary>
    private static float Spread(float t)
    {
        var u = t * 2f - 1f;
        return MathF.Sign(u) * MathF.Pow(MathF.Abs(u), Bunching);
    }
}

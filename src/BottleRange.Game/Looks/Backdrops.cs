using System.Numerics;
using BottleRange.Engine.Rendering;

namespace BottleRange.Game.Looks;

/// <summary>
/// The far scenery of a site: two rings of horizon (a far, paler one and a nearer, darker one)
/// and a scatter of clouds, as meshes about the eye. Made once per kind and shared.
/// </summary>
public static class Backdrops
{
    // Inside the camera's far plane; depth is not written, so nothing nearer is hidden by it.
    private const float Radius = 420f;
    private const int Segments = 360;

    private static readonly Dictionary<string, (Mesh far, Mesh near)> Horizons = new();
    private static Mesh? _clouds;
    private static readonly object Gate = new();

    /// <summary>The far and near rings of a horizon kind (hills for a name it does not know).</summary>
    public static (Mesh far, Mesh near) Horizon(string kind)
    {
        lock (Gate)
        {
            if (Horizons.TryGetValue(kind, out var rings)) return rings;
            Func<float, float> far, near;
            switch (kind)
            {
                case "trees": far = a => Hills(a, 1.2f, 2.6f, 3, 201); near = TreeLine; break;
                case "mountains": far = a => Peaks(a, 2.5f, 9f, 301); near = a => Hills(a, 0.6f, 2.4f, 5, 302); break;
                case "dunes": far = a => Hills(a, 0.4f, 1.6f, 4, 401); near = a => Dunes(a, 402); break;
                default: far = a => Peaks(a, 1.2f, 4.2f, 101); near = a => Hills(a, 0.5f, 2.6f, 6, 102); break;
            }
            // NOTE: the far ring starts where the near one ends, so no pixel of the two is drawn twice.
            rings = (Ring($"horizon {kind} far", far, near), Ring($"horizon {kind} near", near, null));
            Horizons[kind] = rings;
            return rings;
        }
    }

    /// <summary>Clouds from 4° to 24° above the horizon all round.</summary>
    public static Mesh Clouds()
    {
        lock (Gate) return _clouds ??= MakeClouds();
    }

    // Heights are in degrees above the horizon at the azimuth a (0…1 of a turn).
    private static float Hills(float a, float low, float high, int bumps, int seed)
    {
        var n = TileNoise.Fbm(a, 0.5f, bumps, 3, seed);
        return low + (high - low) * n;
    }

    private static float Peaks(float a, float low, float high, int seed)
    {
        // Ridged noise: sharp crests, soft valleys.
        var n = 1f - MathF.Abs(TileNoise.Fbm(a, 0.3f, 7, 4, seed) * 2f - 1f);
        return low + (high - low) * n * n;
    }

    private static float Dunes(float a, int seed)
    {
        var n = TileNoise.Fbm(a, 0.7f, 9, 2, seed);
        return 0.3f + n * 1.2f + MathF.Sin(a * MathF.Tau * 23f) * 0.12f;
    }

    private static float TreeLine(float a)
    {
        // A crown every so often, each its own height, on a wavy ground line.
        const int Trees = 240;
        var t = a * Trees;
        var i = (int)MathF.Floor(t);
        var f = t - i;
        var tall = 0.7f + TileNoise.Hash(i % Trees, 3, 501) * 0.9f;
        var crown = MathF.Pow(1f - MathF.Abs(f * 2f - 1f), 0.6f);
        return 0.4f + TileNoise.Fbm(a, 0.1f, 5, 2, 502) * 0.8f + tall * crown;
    }

    /// <summary>A band round the eye from a little below the horizon up to the outline, facing in.</summary>
    private static Mesh Ring(string name, Func<float, float> degreesAt, Func<float, float>? fromDegrees)
    {
        var v = new Vector3[(Segments + 1) * 2];
        var n = new Vector3[v.Length];
        var idx = new ushort[Segments * 6];
        // Just under the horizon line: the ground covers the rest, and every pixel drawn twice costs on software GL.
        var below = -Radius * MathF.Tan(0.6f * MathF.PI / 180f);
        for (var s = 0; s <= Segments; s++)
        {
            var a = s / (float)Segments;
            var (sin, cos) = MathF.SinCos(a * MathF.Tau);
            var from = fromDegrees == null ? below : Radius * MathF.Tan(fromDegrees(a % 1f) * MathF.PI / 180f);
            var top = MathF.Max(from, Radius * MathF.Tan(degreesAt(a % 1f) * MathF.PI / 180f));
            v[s * 2] = new Vector3(cos * Radius, from, sin * Radius);
            v[s * 2 + 1] = new Vector3(cos * Radius, top, sin * Radius);
            n[s * 2] = n[s * 2 + 1] = new Vector3(-cos, 0, -sin);
        }
        for (var s = 0; s < Segments; s++)
        {
            var b = (ushort)(s * 2);
            // Counter-clockwise seen from the centre.
            idx[s * 6] = b; idx[s * 6 + 1] = (ushort)(b + 2); idx[s * 6 + 2] = (ushort)(b + 1);
            idx[s * 6 + 3] = (ushort)(b + 1); idx[s * 6 + 4] = (ushort)(b + 2); idx[s * 6 + 5] = (ushort)(b + 3);
        }
        return new Mesh(name, v, n, idx);
    }

    private static Mesh MakeClouds()
    {
        var b = new MeshBuilder();
        var puff = new MeshBuilder().Lathe(MeshBuilder.SphereProfile(4), 8).Build("cloud puff");
        const int Clusters = 16;
        for (var c = 0; c < Clusters; c++)
        {
            var az = (c + TileNoise.Hash(c, 1, 601) * 0.8f) / Clusters * MathF.Tau;
            var el = (4f + TileNoise.Hash(c, 2, 601) * 20f) * MathF.PI / 180f;
            var dir = new Vector3(MathF.Cos(az) * MathF.Cos(el), MathF.Sin(el), MathF.Sin(az) * MathF.Cos(el));
            var centre = dir * (Radius - 20f);
            var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, dir));
            // Higher clouds look smaller; a cluster is a long low heap of puffs.
            var size = 34f * (1.2f - el);
            var puffs = 3 + (int)(TileNoise.Hash(c, 3, 601) * 4);
            for (var p = 0; p < puffs; p++)
            {
                var along = (p - (puffs - 1) / 2f) * size * 0.55f;
                var lift = TileNoise.Hash(c, 10 + p, 602) * size * 0.25f;
                var w = size * (0.6f + TileNoise.Hash(c, 20 + p, 603) * 0.5f);
                var at = centre + side * along + Vector3.UnitY * lift;
                var turn = Matrix4x4.CreateWorld(Vector3.Zero, dir, Vector3.UnitY);
                b.Append(puff, Matrix4x4.CreateScale(w, w * 0.38f, w * 0.3f) * turn * Matrix4x4.CreateTranslation(at));
            }
        }
        return b.Build("clouds");
    }
}

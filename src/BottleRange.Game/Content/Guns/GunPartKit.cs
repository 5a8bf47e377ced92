using System.Numerics;
using BottleRange.Engine.Rendering;

namespace BottleRange.Game.Content.Guns;

/// <summary>
/// Collects a model's parts into one mesh per material, so a whole gun is a handful of draws.
/// Local space: metres, the barrel along -Z, up +Y, the grip at the origin. Side outlines are
/// given as (z, y) points, as seen from the gun's right.
/// </summary>
internal sealed class GunPartKit
{
    private static readonly Mesh UnitTube = new MeshBuilder()
        .Lathe(new[] { new Vector2(0, -0.5f), new Vector2(0.5f, -0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 0.5f) }, 24, hardEdges: true)
        .Build("gun tube");
    private static readonly Mesh UnitBall = new MeshBuilder().Lathe(MeshBuilder.SphereProfile(8), 12).Build("gun ball");

    private readonly List<(Material material, MeshBuilder builder)> _parts = new();

    private MeshBuilder For(Material m)
    {
        foreach (var (material, builder) in _parts)
            if (material == m) return builder;
        var b = new MeshBuilder();
        _parts.Add((m, b));
        return b;
    }

    /// <summary>A box, optionally pitched (degrees, nose up positive) about its centre.</summary>
    public GunPartKit Box(Material m, Vector3 centre, Vector3 size, float pitch = 0f)
    {
        For(m).Append(MeshBuilder.Cube, Matrix4x4.CreateScale(size) * Pitch(pitch) * Matrix4x4.CreateTranslation(centre));
        return this;
    }

    /// <summary>A round tube along Z from <paramref name="back"/> to <paramref name="front"/> (front nearer -Z).</summary>
    public GunPartKit Tube(Material m, float y, float back, float front, float diameter, float x = 0f)
    {
        var length = back - front;
        For(m).Append(UnitTube, Matrix4x4.CreateScale(diameter, length, diameter) * Matrix4x4.CreateRotationX(MathF.PI / 2)
            * Matrix4x4.CreateTranslation(x, y, (back + front) / 2));
        return this;
    }

    /// <summary>A tube across the gun (along X), centred at <paramref name="centre"/>.</summary>
    public GunPartKit Crossbar(Material m, Vector3 centre, float diameter, float length)
    {
        For(m).Append(UnitTube, Matrix4x4.CreateScale(diameter, length, diameter) * Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(centre));
        return this;
    }

    /// <summary>A short upright cylinder (a knob), centred at <paramref name="centre"/>.</summary>
    public GunPartKit Knob(Material m, Vector3 centre, float diameter, float height)
    {
        For(m).Append(UnitTube, Matrix4x4.CreateScale(diameter, height, diameter) * Matrix4x4.CreateTranslation(centre));
        return this;
    }

    public GunPartKit Ball(Material m, Vector3 centre, float diameter)
    {
        For(m).Append(UnitBall, Matrix4x4.CreateScale(diameter) * Matrix4x4.CreateTranslation(centre));
        return this;
    }

    /// <summary>
    /// A turned part along -Z: <paramref name="profile"/> is (radius, distance forward from
    /// <paramref name="back"/>), from the axis at the back round to the axis at the front.
    /// </summary>
    public GunPartKit Turned(Material m, float y, float back, Vector2[] profile, int segments = 24)
    {
        var mesh = new MeshBuilder().Lathe(profile, segments).Build("turned");
        // Turning -90° about X takes the lathe's up (+Y) forward to -Z.
        For(m).Append(mesh, Matrix4x4.CreateRotationX(-MathF.PI / 2) * Matrix4x4.CreateTranslation(0, y, back));
        return this;
    }

    /// <summary>A flat part cut from a convex side outline of (z, y) points, <paramref name="width"/> thick.</summary>
    public GunPartKit Side(Material m, float width, params (float z, float y)[] outline) => SideAt(m, 0f, width, outline);

    public GunPartKit SideAt(Material m, float x, float width, params (float z, float y)[] outline)
    {
        var pts = new Vector2[outline.Length];
        for (var i = 0; i < pts.Length; i++) pts[i] = new Vector2(outline[i].z, outline[i].y);
        var mesh = new MeshBuilder().Extrude(pts, width).Build("side");
        For(m).Append(mesh, Matrix4x4.CreateTranslation(x, 0, 0));
        return this;
    }

    /// <summary>A trigger guard: a ring standing in the side plane, its upper half inside the frame.</summary>
    public GunPartKit Guard(Material m, Vector3 centre, float radius, float tube)
    {
        var ring = new MeshBuilder().Torus(radius, tube, 20, 6).Build("ring");
        For(m).Append(ring, Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(centre));
        return this;
    }

    /// <summary>A ring facing along the barrel (a sight's aperture).</summary>
    public GunPartKit Aperture(Material m, Vector3 centre, float radius, float tube)
    {
        var ring = new MeshBuilder().Torus(radius, tube, 16, 6).Build("ring");
        For(m).Append(ring, Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(centre));
        return this;
    }

    public IReadOnlyList<(Material material, Mesh mesh)> Build(string name)
    {
        var list = new List<(Material, Mesh)>(_parts.Count);
        foreach (var (material, builder) in _parts) list.Add((material, builder.Build(name + " " + material.Name)));
        return list;
    }

    private static Matrix4x4 Pitch(float degrees) => degrees == 0f ? Matrix4x4.Identity : Matrix4x4.CreateRotationX(degrees * MathF.PI / 180f);
}

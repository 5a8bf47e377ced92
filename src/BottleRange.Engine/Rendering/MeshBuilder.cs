using System.Numerics;

namespace BottleRange.Engine.Rendering;

/// <summary>Builds meshes from boxes and surfaces of revolution; the shared primitives live here.</summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _v = new();
    private readonly List<Vector3> _n = new();
    private readonly List<ushort> _i = new();

    public static readonly Mesh Cube = new MeshBuilder().Box(Vector3.Zero, Vector3.One).Build("cube");
    public static readonly Mesh Sphere = new MeshBuilder().Lathe(SphereProfile(12), 20).Build("sphere");
    public static readonly Mesh Cylinder = new MeshBuilder().Lathe(new[] { new Vector2(0, -0.5f), new Vector2(0.5f, -0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 0.5f) }, 20, hardEdges: true).Build("cylinder");
    public static readonly Mesh Cone = new MeshBuilder().Lathe(new[] { new Vector2(0, -0.5f), new Vector2(0.5f, -0.5f), new Vector2(0, 0.5f) }, 20, hardEdges: true).Build("cone");
    public static readonly Mesh Quad = new MeshBuilder().Box(Vector3.Zero, new Vector3(1, 0.001f, 1)).Build("quad");

    /// <summary>A sliver of glass: one flat triangle in the XY plane (drawn from both sides, culling off).</summary>
    public static readonly Mesh Shard = new MeshBuilder()
        .Triangle(new Vector3(0.05f, 0.62f, 0), new Vector3(-0.42f, -0.38f, 0), new Vector3(0.38f, -0.26f, 0))
        .Build("shard");
    /// <summary>A drop of liquid: a small tetrahedron, faceted.</summary>
    public static readonly Mesh Drop = Tetrahedron();

    public int VertexCount => _v.Count;

    /// <summary>One flat triangle, counter-clockwise seen from its front.</summary>
    public MeshBuilder Triangle(Vector3 a, Vector3 b, Vector3 c)
    {
        Face3(a, b, c, Vector3.Normalize(Vector3.Cross(b - a, c - a)));
        return this;
    }

    private void Face3(Vector3 a, Vector3 b, Vector3 c, Vector3 n)
    {
        var i = (ushort)_v.Count;
        _v.Add(a); _v.Add(b); _v.Add(c);
        _n.Add(n); _n.Add(n); _n.Add(n);
        _i.Add(i); _i.Add((ushort)(i + 1)); _i.Add((ushort)(i + 2));
    }

    private static Mesh Tetrahedron()
    {
        var b = new MeshBuilder();
        Span<Vector3> p = stackalloc Vector3[] { new(0, 0.5f, 0), new(0.47f, -0.17f, 0), new(-0.24f, -0.17f, 0.41f), new(-0.24f, -0.17f, -0.41f) };
        Span<int> faces = stackalloc int[] { 0, 1, 2, 0, 2, 3, 0, 3, 1, 1, 3, 2 };
        for (var f = 0; f < faces.Length; f += 3)
        {
            Vector3 a = p[faces[f]], c1 = p[faces[f + 1]], c2 = p[faces[f + 2]];
            var n = Vector3.Normalize(Vector3.Cross(c1 - a, c2 - a));
            // Counter-clockwise seen from outside, as every other mesh.
            if (Vector3.Dot(n, a + c1 + c2) < 0f) (c1, c2, n) = (c2, c1, -n);
            b.Face3(a, c1, c2, n);
        }
        return b.Build("drop");
    }

    /// <summary>An axis-aligned box with its own flat normals per face.</summary>
    public MeshBuilder Box(Vector3 center, Vector3 size)
    {
        var h = size / 2;
        Face(center, new Vector3(0, 0, 1), new Vector3(1, 0, 0), new Vector3(0, 1, 0), h.Z, h.X, h.Y);
        Face(center, new Vector3(0, 0, -1), new Vector3(-1, 0, 0), new Vector3(0, 1, 0), h.Z, h.X, h.Y);
        Face(center, new Vector3(1, 0, 0), new Vector3(0, 0, -1), new Vector3(0, 1, 0), h.X, h.Z, h.Y);
        Face(center, new Vector3(-1, 0, 0), new Vector3(0, 0, 1), new Vector3(0, 1, 0), h.X, h.Z, h.Y);
        Face(center, new Vector3(0, 1, 0), new Vector3(1, 0, 0), new Vector3(0, 0, -1), h.Y, h.X, h.Z);
        Face(center, new Vector3(0, -1, 0), new Vector3(1, 0, 0), new Vector3(0, 0, 1), h.Y, h.X, h.Z);
        return this;
    }

    private void Face(Vector3 c, Vector3 n, Vector3 u, Vector3 v, float dn, float du, float dv)
    {
        var b = (ushort)_v.Count;
        var fc = c + n * dn;
        _v.Add(fc - u * du - v * dv); _v.Add(fc + u * du - v * dv); _v.Add(fc + u * du + v * dv); _v.Add(fc - u * du + v * dv);
        for (var k = 0; k < 4; k++) _n.Add(n);
        _i.AddRange(new[] { b, (ushort)(b + 1), (ushort)(b + 2), b, (ushort)(b + 2), (ushort)(b + 3) });
    }

    /// <summary>
    /// Turns a profile (x = radius, y = height, bottom to top) about the Y axis, offset by
    /// <paramref name="offset"/>. Smooth normals unless <paramref name="hardEdges"/>.
    /// </summary>
    public MeshBuilder Lathe(IReadOnlyList<Vector2> profile, int segments, bool hardEdges = false, Vector3 offset = default)
    {
        for (var p = 0; p < profile.Count - 1; p++)
        {
            var a = profile[p];
            var b = profile[p + 1];
            var edge = b - a;
            var flat = Vector2.Normalize(new Vector2(edge.Y, -edge.X));
            Vector2 NormalAt(int idx)
            {
                if (hardEdges) return flat;
                var prev = profile[Math.Max(0, idx - 1)];
                var next = profile[Math.Min(profile.Count - 1, idx + 1)];
                var e = next - prev;
                var n = new Vector2(e.Y, -e.X);
                return n.LengthSquared() > 0 ? Vector2.Normalize(n) : flat;
            }
            var na = NormalAt(p);
            var nb = NormalAt(p + 1);
            var baseIndex = (ushort)_v.Count;
            for (var s = 0; s <= segments; s++)
            {
                var ang = s * MathF.Tau / segments;
                var (sin, cos) = MathF.SinCos(ang);
                _v.Add(offset + new Vector3(a.X * cos, a.Y, a.X * sin));
                _n.Add(Vector3.Normalize(new Vector3(na.X * cos, na.Y, na.X * sin)));
                _v.Add(offset + new Vector3(b.X * cos, b.Y, b.X * sin));
                _n.Add(Vector3.Normalize(new Vector3(nb.X * cos, nb.Y, nb.X * sin)));
            }
            for (var s = 0; s < segments; s++)
            {
                var i0 = (ushort)(baseIndex + s * 2);
                // Counter-clockwise seen from outside.
                _i.AddRange(new[] { i0, (ushort)(i0 + 1), (ushort)(i0 + 3), i0, (ushort)(i0 + 3), (ushort)(i0 + 2) });
            }
        }
        return this;
    }

    /// <summary>
    /// Copies a mesh in, moved by <paramref name="transform"/> (row-vector order: scale, rotate,
    /// then translate). Lets a model of many parts become one mesh per material, so it costs one
    /// draw per material rather than one per part.
    /// </summary>
    public MeshBuilder Append(Mesh mesh, in Matrix4x4 transform)
    {
        Matrix4x4.Invert(transform, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var b = _v.Count;
        if (b + mesh.Vertices.Length > ushort.MaxValue) throw new InvalidOperationException("mesh has too many vertices");
        for (var i = 0; i < mesh.Vertices.Length; i++)
        {
            _v.Add(Vector3.Transform(mesh.Vertices[i], transform));
            var n = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
            _n.Add(n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.UnitY);
        }
        // A mirroring transform turns every face inside out: swap the winding back.
        var mirrored = transform.GetDeterminant() < 0;
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            _i.Add((ushort)(b + mesh.Indices[i]));
            _i.Add((ushort)(b + mesh.Indices[mirrored ? i + 2 : i + 1]));
            _i.Add((ushort)(b + mesh.Indices[mirrored ? i + 1 : i + 2]));
        }
        return this;
    }

    /// <summary>
    /// A convex outline in the side plane (x = ahead along +Z, y = up) pushed out to
    /// <paramref name="width"/> along X, centred on x = 0: flat caps and flat sides. The shape of
    /// a gun's frame, grip or stock seen from the side.
    /// </summary>
    public MeshBuilder Extrude(IReadOnlyList<Vector2> outline, float width)
    {
        var hw = width / 2;
        var centre = Vector2.Zero;
        foreach (var p in outline) centre += p;
        centre /= outline.Count;
        for (var side = -1; side <= 1; side += 2)
        {
            var n = new Vector3(side, 0, 0);
            var b = (ushort)_v.Count;
            foreach (var p in outline)
            {
                _v.Add(new Vector3(side * hw, p.Y, p.X));
                _n.Add(n);
            }
            for (var k = 1; k < outline.Count - 1; k++) Triangle(b, (ushort)(b + k), (ushort)(b + k + 1), n);
        }
        for (var k = 0; k < outline.Count; k++)
        {
            var a = outline[k];
            var c = outline[(k + 1) % outline.Count];
            var edge = c - a;
            var out2 = new Vector2(edge.Y, -edge.X);
            if (Vector2.Dot(out2, (a + c) / 2 - centre) < 0) out2 = -out2;
            if (out2.LengthSquared() == 0) continue;
            out2 = Vector2.Normalize(out2);
            var n = new Vector3(0, out2.Y, out2.X);
            var b = (ushort)_v.Count;
            _v.Add(new Vector3(-hw, a.Y, a.X)); _v.Add(new Vector3(hw, a.Y, a.X));
            _v.Add(new Vector3(hw, c.Y, c.X)); _v.Add(new Vector3(-hw, c.Y, c.X));
            for (var q = 0; q < 4; q++) _n.Add(n);
            Triangle(b, (ushort)(b + 1), (ushort)(b + 2), n);
            Triangle(b, (ushort)(b + 2), (ushort)(b + 3), n);
        }
        return this;
    }

    /// <summary>One triangle, wound counter-clockwise as seen from the side its normal points to.</summary>
    private void Triangle(ushort a, ushort b, ushort c, Vector3 normal)
    {
        var face = Vector3.Cross(_v[b] - _v[a], _v[c] - _v[a]);
        if (Vector3.Dot(face, normal) >= 0) { _i.Add(a); _i.Add(b); _i.Add(c); }
        else { _i.Add(a); _i.Add(c); _i.Add(b); }
    }

    /// <summary>A ring about the Y axis: <paramref name="radius"/> to the tube's centre, <paramref name="tube"/> its thickness.</summary>
    public MeshBuilder Torus(float radius, float tube, int segments = 20, int sides = 8)
    {
        var profile = new Vector2[sides + 1];
        for (var i = 0; i <= sides; i++)
        {
            // From the bottom up the outside first, so the turned faces look out of the tube.
            var a = -MathF.PI / 2 + MathF.Tau * i / sides;
            profile[i] = new Vector2(radius + MathF.Cos(a) * tube, MathF.Sin(a) * tube);
        }
        return Lathe(profile, segments);
    }

    public static Vector2[] SphereProfile(int rings)
    {
        var pts = new Vector2[rings + 1];
        for (var i = 0; i <= rings; i++)
        {
            var a = -MathF.PI / 2 + MathF.PI * i / rings;
            pts[i] = new Vector2(MathF.Cos(a) * 0.5f, MathF.Sin(a) * 0.5f);
        }
        pts[0].X = 0; pts[rings].X = 0;
        return pts;
    }

    public Mesh Build(string name)
    {
        if (_v.Count > ushort.MaxValue) throw new InvalidOperationException($"mesh {name} has too many vertices");
        return new Mesh(name, _v.ToArray(), _n.ToArray(), _i.ToArray());
    }

    /// <summary>
    /// Builds with every vertex that has the same place and normal as an earlier one shared, and
    /// the triangles left with no area dropped: the same pixels for less vertex work (a lathe
    /// repeats each ring of its profile twice and fans its caps into the axis).
    /// </summary>
    public Mesh BuildShared(string name)
    {
        var first = new Dictionary<(Vector3, Vector3), ushort>(_v.Count);
        var v = new List<Vector3>(_v.Count);
        var n = new List<Vector3>(_v.Count);
        var map = new ushort[_v.Count];
        for (var i = 0; i < _v.Count; i++)
        {
            if (!first.TryGetValue((_v[i], _n[i]), out var at))
            {
                at = (ushort)v.Count;
                first[(_v[i], _n[i])] = at;
                v.Add(_v[i]);
                n.Add(_n[i]);
            }
            map[i] = at;
        }
        var indices = new List<ushort>(_i.Count);
        for (var t = 0; t + 2 < _i.Count; t += 3)
        {
            ushort a = map[_i[t]], b = map[_i[t + 1]], c = map[_i[t + 2]];
            if (Vector3.Cross(v[b] - v[a], v[c] - v[a]) == Vector3.Zero) continue;
            indices.Add(a); indices.Add(b); indices.Add(c);
        }
        return new Mesh(name, v.ToArray(), n.ToArray(), indices.ToArray());
    }
}

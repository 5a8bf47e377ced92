using System.Numerics;
using BottleRange.Engine.Rendering;

namespace BottleRange.Engine.Tests.Rendering;

/// <summary>A mesh built with its vertices shared draws the same triangles, in the same order, from fewer vertices.</summary>
public class SharedVerticesTests
{
    public static TheoryData<string, Vector2[], int, bool> Lathes => new()
    {
        { "smooth with both ends on the axis", new Vector2[] { new(0, 0), new(0.4f, 0), new(0.5f, 0.2f), new(0.3f, 0.8f), new(0, 1f) }, 16, false },
        { "hard edges", new Vector2[] { new(0, 0), new(0.5f, 0), new(0.5f, 1f), new(0, 1f) }, 6, true },
        { "an open tube", new Vector2[] { new(0.2f, 0), new(0.2f, 1f) }, 5, false },
    };

    [Theory]
    [MemberData(nameof(Lathes))]
    public void The_same_triangles_in_the_same_order(string what, Vector2[] profile, int sides, bool hard)
    {
        var plain = new MeshBuilder().Lathe(profile, sides, hard).Build(what);
        var shared = new MeshBuilder().Lathe(profile, sides, hard).BuildShared(what);
        Assert.Equal(Triangles(plain), Triangles(shared));
        Assert.True(shared.Vertices.Length <= plain.Vertices.Length, what);
        Assert.Equal(plain.BoundsMin, shared.BoundsMin);
        Assert.Equal(plain.BoundsMax, shared.BoundsMax);
    }

    [Fact]
    public void A_lathe_shares_each_ring_and_its_axis_points()
    {
        var profile = new Vector2[] { new(0, 0), new(0.4f, 0), new(0.5f, 0.5f), new(0, 1f) };
        var shared = new MeshBuilder().Lathe(profile, 8).BuildShared("pot");
        // Two rings of 9 (the seam is two vertices) and the base's point on the axis, whose normal
        // is straight down; the top's normals lean with the profile, so its point stays one a side.
        Assert.Equal(2 * 9 + 1 + 9, shared.Vertices.Length);
        // The fans into the axis keep one triangle a side.
        Assert.Equal((8 + 16 + 8) * 3, shared.Indices.Length);
    }

    /// <summary>Each triangle with any area, as its corners' places and normals.</summary>
    private static List<(Vector3, Vector3, Vector3, Vector3, Vector3, Vector3)> Triangles(Mesh m)
    {
        var list = new List<(Vector3, Vector3, Vector3, Vector3, Vector3, Vector3)>();
        for (var i = 0; i < m.Indices.Length; i += 3)
        {
            int a = m.Indices[i], b = m.Indices[i + 1], c = m.Indices[i + 2];
            if (Vector3.Cross(m.Vertices[b] - m.Vertices[a], m.Vertices[c] - m.Vertices[a]) == Vector3.Zero) continue;
            list.Add((m.Vertices[a], m.Vertices[b], m.Vertices[c], m.Normals[a], m.Normals[b], m.Normals[c]));
        }
        return list;
    }
}

using System.Numerics;
using BottleRange.Engine.Rendering;

namespace BottleRange.Game.Play.Range;

/// <summary>
/// The three bottle shapes, turned once from their profiles and shared by every bottle, each with
/// cheaper steps for the distance (the distances are for a 60° view 720 pixels tall; see
/// <see cref="FarMeshes"/>). Only the drawing uses the steps: a bottle's collider comes from its
/// near mesh.
/// </summary>
public static class BottleMeshes
{
    // NOTE: bottles are drawn nearly twice as big as real ones, so they read at range on a phone screen.
    private const float Size = 1.8f;
    private const int Segments = 16;
    // From 30 m a bottle is under 12 pixels tall: six sides read the same.
    private const int FarSegments = 6;
    public const float FarFrom = 30f;
    // From 60 m it is under 6 pixels tall and under 2 wide: five sides round a profile of its
    // outline alone (base, shoulder, neck, lip) read the same.
    private const int FartherSegments = 5;
    public const float FartherFrom = 60f;
    // From 100 m a label or cap is about a pixel, in the fog: left out.
    public const float TrimGoneFrom = 100f;

    public static readonly Mesh Wine = Turn("bottle wine", new Vector2[]
    {
        new(0, 0), new(0.037f, 0), new(0.04f, 0.006f), new(0.04f, 0.2f), new(0.034f, 0.236f),
        new(0.016f, 0.262f), new(0.014f, 0.306f), new(0.017f, 0.312f), new(0, 0.318f),
    }, new Vector2[]
    {
        new(0.04f, 0), new(0.04f, 0.2f), new(0.016f, 0.262f), new(0.016f, 0.312f), new(0, 0.318f),
    });

    public static readonly Mesh Beer = Turn("bottle beer", new Vector2[]
    {
        new(0, 0), new(0.03f, 0), new(0.032f, 0.006f), new(0.032f, 0.14f), new(0.026f, 0.17f),
        new(0.013f, 0.2f), new(0.012f, 0.23f), new(0.015f, 0.235f), new(0, 0.238f),
    }, new Vector2[]
    {
        new(0.032f, 0), new(0.032f, 0.14f), new(0.026f, 0.17f), new(0.013f, 0.2f), new(0.013f, 0.235f), new(0, 0.238f),
    });

    public static readonly Mesh Soda = Turn("bottle soda", new Vector2[]
    {
        new(0, 0), new(0.034f, 0), new(0.038f, 0.01f), new(0.035f, 0.08f), new(0.039f, 0.15f),
        new(0.03f, 0.19f), new(0.017f, 0.222f), new(0.016f, 0.25f), new(0, 0.253f),
    }, new Vector2[]
    {
        new(0.036f, 0), new(0.035f, 0.08f), new(0.039f, 0.15f), new(0.017f, 0.222f), new(0.016f, 0.25f), new(0, 0.253f),
    });

    // Labels sit a hair outside the glass; caps crown the lip. Each kind's trim is one mesh, so a
    // bottle costs one more renderer, not two.
    public static readonly Mesh WineTrim = Trim("trim wine", (0.0405f, 0.07f, 0.17f), null);
    public static readonly Mesh BeerTrim = Trim("trim beer", (0.0325f, 0.05f, 0.12f), (0.0155f, 0.235f));
    public static readonly Mesh SodaTrim = Trim("trim soda", (0.0395f, 0.1f, 0.145f), (0.0165f, 0.25f));

    private static Mesh Trim(string name, (float radius, float from, float to) label, (float radius, float from)? cap)
    {
        Mesh Make(int segments)
        {
            var b = new MeshBuilder().Lathe(Scaled(new Vector2(label.radius, label.from), new Vector2(label.radius, label.to)), segments, hardEdges: true);
            if (cap is { } c)
                b.Lathe(Scaled(new Vector2(0, c.from), new Vector2(c.radius, c.from), new Vector2(c.radius, c.from + 0.012f),
                    new Vector2(c.radius * 0.85f, c.from + 0.015f), new Vector2(0, c.from + 0.015f)), segments, hardEdges: true);
            return b.BuildShared(segments == FarSegments ? name + " far" : name);
        }
        var far = Make(FarSegments).WithFar(FarMeshes.Nothing, TrimGoneFrom);
        return Make(Segments).WithFar(far, FarFrom);
    }

    private static Vector2[] Scaled(params Vector2[] p)
    {
        for (var i = 0; i < p.Length; i++) p[i] *= Size;
        return p;
    }

    private static Mesh Turn(string name, Vector2[] profile, Vector2[] outline)
    {
        Scaled(profile);
        Scaled(outline);
        var farther = new MeshBuilder().Lathe(outline, FartherSegments).BuildShared(name + " farther");
        var far = new MeshBuilder().Lathe(profile, FarSegments).BuildShared(name + " far").WithFar(farther, FartherFrom);
        return new MeshBuilder().Lathe(profile, Segments).BuildShared(name).WithFar(far, FarFrom);
    }

    /// <summary>Height and widest radius of a bottle mesh (for its collider).</summary>
    public static (float height, float radius) Extent(Mesh mesh) =>
        (mesh.BoundsMax.Y - mesh.BoundsMin.Y, MathF.Max(mesh.BoundsMax.X, mesh.BoundsMax.Z));
}

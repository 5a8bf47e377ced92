namespace BottleRange.Engine.Rendering;

/// <summary>
/// Which of a mesh's cheaper stand-ins (<see cref="Mesh.Far"/>, each with one of its own) to draw
/// at a distance. Each step's <see cref="Mesh.FarFrom"/> is the distance at which it takes over in
/// a 60° view 720 pixels tall; a zoomed view or a taller window shows a thing bigger, so there the
/// step waits until the thing is as small on screen as it would be at that distance.
/// </summary>
public static class FarMeshes
{
    public const float ReferenceFieldOfView = 60f;
    public const int ReferenceHeight = 720;

    /// <summary>The last step of a chain for what is not worth drawing that far off.</summary>
    public static readonly Mesh Nothing = new("nothing", Array.Empty<System.Numerics.Vector3>(), Array.Empty<System.Numerics.Vector3>(), Array.Empty<ushort>());

    /// <summary>
    /// What a distance is multiplied by before it is compared with the steps: how much smaller a
    /// thing looks in this view than in the reference one.
    /// </summary>
    public static float DistanceScale(float fieldOfView, int viewHeight) =>
        MathF.Tan(fieldOfView * MathF.PI / 360f) / MathF.Tan(ReferenceFieldOfView * MathF.PI / 360f)
        * ReferenceHeight / Math.Max(1, viewHeight);

    /// <summary>The step to draw for a thing <paramref name="distanceSq"/> (squared) metres off, scaled by <see cref="DistanceScale"/>.</summary>
    public static Mesh Pick(Mesh mesh, float distanceSq, float scale)
    {
        var seen = distanceSq * scale * scale;
        while (mesh.Far is { } far && seen > mesh.FarFrom * mesh.FarFrom) mesh = far;
        return mesh;
    }
}

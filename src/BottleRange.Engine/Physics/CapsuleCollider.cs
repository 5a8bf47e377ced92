/*
 * Tests rays against a capsule treated as a world-space segment with a radius around it.
 * WorldSegment builds that shape for both Raycast and WorldBounds. Raycast takes the nearest hit
 * among the cylinder side and the two end spheres, then derives the normal from the closest point
 * on the segment.
 */
using System.Numerics;

namespace BottleRange.Engine.Physics;

/// <summary>A capsule standing along the object's local Y axis.</summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    public float Radius
    {
        get => _radius;
        set { _radius = value; ShapeChanged(); }
    }

    private float _height = 2f;
    public float Height
    {
        get => _height;
        set { _height = value; ShapeChanged(); }
    }

    protected override Vector4 BoundsShape => new(Radius, Height, 0f, 0f);

    private (Vector3 a, Vector3 b, float r) WorldSegment()
    {
        var s = Transform.LossyScale;
        var r = Radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Z));
        // Height includes both caps: height 2 and radius 0.5 give ends at -0.5 and +0.5. A height
        // of twice the radius or less leaves a sphere.
        var halfSeg = MathF.Max(0f, Height / 2 - Radius);
        // One walk up the hierarchy for both ends: trigger tests ask for every capsule at every step.
        var m = Transform.LocalToWorld;
        var a = Vector3.Transform(Center + new Vector3(0, -halfSeg, 0), m);
        var b = Vector3.Transform(Center + new Vector3(0, halfSeg, 0), m);
        return (a, b, r);
    }

    public override float? Raycast(Vector3 origin, Vector3 dir, float maxDistance, out Vector3 normal)
    {
        var (a, b, r) = WorldSegment();
        normal = Vector3.Zero;
        float? best = null;
        // Side of the cylinder between the two caps.
        var axis = b - a;
        var len = axis.Length();
        if (len > 1e-6f)
        {
            var n = axis / len;
            var oa = origin - a;
            // Dropping the parts along the axis leaves a ray against a circle, solved as a
            // quadratic in t.
            var dPerp = dir - n * Vector3.Dot(dir, n);
            var oPerp = oa - n * Vector3.Dot(oa, n);
            var qa = Vector3.Dot(dPerp, dPerp);
            var qb = 2 * Vector3.Dot(dPerp, oPerp);
            var qc = Vector3.Dot(oPerp, oPerp) - r * r;
            var disc = qb * qb - 4 * qa * qc;
            // The side is skipped when the ray runs along the axis, misses the endless cylinder or
            // starts within it; the caps are still tried.
            if (qa > 1e-9f && disc >= 0 && qc > 0)
            {
                var t = (-qb - MathF.Sqrt(disc)) / (2 * qa);
                var along = Vector3.Dot(oa + dir * t, n);
                if (t >= 0 && along >= 0 && along <= len) best = t;
            }
        }
        foreach (var cap in stackalloc[] { 0, 1 })
        {
            var t = SphereCollider.RaySphere(origin, dir, cap == 0 ? a : b, r);
            if (t is { } tv && (best == null || tv < best)) best = tv;
        }
        // The ray parameter is compared and returned as a distance, so dir must have unit length.
        if (best is not { } d || d > maxDistance) return null;
        var p = origin + dir * d;
        var seg = b - a;
        // Clamping picks a cap centre beyond either end; a zero-length segment uses a, avoiding a
        // division by zero.
        var k = seg.LengthSquared() > 0 ? Math.Clamp(Vector3.Dot(p - a, seg) / seg.LengthSquared(), 0f, 1f) : 0f;
        normal = Vector3.Normalize(p - (a + seg * k));
        return d;
    }

    public override (Vector3 min, Vector3 max) WorldBounds()
    {
        var (a, b, r) = WorldSegment();
        var rv = new Vector3(r);
        return (Vector3.Min(a, b) - rv, Vector3.Max(a, b) + rv);
    }
}

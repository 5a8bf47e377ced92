/*
 * Answers ray casts against a sphere and gives its world box for trigger tests, both from the
 * transformed centre and scaled radius.
 */
using System.Numerics;

namespace BottleRange.Engine.Physics;

public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;
    public float Radius
    {
        get => _radius;
        set { _radius = value; ShapeChanged(); }
    }

    protected override Vector4 BoundsShape => new(Radius, 0f, 0f, 0f);

    private float WorldRadius
    {
        get
        {
            var s = Transform.LossyScale;
            // The largest absolute axis scale wins, so uneven scaling still gives a sphere: radius
            // 0.5 at scale (1, -3, 2) becomes 1.5.
            return Radius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        }
    }

    public override float? Raycast(Vector3 origin, Vector3 dir, float maxDistance, out Vector3 normal)
    {
        var c = Transform.TransformPoint(Center);
        var t = RaySphere(origin, dir, c, WorldRadius);
        normal = Vector3.Zero;
        if (t is not { } d || d > maxDistance) return null;
        normal = Vector3.Normalize(origin + dir * d - c);
        return d;
    }

    /// <summary>
    /// Needs a unit dir, which drops the quadratic's leading factor. From (0,0,-5) along +Z at a
    /// unit sphere on the origin: b = -5, cc = 24, disc = 1, t = 4.
    /// </summary>
    internal static float? RaySphere(Vector3 o, Vector3 dir, Vector3 c, float r)
    {
        var oc = o - c;
        var b = Vector3.Dot(oc, dir);
        var cc = Vector3.Dot(oc, oc) - r * r;
        if (cc < 0f) return null; // starts inside
        var disc = b * b - cc;
        if (disc < 0f) return null;
        var t = -b - MathF.Sqrt(disc);
        // Negative t means the sphere lies behind the origin.
        return t >= 0f ? t : null;
    }

    public override (Vector3 min, Vector3 max) WorldBounds()
    {
        var c = Transform.TransformPoint(Center);
        var r = new Vector3(WorldRadius);
        return (c - r, c + r);
    }
}

/*
 * Tests rays against a box that may be turned and scaled, and gives its world bounds. Raycast
 * takes the ray into local space, narrows it to the stretch between each pair of faces, then takes
 * the entry point and its normal back to world space. Size holds full edge lengths, so both
 * methods halve it.
 */
using System.Numerics;

namespace BottleRange.Engine.Physics;

public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;
    public Vector3 Size
    {
        get => _size;
        set { _size = value; ShapeChanged(); }
    }

    protected override Vector4 BoundsShape => new(Size, 0f);

    public override float? Raycast(Vector3 origin, Vector3 dir, float maxDistance, out Vector3 normal)
    {
        normal = Vector3.Zero;
        var m = Transform.LocalToWorld;
        if (!Matrix4x4.Invert(m, out var inv)) return null;
        // Work in local space, where the box is axis-aligned; distances convert back through world points.
        var o = Vector3.Transform(origin, inv) - Center;
        var d = Vector3.TransformNormal(dir, inv);
        var half = Size / 2;
        float tMin = 0f, tMax = float.MaxValue;
        var axis = -1;
        var sign = 0f;
        for (var i = 0; i < 3; i++)
        {
            var oi = i == 0 ? o.X : i == 1 ? o.Y : o.Z;
            var di = i == 0 ? d.X : i == 1 ? d.Y : d.Z;
            var hi = i == 0 ? half.X : i == 1 ? half.Y : half.Z;
            // A ray parallel to these faces would divide by nearly zero; it misses unless it
            // starts between them.
            if (MathF.Abs(di) < 1e-9f)
            {
                if (oi < -hi || oi > hi) return null;
                continue;
            }
            var t1 = (-hi - oi) / di;
            var t2 = (hi - oi) / di;
            // The sign names the face entered: with oi = -3, di = 1 and hi = 0.5, t1 is 2.5 and
            // the normal points to -1.
            var s = -1f;
            if (t1 > t2) { (t1, t2) = (t2, t1); s = 1f; }
            if (t1 > tMin) { tMin = t1; axis = i; sign = s; }
            if (t2 < tMax) tMax = t2;
            if (tMin > tMax) return null;
        }
        if (axis < 0) return null; // origin inside the box: not a hit from outside
        var localHit = o + d * tMin + Center;
        var worldHit = Vector3.Transform(localHit, m);
        var dist = Vector3.Distance(origin, worldHit);
        if (dist > maxDistance) return null;
        var ln = axis == 0 ? new Vector3(sign, 0, 0) : axis == 1 ? new Vector3(0, sign, 0) : new Vector3(0, 0, sign);
        Matrix4x4.Invert(m, out var invM);
        // The inverse transpose keeps the normal perpendicular to its face under uneven scale.
        normal = Vector3.Normalize(Vector3.TransformNormal(ln, Matrix4x4.Transpose(invM)));
        return dist;
    }

    public override (Vector3 min, Vector3 max) WorldBounds() => BoundsOfLocalBox(Transform.LocalToWorld, Center, Size / 2);
}

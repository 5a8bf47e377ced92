using System.Numerics;
using BottleRange.Engine.Core;

namespace BottleRange.Kit.FirstPerson;

/// <summary>Small helpers the kit's components share.</summary>
public static class KitMath
{
    /// <summary>The shortest rotation turning <paramref name="from"/> onto <paramref name="to"/>.</summary>
    public static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        var a = Vector3.Normalize(from);
        var b = Vector3.Normalize(to);
        var dot = Vector3.Dot(a, b);
        if (dot > 0.99999f) return Quaternion.Identity;
        if (dot < -0.99999f)
        {
            var axis = Vector3.Cross(Vector3.UnitX, a);
            if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(Vector3.UnitZ, a);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        var c = Vector3.Cross(a, b);
        return Quaternion.Normalize(new Quaternion(c, 1f + dot));
    }

    /// <summary>The first component of type T on the object or any of its parents.</summary>
    public static T? InParents<T>(GameObject obj) where T : class
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Heading (degrees, clockwise seen from above, 0 = -Z) and pitch (degrees, up positive) to a rotation.</summary>
    public static Quaternion HeadingPitch(float heading, float pitch) => MathUtil.YawPitch(-heading, pitch);
}

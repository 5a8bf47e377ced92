using System.Numerics;

namespace BottleRange.Game.Play.Bot;

/// <summary>The heading and pitch arithmetic of aiming, in degrees as the camera look counts them.</summary>
internal static class BotAim
{
    /// <summary>Heading (clockwise from -Z, seen from above) and pitch (up positive) of a direction.</summary>
    public static (float yaw, float pitch) Angles(Vector3 d)
    {
        var yaw = MathF.Atan2(d.X, -d.Z) * 180f / MathF.PI;
        var pitch = MathF.Atan2(d.Y, MathF.Sqrt(d.X * d.X + d.Z * d.Z)) * 180f / MathF.PI;
        return (yaw, pitch);
    }

    /// <summary>An angle difference folded into [-180, 180).</summary>
    public static float Wrap(float degrees)
    {
        degrees %= 360f;
        if (degrees >= 180f) degrees -= 360f;
        if (degrees < -180f) degrees += 360f;
        return degrees;
    }

    /// <summary>Degrees between two directions.</summary>
    public static float Between(Vector3 a, Vector3 b)
    {
        var la = a.Length();
        var lb = b.Length();
        if (la < 1e-6f || lb < 1e-6f) return 180f;
        var c = Math.Clamp(Vector3.Dot(a, b) / (la * lb), -1f, 1f);
        return MathF.Acos(c) * 180f / MathF.PI;
    }
}

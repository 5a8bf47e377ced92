using System.Numerics;

namespace BottleRange.Engine.Core;

public static class MathUtil
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    public static float Rad(float degrees) => degrees * Deg2Rad;
    public static float Clamp01(float v) => v < 0f ? 0f : v > 1f ? 1f : v;
    public static float Lerp(float a, float b, float t) => a + (b - a) * t;

    /// <summary>Rotation from yaw (about Y) and pitch (about X), in degrees, no roll.</summary>
    public static Quaternion YawPitch(float yawDegrees, float pitchDegrees) =>
        Quaternion.CreateFromYawPitchRoll(Rad(yawDegrees), Rad(pitchDegrees), 0f);

    /// <summary>A rotation whose -Z axis points along <paramref name="forward"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f) return Quaternion.Identity;
        var f = Vector3.Normalize(forward);
        if (MathF.Abs(Vector3.Dot(f, Vector3.Normalize(up))) > 0.9999f)
            up = MathF.Abs(f.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitZ;
        var m = Matrix4x4.CreateWorld(Vector3.Zero, f, up);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>The rotation with any roll about its forward axis removed.</summary>
    public static Quaternion RemoveRoll(Quaternion q)
    {
        var f = Vector3.Transform(-Vector3.UnitZ, q);
        return LookRotation(f, Vector3.UnitY);
    }
}

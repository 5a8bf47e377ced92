using System.Numerics;

namespace BottleRange.Engine.Raylib.Rendering;

/// <summary>
/// View and projection matrices. Built in System.Numerics' row-vector convention, then
/// transposed into raylib's (column-vector, GL) order, which is what rlgl and the shader expect.
/// </summary>
public static class CameraMath
{
    /// <summary>A GL perspective (depth -1..1), right-handed, looking down -Z; row-vector form.</summary>
    public static Matrix4x4 Perspective(float fovYDegrees, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(fovYDegrees * MathF.PI / 360f);
        var m = new Matrix4x4
        {
            M11 = f / aspect,
            M22 = f,
            M33 = (far + near) / (near - far),
            M34 = -1f,
            M43 = 2f * far * near / (near - far),
        };
        return m;
    }

    public static Matrix4x4 View(Vector3 eye, Vector3 forward, Vector3 up) =>
        Matrix4x4.CreateLookAt(eye, eye + forward, up);

    /// <summary>An engine (row-vector) matrix in the order raylib and GLSL read it.</summary>
    public static Matrix4x4 ToGl(in Matrix4x4 rowVector) => Matrix4x4.Transpose(rowVector);
}

using System.Numerics;
using BottleRange.Engine.Rendering;

namespace BottleRange.Game.Play.Feel;

/// <summary>Where a point of the world shows on the canvas, through a camera (its transform, not its kick).</summary>
public static class ScreenPoint
{
    /// <summary>False when the point is behind the camera.</summary>
    public static bool ToCanvas(Camera camera, Vector2 canvas, Vector3 world, out Vector2 at)
    {
        var t = camera.Transform;
        var v = world - t.Position;
        var depth = Vector3.Dot(v, t.Forward);
        at = default;
        if (depth <= camera.Near) return false;
        var tan = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        var aspect = canvas.X / MathF.Max(1f, canvas.Y);
        var x = Vector3.Dot(v, t.Right) / (depth * tan * aspect);
        var y = Vector3.Dot(v, t.Up) / (depth * tan);
        at = new Vector2((x + 1f) * 0.5f * canvas.X, (1f - y) * 0.5f * canvas.Y);
        return true;
    }
}

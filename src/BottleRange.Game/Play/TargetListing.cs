using System.Numerics;
using BottleRange.Engine.Core;
using BottleRange.Engine.Hosting;
using BottleRange.Engine.Rendering;
using BottleRange.Engine.UI;
using BottleRange.Game.Play.Range;
using BottleRange.Kit.FirstPerson;
using BottleRange.Kit.Paths;

namespace BottleRange.Game.Play;

/// <summary>How a bottle in view is moving.</summary>
public enum TargetState { Standing, Moving, Thrown }

/// <summary>One unbroken bottle the camera sees: where it is on screen, how far, and what is drawn over its centre.</summary>
public readonly record struct SeenTarget(GameObject Object, TargetState State, RectF Canvas, RectF Window, float Distance, string? CoveredBy)
{
    public string Name => Object.Name;
    public bool Covered => CoveredBy != null;
    /// <summary>The longer side of its window rect, pixels: its height standing, its length lying on a wheel's side.</summary>
    public float Size => MathF.Max(Window.W, Window.H);
}

/// <summary>
/// The bottles in the camera's view, the 3D sibling of the widget listing: each unbroken bottle
/// whose box lies (partly) in the frame, its box's rect on screen in canvas units and window
/// pixels, its distance from the eye, and the widget drawn over its centre if any (a button, a
/// plate, a strip of text; not the crosshair or the scope's mask, which are meant to be over it).
/// For tools and tests; it allocates, so it is never called per frame.
/// </summary>
public static class TargetListing
{
    public static List<SeenTarget> List(EngineHost engine)
    {
        var found = new List<SeenTarget>();
        var camera = ActiveCamera(engine);
        if (camera == null) return found;
        var ui = engine.Ui;
        var window = ui.WindowSize;
        var t = camera.Transform;
        var eye = t.Position;
        var view = Matrix4x4.CreateLookAt(eye, eye + t.Forward, t.Up);
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(camera.FieldOfView * MathF.PI / 180f, window.X / window.Y, camera.Near, camera.Far);
        var viewProjection = view * projection;

        foreach (var o in engine.Objects)
        {
            if (o.Tag != BottleTags.Glass || !o.ActiveInHierarchy || o.IsDestroyed) continue;
            if (o.GetComponent<BreakableTarget>() is not { Broken: false } target || target.Body?.Mesh is not { } mesh) continue;
            var (height, radius) = BottleMeshes.Extent(mesh);
            if (!Project(o.Transform.LocalToWorld, height, radius, viewProjection, window, out var rect)) continue;
            var centre = o.Transform.TransformPoint(new Vector3(0, height / 2, 0));
            var s = ui.Scale;
            var canvas = new RectF(rect.X / s, rect.Y / s, rect.W / s, rect.H / s);
            found.Add(new SeenTarget(o, StateOf(o), canvas, rect, Vector3.Distance(eye, centre), CoverAt(ui, canvas.Center)));
        }
        return found;
    }

    private static Camera? ActiveCamera(EngineHost engine)
    {
        Camera? best = null;
        foreach (var c in engine.Cameras)
            if (c.IsActiveAndEnabled && (best == null || c.Depth > best.Depth)) best = c;
        return best;
    }

    /// <summary>The screen rect of the bottle's box; false when any of it is behind the eye or none of it is in the frame.</summary>
    private static bool Project(in Matrix4x4 world, float height, float radius, in Matrix4x4 viewProjection, Vector2 window, out RectF rect)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        rect = default;
        for (var i = 0; i < 8; i++)
        {
            var local = new Vector3((i & 1) == 0 ? -radius : radius, (i & 2) == 0 ? 0f : height, (i & 4) == 0 ? -radius : radius);
            var clip = Vector4.Transform(Vector3.Transform(local, world), viewProjection);
            if (clip.W <= 1e-4f) return false;
            var x = (clip.X / clip.W * 0.5f + 0.5f) * window.X;
            var y = (0.5f - clip.Y / clip.W * 0.5f) * window.Y;
            minX = MathF.Min(minX, x); maxX = MathF.Max(maxX, x);
            minY = MathF.Min(minY, y); maxY = MathF.Max(maxY, y);
        }
        if (maxX < 0 || maxY < 0 || minX > window.X || minY > window.Y) return false;
        rect = new RectF(minX, minY, maxX - minX, maxY - minY);
        return true;
    }

    private static TargetState StateOf(GameObject o)
    {
        if (o.GetComponent<PathMover>() is not { Path: not null, Finished: false } mover) return TargetState.Standing;
        // Benches walk their bottles at an even pace; throws start fast and slow down.
        return mover.Ease == PathEase.Linear ? TargetState.Moving : TargetState.Thrown;
    }

    /// <summary>The name of the top-most visible widget drawn over a canvas point, or null.</summary>
    public static string? CoverAt(UiSystem ui, Vector2 point)
    {
        var list = ui.DrawList;
        for (var i = list.Count - 1; i >= 0; i--)
        {
            var w = list[i];
            if (!w.IsActiveAndEnabled || w.Color.A <= 0.01f) continue;
            if (w is UiText { Text.Length: 0 }) continue;
            if (w is UiImage { Shape: ImageShape.Crosshair or ImageShape.CrosshairDot or ImageShape.CrosshairRing or ImageShape.ScopeMask }) continue;
            var r = w.Rect.Resolve(ui.CanvasSize);
            if (!r.Contains(point)) continue;
            if (w is UiImage { Shape: ImageShape.Circle or ImageShape.Ring } && !InsideEllipse(r, point)) continue;
            return w.GameObject.Name;
        }
        return null;
    }

    private static bool InsideEllipse(RectF r, Vector2 p)
    {
        var d = (p - r.Center) / (new Vector2(r.W, r.H) / 2);
        return d.LengthSquared() <= 1f;
    }
}

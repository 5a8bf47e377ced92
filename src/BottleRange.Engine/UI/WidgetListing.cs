using System.Numerics;

namespace BottleRange.Engine.UI;

/// <summary>One widget a press can reach, as an outside tool needs it to press it with a real pointer.</summary>
public readonly record struct PressableWidget(Core.GameObject Object, string Handler, RectF Canvas, RectF Window, bool Covered)
{
    public string Name => Object.Name;
}

/// <summary>
/// Lists every active, on-screen, pressable widget of the canvas in draw order (bottom first):
/// an object that takes pointer hits and carries the handler itself, the handler's readable name,
/// its rect in canvas units and in window pixels, and whether something else takes a press at its
/// centre. The layout depends only on the window size, never on timing.
/// </summary>
public static class WidgetListing
{
    public static List<PressableWidget> List(UiSystem ui)
    {
        var found = new List<PressableWidget>();
        var seen = new HashSet<Core.GameObject>();
        var canvasRect = new RectF(0, 0, ui.CanvasSize.X, ui.CanvasSize.Y);
        foreach (var w in ui.DrawList)
        {
            if (!w.RaycastTarget || !w.IsActiveAndEnabled) continue;
            var handler = OwnHandler(w.GameObject);
            if (handler == null || !seen.Add(w.GameObject)) continue;
            var rect = w.Rect.Resolve(ui.CanvasSize);
            if (rect.W <= 0 || rect.H <= 0 || !Overlaps(rect, canvasRect)) continue;
            var hit = ui.HitTest(rect.Center);
            var covered = UiSystem.FindHandler(hit?.GameObject) != handler;
            // A widget that handles its own presses (a touch pad, say) is named by its type.
            var name = handler is INamedHandler named ? named.HandlerDescription ?? "" : handler.GetType().Name + ".OnPointerDown";
            var s = ui.Scale;
            var window = new RectF(rect.X * s, rect.Y * s, rect.W * s, rect.H * s);
            found.Add(new PressableWidget(w.GameObject, name, rect, window, covered));
        }
        return found;
    }

    private static IPointerHandler? OwnHandler(Core.GameObject obj)
    {
        foreach (var c in obj.Components)
            if (c is IPointerHandler h && c.IsActiveAndEnabled) return h;
        return null;
    }

    private static bool Overlaps(RectF a, RectF b) =>
        a.X < b.X + b.W && a.X + a.W > b.X && a.Y < b.Y + b.H && a.Y + a.H > b.Y;

    /// <summary>The centre of a listed widget in window pixels: where a real click lands on it.</summary>
    public static Vector2 WindowCentre(in PressableWidget w) => w.Window.Center;
}

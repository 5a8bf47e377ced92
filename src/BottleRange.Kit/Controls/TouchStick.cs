using System.Numerics;
using BottleRange.Engine.Input;
using BottleRange.Engine.UI;

namespace BottleRange.Kit.Controls;

/// <summary>
/// An on-screen stick: the finger's offset from the centre of its rect, divided by the radius
/// (half the smaller side) and limited to length 1, published as two virtual axes (x right, y up).
/// Springs back to 0 when released. An optional knob object follows the finger.
/// </summary>
public sealed class TouchStick : AxisPairControl
{
    public override string HorizontalAxis { get; set; } = "Horizontal";
    public override string VerticalAxis { get; set; } = "Vertical";
    public UiRect? Knob;

    public Vector2 Value { get; private set; }

    protected override void OnDisable()
    {
        Set(Vector2.Zero);
        base.OnDisable();
    }

    public override void OnPointerDown(in Pointer pointer, Vector2 canvasPoint) => Follow(canvasPoint);
    public override void OnPointerDrag(in Pointer pointer, Vector2 canvasPoint) => Follow(canvasPoint);
    public override void OnPointerUp(in Pointer pointer, bool over) => Set(Vector2.Zero);

    private void Follow(Vector2 canvasPoint)
    {
        var rect = GameObject.GetComponent<UiRect>()!.Resolve(Engine.Ui.CanvasSize);
        var radius = MathF.Max(1f, MathF.Min(rect.W, rect.H) / 2);
        var d = (canvasPoint - rect.Center) / radius;
        if (d.LengthSquared() > 1f) d = Vector2.Normalize(d);
        Set(new Vector2(d.X, -d.Y));
    }

    private void Set(Vector2 v)
    {
        Value = v;
        X.Hold(v.X);
        Y.Hold(v.Y);
        var rect = GameObject.GetComponent<UiRect>();
        if (Knob == null || Knob.IsDestroyed || rect == null) return;
        Knob.Offset = new Vector2(v.X, -v.Y) * (MathF.Min(rect.Size.X, rect.Size.Y) / 2);
    }
}

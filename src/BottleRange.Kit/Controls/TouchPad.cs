using System.Numerics;
using BottleRange.Engine.Core;
using BottleRange.Engine.Input;
using BottleRange.Engine.UI;

namespace BottleRange.Kit.Controls;

/// <summary>
/// A look area: publishes the drag movement of the fingers pressed on it, in window pixels for
/// the frame, as two virtual axes (x to the right, y up). Values are per frame only: they do not
/// decay after the finger lifts, they are simply 0 on a frame without movement.
/// Needs a <see cref="UiRect"/> and a (possibly invisible) <see cref="UiImage"/> to be hit.
/// </summary>
public sealed class TouchPad : Component, IPointerHandler
{
    private VirtualAxis _x = null!;
    private VirtualAxis _y = null!;

    public string HorizontalAxis = "H";
    public string VerticalAxis = "V";

    /// <summary>Extra factor on the published pixels (1 = raw pixels).</summary>
    public float Scale = 1f;

    public VirtualAxis X => _x;
    public VirtualAxis Y => _y;

    protected override void Awake()
    {
        _x = new VirtualAxis(HorizontalAxis);
        _y = new VirtualAxis(VerticalAxis);
    }

    protected override void OnEnable()
    {
        var layer = VirtualAxes.Of(Engine);
        layer.Register(_x);
        layer.Register(_y);
    }

    protected override void OnDisable()
    {
        var layer = VirtualAxes.Of(Engine);
        layer.Unregister(_x);
        layer.Unregister(_y);
    }

    public void OnPointerDown(in Pointer pointer, Vector2 canvasPoint) { }

    public void OnPointerDrag(in Pointer pointer, Vector2 canvasPoint)
    {
        // NOTE: while the pointer is captured for mouse-look the motion arrives as mouse delta instead.
        if (Engine.Input.PointerLocked) return;
        var frame = Engine.Time.FrameCount;
        _x.Publish(pointer.Delta.X * Scale, frame);
        _y.Publish(-pointer.Delta.Y * Scale, frame);
    }

    public void OnPointerUp(in Pointer pointer, bool over) { }
}

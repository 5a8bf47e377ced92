using System.Numerics;
using BottleRange.Engine.Input;
using BottleRange.Engine.UI;

namespace BottleRange.Kit.Controls;

/// <summary>
/// A look area: publishes the drag movement of the fingers pressed on it, in window pixels for
/// the frame, as two virtual axes (x to the right, y up). Values are per frame only: they do not
/// decay after the finger lifts, they are simply 0 on a frame without movement.
/// Needs a <see cref="UiRect"/> and a (possibly invisible) <see cref="UiImage"/> to be hit.
/// </summary>
public sealed class TouchPad : AxisPairControl
{
    public override string HorizontalAxis { get; set; } = "H";
    public override string VerticalAxis { get; set; } = "V";

    /// <summary>Extra factor on the published pixels (1 = raw pixels).</summary>
    public float Scale = 1f;

    public override void OnPointerDrag(in Pointer pointer, Vector2 canvasPoint)
    {
        // NOTE: while the pointer is captured for mouse-look the motion arrives as mouse delta instead.
        if (Engine.Input.PointerLocked) return;
        var frame = Engine.Time.FrameCount;
        X.Publish(pointer.Delta.X * Scale, frame);
        Y.Publish(-pointer.Delta.Y * Scale, frame);
    }
}

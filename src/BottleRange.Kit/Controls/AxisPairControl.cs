using System.Numerics;
using BottleRange.Engine.Core;
using BottleRange.Engine.Input;
using BottleRange.Engine.UI;

namespace BottleRange.Kit.Controls;

/// <summary>
/// An on-screen control that publishes two virtual axes (x to the right, y up) while it is
/// switched on: it registers them with the control layer on enable and takes them back on disable.
/// </summary>
public abstract class AxisPairControl : Component, IPointerHandler
{
    private VirtualAxis _x = null!;
    private VirtualAxis _y = null!;

    public abstract string HorizontalAxis { get; set; }
    public abstract string VerticalAxis { get; set; }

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

    public virtual void OnPointerDown(in Pointer pointer, Vector2 canvasPoint) { }
    public virtual void OnPointerDrag(in Pointer pointer, Vector2 canvasPoint) { }
    public virtual void OnPointerUp(in Pointer pointer, bool over) { }
}

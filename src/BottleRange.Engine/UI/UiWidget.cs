using BottleRange.Engine.Rendering;

namespace BottleRange.Engine.UI;

/// <summary>Something drawn on the canvas. Needs a <see cref="UiRect"/> on the same object.</summary>
public abstract class UiWidget : Core.Component
{
    public ColorF Color = ColorF.White;

    /// <summary>Takes part in the pointer hit test (and so blocks what is under it).</summary>
    public bool RaycastTarget = true;

    public UiRect Rect => GameObject.GetComponent<UiRect>() ?? throw new InvalidOperationException($"{Name} has no UiRect");

    protected internal override void OnEnable() => Engine.Ui.Register(this);
    protected internal override void OnDisable() => Engine.Ui.Unregister(this);
}

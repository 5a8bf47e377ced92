using BottleRange.Engine.Core;
using BottleRange.Engine.UI;

namespace BottleRange.Game.Screens.GamePlay;

/// <summary>Keeps a slider's fill bar and knob where its value is.</summary>
public sealed class SliderLook : Component
{
    public UiSlider? Slider;
    public UiRect? Fill, Knob;
    public float Width;

    protected override void LateUpdate()
    {
        if (Slider == null) return;
        var x = Slider.Normalized * Width;
        if (Fill != null) Fill.Size.X = x;
        if (Knob != null) Knob.Offset.X = x;
    }
}

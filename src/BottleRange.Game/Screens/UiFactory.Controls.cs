using System.Numerics;
using BottleRange.Engine.Core;
using BottleRange.Engine.Hosting;
using BottleRange.Engine.Rendering;
using BottleRange.Engine.UI;

namespace BottleRange.Game.Screens;

/// <summary>Sliders and check boxes in the game's one look.</summary>
public static partial class UiFactory
{
    /// <summary>
    /// A horizontal slider named <paramref name="name"/>: a see-through hit area taller than its
    /// track (easy to grab), with the track, the amber fill and the knob as children that follow
    /// the value. Handlers are bound by its controller.
    /// </summary>
    public static UiSlider Slider(EngineHost e, string name, Transform parent, Vector2 anchor, Vector2 offset, float width, float min, float max)
    {
        var o = e.CreateObject(name, parent);
        Rect(o, anchor, offset, new Vector2(width, 56));
        o.AddComponent<UiImage>().Color = ColorF.Clear;
        var slider = o.AddComponent<UiSlider>();
        slider.Min = min;
        slider.Max = max;
        var track = Decoration(e, name + "Track", o.Transform, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(width, 14), UiPalette.Inset, 7);
        track.Outline = 2f;
        track.OutlineColor = UiPalette.Secondary;
        var fill = Decoration(e, name + "Fill", o.Transform, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(0, 14), UiPalette.Primary, 7);
        var knob = Decoration(e, name + "Knob", o.Transform, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(40, 40), UiPalette.Title, 20);
        knob.Shape = ImageShape.Circle;
        knob.Outline = 3f;
        knob.OutlineColor = UiPalette.Rim(UiPalette.Primary);
        o.AddComponent(new SliderLook { Fill = fill.Rect, Knob = knob.Rect, Width = width });
        return slider;
    }

    /// <summary>A check box with a label to its right; the box is the pressable part.</summary>
    public static UiToggle CheckBox(EngineHost e, string name, Transform parent, string label, Vector2 anchor, Vector2 offset, float labelWidth, bool on)
    {
        var o = Panel(e, name, parent, anchor, offset, new Vector2(48, 48), UiPalette.Inset, 10);
        var img = o.GetComponent<UiImage>()!;
        img.Outline = 3f;
        img.OutlineColor = UiPalette.Primary;
        var toggle = o.AddComponent<UiToggle>();
        var tick = Decoration(e, name + "Tick", o.Transform, Center, Vector2.Zero, new Vector2(26, 26), UiPalette.Primary, 6);
        toggle.IsOn = on;
        o.AddComponent(new ToggleLook { Tick = tick.GameObject });
        Text(e, name + "Label", o.Transform, label, new Vector2(1, 0.5f), new Vector2(labelWidth + 16, 0), new Vector2(labelWidth, 48), 26, UiPalette.Body, TextAlign.Left);
        return toggle;
    }

    /// <summary>An image that is only drawn: presses go through it to what it belongs to.</summary>
    private static UiImage Decoration(EngineHost e, string name, Transform parent, Vector2 anchor, Vector2 offset, Vector2 size, ColorF color, float corner)
    {
        var img = Panel(e, name, parent, anchor, offset, size, color, corner).GetComponent<UiImage>()!;
        img.RaycastTarget = false;
        return img;
    }
}

/// <summary>Keeps a slider's fill and knob where its value is.</summary>
public sealed class SliderLook : Component
{
    public UiRect? Fill;
    public UiRect? Knob;
    public float Width;

    private UiSlider? _slider;

    protected override void Start() => _slider = GameObject.GetComponent<UiSlider>();

    protected override void LateUpdate()
    {
        if (_slider == null || Fill == null || Knob == null) return;
        var x = Width * _slider.Normalized;
        Fill.Size = new Vector2(x, Fill.Size.Y);
        Knob.Offset = new Vector2(x - Knob.Size.X / 2, 0);
    }
}

/// <summary>
/// Shows a check box's tick while it is on and, when given one, lets its button be pressed only
/// then. It follows the toggle each frame, so the toggle's own handlers stay the scene's.
/// </summary>
public sealed class ToggleLook : Component
{
    public GameObject? Tick;
    public UiButton? Gates;

    private UiToggle? _toggle;
    private UiImage? _gatedImage;
    private ColorF _gatedColor;

    protected override void Start()
    {
        _toggle = GameObject.GetComponent<UiToggle>();
        _gatedImage = Gates?.GameObject.GetComponent<UiImage>();
        if (_gatedImage != null) _gatedColor = _gatedImage.Color;
    }

    protected override void LateUpdate()
    {
        if (_toggle == null) return;
        var on = _toggle.IsOn;
        if (Tick != null && Tick.ActiveSelf != on) Tick.SetActive(on);
        if (Gates == null) return;
        Gates.Interactable = on;
        // A gated button greys out while it cannot be pressed.
        if (_gatedImage != null) _gatedImage.Color = on ? _gatedColor : UiPalette.Disabled;
    }
}

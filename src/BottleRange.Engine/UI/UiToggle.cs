using System.Numerics;

namespace BottleRange.Engine.UI;

/// <summary>An on/off switch flipped by a click.</summary>
public sealed class UiToggle : Core.Component, IPointerHandler
{
    private bool _isOn;
    public readonly List<Action<bool>> OnValueChanged = new();

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (value == _isOn) return;
            _isOn = value;
            foreach (var h in OnValueChanged) h(value);
        }
    }

    public void OnPointerDown(in Input.Pointer pointer, Vector2 canvasPoint) { }
    public void OnPointerDrag(in Input.Pointer pointer, Vector2 canvasPoint) { }
    public void OnPointerUp(in Input.Pointer pointer, bool over) { if (over) IsOn = !IsOn; }
}

using System.Numerics;

namespace BottleRange.Engine.UI;

/// <summary>An on/off switch flipped by a click.</summary>
public sealed class UiToggle : Core.Component, IPointerHandler, INamedHandler
{
    private bool _isOn;
    public readonly UiValueEvent<bool> OnValueChanged = new();

    public string? HandlerDescription => OnValueChanged.Describe();

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (value == _isOn) return;
            _isOn = value;
            OnValueChanged.Invoke(value);
        }
    }

    /// <summary>Shows a value without telling the handlers (a stored setting read back).</summary>
    public void SetWithoutNotify(bool on) => _isOn = on;

    public void OnPointerDown(in Input.Pointer pointer, Vector2 canvasPoint) { }
    public void OnPointerDrag(in Input.Pointer pointer, Vector2 canvasPoint) { }
    public void OnPointerUp(in Input.Pointer pointer, bool over) { if (over) IsOn = !IsOn; }
}

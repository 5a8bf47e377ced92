using System.Numerics;

namespace BottleRange.Engine.UI;

/// <summary>A horizontal slider. <see cref="OnValueChanged"/> fires only when the value really changes.</summary>
public sealed class UiSlider : Core.Component, IPointerHandler, INamedHandler, Focus.IFocusAdjustable
{
    private float _value;
    public float Min;
    public float Max = 1f;
    public readonly UiValueEvent<float> OnValueChanged = new();

    public string? HandlerDescription => OnValueChanged.Describe();

    public float Value
    {
        get => _value;
        set
        {
            // Clamping before the comparison means a drag past either end repeats the same value
            // and stays silent. Math.Clamp throws when Min exceeds Max.
            var v = Math.Clamp(value, Min, Max);
            if (v == _value) return;
            _value = v;
            OnValueChanged.Invoke(v);
        }
    }

    /// <summary>Sets the value without notifying, for start values.</summary>
    public void SetWithoutNotify(float value) => _value = Math.Clamp(value, Min, Max);

    public float Normalized => Max > Min ? (_value - Min) / (Max - Min) : 0f;

    /// <summary>Left and Right with the focus on it move it by a twentieth of its range.</summary>
    public void Step(int direction) => Value += direction * (Max - Min) / 20f;

    public void Hold(float amount, float seconds) { }

    public void OnPointerDown(in Input.Pointer pointer, Vector2 canvasPoint) => SetFromPoint(canvasPoint);
    public void OnPointerDrag(in Input.Pointer pointer, Vector2 canvasPoint) => SetFromPoint(canvasPoint);
    public void OnPointerUp(in Input.Pointer pointer, bool over) { }

    private void SetFromPoint(Vector2 p)
    {
        var rect = GameObject.GetComponent<UiRect>()!.Resolve(Engine.Ui.CanvasSize);
        // With X 100 and W 200, a pointer at 150 gives 0.25, so a range of 0 to 10 yields 2.5; a
        // rect with no width gives Min.
        var t = rect.W > 0 ? Math.Clamp((p.X - rect.X) / rect.W, 0f, 1f) : 0f;
        Value = Min + t * (Max - Min);
    }
}

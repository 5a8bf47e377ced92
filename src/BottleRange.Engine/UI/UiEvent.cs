namespace BottleRange.Engine.UI;

/// <summary>A list of handlers without arguments, as a scene binds them to a widget.</summary>
public sealed class UiEvent
{
    private readonly List<Action> _handlers = new();

    public void Add(Action handler) => _handlers.Add(handler);
    public void Clear() => _handlers.Clear();
    public int Count => _handlers.Count;

    public void Invoke()
    {
        for (var i = 0; i < _handlers.Count; i++) _handlers[i]();
    }
}

/// <summary>A widget that reacts to a pointer pressed on it.</summary>
public interface IPointerHandler
{
    void OnPointerDown(in Input.Pointer pointer, System.Numerics.Vector2 canvasPoint);
    /// <summary>Every frame the pointer pressed on this widget moves; delta in window pixels.</summary>
    void OnPointerDrag(in Input.Pointer pointer, System.Numerics.Vector2 canvasPoint);
    /// <summary>Release; <paramref name="over"/> is true when the pointer is still over the widget.</summary>
    void OnPointerUp(in Input.Pointer pointer, bool over);
}

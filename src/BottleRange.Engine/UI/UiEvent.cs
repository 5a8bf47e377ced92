namespace BottleRange.Engine.UI;

/// <summary>
/// A list of handlers without arguments, as a scene binds them to a widget. Each handler keeps a
/// readable name ("Type.Method") so the widget listing can say what a press calls.
/// </summary>
public sealed class UiEvent
{
    private readonly List<Action> _handlers = new();
    private readonly List<string> _names = new();

    /// <summary>Binds a method; its name is taken from the delegate.</summary>
    public void Add(Action handler) => Add(handler, HandlerName.Of(handler));

    /// <summary>Binds a handler under a given name (for lambdas, e.g. "LevelSelection.onClickLevel(5)").</summary>
    public void Add(Action handler, string name)
    {
        _handlers.Add(handler);
        _names.Add(name);
    }

    public void Clear()
    {
        _handlers.Clear();
        _names.Clear();
    }

    public int Count => _handlers.Count;

    /// <summary>The names of the bound handlers, in binding order.</summary>
    public IReadOnlyList<string> Names => _names;

    /// <summary>The bound handlers' names joined by "+", or null when nothing is bound.</summary>
    public string? Describe() => _names.Count switch
    {
        0 => null,
        1 => _names[0],
        _ => string.Join("+", _names),
    };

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

/// <summary>A pressable widget that can name the handler a press calls.</summary>
public interface INamedHandler
{
    /// <summary>"Type.Method" of what a press calls, or null when nothing is bound.</summary>
    string? HandlerDescription { get; }
}

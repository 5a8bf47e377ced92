/*
 * Keeps handlers and names in two lists where the same index means the same registration, so Add
 * and Remove must change both.
 */
namespace BottleRange.Engine.UI;

/// <summary>Handlers of a value change (slider, toggle), each kept with a readable name like <see cref="UiEvent"/>.</summary>
public sealed class UiValueEvent<T>
{
    private readonly List<Action<T>> _handlers = new();
    private readonly List<string> _names = new();

    public void Add(Action<T> handler) => Add(handler, HandlerName.Of(handler));

    public void Add(Action<T> handler, string name)
    {
        _handlers.Add(handler);
        _names.Add(name);
    }

    public void Remove(Action<T> handler)
    {
        // Only the first equal delegate goes, so a handler added twice needs two removals.
        var i = _handlers.IndexOf(handler);
        if (i < 0) return;
        _handlers.RemoveAt(i);
        _names.RemoveAt(i);
    }

    public int Count => _handlers.Count;
    public IReadOnlyList<string> Names => _names;

    public string? Describe() => _names.Count switch
    {
        0 => null,
        1 => _names[0],
        _ => string.Join("+", _names),
    };

    public void Invoke(T value)
    {
        // Count is read on each pass, so a handler added during the call also gets this value.
        for (var i = 0; i < _handlers.Count; i++) _handlers[i](value);
    }
}

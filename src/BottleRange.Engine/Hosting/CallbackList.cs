using BottleRange.Engine.Core;

namespace BottleRange.Engine.Hosting;

/// <summary>
/// The components one per-frame call goes to (Update, LateUpdate or FixedUpdate), in the order
/// they were registered: only those whose type has that call and that are not asleep, so a
/// component that does nothing each frame is never visited. A pass walks the live list: one
/// woken mid-pass that comes later in the order is still called in that pass, as it would be
/// had it never slept; those registered mid-pass come last and are not started yet.
/// </summary>
internal sealed class CallbackList
{
    private readonly List<Component> _items;
    private int _cursor = -1;
    private int _dropped;

    public CallbackList(int capacity) => _items = new List<Component>(capacity);

    public int Count => _items.Count;

    /// <summary>Puts a component in its place by registration order (a newly registered one goes last).</summary>
    public void Add(Component c)
    {
        var n = _items.Count;
        if (n == 0 || _items[n - 1].Order < c.Order)
        {
            _items.Add(c);
            return;
        }
        int lo = 0, hi = n;
        while (lo < hi)
        {
            var mid = (lo + hi) >> 1;
            if (_items[mid].Order < c.Order) lo = mid + 1; else hi = mid;
        }
        if (lo < n && ReferenceEquals(_items[lo], c)) return;
        _items.Insert(lo, c);
        // Inserted at or before the one being called: the pass must not call that one again.
        if (_cursor >= 0 && lo <= _cursor) _cursor++;
    }

    /// <summary>Notes that some items have left (asleep or destroyed); they are dropped after the pass.</summary>
    public void NoteDropped() => _dropped++;

    /// <summary>Calls <paramref name="call"/> on each started, active and awake component, in order.</summary>
    public void Run(Action<Component> call)
    {
        for (_cursor = 0; _cursor < _items.Count; _cursor++)
        {
            var c = _items[_cursor];
            if (c.Started && !c.Asleep && c.IsActiveAndEnabled) call(c);
        }
        _cursor = -1;
        Compact();
    }

    /// <summary>Drops the destroyed and the sleeping (not during a pass).</summary>
    public void Compact()
    {
        if (_dropped == 0 || _cursor >= 0) return;
        _items.RemoveAll(static c => c.Destroyed || c.Asleep);
        _dropped = 0;
    }
}

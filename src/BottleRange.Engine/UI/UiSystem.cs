using System.Numerics;
using BottleRange.Engine.Input;

namespace BottleRange.Engine.UI;

/// <summary>
/// The canvas: widgets in draw order (root sort order, then hierarchy order), the pointer hit
/// test (top-most target wins, so a full-screen panel blocks what is under it) and the dispatch
/// of pointer presses, drags and releases to <see cref="IPointerHandler"/>s.
/// </summary>
public sealed class UiSystem
{
    public static readonly Vector2 ReferenceSize = new(1280, 720);

    private readonly HashSet<UiWidget> _registered = new();
    private readonly List<UiWidget> _drawList = new();
    private readonly List<(int sort, int order, UiWidget w)> _sortBuffer = new();
    private readonly Dictionary<int, IPointerHandler> _pressed = new();
    private readonly Dictionary<int, Core.GameObject?> _pressedOver = new();
    private readonly Hosting.EngineHost _engine;
    private readonly List<Core.GameObject> _roots = new();
    private readonly HashSet<Core.GameObject> _rootSet = new();
    private bool _dirty;

    internal UiSystem(Hosting.EngineHost engine)
    {
        _engine = engine;
        Focus = new Focus.FocusNavigator(this);
    }

    /// <summary>Keyboard and pad focus over the same widgets the pointer reaches.</summary>
    public Focus.FocusNavigator Focus { get; }

    /// <summary>Bumps whenever a widget comes or goes.</summary>
    internal int Version { get; private set; }

    /// <summary>Window size in pixels; the backend keeps it current.</summary>
    public Vector2 WindowSize { get; private set; } = ReferenceSize;
    /// <summary>Pixels per canvas unit.</summary>
    public float Scale { get; private set; } = 1f;
    /// <summary>Canvas size in canvas units (1280×720 at the reference aspect).</summary>
    public Vector2 CanvasSize { get; private set; } = ReferenceSize;

    public void SetWindowSize(float width, float height)
    {
        if (width <= 0 || height <= 0) return;
        WindowSize = new Vector2(width, height);
        Scale = MathF.Min(width / ReferenceSize.X, height / ReferenceSize.Y);
        CanvasSize = WindowSize / Scale;
    }

    public Vector2 WindowToCanvas(Vector2 p) => p / Scale;
    public Vector2 CanvasToWindow(Vector2 p) => p * Scale;

    /// <summary>Widgets in the order they are drawn (first = bottom).</summary>
    public IReadOnlyList<UiWidget> DrawList
    {
        get
        {
            if (_dirty) Rebuild();
            return _drawList;
        }
    }

    internal void Register(UiWidget w) { _registered.Add(w); MarkDirty(); }
    internal void Unregister(UiWidget w) { _registered.Remove(w); MarkDirty(); }
    internal void MarkDirty() { _dirty = true; Version++; }

    /// <summary>The top-most active widget that takes pointer hits at a canvas point, or null.</summary>
    public UiWidget? HitTest(Vector2 canvasPoint)
    {
        var list = DrawList;
        for (var i = list.Count - 1; i >= 0; i--)
        {
            var w = list[i];
            if (!w.RaycastTarget || !w.IsActiveAndEnabled) continue;
            if (w.Rect.Resolve(CanvasSize).Contains(canvasPoint)) return w;
        }
        return null;
    }

    /// <summary>True when a pointer is pressed on a UI handler (so it is not a look drag, say).</summary>
    public bool IsPointerCaptured(int pointerId) => _pressed.ContainsKey(pointerId);

    /// <summary>Sends this frame's pointer phases to the handlers. Called by the engine each frame.</summary>
    internal void DispatchPointers(InputState input)
    {
        for (var i = 0; i < input.PointerCount; i++)
        {
            ref readonly var p = ref input.GetPointer(i);
            var canvas = WindowToCanvas(p.Position);
            switch (p.Phase)
            {
                case PointerPhase.Began:
                {
                    var handler = FindHandler(HitTest(canvas)?.GameObject);
                    if (handler == null) break;
                    _pressed[p.Id] = handler;
                    handler.OnPointerDown(p, canvas);
                    break;
                }
                case PointerPhase.Moved:
                    if (_pressed.TryGetValue(p.Id, out var dragged)) dragged.OnPointerDrag(p, canvas);
                    break;
                case PointerPhase.Ended:
                    if (_pressed.Remove(p.Id, out var released))
                    {
                        var over = FindHandler(HitTest(canvas)?.GameObject) == released;
                        released.OnPointerUp(p, over);
                    }
                    break;
            }
        }
    }

    internal void ForgetPresses() => _pressed.Clear();

    internal static IPointerHandler? FindHandler(Core.GameObject? hit)
    {
        for (var t = hit?.Transform; t != null; t = t.Parent)
            foreach (var c in t.GameObject.Components)
                if (c is IPointerHandler h && c.IsActiveAndEnabled) return h;
        return null;
    }

    /// <summary>Roots visited by the last rebuild of the draw list (only those with widgets under them).</summary>
    public int RootsVisitedLastRebuild { get; private set; }

    private void Rebuild()
    {
        _dirty = false;
        _sortBuffer.Clear();
        // Only the trees that hold a registered widget, in creation order: the 3D world is not walked.
        _roots.Clear();
        _rootSet.Clear();
        foreach (var w in _registered)
        {
            var t = w.Transform;
            while (t.Parent != null) t = t.Parent;
            if (!t.GameObject.IsDestroyed && _rootSet.Add(t.GameObject)) _roots.Add(t.GameObject);
        }
        _roots.Sort(static (a, b) => a.Serial.CompareTo(b.Serial));
        RootsVisitedLastRebuild = _roots.Count;
        var order = 0;
        foreach (var root in _roots)
        {
            var sort = root.GetComponent<UiRect>()?.SortOrder ?? 0;
            Collect(root, sort, ref order);
        }
        _sortBuffer.Sort(ByDrawOrder);
        _drawList.Clear();
        for (var i = 0; i < _sortBuffer.Count; i++) _drawList.Add(_sortBuffer[i].w);
    }

    private static readonly Comparison<(int sort, int order, UiWidget w)> ByDrawOrder =
        static (a, b) => a.sort != b.sort ? a.sort.CompareTo(b.sort) : a.order.CompareTo(b.order);

    private void Collect(Core.GameObject obj, int sort, ref int order)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is UiWidget w && _registered.Contains(w)) _sortBuffer.Add((sort, order++, w));
        for (var i = 0; i < obj.Transform.ChildCount; i++)
            Collect(obj.Transform.GetChild(i).GameObject, sort, ref order);
    }
}

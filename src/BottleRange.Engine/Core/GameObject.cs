namespace BottleRange.Engine.Core;

/// <summary>
/// A named thing in a scene: tag, layer, active flag, transform and components.
/// Create objects through <see cref="Hosting.EngineHost.CreateObject"/>; they belong to the
/// scene that is active at that moment unless marked to survive loads.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    internal GameObject(Hosting.EngineHost engine, string name)
    {
        Engine = engine;
        Name = name;
        Transform = new Transform(this);
    }

    public Hosting.EngineHost Engine { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public int Layer { get; set; }
    public Transform Transform { get; }
    public bool IsDestroyed { get; internal set; }

    /// <summary>Creation order across the run: the UI's draw order among roots follows it.</summary>
    internal long Serial { get; set; }

    /// <summary>The pooling template this object came from (null: destroying it really destroys it).</summary>
    internal ObjectTemplate? PooledBy { get; set; }
    /// <summary>Destroyed as far as the game can tell, but kept switched off for its template to hand out again.</summary>
    internal bool InPool { get; set; }
    /// <summary>Counts the lives of a pooled object, so a destroy asked for in one life never ends the next.</summary>
    internal int Life { get; set; }

    /// <summary>Objects that outlive scene loads (roots only; children follow their root).</summary>
    public bool SurvivesLoads { get; internal set; }

    /// <summary>Build index of the scene that made this object (-1 before any scene).</summary>
    public int SceneIndex { get; internal set; }

    public IReadOnlyList<Component> Components => _components;

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
                if (!t.GameObject._activeSelf || t.GameObject.IsDestroyed) return false;
            return true;
        }
    }

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        _activeSelf = value;
        RefreshTree(this);
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        component.GameObject = this;
        _components.Add(component);
        Engine.Register(component);
        RefreshEnabledState(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.Destroyed) return t;
        return null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || ActiveInHierarchy)
        {
            var own = GetComponent<T>();
            if (own != null) return own;
        }
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in _components)
            if (c is T t && !c.Destroyed) into.Add(t);
        for (var i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).GameObject.GetComponentsInChildren(into, includeInactive);
    }

    public override string ToString() => Name;

    internal void RemoveComponent(Component c) => _components.Remove(c);

    internal void OnParentChanged()
    {
        // Only a move of something on the canvas changes the UI's draw order.
        if (HasWidgetInTree(this)) Engine.Ui.MarkDirty();
        RefreshTree(this);
    }

    private static bool HasWidgetInTree(GameObject obj)
    {
        foreach (var c in obj._components)
            if (c is UI.UiWidget) return true;
        for (var i = 0; i < obj.Transform.ChildCount; i++)
            if (HasWidgetInTree(obj.Transform.GetChild(i).GameObject)) return true;
        return false;
    }

    /// <summary>Sends Awake / OnEnable / OnDisable as the component's effective state changed.</summary>
    internal void RefreshEnabledState(Component c)
    {
        var active = ActiveInHierarchy;
        if (active && !c.Awoken && !c.Destroyed)
        {
            c.Awoken = true;
            c.Awake();
        }
        var want = c.IsActiveAndEnabled;
        if (want == c.EnabledNotified) return;
        c.EnabledNotified = want;
        if (want) c.OnEnable(); else c.OnDisable();
    }

    private static void RefreshTree(GameObject root)
    {
        // NOTE: by index against the live count: an OnEnable handler may add components (they are
        // refreshed too, which changes nothing) or children.
        for (var i = 0; i < root._components.Count; i++) root.RefreshEnabledState(root._components[i]);
        for (var i = 0; i < root.Transform.ChildCount; i++)
            RefreshTree(root.Transform.GetChild(i).GameObject);
    }
}

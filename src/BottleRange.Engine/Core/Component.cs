namespace BottleRange.Engine.Core;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>.
/// Lifecycle, in order:
///   Awake      - once, the first time the object is active in the hierarchy;
///   OnEnable   - each time the component becomes active and enabled;
///   Start      - once, before its first Update, the first frame it is active;
///   FixedUpdate- every fixed step (0.02 s of scaled time);
///   Update / LateUpdate - every frame while active;
///   OnDisable  - each time it stops being active and enabled;
///   OnDestroy  - when it or its object is destroyed.
/// OnTriggerEnter is sent to both objects when a collider first overlaps a trigger volume.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    public GameObject GameObject { get; internal set; } = null!;
    public Transform Transform => GameObject.Transform;
    public Hosting.EngineHost Engine => GameObject.Engine;

    internal bool Awoken;
    internal bool Started;
    internal bool EnabledNotified;
    internal bool Destroyed;
    /// <summary>Registration order: the per-frame calls go out in it.</summary>
    internal long Order;
    internal Hosting.FrameCalls CallKinds;
    internal bool Asleep;

    public bool IsDestroyed => Destroyed;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            GameObject?.RefreshEnabledState(this);
        }
    }

    public bool IsActiveAndEnabled => !Destroyed && _enabled && GameObject.ActiveInHierarchy;

    public string Name => GameObject.Name;
    public string Tag => GameObject.Tag;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnTriggerEnter(Physics.Collider other) { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    /// <summary>
    /// Stops this component's per-frame calls (Update, LateUpdate, FixedUpdate) until
    /// <see cref="Wake"/>: for a component whose calls would do nothing until something happens
    /// to it (a mover at the end of its path), so that standing still costs the frame nothing.
    /// </summary>
    protected void Sleep()
    {
        if (Asleep) return;
        Asleep = true;
        Engine.NoteAsleep(this);
    }

    /// <summary>Starts the per-frame calls again; a sleeping component later in this pass's order is called in it.</summary>
    protected void Wake()
    {
        if (!Asleep) return;
        Asleep = false;
        Engine.NoteAwake(this);
    }

    /// <summary>Whether the per-frame calls are stopped (see <see cref="Sleep"/>).</summary>
    public bool IsAsleep => Asleep;

    /// <summary>Runs <paramref name="action"/> once after <paramref name="seconds"/> of scaled time.</summary>
    public Timing.TimedWait Invoke(Action action, float seconds) =>
        Engine.Scheduler.Schedule(this, action, seconds, -1f);

    /// <summary>Runs <paramref name="action"/> after <paramref name="delay"/>, then every <paramref name="interval"/> (scaled time).</summary>
    public Timing.TimedWait InvokeRepeating(Action action, float delay, float interval) =>
        Engine.Scheduler.Schedule(this, action, delay, interval);

    /// <summary>Cancels every timed call this component owns.</summary>
    public void CancelInvoke() => Engine.Scheduler.CancelOwnedBy(this);

    /// <summary>Runs a routine that yields <see cref="Timing.WaitForSeconds"/> (scaled) or null (next frame).</summary>
    public Timing.Routine StartRoutine(IEnumerator<object?> routine) => Engine.Scheduler.StartRoutine(this, routine);
}

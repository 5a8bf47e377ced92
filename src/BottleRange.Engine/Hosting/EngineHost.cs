using BottleRange.Engine.Audio;
using BottleRange.Engine.Core;
using BottleRange.Engine.Input;
using BottleRange.Engine.Logging;
using BottleRange.Engine.Physics;
using BottleRange.Engine.Platform;
using BottleRange.Engine.Randomness;
using BottleRange.Engine.Rendering;
using BottleRange.Engine.Scenes;
using BottleRange.Engine.Storage;
using BottleRange.Engine.Timing;
using BottleRange.Engine.UI;

namespace BottleRange.Engine.Hosting;

/// <summary>
/// One running engine: its objects and services. Time is handed in through <see cref="Step"/>;
/// nothing here reads a clock, so a run with a seed and fixed frame times repeats exactly.
///
/// A frame: pending scene load → time → input axes → UI pointer dispatch → keyboard and pad focus → Start of new
/// components → fixed steps (FixedUpdate, triggers) → Update → timed waits → LateUpdate →
/// deferred destroys → the store told the frame has ended.
/// </summary>
public sealed class EngineHost
{
    // NOTE: sized for a full range up front, so a scene filling up (thrown bottles pile up where
    // they land) does not reallocate these mid-play.
    private readonly List<GameObject> _objects = new(1024);
    private readonly List<Component> _components = new(4096);
    // NOTE: each per-frame call goes only to the components whose type has it, and not to those
    // asleep: a standing bottle (renderers, collider, sound, target) is visited by none of them.
    private readonly CallbackList _updates = new(1024), _lateUpdates = new(256), _fixedUpdates = new(256);
    // Components not started yet (inactive ones wait here until they are first active).
    private readonly List<Component> _unstarted = new(1024);
    private long _nextOrder;
    /// <summary>Counts the times a transform (and so what is under it) was moved or put under another; the screen watch reads it.</summary>
    internal long WorldMoves;
    private readonly List<(GameObject obj, double at, int life)> _destroyQueue = new(64);
    private readonly List<GameObject> _destroyNow = new(64);
    private float _fixedAccumulator;
    // NOTE: destroyed objects and components leave their lists in one sweep after the destroys
    // of a frame (or an unload), not one search each: an unload of n objects costs n, not n².
    private int _deadObjects;
    private int _deadComponents;
    private long _nextSerial;

    public EngineHost(EngineServices services, BuildList builds)
    {
        Log = services.Log;
        Prefs = services.Prefs;
        Platform = services.Platform;
        Movie = services.Movie ?? new SkippingMoviePlayer(Log.Write);
        Random = new GameRandom(services.Seed);
        Time = new GameTime();
        Input = new InputState();
        InputMap = new InputMap(Input);
        Scheduler = new Scheduler(Time);
        Ui = new UiSystem(this);
        Scenes = new SceneManager(this, builds);
        Screen = new ScreenWatch(this);
        Prefs.EndOfFrame(); // nothing has run yet: from here on the store saves at frame ends only
    }

    public EngineLog Log { get; }
    public IPreferenceStore Prefs { get; }
    public IPlatform Platform { get; }
    public IMoviePlayer Movie { get; }
    public GameRandom Random { get; }
    public GameTime Time { get; }
    public InputState Input { get; }
    public InputMap InputMap { get; }
    public Scheduler Scheduler { get; }
    public UiSystem Ui { get; }
    public SceneManager Scenes { get; }
    public AudioSystem Audio { get; } = new();
    public PhysicsWorld Physics { get; } = new();
    public RenderSettings Render { get; } = new();
    /// <summary>The window's settings; the host puts its backend's here (a run without a window keeps the null one).</summary>
    public IDisplayControl Display { get; set; } = new NullDisplayControl();
    public List<MeshRenderer> Renderers { get; } = new(1024);
    /// <summary>The same renderers as a view culls them: standing ones filed by where they stand.</summary>
    public RendererCells RenderCells { get; } = new();
    public List<Camera> Cameras { get; } = new();
    public List<ParticleEmitter> Emitters { get; } = new();
    public List<ShardPool> ShardPools { get; } = new();
    public List<Glow> Glows { get; } = new();
    /// <summary>The last seconds of frames as the window measured them, while something shows them.</summary>
    public RecentFrames RecentFrames { get; } = new();
    /// <summary>Whether the frame just stepped would look any different: a window skips drawing it when not.</summary>
    public ScreenWatch Screen { get; }
    /// <summary>Sees every frame's input and end (the replays); null runs frames as they come.</summary>
    public IFrameTap? Tap { get; set; }

    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var o = new GameObject(this, name) { SceneIndex = Scenes.ActiveIndex, Serial = _nextSerial++ };
        _objects.Add(o);
        if (parent != null) o.Transform.SetParent(parent);
        return o;
    }

    /// <summary>Makes a fresh copy from a template (the copy has no parent).</summary>
    public GameObject Instantiate(ObjectTemplate template) => template.Instantiate(this);

    /// <summary>Marks a root object (and so its children) to survive scene loads.</summary>
    public void DontDestroyOnLoad(GameObject obj)
    {
        var root = obj.Transform;
        while (root.Parent != null) root = root.Parent;
        root.GameObject.SurvivesLoads = true;
    }

    /// <summary>Destroys an object and its children at the end of this frame, or after a delay of scaled time.</summary>
    public void Destroy(GameObject obj, float delay = 0f)
    {
        if (obj.IsDestroyed || obj.InPool) return;
        _destroyQueue.Add((obj, Time.Time + Math.Max(0f, delay), obj.Life));
    }

    /// <summary>The first active object with this name, among the scene's and the surviving objects.</summary>
    public GameObject? Find(string name)
    {
        foreach (var o in _objects)
            if (!o.IsDestroyed && o.Name == name && o.ActiveInHierarchy) return o;
        return null;
    }

    /// <summary>Like <see cref="Find"/> but also finds inactive objects.</summary>
    public GameObject? FindIncludingInactive(string name)
    {
        foreach (var o in _objects)
            if (!o.IsDestroyed && !o.InPool && o.Name == name) return o;
        return null;
    }

    public T? FindComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && c.IsActiveAndEnabled) return t;
        return null;
    }

    public IEnumerable<GameObject> Objects
    {
        get
        {
            foreach (var o in _objects)
                if (!o.IsDestroyed && !o.InPool) yield return o;
        }
    }

    public IEnumerable<GameObject> Roots()
    {
        foreach (var o in _objects)
            if (!o.IsDestroyed && !o.InPool && o.Transform.Parent == null) yield return o;
    }

    public int ObjectCount => _objects.Count - _deadObjects;

    /// <summary>Every live object in creation order, for walks that must not allocate.</summary>
    internal IReadOnlyList<GameObject> ObjectList => _objects;

    internal void Register(Component c)
    {
        c.Order = _nextOrder++;
        c.CallKinds = FrameCallsOf.Of(c.GetType());
        _components.Add(c);
        _unstarted.Add(c);
        AddCalls(c);
    }

    private void AddCalls(Component c)
    {
        if ((c.CallKinds & FrameCalls.Update) != 0) _updates.Add(c);
        if ((c.CallKinds & FrameCalls.LateUpdate) != 0) _lateUpdates.Add(c);
        if ((c.CallKinds & FrameCalls.FixedUpdate) != 0) _fixedUpdates.Add(c);
    }

    internal void NoteAsleep(Component c)
    {
        if ((c.CallKinds & FrameCalls.Update) != 0) _updates.NoteDropped();
        if ((c.CallKinds & FrameCalls.LateUpdate) != 0) _lateUpdates.NoteDropped();
        if ((c.CallKinds & FrameCalls.FixedUpdate) != 0) _fixedUpdates.NoteDropped();
    }

    internal void NoteAwake(Component c)
    {
        if (!c.Destroyed) AddCalls(c);
    }

    /// <summary>Components the per-frame calls visit (Update, LateUpdate, FixedUpdate lists together), for tests.</summary>
    public int FrameCallTargets => _updates.Count + _lateUpdates.Count + _fixedUpdates.Count;

    /// <summary>Performs a requested scene load now, outside a frame (start-up uses it so scene 0 is up at once).</summary>
    public bool ApplyPendingSceneLoad()
    {
        if (!Scenes.ApplyPending()) return false;
        Ui.ForgetPresses();
        Ui.Focus.SceneChanged();
        return true;
    }

    /// <summary>Runs one frame of <paramref name="realSeconds"/>. The caller has filled <see cref="Input"/>.</summary>
    public void Step(float realSeconds)
    {
        Tap?.FrameStarting(this);
        ApplyPendingSceneLoad();
        Input.ApplyQueued();
        if (Tap != null) realSeconds = Tap.InputReady(this, realSeconds);
        if (Movie.IsPlaying)
        {
            // The movie is modal: the game stands still until it ends.
            Movie.Advance(realSeconds);
            Prefs.EndOfFrame();
            return;
        }
        Time.Advance(realSeconds);
        InputMap.Update(Time.UnscaledDeltaTime);
        Ui.DispatchPointers(Input);
        Ui.Focus.Step(Input, Time.UnscaledDeltaTime);

        // Start: those registered during this pass wait for the next frame, as Update does.
        var count = _unstarted.Count;
        var started = false;
        for (var i = 0; i < count; i++)
        {
            var c = _unstarted[i];
            if (c.Started || !c.IsActiveAndEnabled) continue;
            c.Started = true;
            started = true;
            c.Start();
        }
        if (started) _unstarted.RemoveAll(static c => c.Started || c.Destroyed);

        _fixedAccumulator += Time.DeltaTime;
        while (_fixedAccumulator >= GameTime.FixedDeltaTime)
        {
            _fixedAccumulator -= GameTime.FixedDeltaTime;
            _fixedUpdates.Run(static c => c.FixedUpdate());
            Physics.StepTriggers();
        }

        _updates.Run(static c => c.Update());
        Scheduler.Tick();
        _lateUpdates.Run(static c => c.LateUpdate());
        Ui.Focus.Settle();
        Audio.Advance(Time.UnscaledDeltaTime);
        ProcessDestroys(false);
        Tap?.FrameEnded(this);
        Prefs.EndOfFrame();
    }

    private void ProcessDestroys(bool all)
    {
        if (_destroyQueue.Count == 0) return;
        var now = Time.Time;
        _destroyNow.Clear();
        for (var i = _destroyQueue.Count - 1; i >= 0; i--)
        {
            var (obj, at, life) = _destroyQueue[i];
            if (!all && at > now) continue;
            _destroyQueue.RemoveAt(i);
            if (obj.Life == life) _destroyNow.Add(obj);
        }
        foreach (var o in _destroyNow)
        {
            if (o.PooledBy != null && o.Transform.Parent == null) ReturnToPool(o);
            else DestroyImmediate(o);
        }
        if (_destroyNow.Count > 0) Scheduler.DropDead();
        SweepDead();
    }

    /// <summary>A pooled copy's end of life: switched off, its waits cancelled, kept for its template.</summary>
    private void ReturnToPool(GameObject obj)
    {
        if (obj.InPool || obj.IsDestroyed) return;
        obj.SetActive(false);
        var comps = obj.Components;
        for (var i = 0; i < comps.Count; i++) Scheduler.CancelOwnedBy(comps[i]);
        obj.InPool = true;
        obj.Life++;
        obj.PooledBy!.Return(obj);
    }

    private void SweepDead()
    {
        if (_deadObjects > 0) _objects.RemoveAll(static o => o.IsDestroyed);
        if (_deadComponents > 0)
        {
            _components.RemoveAll(static c => c.Destroyed);
            _unstarted.RemoveAll(static c => c.Destroyed);
            _updates.NoteDropped(); _lateUpdates.NoteDropped(); _fixedUpdates.NoteDropped();
            _updates.Compact(); _lateUpdates.Compact(); _fixedUpdates.Compact();
        }
        _deadObjects = 0;
        _deadComponents = 0;
    }

    private void DestroyImmediate(GameObject obj)
    {
        if (obj.IsDestroyed) return;
        for (var i = obj.Transform.ChildCount - 1; i >= 0; i--) DestroyImmediate(obj.Transform.GetChild(i).GameObject);
        var wasActive = obj.ActiveInHierarchy;
        var comps = obj.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.Destroyed) continue;
            if (wasActive && c.EnabledNotified) { c.EnabledNotified = false; c.OnDisable(); }
            c.Destroyed = true;
            if (c.Awoken) c.OnDestroy();
            _deadComponents++;
        }
        obj.IsDestroyed = true;
        obj.Transform.SetParentForDestroy();
        _deadObjects++;
    }

    /// <summary>Drops every object of the old scene (not those surviving loads) and their waits.</summary>
    internal void UnloadSceneObjects()
    {
        _destroyNow.Clear();
        foreach (var o in _objects)
        {
            if (o.Transform.Parent != null) continue;
            if (!o.SurvivesLoads) _destroyNow.Add(o);
        }
        foreach (var o in _destroyNow.ToArray()) DestroyImmediate(o);
        SweepDead();
        _destroyQueue.RemoveAll(static d => d.obj.IsDestroyed);
        Scheduler.DropDead();
        _fixedAccumulator = 0f;
    }

    /// <summary>Ends the run: destroys everything, flushes the store and stops the movie player (and any program it runs).</summary>
    public void Shutdown()
    {
        foreach (var o in _objects.ToArray()) if (o.Transform.Parent == null) DestroyImmediate(o);
        SweepDead();
        Prefs.Flush();
        (Movie as IDisposable)?.Dispose();
    }
}

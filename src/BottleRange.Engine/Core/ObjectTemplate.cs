namespace BottleRange.Engine.Core;

/// <summary>
/// A recipe that makes a fresh object tree on request: the engine's stand-in for copying a
/// prepared object. Each call of <see cref="Instantiate"/> gives an independent copy.
/// A template with a reset pools its copies: a destroyed copy is switched off and kept, and the
/// next Instantiate resets it and hands it out again, so steady spawning allocates nothing.
/// </summary>
public sealed class ObjectTemplate
{
    private readonly Func<Hosting.EngineHost, GameObject> _build;
    private readonly Action<GameObject>? _reset;
    private readonly Stack<GameObject> _free = new();

    public ObjectTemplate(string name, Func<Hosting.EngineHost, GameObject> build)
    {
        Name = name;
        _build = build;
    }

    /// <param name="reset">Puts a used copy back as a fresh one would be (it is still switched off then).</param>
    public ObjectTemplate(string name, Func<Hosting.EngineHost, GameObject> build, Action<GameObject> reset) : this(name, build) => _reset = reset;

    public string Name { get; }
    public bool Pools => _reset != null;
    /// <summary>Used copies waiting to be handed out again.</summary>
    public int Pooled => _free.Count;

    public GameObject Instantiate(Hosting.EngineHost engine)
    {
        while (_free.Count > 0)
        {
            var used = _free.Pop();
            // NOTE: a copy whose scene was unloaded meanwhile is really gone.
            if (used.IsDestroyed || used.Engine != engine) continue;
            used.InPool = false;
            used.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            used.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
            used.Transform.LocalScale = System.Numerics.Vector3.One;
            used.SceneIndex = engine.Scenes.ActiveIndex;
            _reset!(used);
            used.SetActive(true);
            return used;
        }
        var copy = _build(engine);
        if (_reset != null) copy.PooledBy = this;
        return copy;
    }

    /// <summary>Makes <paramref name="count"/> more copies up front and keeps them switched off, so the first spawns of a scene allocate nothing either.</summary>
    public void Prewarm(Hosting.EngineHost engine, int count)
    {
        if (_reset == null) return;
        for (var i = 0; i < count; i++)
        {
            var copy = _build(engine);
            copy.PooledBy = this;
            copy.SetActive(false);
            copy.InPool = true;
            _free.Push(copy);
        }
    }

    internal void Return(GameObject used) => _free.Push(used);
}

namespace BottleRange.Engine.Core;

/// <summary>
/// A recipe that makes a fresh object tree on request: the engine's stand-in for copying a
/// prepared object. Each call of <see cref="Instantiate"/> builds a new, independent copy.
/// </summary>
public sealed class ObjectTemplate
{
    private readonly Func<Hosting.EngineHost, GameObject> _build;

    public ObjectTemplate(string name, Func<Hosting.EngineHost, GameObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    public GameObject Instantiate(Hosting.EngineHost engine) => _build(engine);
}

namespace BottleRange.Engine.Scenes;

/// <summary>Creates one screen's objects and binds its handlers. One builder per build index.</summary>
public interface ISceneBuilder
{
    string Name { get; }
    void Build(Hosting.EngineHost engine);
}

/// <summary>The build list: build index → scene builder.</summary>
public sealed class BuildList
{
    private readonly List<ISceneBuilder> _scenes = new();

    public BuildList Add(ISceneBuilder builder)
    {
        _scenes.Add(builder);
        return this;
    }

    public int Count => _scenes.Count;
    public ISceneBuilder this[int index] => _scenes[index];
}

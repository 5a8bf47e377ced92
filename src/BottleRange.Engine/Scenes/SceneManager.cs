namespace BottleRange.Engine.Scenes;

/// <summary>
/// Loads scenes by build index. A request takes effect between frames: the old scene's objects
/// and their waits are gone, except objects marked to survive loads. The last request in a
/// frame wins.
/// </summary>
public sealed class SceneManager
{
    private readonly Hosting.EngineHost _engine;
    private int? _pending;

    internal SceneManager(Hosting.EngineHost engine, BuildList builds)
    {
        _engine = engine;
        Builds = builds;
    }

    public BuildList Builds { get; }
    public int ActiveIndex { get; private set; } = -1;
    public string ActiveName => ActiveIndex >= 0 ? Builds[ActiveIndex].Name : "";
    public bool LoadPending => _pending.HasValue;
    /// <summary>The build index a pending load will bring up, or -1.</summary>
    public int PendingIndex => _pending ?? -1;
    public int LoadCount { get; private set; }

    /// <summary>Event after a scene was built (for the harness and the backend).</summary>
    public event Action<int>? Loaded;

    public void LoadScene(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= Builds.Count)
        {
            _engine.Log.Write($"No scene with build index {buildIndex}");
            return;
        }
        _pending = buildIndex;
    }

    /// <summary>Performs a pending load; the engine calls it at the start of a frame.</summary>
    internal bool ApplyPending()
    {
        if (_pending is not { } index) return false;
        _pending = null;
        _engine.UnloadSceneObjects();
        ActiveIndex = index;
        LoadCount++;
        _engine.Render.Reset();
        Builds[index].Build(_engine);
        _engine.Prefs.RequestSave();
        Loaded?.Invoke(index);
        return true;
    }
}

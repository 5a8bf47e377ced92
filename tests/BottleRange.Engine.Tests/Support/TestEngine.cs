using BottleRange.Engine.Hosting;
using BottleRange.Engine.Logging;
using BottleRange.Engine.Platform;
using BottleRange.Engine.Scenes;
using BottleRange.Engine.Storage;

namespace BottleRange.Engine.Tests.Support;

/// <summary>A scene made of a lambda, for tests.</summary>
public sealed class LambdaScene : ISceneBuilder
{
    private readonly Action<EngineHost> _build;
    public LambdaScene(string name, Action<EngineHost> build) { Name = name; _build = build; }
    public string Name { get; }
    public void Build(EngineHost engine) => _build(engine);
}

public static class TestEngine
{
    public const float Frame = 1f / 60f;

    /// <summary>An engine with the given scenes; scene 0 is loaded and one frame has run.</summary>
    public static EngineHost Create(params Action<EngineHost>[] scenes) => Create(7, null, scenes);

    /// <summary>
    /// The same with a seed of its own, and a set-up of the engine (the game's input table, say)
    /// made before scene 0 is built.
    /// </summary>
    public static EngineHost Create(int seed, Action<EngineHost>? configure, params Action<EngineHost>[] scenes)
    {
        var builds = new BuildList();
        for (var i = 0; i < scenes.Length; i++) builds.Add(new LambdaScene("scene" + i, scenes[i]));
        var engine = new EngineHost(new EngineServices
        {
            Log = new EngineLog(),
            Prefs = new MemoryPreferenceStore(),
            Platform = new RecordingPlatform(),
            Seed = seed,
        }, builds);
        configure?.Invoke(engine);
        engine.Scenes.LoadScene(0);
        engine.Step(Frame);
        engine.Input.BeginFrame();
        return engine;
    }

    public static void Frames(this EngineHost engine, int n)
    {
        for (var i = 0; i < n; i++)
        {
            engine.Step(Frame);
            engine.Input.BeginFrame();
        }
    }
}

using BottleRange.Engine.Hosting;
using BottleRange.Engine.Logging;
using BottleRange.Engine.Platform;
using BottleRange.Engine.Scenes;
using BottleRange.Engine.Storage;

namespace BottleRange.Kit.Tests;

/// <summary>An engine with one scene made by a test, stepped at 60 frames per second.</summary>
public sealed class KitWorld
{
    public const float Frame = 1f / 60f;

    private sealed class Scene(Action<EngineHost> build) : ISceneBuilder
    {
        public string Name => "test";
        public void Build(EngineHost engine) => build(engine);
    }

    public KitWorld(Action<EngineHost> build, int seed = 1)
    {
        Engine = new EngineHost(
            new EngineServices { Log = new EngineLog(), Prefs = new MemoryPreferenceStore(), Platform = new RecordingPlatform(), Seed = seed },
            new BuildList().Add(new Scene(build)));
        Engine.Scenes.LoadScene(0);
        Step();
    }

    public EngineHost Engine { get; }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Engine.Step(Frame);
            Engine.Input.BeginFrame();
        }
    }

    public void Seconds(float seconds) => Step((int)MathF.Round(seconds / Frame));
}

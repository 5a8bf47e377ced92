using BottleRange.Engine.Hosting;
using BottleRange.Engine.Logging;
using BottleRange.Engine.Platform;
using BottleRange.Engine.Scenes;
using BottleRange.Engine.Storage;
using BottleRange.Game.Hosting;
using BottleRange.Game.State;

namespace BottleRange.Game.Tests.Play;

/// <summary>A bare engine with one scene a test builds, at program-start state, 60 frames per second.</summary>
public sealed class PlayWorld
{
    public const float Frame = 1f / 60f;

    private sealed class Scene(Action<EngineHost> build) : ISceneBuilder
    {
        public string Name => "test";
        public void Build(EngineHost engine) => build(engine);
    }

    public PlayWorld(Action<EngineHost> build, int seed = 1)
    {
        GameConstant.Reset();
        Engine = new EngineHost(
            new EngineServices { Log = new EngineLog(), Prefs = new MemoryPreferenceStore(), Platform = new RecordingPlatform(), Seed = seed },
            new BuildList().Add(new Scene(build)));
        ProgramStart.ConfigureEngine(Engine);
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

    public int CountNamed(string name)
    {
        var n = 0;
        foreach (var o in Engine.Objects)
            if (o.Name == name && !o.IsDestroyed && o.ActiveInHierarchy) n++;
        return n;
    }
}

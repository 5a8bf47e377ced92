using BottleRange.Engine.Hosting;
using BottleRange.Engine.Tests.Support;

namespace BottleRange.Kit.Tests;

/// <summary>An engine with one scene made by a test, stepped at 60 frames per second.</summary>
public sealed class KitWorld
{
    public const float Frame = 1f / 60f;

    public KitWorld(Action<EngineHost> build, int seed = 1) => Engine = TestEngine.Create(seed, null, build);

    public EngineHost Engine { get; }

    public void Step(int frames = 1) => Engine.Frames(frames);

    public void Seconds(float seconds) => Step((int)MathF.Round(seconds / Frame));
}

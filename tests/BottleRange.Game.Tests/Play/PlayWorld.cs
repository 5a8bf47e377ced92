/*
 * Wraps a test engine around one scene and steps it by frames or by seconds.
 */
using BottleRange.Engine.Hosting;
using BottleRange.Engine.Tests.Support;
using BottleRange.Game.Hosting;
using BottleRange.Game.State;

namespace BottleRange.Game.Tests.Play;

/// <summary>A bare engine with one scene a test builds, at program-start state, 60 frames per second.</summary>
public sealed class PlayWorld
{
    public const float Frame = 1f / 60f;

    public PlayWorld(Action<EngineHost> build, int seed = 1)
    {
        // The game's state is static and outlives a test, so it is reset before the engine builds
        // a scene that may read it.
        GameConstant.Reset();
        Engine = TestEngine.Create(seed, ProgramStart.ConfigureEngine, build);
    }

    public EngineHost Engine { get; }

    public void Step(int frames = 1) => Engine.Frames(frames);

    /// <summary>
    /// Rounds to the nearest frame, since a quotient just under 30 would lose a frame if cut.
    /// </summary>
    public void Seconds(float seconds) => Step((int)MathF.Round(seconds / Frame));

    public int CountNamed(string name)
    {
        var n = 0;
        foreach (var o in Engine.Objects)
            if (o.Name == name && !o.IsDestroyed && o.ActiveInHierarchy) n++;
        return n;
    }
}

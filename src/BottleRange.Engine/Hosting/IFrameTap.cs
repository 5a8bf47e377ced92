namespace BottleRange.Engine.Hosting;

/// <summary>
/// Sees each frame at its seams: a replay recorder keeps what went in, a replay player puts it
/// back. The engine calls it; without one a frame runs as always.
/// </summary>
public interface IFrameTap
{
    /// <summary>The frame begins: a scene load asked for is still pending.</summary>
    void FrameStarting(EngineHost engine);

    /// <summary>The frame's input is applied and its time step known; returns the time step to run (a player hands back the recorded one).</summary>
    float InputReady(EngineHost engine, float realSeconds);

    /// <summary>The frame's work is done, before the store is told so.</summary>
    void FrameEnded(EngineHost engine);
}

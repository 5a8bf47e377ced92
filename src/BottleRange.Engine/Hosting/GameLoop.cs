namespace BottleRange.Engine.Hosting;

/// <summary>The frame loop: input, step, draw, until the window closes, the game quits or a frame limit.</summary>
public static class GameLoop
{
    /// <param name="maxFrames">Stop after this many frames; 0 runs until quit.</param>
    /// <param name="onFrame">Called after each presented frame with its number (1-based); return false to stop.</param>
    public static long Run(IBackend backend, EngineHost engine, long maxFrames = 0, Func<long, bool>? onFrame = null)
    {
        long frames = 0;
        while (!engine.Platform.QuitRequested)
        {
            engine.Input.BeginFrame();
            if (!backend.PollInput(engine)) break;
            engine.Step(backend.FrameSeconds());
            backend.Present(engine);
            frames++;
            if (onFrame != null && !onFrame(frames)) break;
            if (maxFrames > 0 && frames >= maxFrames) break;
        }
        return frames;
    }
}

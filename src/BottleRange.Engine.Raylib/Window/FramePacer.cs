using System.Diagnostics;

namespace BottleRange.Engine.Raylib;

/// <summary>
/// Holds a played game to a steady frame rate where vsync does nothing, by sleeping until each
/// frame's start is due (raylib's own limiter spins through the last part of every wait). Frame
/// starts are due at fixed steps, so a sleep that wakes late is made up by a shorter next wait;
/// a frame that runs more than a whole step late starts a fresh count instead of a burst.
/// </summary>
public sealed class FramePacer
{
    private long _due = -1;

    public FramePacer(int framesPerSecond, long ticksPerSecond)
    {
        if (framesPerSecond <= 0) throw new ArgumentOutOfRangeException(nameof(framesPerSecond));
        Step = ticksPerSecond / framesPerSecond;
    }

    /// <summary>Ticks between frame starts.</summary>
    public long Step { get; }

    /// <summary>How long to wait, in ticks, after a frame that ended at <paramref name="now"/>.</summary>
    public long WaitAfter(long now)
    {
        _due = _due < 0 || now - _due > Step ? now + Step : _due + Step;
        return Math.Max(0, _due - now);
    }

    /// <summary>Sleeps out the wait after a frame that just ended.</summary>
    public void Pace()
    {
        var wait = WaitAfter(Stopwatch.GetTimestamp());
        if (wait > 0) Thread.Sleep(TimeSpan.FromSeconds(wait / (double)Stopwatch.Frequency));
    }
}

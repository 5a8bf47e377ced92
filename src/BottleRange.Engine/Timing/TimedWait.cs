namespace BottleRange.Engine.Timing;

/// <summary>A timed call owned by a component: once after a delay, or repeating at an interval.</summary>
public sealed class TimedWait
{
    internal TimedWait(Core.Component owner, Action action, double due, float interval)
    {
        Owner = owner;
        Action = action;
        Due = due;
        Interval = interval;
    }

    public Core.Component Owner { get; }
    internal Action Action { get; }
    internal double Due;
    internal float Interval;
    public bool Cancelled { get; private set; }
    public bool Repeats => Interval >= 0f;

    public void Cancel() => Cancelled = true;
}

/// <summary>Yielded by a routine to wait that many seconds of scaled time.</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) => Seconds = seconds;
    public float Seconds { get; }
}

/// <summary>A running routine; yields null for "next frame" or a <see cref="WaitForSeconds"/>.</summary>
public sealed class Routine
{
    internal Routine(Core.Component owner, IEnumerator<object?> body)
    {
        Owner = owner;
        Body = body;
    }

    public Core.Component Owner { get; }
    internal IEnumerator<object?> Body { get; }
    internal double ResumeAt;
    internal long ResumeFrame;
    internal bool WaitsFrameOnly;
    public bool Finished { get; internal set; }

    public void Stop() => Finished = true;
}

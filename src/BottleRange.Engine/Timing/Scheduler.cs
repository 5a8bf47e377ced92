namespace BottleRange.Engine.Timing;

/// <summary>
/// Timed calls and routines on scaled time. They stand still while the time scale is 0 and
/// vanish with their owner (destroyed, or its scene unloaded). An owner that is merely
/// inactive keeps its waits, as they were scheduled while it ran.
/// </summary>
public sealed class Scheduler
{
    private readonly List<TimedWait> _waits = new(64);
    private readonly List<Routine> _routines = new();
    private readonly List<TimedWait> _dueBuffer = new(16);
    private readonly List<Routine> _routineBuffer = new(16);
    private readonly GameTime _time;

    public Scheduler(GameTime time) => _time = time;

    public int PendingCount => _waits.Count + _routines.Count;

    public TimedWait Schedule(Core.Component owner, Action action, float delay, float interval)
    {
        var w = new TimedWait(owner, action, _time.Time + MathF.Max(0f, delay), interval);
        _waits.Add(w);
        return w;
    }

    public Routine StartRoutine(Core.Component owner, IEnumerator<object?> body)
    {
        var r = new Routine(owner, body) { ResumeAt = _time.Time };
        _routines.Add(r);
        Step(r); // runs up to its first yield at once, like a call
        return r;
    }

    public void CancelOwnedBy(Core.Component owner)
    {
        foreach (var w in _waits) if (w.Owner == owner) w.Cancel();
        foreach (var r in _routines) if (r.Owner == owner) r.Stop();
    }

    /// <summary>Drops every wait whose owner is gone.</summary>
    public void DropDead()
    {
        _waits.RemoveAll(static w => w.Cancelled || w.Owner.IsDestroyed);
        _routines.RemoveAll(static r => r.Finished || r.Owner.IsDestroyed);
    }

    /// <summary>Runs what is due at the current scaled time. Allocation-free when nothing is queued.</summary>
    public void Tick()
    {
        if (_waits.Count == 0 && _routines.Count == 0) return;
        var now = _time.Time;
        // NOTE: a frame in which no scaled time passed (time scale 0) fires nothing, not even a
        // wait of 0 s: a spawner started behind a paused screen makes its first bottle on resume.
        var timePassed = _time.DeltaTime > 0f;
        _dueBuffer.Clear();
        if (timePassed)
            foreach (var w in _waits)
                if (!w.Cancelled && w.Due <= now) _dueBuffer.Add(w);
        // NOTE: earliest first, so two waits that fall in one frame keep their order; waits due at
        // the same moment keep the order they were scheduled in. An insertion sort: only a few are
        // due in a frame, and the library sort allocates the first time it runs.
        for (var i = 1; i < _dueBuffer.Count; i++)
        {
            var w = _dueBuffer[i];
            var j = i - 1;
            for (; j >= 0 && _dueBuffer[j].Due > w.Due; j--) _dueBuffer[j + 1] = _dueBuffer[j];
            _dueBuffer[j + 1] = w;
        }
        foreach (var w in _dueBuffer)
        {
            if (w.Cancelled || w.Owner.IsDestroyed) continue;
            if (w.Repeats)
            {
                w.Due += w.Interval <= 0f ? 0.0001 : w.Interval;
                if (w.Due <= now) w.Due = now + Math.Max(w.Interval, 0.0001);
            }
            else w.Cancel();
            w.Action();
        }
        _routineBuffer.Clear();
        _routineBuffer.AddRange(_routines);
        foreach (var r in _routineBuffer)
            if (!r.Finished && !r.Owner.IsDestroyed && r.ResumeFrame <= _time.FrameCount && (r.WaitsFrameOnly || (timePassed && r.ResumeAt <= now))) Step(r);
        DropDead();
    }

    private void Step(Routine r)
    {
        if (r.Finished) return;
        if (!r.Body.MoveNext()) { r.Finished = true; return; }
        // NOTE: a null yield resumes next frame even at time scale 0; a wait counts scaled time.
        r.ResumeFrame = _time.FrameCount + 1;
        r.WaitsFrameOnly = r.Body.Current is not WaitForSeconds;
        r.ResumeAt = r.Body.Current is WaitForSeconds w ? _time.Time + MathF.Max(0f, w.Seconds) : _time.Time;
    }
}

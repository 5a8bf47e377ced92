namespace BottleRange.Game.Play.Feel;

/// <summary>
/// A streak is the hits in a row since the last miss: a shot that breaks a bottle adds each
/// bottle it broke, a shot that breaks none ends it. Reloading, switching guns and waiting do
/// not. Fed with the running counts, so it needs no hook in the shot itself.
/// </summary>
public struct StreakRule
{
    private int _shots, _bottles;
    private bool _started;

    public int Current { get; private set; }
    public int Best { get; private set; }

    /// <summary>Starts counting from these totals (a new gun in hand, a new mission).</summary>
    public void Rebase(int shots, int bottles)
    {
        _shots = shots;
        _bottles = bottles;
        _started = true;
    }

    /// <summary>Takes the totals now: shots fired by the gun in hand, bottles broken in the mission.</summary>
    public void Observe(int shots, int bottles)
    {
        if (!_started) Rebase(shots, bottles);
        var broke = bottles - _bottles;
        var fired = shots - _shots;
        _shots = shots;
        _bottles = bottles;
        if (broke > 0)
        {
            Current += broke;
            if (Current > Best) Best = Current;
        }
        else if (fired > 0) Current = 0;
    }
}

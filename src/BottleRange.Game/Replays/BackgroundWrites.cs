namespace BottleRange.Game.Replays;

/// <summary>
/// File writes done one after another on a worker, so a mission's end does not wait for packing
/// and syncing its replay; <see cref="Flush"/> waits for them (the game calls it at exit).
/// </summary>
public sealed class BackgroundWrites
{
    private readonly object _gate = new();
    private Task _last = Task.CompletedTask;

    public void Post(Action write)
    {
        lock (_gate) _last = _last.ContinueWith(_ => write(), TaskScheduler.Default);
    }

    public void Flush()
    {
        Task last;
        lock (_gate) last = _last;
        last.Wait();
    }
}

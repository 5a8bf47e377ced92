using System.Collections.Concurrent;
using BottleRange.Engine.Hosting;

namespace BottleRange.Kit.Ads.Simulation;

/// <summary>
/// The simulated ad servers of one running engine: answers requests after their network's load
/// delay with a fill drawn from the engine's seeded random, and owns the ad layer that shows ads.
/// Work may be queued from any thread; it runs on the frame thread at the next tick, so the
/// networks never touch the engine from elsewhere.
/// </summary>
public sealed class AdSandbox
{
    private readonly ConcurrentQueue<Action> _fromAnyThread = new();
    private readonly List<(double due, Action work)> _timed = new();
    private readonly List<Action> _dueBuffer = new();
    private readonly List<Task> _offThread = new();
    private readonly object _offThreadGate = new();
    private int _frameThread;
    private AdLayer? _layer;

    public AdSandbox(EngineHost engine, AdSimulationSettings settings)
    {
        Engine = engine;
        Settings = settings;
        Reachability = settings.Reachability;
        _frameThread = Environment.CurrentManagedThreadId;
    }

    public EngineHost Engine { get; }
    public AdSimulationSettings Settings { get; }

    /// <summary>Hands the frames to the calling thread: a game booted on a worker runs its frames on the window's thread.</summary>
    public void AdoptCurrentThread() => _frameThread = Environment.CurrentManagedThreadId;
    /// <summary>The device's network right now; a test may drop it mid-run.</summary>
    public NetworkReachability Reachability { get; set; }
    public bool IsReachable => Reachability != NetworkReachability.NotReachable;
    /// <summary>
    /// The ad layer; made on first use on the frame thread, so an engine that never meets an ad
    /// has no ad objects. Its object also ticks the sandbox.
    /// </summary>
    public AdLayer Layer
    {
        get
        {
            if (_layer != null) return _layer;
            RequireFrameThread();
            return _layer = new AdLayer(this);
        }
    }

    /// <summary>A full-screen ad is up. Asks without making the layer.</summary>
    public bool AdShowing => _layer?.IsShowing == true;

    /// <summary>Real seconds since the engine started; ads count in it, whatever the time scale.</summary>
    public double Now => Engine.Time.UnscaledTime;

    public bool OnFrameThread => Environment.CurrentManagedThreadId == _frameThread;

    /// <summary>Queues work for the frame thread; safe from any thread.</summary>
    public void Post(Action work)
    {
        // Work queued off the frame thread only follows an ad shown on it, so the layer that drains the queue exists.
        if (_layer == null && OnFrameThread) _ = Layer;
        _fromAnyThread.Enqueue(work);
    }

    /// <summary>Runs <paramref name="work"/> on the frame thread after <paramref name="seconds"/> of real time.</summary>
    public void After(float seconds, Action work)
    {
        RequireFrameThread();
        _ = Layer;
        _timed.Add((Now + Math.Max(0f, seconds), work));
    }

    /// <summary>One request's answer: no fill without reachability, else by the network's setting.</summary>
    public bool DrawFill(NetworkSimulation network)
    {
        RequireFrameThread();
        if (!IsReachable) return false;
        return network.Fill switch
        {
            AdFill.Always => true,
            AdFill.Chance => Engine.Random.Value < network.Chance,
            _ => false,
        };
    }

    /// <summary>Delivers a notification on a thread-pool thread, as a real SDK may.</summary>
    public void DeliverOffThread(Action notification)
    {
        var task = Task.Run(() =>
        {
            try { notification(); }
            catch (Exception e) { Engine.Log.Write($"Ad notification failed: {e.Message}"); }
        });
        lock (_offThreadGate)
        {
            _offThread.RemoveAll(static t => t.IsCompleted);
            _offThread.Add(task);
        }
    }

    /// <summary>Waits for every notification sent off the frame thread; false on timeout.</summary>
    public bool WaitForOffThreadNotifications(TimeSpan timeout)
    {
        Task[] pending;
        lock (_offThreadGate) pending = _offThread.ToArray();
        return Task.WaitAll(pending, timeout);
    }

    /// <summary>The frame's ad work: queued requests, due answers, the shown ad's countdown.</summary>
    public void Tick(float unscaledDelta)
    {
        while (_fromAnyThread.TryDequeue(out var work)) work();
        if (_timed.Count > 0) RunDue();
        _layer?.Tick(unscaledDelta);
    }

    public void RequireFrameThread()
    {
        if (!OnFrameThread) throw new InvalidOperationException("ad work that touches the engine must run on the frame thread");
    }

    private void RunDue()
    {
        var now = Now;
        _dueBuffer.Clear();
        for (var i = 0; i < _timed.Count; i++)
        {
            if (_timed[i].due > now) continue;
            _dueBuffer.Add(_timed[i].work);
            _timed.RemoveAt(i--);
        }
        foreach (var work in _dueBuffer) work();
    }
}

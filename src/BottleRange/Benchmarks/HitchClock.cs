using System.Diagnostics;
using BottleRange.Engine.Hosting;
using BottleRange.Game.Hosting;
using BottleRange.Game.Play.Feel;
using BottleRange.Game.Play.Range;
using BottleRange.Game.State;

namespace BottleRange.Benchmarks;

/// <summary>
/// The hitch bench's clock: the end of every frame, after its swap, kept in a buffer made once,
/// and the frame in which each of a mission's first things happened (the first shot, the first
/// break, the first shards in the air, the slow motion, the scope), so their frames can be read
/// apart from the rest.
/// </summary>
public sealed class HitchClock
{
    /// <summary>The first things of a mission, in the order they are reported.</summary>
    public static readonly string[] FirstUses = { "shot", "break", "shards", "slow motion", "scope" };
    private const int Shot = 0, Break = 1, Shards = 2, Slow = 3, Scope = 4;

    private readonly long[] _ends = new long[1 << 19];
    private readonly int[] _firstAt = new int[FirstUses.Length];
    private readonly EngineHost _engine;
    private ShotKick? _kick;
    private SlowMotion? _slow;
    private Engine.Core.GameObject? _scope;
    private int _shots, _bottles;
    private bool _watching;

    public HitchClock(GameHost host)
    {
        _engine = host.Engine;
        host.AfterFrame = AfterFrame;
    }

    /// <summary>Frames ended so far.</summary>
    public int Count { get; private set; }

    /// <summary>When the last frame ended (now, before any).</summary>
    public long LastEnd => Count == 0 ? Stopwatch.GetTimestamp() : _ends[Count - 1];

    /// <summary>Frame <paramref name="i"/>'s time: from the end of the frame before to its own end, what a player sees.</summary>
    public double FrameMs(int i) => i <= 0 || i >= Count ? double.NaN : (_ends[i] - _ends[i - 1]) * 1000.0 / Stopwatch.Frequency;

    public static double Ms(long from, long to) => (to - from) * 1000.0 / Stopwatch.Frequency;

    /// <summary>Starts watching the mission on screen for its first things (call once its scene is up).</summary>
    public void WatchMission()
    {
        _kick = _engine.FindComponent<ShotKick>();
        _slow = _engine.FindComponent<SlowMotion>();
        _scope = _engine.FindIncludingInactive(RangeHud.ScopeOverlay);
        _shots = _kick?.ShotsSeen ?? 0;
        _bottles = GameConstant.bottleCount;
        Array.Fill(_firstAt, -1);
        _watching = true;
    }

    public void StopWatching() => _watching = false;

    /// <summary>The frame in which first use <paramref name="k"/> (an index into <see cref="FirstUses"/>) came, or -1.</summary>
    public int FirstAt(int k) => _firstAt[k];

    private void AfterFrame()
    {
        if (Count < _ends.Length) _ends[Count++] = Stopwatch.GetTimestamp();
        if (!_watching) return;
        var at = Count - 1;
        if (_firstAt[Shot] < 0 && _kick != null && _kick.ShotsSeen != _shots) _firstAt[Shot] = at;
        if (_firstAt[Break] < 0 && GameConstant.bottleCount != _bottles) _firstAt[Break] = at;
        if (_firstAt[Shards] < 0 && ShardsInTheAir()) _firstAt[Shards] = at;
        if (_firstAt[Slow] < 0 && _slow != null && _slow.Scale < 1f) _firstAt[Slow] = at;
        if (_firstAt[Scope] < 0 && _scope != null && _scope.ActiveInHierarchy) _firstAt[Scope] = at;
    }

    private bool ShardsInTheAir()
    {
        var pools = _engine.ShardPools;
        for (var i = 0; i < pools.Count; i++)
            if (pools[i].AliveCount > 0) return true;
        return false;
    }
}

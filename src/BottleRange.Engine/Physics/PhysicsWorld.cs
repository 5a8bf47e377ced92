using System.Numerics;

namespace BottleRange.Engine.Physics;

/// <summary>
/// Ray casts against the enabled colliders, and trigger volumes that report a collider the first
/// fixed step it overlaps them (bounds overlap, found through a grid broad phase). No forces:
/// nothing here moves anything.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly List<Collider> _colliders = new(1024);
    private readonly HashSet<(Collider trigger, Collider other)> _inside = new(64);
    private readonly HashSet<(Collider, Collider)> _seenThisStep = new(64);
    private readonly List<(Collider trigger, Collider other)> _entered = new(16);
    private readonly List<(Collider, Collider)> _stale = new(16);

    public IReadOnlyList<Collider> Colliders => _colliders;

    private readonly TriggerGrid _grid = new();
    private readonly List<Collider> _triggers = new(16);
    private readonly List<Collider> _candidates = new(256);

    /// <summary>Colliders the last fixed step's broad phase looked at: the triggers and what moved (for tests).</summary>
    public int LastStepLookedAt { get; private set; }

    /// <summary>Solid colliders the last trigger looked at, after the broad phase (for tests).</summary>
    public int LastTriggerCandidates { get; private set; }
    /// <summary>How many trigger–collider pairs the last step looked at, all triggers together: the work the step's trigger test did.</summary>
    public int LastTriggerPairs { get; private set; }

    // NOTE: a fixed step looks only at the triggers and at the solid colliders that moved, were
    // switched on or changed size since the last: a standing collider is not visited at all.
    private readonly List<Collider> _allTriggers = new(16);
    private readonly List<Collider> _toFile = new(256);
    private readonly List<Collider> _batch = new(256);

    internal void Add(Collider c)
    {
        if (c.Registered) return;
        Core.Registry.Add(_colliders, c);
        if (c.IsTrigger) _allTriggers.Add(c);
        else Queue(c);
    }

    internal void Remove(Collider c)
    {
        if (!c.Registered) return;
        Core.Registry.Remove(_colliders, c);
        _grid.Take(c);
        if (c.IsTrigger) RemoveTrigger(c);
    }

    private void RemoveTrigger(Collider c)
    {
        for (var i = 0; i < _allTriggers.Count; i++)
            if (ReferenceEquals(_allTriggers[i], c)) { _allTriggers.RemoveAt(i); return; }
    }

    /// <summary>A solid collider to be filed again at the next fixed step (it moved, or its size changed).</summary>
    internal void Queue(Collider c)
    {
        if (c.QueuedToFile) return;
        c.QueuedToFile = true;
        _toFile.Add(c);
    }

    /// <summary>The colliders on an object whose transform (or one above it) moved.</summary>
    internal void Moved(Core.GameObject o)
    {
        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is Collider { Registered: true } c) Queue(c);
    }

    internal void TriggerChanged(Collider c)
    {
        if (c.IsTrigger) _allTriggers.Add(c);
        else
        {
            RemoveTrigger(c);
            Queue(c);
        }
    }

    /// <summary>The nearest solid hit within <paramref name="maxDistance"/> on the given layers.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.MaxValue, int layerMask = ~0)
    {
        hit = default;
        var found = false;
        if (direction.LengthSquared() < 1e-12f) return false;
        var dir = Vector3.Normalize(direction);
        var best = maxDistance;
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.IsTrigger || (layerMask & (1 << c.GameObject.Layer)) == 0) continue;
            if (c.Raycast(origin, dir, best, out var n) is not { } d) continue;
            best = d;
            hit = new RaycastHit { Collider = c, Distance = d, Point = origin + dir * d, Normal = n };
            found = true;
        }
        return found;
    }

    /// <summary>Every solid hit along the ray, nearest first, into <paramref name="results"/> (cleared first).</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.MaxValue, int layerMask = ~0)
    {
        results.Clear();
        if (direction.LengthSquared() < 1e-12f) return 0;
        var dir = Vector3.Normalize(direction);
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.IsTrigger || (layerMask & (1 << c.GameObject.Layer)) == 0) continue;
            if (c.Raycast(origin, dir, maxDistance, out var n) is not { } d) continue;
            results.Add(new RaycastHit { Collider = c, Distance = d, Point = origin + dir * d, Normal = n });
        }
        results.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        return results.Count;
    }

    /// <summary>Finds new trigger overlaps; the engine calls it at every fixed step.</summary>
    internal void StepTriggers()
    {
        _entered.Clear();
        _seenThisStep.Clear();
        // File the solid colliders whose bounds moved, and take the triggers out of the grid: in
        // the order of the collider list, as a walk over all of it would, so cells chain alike.
        _batch.Clear();
        _batch.AddRange(_allTriggers);
        for (var i = 0; i < _toFile.Count; i++)
        {
            var c = _toFile[i];
            c.QueuedToFile = false;
            if (c.Registered && !c.IsTrigger) _batch.Add(c);
        }
        _toFile.Clear();
        if (_batch.Count > 1) _batch.Sort(static (a, b) => a.Index.CompareTo(b.Index));
        LastStepLookedAt = _batch.Count;
        _triggers.Clear();
        for (var i = 0; i < _batch.Count; i++)
        {
            var c = _batch[i];
            if (c.IsTrigger)
            {
                _grid.Take(c);
                _triggers.Add(c);
            }
            else
            {
                var bounds = c.CachedWorldBounds();
                if (c.BoundsFiled == c.BoundsMade && (c.Filed || c.InBigList)) continue;
                _grid.Place(c, bounds);
                c.BoundsFiled = c.BoundsMade;
            }
        }
        var pairs = 0;
        for (var i = 0; i < _triggers.Count; i++)
        {
            var t = _triggers[i];
            var bounds = t.CachedWorldBounds();
            _candidates.Clear();
            var near = _grid.Query(bounds, _candidates) ? _candidates : _colliders;
            LastTriggerCandidates = near.Count;
            pairs += near.Count;
            var (tMin, tMax) = bounds;
            for (var j = 0; j < near.Count; j++)
            {
                var o = near[j];
                if (o == t || o.IsTrigger || o.GameObject == t.GameObject) continue;
                var (oMin, oMax) = o.CachedWorldBounds();
                if (oMax.X < tMin.X || oMin.X > tMax.X || oMax.Y < tMin.Y || oMin.Y > tMax.Y || oMax.Z < tMin.Z || oMin.Z > tMax.Z) continue;
                var pair = (t, o);
                _seenThisStep.Add(pair);
                if (_inside.Add(pair)) _entered.Add(pair);
            }
        }
        LastTriggerPairs = pairs;
        _stale.Clear();
        foreach (var p in _inside) if (!_seenThisStep.Contains(p)) _stale.Add(p);
        foreach (var p in _stale) _inside.Remove(p);
        foreach (var (trigger, other) in _entered)
        {
            Send(trigger.GameObject, other);
            if (!other.IsDestroyed && !other.GameObject.IsDestroyed) Send(other.GameObject, trigger);
        }
    }

    private static void Send(Core.GameObject target, Collider other)
    {
        if (target.IsDestroyed) return;
        var comps = target.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i].IsActiveAndEnabled) comps[i].OnTriggerEnter(other);
    }
}

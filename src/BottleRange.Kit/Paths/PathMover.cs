using System.Numerics;
using BottleRange.Engine.Core;

namespace BottleRange.Kit.Paths;

/// <summary>
/// Moves its object along a path once, at <see cref="Speed"/> world units per second, eased
/// over the whole length, turning it to face along the path. Starts when the object becomes
/// active (placed on the first waypoint), runs on scaled time, and stays at the last waypoint.
/// A mover without a path (or with fewer than two waypoints) stays where it is placed.
/// </summary>
public sealed class PathMover : Component
{
    private float _elapsed;
    private float _duration;
    private bool _running;

    public WaypointPath? Path;
    public float Speed = 1f;
    public PathShape Shape = PathShape.CatmullRom;
    public PathEase Ease = PathEase.Linear;
    /// <summary>Turn to face along the path (object's forward, -Z, along the direction of travel).</summary>
    public bool FaceAlongPath = true;
    /// <summary>Hold the rotation about X: the object only turns about the vertical while facing.</summary>
    public bool LockRotationX;
    public bool StartWhenActive = true;

    public bool IsRunning => _running;
    public bool Finished { get; private set; }
    /// <summary>Fraction of the time of the move that has passed, 0 to 1.</summary>
    public float Progress => _duration > 0f ? MathF.Min(1f, _elapsed / _duration) : Finished ? 1f : 0f;

    protected override void OnEnable()
    {
        if (StartWhenActive && !_running && !Finished) Play();
    }

    /// <summary>Back to not started: the next time the object becomes active, the move begins (a reused copy).</summary>
    public void Rewind()
    {
        _running = false;
        Finished = false;
        _elapsed = 0f;
    }

    /// <summary>Puts the object on the first waypoint and starts the move.</summary>
    public void Play()
    {
        _elapsed = 0f;
        Finished = false;
        if (Path == null || Path.Count == 0 || Speed <= 0f)
        {
            _running = false;
            Finished = true;
            return;
        }
        var length = Path.Length(Shape);
        _duration = length / Speed;
        _running = _duration > 0f;
        Place(0f);
        if (!_running) Finished = true;
        else Wake();
    }

    protected override void Update()
    {
        // Standing at the end (or never moving): no call again until the next Play.
        if (!_running) { Sleep(); return; }
        _elapsed += Engine.Time.DeltaTime;
        if (_elapsed >= _duration - 1e-5f)
        {
            _elapsed = _duration;
            _running = false;
            Finished = true;
        }
        Place(_elapsed / _duration);
    }

    private void Place(float timeFraction)
    {
        var path = Path!;
        var length = path.Length(Shape);
        var d = PathEasing.Apply(Ease, timeFraction) * length;
        var p = path.PointAt(d, Shape);
        Transform.Position = p;
        if (!FaceAlongPath || length <= 0f) return;
        // Facing: the direction a little ahead (or behind, at the end).
        var step = MathF.Min(0.05f, length * 0.01f);
        var ahead = d + step <= length ? path.PointAt(d + step, Shape) - p : p - path.PointAt(d - step, Shape);
        if (LockRotationX) ahead.Y = 0f;
        if (ahead.LengthSquared() < 1e-10f) return;
        Transform.Rotation = MathUtil.LookRotation(ahead, Vector3.UnitY);
    }
}

using BottleRange.Engine.Core;
using BottleRange.Kit.Paths;

namespace BottleRange.Game.Play;

/// <summary>
/// Bench targets: from the moment it starts, one bottle at once and then one every 1.25 s of game
/// time, each a copy of a randomly drawn template walked along <see cref="waypoint"/> at 1 unit
/// per second on straight segments.
/// </summary>
public sealed class BenchBottleControler : Component
{
    public const float Interval = 1.25f;

    public List<ObjectTemplate> bottles = new();
    public WaypointPath? waypoint;

    /// <summary>Copies made up front per template: about as many as walk the bench at once.</summary>
    public const int Prewarmed = 8;

    protected override void Start()
    {
        foreach (var t in bottles) t.Prewarm(Engine, Prewarmed);
        InvokeRepeating(SpawnBottle, 0f, Interval);
    }

    public void SpawnBottle()
    {
        if (bottles.Count == 0) return;
        var copy = Engine.Instantiate(bottles[Engine.Random.Range(0, bottles.Count)]);
        copy.SetActive(false);
        // NOTE: a pooled copy comes back with the mover of its last life.
        var mover = copy.GetComponent<PathMover>() ?? copy.AddComponent<PathMover>();
        mover.Rewind();
        mover.Path = waypoint;
        mover.Speed = 1f;
        mover.Shape = PathShape.Linear;
        mover.Ease = PathEase.Linear;
        mover.LockRotationX = false;
        mover.StartWhenActive = true;
        copy.SetActive(true);
    }
}

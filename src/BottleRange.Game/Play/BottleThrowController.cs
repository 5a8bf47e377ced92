using BottleRange.Engine.Core;
using BottleRange.Kit.Paths;

namespace BottleRange.Game.Play;

/// <summary>
/// Thrown targets: after 3 s and then every 3 s of game time, a copy of a randomly drawn template
/// flies along a randomly drawn path (template drawn first), fast at first and slowing down,
/// kept upright.
/// </summary>
public sealed class BottleThrowController : Component
{
    public const float Interval = 3f;

    public List<ObjectTemplate> bottles = new();
    public List<WaypointPath> waypoint = new();

    /// <summary>Copies made up front per template. Thrown bottles stay where they land until shot, so this only covers the first minute or so.</summary>
    public const int Prewarmed = 8;

    protected override void Start()
    {
        foreach (var t in bottles) t.Prewarm(Engine, Prewarmed);
        InvokeRepeating(SpawnBottle, Interval, Interval);
    }

    public void SpawnBottle()
    {
        if (bottles.Count == 0) return;
        var copy = Engine.Instantiate(bottles[Engine.Random.Range(0, bottles.Count)]);
        copy.SetActive(false);
        // NOTE: a pooled copy comes back with the mover of its last life.
        var mover = copy.GetComponent<PathMover>() ?? copy.AddComponent<PathMover>();
        mover.Rewind();
        if (waypoint.Count == 0)
        {
            // No path to throw along: the copy is never shown. Drop it rather than let hidden copies pile up.
            Engine.Destroy(copy);
            return;
        }
        mover.Path = waypoint[Engine.Random.Range(0, waypoint.Count)];
        mover.Speed = 1f;
        mover.Shape = PathShape.CatmullRom;
        mover.Ease = PathEase.ExpoOut;
        mover.LockRotationX = true;
        mover.StartWhenActive = true;
        copy.SetActive(true);
    }
}

using System.Numerics;
using BottleRange.Engine.Core;
using BottleRange.Game.Play.Range;
using BottleRange.Kit.FirstPerson;
using BottleRange.Kit.Paths;

namespace BottleRange.Benchmarks;

/// <summary>
/// The bench's break burst: every second a row of <see cref="PerSecond"/> pooled bottles is put
/// up in front of the player; while <see cref="Breaking"/> they are broken one after the other
/// within that second (each with its shards and splash), else they are taken away whole at the
/// second's end. Either way the same bottles come and go, so the two differ only by the breaks.
/// </summary>
public sealed class BreakBurst : Component
{
    public const int PerSecond = 10, FramesPerSecond = 60;
    private const int Apart = FramesPerSecond / PerSecond;

    private readonly GameObject?[] _row = new GameObject?[PerSecond];
    private int _frame;

    public IReadOnlyList<ObjectTemplate> Bottles = Array.Empty<ObjectTemplate>();
    public bool Breaking = true;
    public int Broken { get; private set; }

    protected override void Start()
    {
        // Room for the bottles of three seconds: a broken one goes back to its pool 1.5 s later.
        foreach (var t in Bottles) t.Prewarm(Engine, 3 * PerSecond);
    }

    protected override void Update()
    {
        if (Engine.Time.DeltaTime <= 0f || Bottles.Count == 0) return;
        var f = _frame++ % FramesPerSecond;
        if (f == 0) PutUp();
        if (Breaking && f % Apart == 0 && _row[f / Apart] is { } bottle)
        {
            bottle.GetComponent<BreakableTarget>()?.ApplyDamage(5f);
            Broken++;
        }
        if (f == FramesPerSecond - 1) TakeAway();
    }

    private void PutUp()
    {
        for (var i = 0; i < PerSecond; i++)
        {
            var copy = Engine.Instantiate(Bottles[i % Bottles.Count]);
            copy.SetActive(false);
            if (copy.GetComponent<PathMover>() is { } mover) { mover.Rewind(); mover.Path = null; }
            copy.Transform.Position = new Vector3(-2.7f + i * 0.6f, 0.9f, -6f);
            copy.SetActive(true);
            _row[i] = copy;
        }
    }

    private void TakeAway()
    {
        for (var i = 0; i < PerSecond; i++)
        {
            if (_row[i] is { } bottle && bottle.GetComponent<BreakableTarget>() is { Broken: false }) Engine.Destroy(bottle);
            _row[i] = null;
        }
    }
}

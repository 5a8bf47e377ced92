using System.Numerics;
using BottleRange.Engine.Hosting;
using BottleRange.Engine.Scenes;
using BottleRange.Game.Content.Guns;
using BottleRange.Game.Play;
using BottleRange.Game.Play.Range;
using BottleRange.Kit.Paths;

namespace BottleRange.Game.Scenes;

/// <summary>
/// The gameplay screen, for now a shooting range: the world, the player with the six guns, the
/// bench spawner with its removal trigger, the throw spawner with three lanes, standing bottles,
/// the turning wheel and the on-screen controls.
/// </summary>
public sealed class GamePlayScene : ISceneBuilder
{
    private readonly IReadOnlyList<GunSpec>? _guns;

    /// <param name="guns">The guns in gun-index order; null reads them from the content folder.</param>
    public GamePlayScene(IReadOnlyList<GunSpec>? guns = null) => _guns = guns;

    public string Name => "GamePlay";

    public void Build(EngineHost e)
    {
        var bottles = BuildRange(e, _guns ?? GunCatalog.Default);

        var bench = e.CreateObject("BenchSpawner").AddComponent<BenchBottleControler>();
        bench.bottles = bottles.Templates;
        bench.waypoint = RangeWorld.Bench(e);

        var thrower = e.CreateObject("ThrowSpawner").AddComponent<BottleThrowController>();
        thrower.bottles = bottles.Templates;
        thrower.waypoint = RangeWorld.ThrowLanes(e);
    }

    /// <summary>
    /// The range with <paramref name="bottles"/> bottles already moving, each on a path of its own
    /// that zig-zags across the range for well over a minute, and no spawners: a steady load for
    /// measuring frame time and allocations.
    /// </summary>
    public static void BuildBenchRange(EngineHost e, int bottles, IReadOnlyList<GunSpec>? guns = null)
    {
        var factory = BuildRange(e, guns ?? GunCatalog.Default);
        RangeWorld.Bench(e);
        const int perRow = 20;
        for (var i = 0; i < bottles; i++)
        {
            var row = i / perRow;
            var x = -9.5f + (i % perRow) * 1f;
            var y = row % 2 == 0 ? 0f : RangeWorld.BenchTop;
            var z = -11f - row * 1.1f;
            var copy = e.Instantiate(factory.Templates[i % factory.Templates.Count]);
            copy.SetActive(false);
            var mover = copy.GetComponent<PathMover>() ?? copy.AddComponent<PathMover>();
            mover.Rewind();
            mover.Path = new WaypointPath("BenchRangePath" + i, new[]
            {
                new Vector3(x, y, z), new Vector3(10f, y, z), new Vector3(-10f, y, z), new Vector3(10f, y, z),
                new Vector3(-10f, y, z), new Vector3(10f, y, z), new Vector3(-10f, y, z),
            });
            mover.Shape = PathShape.Linear;
            mover.Speed = 1f;
            copy.SetActive(true);
        }
    }

    private static BottleFactory BuildRange(EngineHost e, IReadOnlyList<GunSpec> guns)
    {
        e.CreateObject("GamePlay").AddComponent<GamePlay>();
        RangeWorld.Sky(e);
        RangeWorld.Ground(e);
        RangeWorld.Scenery(e);
        var bottles = new BottleFactory(e);
        RangeWorld.StandingBottles(e, bottles);
        RangeWorld.Wheel(e, bottles);
        var rig = PlayerRig.Build(e, guns);
        RangeHud.Build(e, rig);
        return bottles;
    }
}

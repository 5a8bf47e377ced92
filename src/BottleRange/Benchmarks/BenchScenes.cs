using System.Numerics;
using BottleRange.Engine.Hosting;
using BottleRange.Engine.Scenes;
using BottleRange.Game.Content.Guns;
using BottleRange.Game.Play;
using BottleRange.Game.Play.Range;
using BottleRange.Game.Scenes;
using BottleRange.Kit.Paths;

namespace BottleRange.Benchmarks;

/// <summary>The scenes --bench measures, in build order.</summary>
public static class BenchScenes
{
    public const int SteadyBottles = 200;
    public const int SpreadBottles = 5000;
    public const int Steady = 0, RealRange = 1, Spread = 2;

    public static BuildList Create() => new BuildList()
        .Add(new Scene("BenchRange", e => GamePlayScene.BuildBenchRange(e, SteadyBottles)))
        .Add(new Scene("BenchRealRange", BuildRealRange))
        .Add(new Scene("BenchSpread", e => BuildSpread(e, SpreadBottles)));

    /// <summary>The free-play range as a player finds it: the bench and the thrower making and removing bottles.</summary>
    public static void BuildRealRange(EngineHost e)
    {
        GamePlayScene.BuildBenchRange(e, 0);
        var factory = new BottleFactory(e);
        var bench = e.CreateObject("BenchSpawner").AddComponent<BenchBottleControler>();
        bench.bottles = factory.Templates;
        // The steady range already has the bench and its removal trigger; this is the bench's path.
        bench.waypoint = new WaypointPath("BenchPath", new[]
        {
            new Vector3(-RangeWorld.BenchHalfLength, RangeWorld.BenchTop, RangeWorld.BenchZ),
            new Vector3(RangeWorld.BenchHalfLength, RangeWorld.BenchTop, RangeWorld.BenchZ),
        });
        var thrower = e.CreateObject("ThrowSpawner").AddComponent<BottleThrowController>();
        thrower.bottles = factory.Templates;
        thrower.waypoint = RangeWorld.ThrowLanes(e);
    }

    /// <summary>
    /// The steady range's moving bottles, and the rest of <paramref name="total"/> standing all
    /// around the player out to 300 m: most behind, beside or past the fog's end.
    /// </summary>
    public static void BuildSpread(EngineHost e, int total)
    {
        GamePlayScene.BuildBenchRange(e, SteadyBottles);
        var factory = new BottleFactory(e);
        var rnd = new Random(5);
        for (var i = SteadyBottles; i < total; i++)
        {
            var angle = rnd.NextDouble() * Math.PI * 2;
            var radius = 300.0 * Math.Sqrt(rnd.NextDouble());
            factory.Make(e, i % 3, new Vector3((float)(Math.Cos(angle) * radius), 0f, (float)(Math.Sin(angle) * radius)));
        }
    }

    private sealed class Scene(string name, Action<EngineHost> build) : ISceneBuilder
    {
        public string Name => name;
        public void Build(EngineHost engine) => build(engine);
    }
}

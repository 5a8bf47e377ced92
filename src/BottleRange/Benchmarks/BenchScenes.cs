using System.Numerics;
using BottleRange.Engine.Hosting;
using BottleRange.Engine.Scenes;
using BottleRange.Game.Content.Guns;
using BottleRange.Game.Play;
using BottleRange.Game.Play.Range;
using BottleRange.Game.Screens;
using BottleRange.Game.Screens.GamePlay;
using BottleRange.Kit.Paths;

namespace BottleRange.Benchmarks;

/// <summary>The scenes --bench measures, in build order.</summary>
public static class BenchScenes
{
    public const int SteadyBottles = 200;
    public const int SpreadBottles = 5000;
    public const int Steady = 0, RealRange = 1, Spread = 2, Breaks = 3;

    public static BuildList Create()
    {
        var builds = new BuildList()
            .Add(new Scene("BenchRange", e => GamePlayScene.BuildBenchRange(e, SteadyBottles)))
            .Add(new Scene("BenchRealRange", BuildRealRange))
            .Add(new Scene("BenchSpread", e => BuildSpread(e, SpreadBottles)))
            .Add(new Scene("BenchBreaks", BuildBreaks));
        ScaleBench.AddScenes(builds, Breaks + 1);
        return builds;
    }

    /// <summary>The real range with a break burst in front of the player: ten bottles a second.</summary>
    public static void BuildBreaks(EngineHost e)
    {
        var factory = BuildRealRangeWith(e);
        e.CreateObject(nameof(BreakBurst)).AddComponent<BreakBurst>().Bottles = factory.Templates;
    }

    /// <summary>The free-play range as a player finds it: the bench and the thrower making and removing bottles.</summary>
    public static void BuildRealRange(EngineHost e) => BuildRealRangeWith(e);

    private static BottleFactory BuildRealRangeWith(EngineHost e)
    {
        var factory = GamePlayScene.BuildBenchRange(e, 0);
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
        return factory;
    }

    /// <summary>
    /// The steady range's moving bottles, and the rest of <paramref name="total"/> standing all
    /// around the player out to 400 m: most behind, beside or past the fog's end.
    /// </summary>
    public static void BuildSpread(EngineHost e, int total)
    {
        var factory = GamePlayScene.BuildBenchRange(e, SteadyBottles);
        var rnd = new Random(5);
        for (var i = SteadyBottles; i < total; i++)
        {
            var angle = rnd.NextDouble() * Math.PI * 2;
            var radius = 400.0 * Math.Sqrt(rnd.NextDouble());
            factory.Make(e, i % 3, new Vector3((float)(Math.Cos(angle) * radius), 0f, (float)(Math.Sin(angle) * radius)));
        }
    }

    /// <summary>Bottles the last frame drew: see-through bottle instances are what culling left of them.</summary>
    public static int BottlesInView(EngineHost engine, Engine.Raylib.RaylibBackend backend)
    {
        var culler = backend.LastCuller;
        var n = 0;
        foreach (var r in engine.Renderers)
        {
            if (r.GameObject.Name != BottleFactory.BottleName || !r.Visible) continue;
            var (centre, radius) = Engine.Raylib.Rendering.ViewCuller.Sphere(r.Mesh, r.Transform.LocalToWorld);
            if (culler.IsVisible(centre, radius)) n++;
        }
        return n;
    }

    private sealed class Scene(string name, Action<EngineHost> build) : ISceneBuilder
    {
        public string Name => name;
        public void Build(EngineHost engine) => build(engine);
    }
}

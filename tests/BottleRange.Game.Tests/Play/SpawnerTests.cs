/*
 * Two spawners are checked for when they make bottles, which template and path they use, and how
 * they set up each bottle's PathMover. The helpers build a world with a single spawner, and the
 * tests step its clock and count objects by name, so each template's name doubles as its identity.
 * The bench starts at once and repeats each 1.25 seconds; the thrower first waits three seconds
 * and then repeats at that interval. Lists can be filled after the start, because a spawner reads
 * them again at its next call.
 */
using System.Numerics;
using BottleRange.Engine.Core;
using BottleRange.Game.Play;
using BottleRange.Kit.Paths;

namespace BottleRange.Game.Tests.Play;

public class SpawnerTests
{
    private static readonly WaypointPath Path = new("p", new[] { Vector3.Zero, new Vector3(10, 0, 0) });

    /// <summary>
    /// Each use of a template runs this factory and yields a new object with the template's name,
    /// which CountNamed and Find rely on.
    /// </summary>
    private static ObjectTemplate Template(string name) => new(name, e =>
    {
        var o = e.CreateObject(name);
        o.Tag = BottleTags.Glass;
        return o;
    });

    private static (PlayWorld, BenchBottleControler) Bench(params ObjectTemplate[] templates)
    {
        // Assigned inside the set-up callback, which PlayWorld has run by the time its constructor
        // returns.
        BenchBottleControler bench = null!;
        var world = new PlayWorld(e =>
        {
            bench = e.CreateObject("bench").AddComponent<BenchBottleControler>();
            bench.bottles.AddRange(templates);
            bench.waypoint = Path;
        });
        return (world, bench);
    }

    /// <summary>
    /// Leaving out the paths gives a thrower with bottles but nowhere to send them.
    /// </summary>
    private static (PlayWorld, BottleThrowController) Thrower(ObjectTemplate[] templates, params WaypointPath[] paths)
    {
        BottleThrowController thrower = null!;
        var world = new PlayWorld(e =>
        {
            thrower = e.CreateObject("thrower").AddComponent<BottleThrowController>();
            thrower.bottles.AddRange(templates);
            thrower.waypoint.AddRange(paths);
        });
        return (world, thrower);
    }

    [Fact]
    public void The_bench_makes_a_bottle_at_once_then_one_every_one_and_a_quarter_seconds_and_none_while_paused()
    {
        var (world, _) = Bench(Template("B"));
        // No time has been stepped yet, so this bottle comes from the spawner's start and not from
        // its interval.
        Assert.Equal(1, world.CountNamed("B"));
        world.Seconds(1.2f);
        Assert.Equal(1, world.CountNamed("B"));
        // The total is now 1.3 seconds, just past the 1.25 mark; the next step brings it to 2.55,
        // just past 2.5. The small margins keep frame rounding from deciding the count.
        world.Seconds(0.1f);
        Assert.Equal(2, world.CountNamed("B"));
        world.Seconds(1.25f);
        Assert.Equal(3, world.CountNamed("B"));

        world.Engine.Time.TimeScale = 0f;
        world.Seconds(5f);
        Assert.Equal(3, world.CountNamed("B"));
    }

    [Fact]
    public void A_bench_bottle_walks_its_path_straight_at_one_unit_per_second()
    {
        var (world, _) = Bench(Template("B"));
        var mover = world.Engine.Find("B")!.GetComponent<PathMover>()!;
        Assert.Equal((PathShape.Linear, PathEase.Linear, 1f), (mover.Shape, mover.Ease, mover.Speed));
        Assert.Same(Path, mover.Path);
        world.Seconds(1f);
        Assert.Equal(1f, mover.Transform.Position.X, 1);
    }

    [Fact]
    public void The_thrower_waits_three_seconds_and_throws_upright_with_ease_out()
    {
        var (world, _) = Thrower(new[] { Template("B") }, Path);
        world.Seconds(2.9f);
        Assert.Equal(0, world.CountNamed("B"));
        world.Seconds(0.2f);
        Assert.Equal(1, world.CountNamed("B"));
        var mover = world.Engine.Find("B")!.GetComponent<PathMover>()!;
        Assert.Equal((PathShape.CatmullRom, PathEase.ExpoOut, true, 1f), (mover.Shape, mover.Ease, mover.LockRotationX, mover.Speed));
        // The clock reaches 6.1 seconds, past the second throw at 6 and well short of the third at
        // 9.
        world.Seconds(3f);
        Assert.Equal(2, world.CountNamed("B"));
    }

    [Fact]
    public void Empty_lists_make_nothing_and_the_next_call_tries_again()
    {
        var (world, bench) = Bench();
        world.Seconds(2f);
        Assert.Equal(1, world.Engine.ObjectCount); // only the spawner
        bench.bottles.Add(Template("B"));
        // Calls fell at 0 and 1.25 seconds with an empty list. This step runs from 2 to 3.25, so
        // it takes in the call at 2.5 and stops before 3.75: exactly one bottle.
        world.Seconds(1.25f);
        Assert.Equal(1, world.CountNamed("B"));

        var (throwWorld, thrower) = Thrower(new[] { Template("T") });
        throwWorld.Seconds(3.1f);
        // A count of one is the thrower itself. It had a template but no path at its first call,
        // and must leave no stray bottle behind.
        Assert.Equal(1, throwWorld.Engine.ObjectCount); // the copy was dropped, never shown
        thrower.waypoint.Add(Path);
        throwWorld.Seconds(3f);
        Assert.Equal(1, throwWorld.CountNamed("T"));
    }

    [Fact]
    public void The_thrower_draws_each_template_about_equally_and_always_uses_a_single_path()
    {
        var (world, thrower) = Thrower(new[] { Template("A"), Template("B"), Template("C") }, Path);
        // Calling the spawn directly gives 300 draws without stepping the clock, so the timer adds
        // none. Each of three templates should come up about 100 times; the range of 70 to 130
        // allows more than three standard deviations (about 8 each) either way.
        for (var i = 0; i < 300; i++) thrower.SpawnBottle();
        foreach (var name in new[] { "A", "B", "C" })
            Assert.InRange(world.CountNamed(name), 70, 130);
        foreach (var o in world.Engine.Objects)
            if (o.GetComponent<PathMover>() is { } m) Assert.Same(Path, m.Path);
    }
}

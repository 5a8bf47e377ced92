/*
 * Checks the path mover and the path geometry under it. Most tests build a small world with one
 * mover through a shared helper, step it for a known time and compare its position or facing with
 * distances worked out by hand. The easing function and the curve are also called directly,
 * without a world. Creating the world already runs one frame of movement, so the timed tests take
 * one frame off their waits.
 */
using System.Numerics;
using BottleRange.Engine.Core;
using BottleRange.Kit.Paths;

namespace BottleRange.Kit.Tests;

public class PathMoverTests
{
    private static readonly Vector3[] Straight = { new(0, 0, 0), new(3, 0, 0), new(3, 0, -3) }; // 6 units long

    /// <summary>
    /// The mover is returned beside the world because it only comes into being inside the build
    /// callback.
    /// </summary>
    private static (KitWorld world, PathMover mover) Move(Vector3[] points, PathShape shape, PathEase ease, float speed = 1f)
    {
        PathMover mover = null!;
        var world = new KitWorld(e =>
        {
            var o = e.CreateObject("mover");
            // The object is inactive while its path, shape, ease and speed are set, so the mover
            // does not start with half its settings.
            o.SetActive(false);
            mover = o.AddComponent<PathMover>();
            mover.Path = new WaypointPath("p", points);
            mover.Shape = shape;
            mover.Ease = ease;
            mover.Speed = speed;
            o.SetActive(true);
        });
        return (world, mover);
    }

    [Fact]
    public void Constant_speed_reaches_the_end_at_length_over_speed_and_stays_there()
    {
        var (world, mover) = Move(Straight, PathShape.Linear, PathEase.Linear, speed: 2f);
        // The building frame counts as the first step: 3 s is the whole move.
        world.Seconds(1.5f - KitWorld.Frame);
        var half = mover.Transform.Position;
        Assert.Equal(3f, half.X, 2);
        Assert.False(mover.Finished);
        // 89 frames and the building frame made 1.5 s; 88 more reach frame 178, two short of the
        // 180 that 6 units at speed 2 take.
        world.Seconds(1.5f - 2 * KitWorld.Frame);
        Assert.False(mover.Finished);
        world.Step(2);
        Assert.True(mover.Finished, $"progress {mover.Progress} at {world.Engine.Time.Time}");
        Assert.Equal(new Vector3(3, 0, -3), mover.Transform.Position);
        // Two more seconds show that the mover neither overshoots nor starts again.
        world.Seconds(2f);
        Assert.Equal(new Vector3(3, 0, -3), mover.Transform.Position);
    }

    [Fact]
    public void The_mover_starts_on_the_first_waypoint_and_faces_along_the_path()
    {
        var (_, mover) = Move(Straight, PathShape.Linear, PathEase.Linear);
        // One frame at speed 1 covers about 0.017 units, so 0.05 leaves room for the building
        // frame.
        Assert.True(mover.Transform.Position.X < 0.05f);
        Assert.Equal(1f, mover.Transform.Forward.X, 3); // first leg runs along +X
    }

    [Fact]
    public void Ease_out_covers_most_of_the_path_early()
    {
        var path = new WaypointPath("p", Straight);
        // At a tenth of the time, 1 - 2^-1 = half of the length.
        Assert.Equal(0.5f, PathEasing.Apply(PathEase.ExpoOut, 0.1f), 4);
        // The formula alone gives 1 - 2^-10, about 0.999, at the end; an exact 1 is needed to land
        // on the last waypoint.
        Assert.Equal(1f, PathEasing.Apply(PathEase.ExpoOut, 1f));
        var (world, mover) = Move(Straight, PathShape.Linear, PathEase.ExpoOut);
        world.Seconds(0.6f - KitWorld.Frame); // a tenth of 6 s
        // Half of the 6 units is 3, which is the corner at x = 3.
        Assert.Equal(path.PointAt(3f, PathShape.Linear).X, mover.Transform.Position.X, 2);
    }

    [Fact]
    public void The_curve_passes_through_every_waypoint()
    {
        var points = new[] { new Vector3(0, 0, 0), new Vector3(2, 3, -1), new Vector3(5, 1, -4), new Vector3(6, 0, -8) };
        var path = new WaypointPath("p", points);
        for (var i = 0; i < points.Length; i++)
            Assert.True(Vector3.Distance(points[i], path.CurvePoint(i)) < 1e-4f);
        // The end must match exactly, while waypoints along the curve may be off by a rounding
        // error.
        Assert.Equal(points[^1], path.PointAt(path.Length(PathShape.CatmullRom), PathShape.CatmullRom));
        // A curve through the same points cannot be shorter than the straight legs between them.
        Assert.True(path.Length(PathShape.CatmullRom) >= path.Length(PathShape.Linear));
    }

    [Fact]
    public void Locking_x_keeps_the_object_upright_on_a_climbing_path()
    {
        var (world, mover) = Move(new[] { new Vector3(0, 0, 0), new Vector3(0, 4, -4) }, PathShape.Linear, PathEase.Linear);
        world.Step(10);
        // The path climbs at 45 degrees, so the forward Y should be near 0.71.
        Assert.True(mover.Transform.Forward.Y > 0.5f); // unlocked: pitches up the slope
        var (world2, locked) = Move(new[] { new Vector3(0, 0, 0), new Vector3(0, 4, -4) }, PathShape.Linear, PathEase.Linear);
        // The lock comes after the building frame, so it must also level a mover that has already
        // turned.
        locked.LockRotationX = true;
        world2.Step(10);
        Assert.Equal(0f, locked.Transform.Forward.Y, 4);
        Assert.Equal(1f, locked.Transform.Up.Y, 4);
    }

    [Fact]
    public void A_mover_without_a_path_stays_put()
    {
        var world = new KitWorld(e =>
        {
            var o = e.CreateObject("mover");
            o.Transform.Position = new Vector3(1, 2, 3);
            o.AddComponent<PathMover>();
        });
        world.Step(5);
        var o = world.Engine.Find("mover")!;
        Assert.Equal(new Vector3(1, 2, 3), o.Transform.Position);
        // With no path there is nothing left to travel, and code waiting for the end is not held
        // up.
        Assert.True(o.GetComponent<PathMover>()!.Finished);
    }
}

/*
 * Checks how shots change the static counters: bottles broken, impacts counted and the bullet
 * budget. Range builds a small world with an eye, a bottle straight ahead and a wall to the side,
 * and sets the mode and a budget of 30. The tests then send rays through the ShotRouter and read
 * GameConstant. The last test builds its own world, to show that the removal trigger leaves the
 * counters alone.
 */
using System.Numerics;
using BottleRange.Engine.Core;
using BottleRange.Engine.Physics;
using BottleRange.Game.Play;
using BottleRange.Game.Play.Range;
using BottleRange.Game.State;
using BottleRange.Kit.FirstPerson;

namespace BottleRange.Game.Tests.Play;

public class CountingTests
{
    private static (PlayWorld world, ShotRouter router) Range(string mode, string wallTag = "Untagged")
    {
        // Assigned inside the build callback, so it is usable only once the PlayWorld constructor
        // has run that callback.
        ShotRouter router = null!;
        var world = new PlayWorld(e =>
        {
            var eye = e.CreateObject("eye"); // at the origin, looking down -Z
            router = eye.AddComponent<ShotRouter>();
            router.ImpactHook = new ShotImpactHook(null);
            new BottleFactory(e).Make(e, 0, new Vector3(0, -0.2f, -5), name: "bottle");
            var wall = e.CreateObject("wall");
            wall.Tag = wallTag;
            wall.Transform.Position = new Vector3(3, 0, -5);
            wall.AddComponent<BoxCollider>();
        });
        GameConstant.currentMode = mode;
        GameConstant.bulletsGiven = 30;
        return (world, router);
    }

    private static readonly Vector3 AtBottle = -Vector3.UnitZ;
    /// <summary>
    /// Points at the wall's centre, about 31 degrees off the bottle's line (atan 3/5), so each ray
    /// meets one target and never the other.
    /// </summary>
    private static readonly Vector3 AtWall = Vector3.Normalize(new Vector3(3, 0, -5));

    [Theory]
    // mode, glass?, impacts counted, budget change
    [InlineData(ModeIds.NormalMode, true, 1, 0)]
    [InlineData(ModeIds.NormalMode, false, 1, 0)]
    [InlineData(ModeIds.TimeAttack, true, 1, -1)]
    [InlineData(ModeIds.TimeAttack, false, 1, -1)]
    [InlineData(ModeIds.FreeMode, true, 1, 0)]
    [InlineData(ModeIds.FreeMode, false, 1, -1)]
    [InlineData("timeattack", false, 1, -1)] // no mode rule matches: a non-glass impact still costs
    [InlineData("timeattack", true, 1, 0)]
    public void Each_impact_counts_and_spends_the_budget_by_mode_and_surface(string mode, bool glass, int impacts, int budget)
    {
        var (_, router) = Range(mode);
        router.Cast(Vector3.Zero, glass ? AtBottle : AtWall, 1f, 100f);
        Assert.Equal(impacts, GameConstant.accuracyBulletsCount);
        // For example, glass hit in time attack leaves 30 - 1 = 29, while the same hit in the
        // precision mode leaves 30.
        Assert.Equal(30 + budget, GameConstant.bulletsGiven);
        Assert.Equal(glass ? 1 : 0, GameConstant.bottleCount);
    }

    [Fact]
    public void A_tag_that_differs_only_in_case_is_not_glass()
    {
        var (_, router) = Range(ModeIds.FreeMode, wallTag: "glass");
        router.Cast(Vector3.Zero, AtWall, 1f, 100f);
        // In this mode glass is free and everything else costs a bullet, so 29 shows that the tag
        // was compared case-sensitively.
        Assert.Equal(29, GameConstant.bulletsGiven);
    }

    [Fact]
    public void A_bottle_counts_once_however_often_it_is_hit()
    {
        var (world, router) = Range(ModeIds.NormalMode);
        var bottle = world.Engine.Find("bottle")!.GetComponent<BreakableTarget>()!;
        router.Cast(Vector3.Zero, AtBottle, 1f, 100f);
        // Damage applied directly bypasses the router, so it could raise the bottle count but not
        // the impact count.
        bottle.ApplyDamage(1f); // a second hit reaching it before its collider is off
        router.Cast(Vector3.Zero, AtBottle, 1f, 100f); // passes through the broken bottle: nothing behind
        Assert.Equal(1, GameConstant.bottleCount);
        Assert.Equal(1, GameConstant.accuracyBulletsCount);
    }

    [Theory]
    [InlineData(ModeIds.NormalMode)]
    [InlineData(ModeIds.TimeAttack)]
    [InlineData(ModeIds.FreeMode)]
    public void A_shot_into_the_sky_counts_nothing(string mode)
    {
        var (_, router) = Range(mode);
        // Fire shoots along the router's own facing, whereas Cast is given a direction; a quarter
        // turn about X takes -Z to +Y, away from both targets.
        router.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2); // straight up
        Assert.Equal(0, router.Fire(1f, 100f, 3f, 8));
        Assert.Equal(0, GameConstant.bottleCount);
        Assert.Equal(0, GameConstant.accuracyBulletsCount);
        Assert.Equal(30, GameConstant.bulletsGiven);
    }

    [Theory]
    [InlineData("Glass", true)]
    [InlineData("glass", false)]
    [InlineData("GLASS", false)]
    [InlineData("Untagged", false)]
    public void The_removal_trigger_takes_only_objects_tagged_exactly_glass(string tag, bool removed)
    {
        GameObject thing = null!;
        var world = new PlayWorld(e =>
        {
            RangeWorld.Remover(e, "remover", new Vector3(0, 0, -3), Vector3.One);
            thing = e.CreateObject("thing");
            thing.Tag = tag;
            thing.AddComponent<SphereCollider>().Radius = 0.2f;
        });
        world.Step(3);
        // At the origin the thing lies outside the trigger around z = -3, so surviving these steps
        // shows that the later removal comes from touching it.
        Assert.False(thing.IsDestroyed);
        thing.Transform.Position = new Vector3(0, 0, -3);
        world.Step(3);
        Assert.Equal(removed, thing.IsDestroyed);
        // Taking a bottle away is neither a break nor an impact, so both counters stay at zero.
        Assert.Equal((0, 0), (GameConstant.bottleCount, GameConstant.accuracyBulletsCount));
    }
}

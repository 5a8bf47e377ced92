/*
 * Checks shots, breakable targets and the gun that fires them. The router tests put an eye at the
 * origin looking down -Z, place targets along that axis and read a recorder that logs hook calls
 * in order. The target test applies damage directly and follows the bottle from breaking to
 * removal. The gun test works from held input and simulated seconds, counting shots, magazine and
 * reserve.
 */
using System.Numerics;
using BottleRange.Engine.Audio;
using BottleRange.Engine.Core;
using BottleRange.Engine.Hosting;
using BottleRange.Engine.Physics;
using BottleRange.Engine.Rendering;
using BottleRange.Kit.FirstPerson;

namespace BottleRange.Kit.Tests;

public class ShootingTests
{
    /// <summary>
    /// Both hooks write to one list, so a test can check the order between them as well as the
    /// calls themselves.
    /// </summary>
    private sealed class Recorder : IBreakHook, IShotImpactHook
    {
        public readonly List<string> Calls = new();
        public void OnBroken(BreakableTarget target) => Calls.Add("broken " + target.Name);

        public bool OnShotImpact(Collider collider, Vector3 point, bool fromNpc, bool melee, Vector3 normal)
        {
            // Whether the target was already broken is noted at the moment of impact, which proves
            // that damage came first.
            var target = collider.GetComponent<BreakableTarget>();
            Calls.Add($"impact {collider.Name}{(target is { Broken: true } ? " (broken)" : "")}");
            return true;
        }
    }

    /// <summary>
    /// Targets sit on the Z axis, so a straight shot from the origin meets them. The sound is
    /// silent data, there only so that playing can be observed.
    /// </summary>
    private static GameObject Target(EngineHost e, string name, float z, Recorder hook, float hitPoints = 1f)
    {
        var o = e.CreateObject(name);
        o.Transform.Position = new Vector3(0, 0, z);
        o.AddComponent<MeshRenderer>();
        o.AddComponent<SphereCollider>().Radius = 0.3f;
        o.AddComponent<AudioSource>().Clip = new AudioClip("glass", new float[100]);
        var t = o.AddComponent<BreakableTarget>();
        t.HitPoints = hitPoints;
        t.Hook = hook;
        return o;
    }

    /// <summary>
    /// One recorder serves as the router's impact hook and is handed to the build callback for the
    /// targets' break hook.
    /// </summary>
    private static (KitWorld world, ShotRouter router, Recorder hook) Range(Action<EngineHost, Recorder> build)
    {
        var hook = new Recorder();
        ShotRouter router = null!;
        var world = new KitWorld(e =>
        {
            var eye = e.CreateObject("eye"); // at the origin looking down -Z
            router = eye.AddComponent<ShotRouter>();
            router.ImpactHook = hook;
            build(e, hook);
        });
        return (world, router, hook);
    }

    [Fact]
    public void A_ray_stops_at_the_first_solid_object_and_passes_through_triggers_and_ignored_layers()
    {
        // The trigger at 2 and the ignored body at 3 are nearer than the first target at 5, so
        // stopping at either would keep "near" out of the log.
        var (_, router, hook) = Range((e, h) =>
        {
            var trigger = e.CreateObject("trigger");
            trigger.Transform.Position = new Vector3(0, 0, -2);
            trigger.AddComponent<BoxCollider>().IsTrigger = true;
            var body = e.CreateObject("own body");
            body.Layer = KitLayers.IgnoreShots;
            body.Transform.Position = new Vector3(0, 0, -3);
            body.AddComponent<BoxCollider>();
            Target(e, "near", -5, h);
            Target(e, "far", -8, h);
        });
        Assert.Equal(1, router.Fire(1f, 100f, 0f, 1));
        // Damage first (it breaks), then the impact, for the nearest solid object only.
        Assert.Equal(new[] { "broken near", "impact near (broken)" }, hook.Calls);
        // The broken bottle's collider is off: the next shot goes on to the far one.
        hook.Calls.Clear();
        router.Fire(1f, 100f, 0f, 1);
        Assert.Equal(new[] { "broken far", "impact far (broken)" }, hook.Calls);
    }

    [Fact]
    public void A_ray_into_the_sky_calls_neither_hook()
    {
        // The target stands at +5, behind an eye that looks down -Z.
        var (_, router, hook) = Range((e, h) => Target(e, "behind", 5, h));
        Assert.Equal(0, router.Fire(1f, 100f, 2f, 8));
        Assert.Empty(hook.Calls);
    }

    [Fact]
    public void A_target_breaks_once_hides_and_is_cleaned_up_after_one_and_a_half_seconds()
    {
        var (world, router, hook) = Range((e, h) => Target(e, "bottle", -5, h, hitPoints: 2f));
        var e = world.Engine;
        // Half speed makes scaled and stepped time differ, so the test shows which one the sound
        // and the clean-up follow.
        e.Time.TimeScale = 0.5f;
        var bottle = e.Find("bottle")!;
        var target = bottle.GetComponent<BreakableTarget>()!;
        target.ApplyDamage(1f);
        Assert.False(target.Broken);
        target.ApplyDamage(1f);
        // The second hit uses up the 2 hit points; this third one lands on a broken target and
        // must not call the hook again.
        target.ApplyDamage(5f);
        Assert.Equal(new[] { "broken bottle" }, hook.Calls);
        Assert.False(bottle.GetComponent<MeshRenderer>()!.Visible);
        Assert.False(bottle.GetComponent<Collider>()!.Enabled);
        var sound = bottle.GetComponent<AudioSource>()!;
        Assert.True(sound.IsPlaying);
        // The pitch is a factor from 0.95 to 1 times the time scale, so here 0.475 to 0.5.
        Assert.InRange(sound.Pitch, 0.95f * 0.5f, 0.5f);
        Assert.Equal(0, router.Fire(1f, 100f, 0f, 1));

        // 1.5 s of game time at half speed takes 3 s of steps: the bottle is still there at 2.9 s
        // and gone at 3.1 s.
        world.Seconds(1.5f / 0.5f - 0.1f);
        Assert.False(bottle.IsDestroyed);
        world.Seconds(0.2f);
        Assert.True(bottle.IsDestroyed);
    }

    [Fact]
    public void A_gun_fires_at_its_rate_until_the_magazine_is_empty_then_reloads_from_the_reserve()
    {
        Weapon gun = null!;
        FakeInput input = null!;
        var world = new KitWorld(e =>
        {
            var eye = e.CreateObject("eye");
            input = eye.AddComponent<FakeInput>();
            gun = eye.AddComponent<Weapon>();
            gun.Input = input;
            gun.Router = eye.AddComponent<ShotRouter>();
            // Five rounds at 10 per second are gone after about 0.4 s, and the reserve of 7 fills
            // one magazine and leaves 2.
            gun.MagazineSize = gun.BulletsLeft = 5;
            gun.Reserve = 7;
            gun.FireRate = 10f;
            gun.ReloadTime = 1f;
        });
        input.FireHold = true;
        world.Seconds(0.25f);
        Assert.Equal(3, gun.ShotsFired); // at 0, 0.1 and 0.2 s
        world.Seconds(0.3f);
        Assert.Equal(5, gun.ShotsFired);
        Assert.True(gun.IsReloading); // by itself, the magazine ran empty
        input.FireHold = false;
        // This brings the clock to 1.3 s, before the reload begun near 0.4 s can end; 0.2 s more
        // takes it past.
        world.Seconds(0.75f);
        Assert.True(gun.IsReloading);
        world.Seconds(0.2f);
        Assert.False(gun.IsReloading);
        Assert.Equal((5, 2), (gun.BulletsLeft, gun.Reserve));

        input.FireHold = true;
        // Long enough for two shots, at 0 and 0.1 s, leaving 3 of 5.
        world.Seconds(0.15f);
        input.FireHold = false;
        Assert.Equal(3, gun.BulletsLeft);
        // The reload press tops the magazine up with what is left.
        input.ReloadPress = true;
        world.Seconds(1.1f);
        // The magazine lacked 2 and the reserve held just 2, so it fills up and the reserve ends
        // at zero.
        Assert.Equal((5, 0), (gun.BulletsLeft, gun.Reserve));
    }
}

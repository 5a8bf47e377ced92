/*
 * Checks what the player sees when a gun fires or a bottle breaks: the muzzle flash, the view
 * kick, and the flying shards with their hit marker. Mission boots a seeded game with a chosen
 * gun, and the tests then press the fire key or damage a bottle directly and step frame by frame.
 * Fixed limits on position, angle and time decide the result. The helpers at the end pick a
 * standing bottle and predict its shard colour.
 */
using System.Numerics;
using BottleRange.Benchmarks;
using BottleRange.Engine.Core;
using BottleRange.Engine.Input;
using BottleRange.Engine.Rendering;
using BottleRange.Game.Content.Guns;
using BottleRange.Game.Hosting;
using BottleRange.Game.Play.Feel;
using BottleRange.Game.Play.Range;
using BottleRange.Game.Screens;
using BottleRange.Game.State;
using BottleRange.Kit.FirstPerson;

namespace BottleRange.Game.Tests.Play.Feel;

public class ShotFeelTests
{
    /// <summary>
    /// The gun is stored before the mission starts, so that the player comes up holding it. The
    /// fixed seed lets two hosts run alike, which the kick test depends on.
    /// </summary>
    private static GameHost Mission(int gun = 0, int level = 1)
    {
        var host = GameHost.Boot(new BootOptions { StartScene = SceneIds.MainMenu, Seed = 5 });
        host.Prefs.SetInt(PrefKeys.GunSelected, gun);
        LevelMissions.Start(host, level);
        host.Seconds(1f); // the gun comes up
        return host;
    }

    public static TheoryData<int> Guns => new() { 0, 1, 2, 3, 4, 5 };

    [Theory]
    [MemberData(nameof(Guns))]
    public void Each_gun_flashes_at_the_tip_of_its_own_barrel(int gun)
    {
        using var host = Mission(gun);
        var spec = GunCatalog.Default[gun];
        var model = host.Engine.FindIncludingInactive("Gun" + gun)!.Transform.FindChild("Model")!;
        // Everything is compared in the model's own space, where the spec gives its muzzle, so the
        // gun's pose in the hands drops out.
        var toModel = Matrix4x4.Invert(model.LocalToWorld, out var inv) ? inv : Matrix4x4.Identity;

        // The front of the model: the part that reaches farthest down the barrel (-Z).
        var renderers = new List<MeshRenderer>();
        model.GameObject.GetComponentsInChildren(renderers, true);
        float front = float.MaxValue;
        (Vector3 min, Vector3 max) tip = default;
        // Keeps the whole box of the part with the smallest Z, because its X and Y extents are
        // needed below.
        foreach (var r in renderers)
        {
            var (min, max) = Bounds(r, toModel);
            if (min.Z < front) { front = min.Z; tip = (min, max); }
        }
        Assert.InRange(spec.Muzzle.Z, front - 0.02f, front + 0.02f);
        // The right depth is not enough: the muzzle must also lie within the front part's
        // cross-section, give or take 0.01.
        Assert.InRange(spec.Muzzle.X, tip.min.X - 0.01f, tip.max.X + 0.01f);
        Assert.InRange(spec.Muzzle.Y, tip.min.Y - 0.01f, tip.max.Y + 0.01f);

        // The flash is drawn there, with the gun in the hands, and lights up as the gun fires.
        var flash = model.FindChild("Muzzle")!.GameObject.GetComponent<Glow>()!;
        var at = Vector3.Transform(flash.Transform.Position, toModel);
        Assert.True(Vector3.Distance(at, spec.Muzzle) < 0.08f, $"flash at {at}, muzzle at {spec.Muzzle}");
        Assert.True(flash.ViewModel);
        host.KeyDown(Key.F);
        host.Frames(2);
        host.KeyUp(Key.F);
        Assert.True(flash.Intensity > 0f);
        Assert.True(host.Engine.Render.FlashIntensity > 0f, "no light on the scene");
        // Twelve frames later both lights must be exactly zero, not merely dim.
        host.Frames(12);
        Assert.Equal((0f, 0f), (flash.Intensity, host.Engine.Render.FlashIntensity));
    }

    private static (Vector3 min, Vector3 max) Bounds(MeshRenderer r, Matrix4x4 toModel)
    {
        // With row vectors the left matrix applies first: mesh to world, then world to model.
        var m = r.Transform.LocalToWorld * toModel;
        // The limits start inverted so that the first vertex sets both. A mesh without vertices
        // keeps min.Z at float.MaxValue and so can never be chosen as the front.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in r.Mesh.Vertices)
        {
            var p = Vector3.Transform(v, m);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
    }

    [Fact]
    public void The_pistol_kicks_least_and_the_revolver_shotgun_and_sniper_hard()
    {
        var guns = GunCatalog.Default;
        var pistol = guns[0];
        foreach (var hard in new[] { guns[1], guns[4], guns[5] })
        {
            Assert.True(hard.ViewKick >= 3 * pistol.ViewKick, $"{hard.Name} view kick {hard.ViewKick}");
            Assert.True(hard.KickPitch > pistol.KickPitch && hard.KickBack > pistol.KickBack, hard.Name);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    public void A_shot_kicks_the_drawn_view_by_the_guns_kick_and_the_aim_not_at_all(int gun)
    {
        using var kicked = Mission(gun);
        using var still = Mission(gun);
        // This host is the control: same seed, gun and key presses, but no kick, so a difference
        // in rotation would have to come from the kick.
        still.Engine.FindComponent<ShotKick>()!.Enabled = false;
        var camera = kicked.Engine.Find("PlayerCamera")!.GetComponent<Camera>()!;
        var stillCamera = still.Engine.Find("PlayerCamera")!.GetComponent<Camera>()!;
        foreach (var host in new[] { kicked, still }) { host.KeyDown(Key.F); host.Frame(); host.KeyUp(Key.F); }
        // The accepted band scales with the gun: a kick of 2 degrees may read between 1.2 and 3.2.
        var spec = GunCatalog.Default[gun];
        // One frame of recovery on the effects' clock has passed since the shot.
        Assert.InRange(ViewKickDegrees(camera.ViewKick), spec.ViewKick * 0.6f, spec.ViewKick * 1.6f);
        Assert.Equal(Quaternion.Identity, stillCamera.ViewKick);
        // The aim, which the shots follow, turns the same way with the kick and without it.
        for (var i = 0; i < 30; i++)
        {
            Assert.Equal(stillCamera.Transform.Rotation, camera.Transform.Rotation);
            kicked.Frame();
            still.Frame();
        }
        // The kick must also die away and not leave the view tilted.
        kicked.Seconds(1f);
        Assert.True(ViewKickDegrees(camera.ViewKick) < 0.05f);
    }

    /// <summary>
    /// W is the cosine of half the angle, so W = 1 gives 0 degrees and W = 0.7071 about 90. The
    /// absolute value treats q and -q as the same rotation, and the clamp keeps a rounding error
    /// above 1 from producing NaN.
    /// </summary>
    private static float ViewKickDegrees(Quaternion q) => 2f * MathF.Acos(Math.Clamp(MathF.Abs(q.W), 0f, 1f)) * 180f / MathF.PI;

    [Fact]
    public void A_break_throws_shards_of_the_bottles_glass_that_bounce_on_the_ground_and_fade_within_about_two_seconds()
    {
        using var host = Mission();
        var breaks = host.Engine.FindComponent<GlassBreaks>()!;
        var markers = host.Engine.FindComponent<HitMarkers>()!;
        var bottle = FirstStandingBottle(host);
        // Read while the bottle still stands, as the shards are recognised by this colour
        // afterwards.
        var glass = ShardColourOf(bottle);
        var countBefore = GameConstant.bottleCount;
        bottle.GetComponent<BreakableTarget>()!.ApplyDamage(5f);
        Assert.Equal(countBefore + 1, GameConstant.bottleCount);

        var pool = breaks.Glass!;
        Assert.Equal(GlassBreaks.ShardsPerBreak, Alive(pool, s => s.Color == glass));
        Assert.True(breaks.Splash!.Shards.ToArray().Count(s => s.Alive) >= GlassBreaks.DropsPerBreak / 2);
        host.Frame();
        Assert.True(markers.MarkerShown);
        Assert.Equal(1, markers.PopupsShown);
        // See-through pieces that move off.
        Assert.All(pool.Shards.ToArray().Where(s => s.Alive), s => Assert.InRange(s.Color.A, 0.2f, 0.95f));

        var lowest = float.MaxValue;
        var bounced = false;
        var frames = 0;
        // The cap ends the loop if shards never fade; the time check below then fails at about
        // 3.35 s. Otherwise the loop stops with the exact number of frames the shards lived.
        while (pool.AliveCount > 0 && frames++ < 200)
        {
            var before = pool.Shards.ToArray();
            host.Frame();
            var after = pool.Shards.ToArray();
            for (var i = 0; i < after.Length; i++)
            {
                // Free slots of the pool are skipped, since their stale positions would spoil the
                // lowest point.
                if (!after[i].Alive) continue;
                lowest = MathF.Min(lowest, after[i].Position.Y);
                // A bounce shows as a vertical speed that turns from falling to rising within one
                // frame.
                if (before[i].Velocity.Y < 0f && after[i].Velocity.Y > 0f) bounced = true;
            }
        }
        Assert.True(bounced, "no shard bounced");
        Assert.True(lowest >= GlassBreaks.Floor - 1e-3f, $"a shard sank to {lowest}");
        // The limits equal 84 to 138 frames at 60 a second.
        Assert.InRange(frames / 60f, 1.4f, 2.3f);
    }

    private static int Alive(ShardPool pool, Func<ShardPool.Shard, bool> which) => pool.Shards.ToArray().Count(s => s.Alive && which(s));

    private static GameObject FirstStandingBottle(GameHost host)
    {
        // Bottles that are inactive or already broken are passed over, since the test needs one
        // whose break still counts.
        foreach (var o in host.Engine.Objects)
            if (o.Tag == Game.Play.BottleTags.Glass && o.ActiveInHierarchy && o.GetComponent<BreakableTarget>() is { Broken: false }) return o;
        throw new InvalidOperationException("no bottle on the range");
    }

    private static ColorF ShardColourOf(GameObject bottle)
    {
        var body = bottle.GetComponent<MeshRenderer>()!.Material;
        // Whatever is neither green nor brown is taken as clear, so a new glass colour needs its
        // own case here.
        return body == RangeMaterials.GreenGlass ? RangeMaterials.GreenShard.Color
            : body == RangeMaterials.BrownGlass ? RangeMaterials.BrownShard.Color
            : RangeMaterials.ClearShard.Color;
    }
}

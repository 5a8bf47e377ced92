/*
 * Checks that a missed shot takes its mark and its sound from the material it struck, that marks
 * fade and stay within a fixed pool, and that the state of play comes out the same without them.
 * The shot test boots a seeded mission, stands a solid before the camera, fires with a key press
 * and reads the counters and pools of the effects. The last test lets the bot play one seeded
 * mission twice and compares the static game state and the next random number.
 */
using System.Numerics;
using BottleRange.Benchmarks;
using BottleRange.Engine.Core;
using BottleRange.Engine.Input;
using BottleRange.Engine.Physics;
using BottleRange.Engine.Rendering;
using BottleRange.Game.Audio;
using BottleRange.Game.Hosting;
using BottleRange.Game.Play.Feel;
using BottleRange.Game.Play.Levels;
using BottleRange.Game.Play.Range;
using BottleRange.Game.Screens;
using BottleRange.Game.State;
using BottleRange.Kit.FirstPerson;

namespace BottleRange.Game.Tests.Play.Feel;

/// <summary>A miss leaves a mark by what it struck, and none of it takes a number from the rules' random source.</summary>
public class MissMarkTests
{
    public static TheoryData<string, SurfaceKind> Materials => new()
    {
        { "wood", SurfaceKind.Wood },
        { "plank", SurfaceKind.Wood },
        { "hay", SurfaceKind.Wood },
        { "barrel red", SurfaceKind.Metal },
        { "rust", SurfaceKind.Metal },
        { "stone", SurfaceKind.Stone },
        { "ground", SurfaceKind.Ground },
        { "earth", SurfaceKind.Ground },
        { "ground sand", SurfaceKind.Ground },
        { "water", SurfaceKind.Water },
    };

    /// <summary>
    /// A name without an arm gets a new material of that name, as "water" does, so a misspelt row
    /// does not throw but tests another material.
    /// </summary>
    private static Material Named(string name) => name switch
    {
        "wood" => RangeMaterials.Wood,
        "plank" => LevelMaterials.Plank,
        "hay" => RangeMaterials.Hay,
        "barrel red" => RangeMaterials.RedBarrel,
        "rust" => LevelMaterials.Rust,
        "stone" => LevelMaterials.Stone,
        "ground" => RangeMaterials.Ground,
        "earth" => RangeMaterials.Earth,
        "ground sand" => LevelMaterials.Surface("sand"),
        _ => new Material(name, new ColorF(0.3f, 0.4f, 0.5f)),
    };

    [Theory]
    [MemberData(nameof(Materials))]
    public void A_surface_is_told_by_the_material_it_is_drawn_with(string material, SurfaceKind kind) =>
        Assert.Equal(kind, Surfaces.Of(Named(material)));

    [Fact]
    public void Every_surfaces_sounds_are_as_many_as_the_metal_ones_so_the_pick_draws_the_same()
    {
        // Lengths are compared, not clips: a random pick depends on how many sounds it chooses
        // from, so each kind must offer the same number in each distance band.
        foreach (var kind in Enum.GetValues<SurfaceKind>())
            for (var band = 0; band < RangeSounds.DistanceBands; band++)
                Assert.Equal(RangeSounds.Impacts.Length, MissMarks.SoundsOf(kind, band).Length);
        // Equal lengths would also hold if the kinds shared one array; this shows that wood and
        // ground do not.
        Assert.NotSame(MissMarks.SoundsOf(SurfaceKind.Wood), MissMarks.SoundsOf(SurfaceKind.Ground));
    }

    private static GameHost Mission()
    {
        var host = GameHost.Boot(new BootOptions { StartScene = SceneIds.MainMenu, Seed = 9 });
        LevelMissions.Start(host, 15);
        host.Seconds(1f);
        return host;
    }

    // A solid of this material put a few metres in front of the gun, so the next shot strikes it.
    private static GameObject WallOf(GameHost host, Material material, float metres)
    {
        var eye = host.Engine.Find("PlayerCamera")!.Transform;
        var wall = RangeWorld.Solid(host.Engine, "TestWall", eye.Position + eye.Forward * metres, new Vector3(3f, 3f, 0.2f), material);
        // Turned with the eye, the wall meets the shot with its broad 3 by 3 face, whatever way
        // the camera looks.
        wall.Transform.Rotation = eye.Rotation;
        return wall;
    }

    /// <summary>
    /// Does not check that a shot was fired, so the caller must compare a counter. The key is held
    /// through one frame so that the frame sees it down.
    /// </summary>
    private static void Shoot(GameHost host)
    {
        host.KeyDown(Key.F);
        host.Frame();
        host.KeyUp(Key.F);
        host.Frames(3);
    }

    public static TheoryData<string, SurfaceKind, float> Shots => new()
    {
        { "wood", SurfaceKind.Wood, 6f },
        { "barrel red", SurfaceKind.Metal, 6f },
        { "stone", SurfaceKind.Stone, 30f },
        { "ground", SurfaceKind.Ground, 30f },
    };

    [Theory]
    [MemberData(nameof(Shots))]
    public void A_miss_leaves_the_mark_and_the_sound_of_what_it_struck_and_the_marks_fade(string material, SurfaceKind kind, float metres)
    {
        using var host = Mission();
        var marks = host.Engine.FindComponent<MissMarks>()!;
        var effects = host.Engine.FindComponent<ImpactEffects>()!;
        WallOf(host, Named(material), metres);
        var before = marks.Shown;
        Shoot(host);

        Assert.Equal(before + 1, marks.Shown);
        Assert.Equal(kind, marks.LastSurface);
        // Same asks for the very array, and the band comes from the nominal distance, so a new row
        // should keep clear of a band's edge.
        Assert.Same(MissMarks.SoundsOf(kind, RangeSounds.BandOf(metres)), effects.Metal.Sounds);
        var pools = new[] { marks.Dust!, marks.Splinters!, marks.Sparks! };
        Assert.True(pools.Sum(p => p.AliveCount) > 0, "no mark where the shot struck");
        // A far miss is grown for the screen like a far break.
        if (metres > BurstSizing.TrueSizeMetres)
            Assert.All(pools.SelectMany(p => p.Shards.ToArray()).Where(s => s.Alive), s => Assert.True(s.Fall > 1f));
        // The wait is measured by the dust, yet the sum below covers the splinters and sparks too,
        // so they must be gone by then as well.
        host.Seconds(MissMarks.DustSeconds + 0.2f);
        Assert.Equal(0, pools.Sum(p => p.AliveCount));
    }

    [Fact]
    public void Marks_are_capped_the_newest_taking_the_oldests_place()
    {
        using var host = Mission();
        var marks = host.Engine.FindComponent<MissMarks>()!;
        // Three times the cap is shown with no frame in between, so no mark can age away and only
        // the cap limits the count.
        for (var i = 0; i < MissMarks.MaxMarks * 3; i++)
            marks.Show(SurfaceKind.Ground, new Vector3(i * 0.1f, 0f, -10f), Vector3.UnitY, new ColorF(0.5f, 0.4f, 0.3f));
        host.Frame();
        Assert.InRange(marks.Dust!.AliveCount, 1, MissMarks.MaxMarks * MissMarks.DustPerMark);
        // The pool's array must still be exactly the cap's size, which shows that it did not grow
        // to hold the extra marks.
        Assert.Equal(MissMarks.MaxMarks * MissMarks.DustPerMark, marks.Dust.Shards.Length);
    }

    [Fact]
    public void The_breaks_and_marks_leave_the_game_exactly_as_it_is_without_them()
    {
        // The same seeded mission played by the bot twice, once with every effect of a hit or a miss switched off.
        (string state, float next) Play(bool effects)
        {
            using var host = GameHost.Boot(new BootOptions { StartScene = SceneIds.MainMenu, Seed = 21 });
            LevelMissions.Load(host, 15);
            if (!effects)
            {
                var breaks = host.Engine.FindComponent<GlassBreaks>()!;
                breaks.Sounds = null;
                breaks.Glass = breaks.Splash = breaks.Puff = null;
                ((Game.Play.ShotImpactHook)host.Engine.FindComponent<ShotRouter>()!.ImpactHook!).Marks = null;
                // A component that is not found throws here, so the plain run cannot go on with an
                // effect still switched on.
                foreach (var c in new Component?[] { breaks, host.Engine.FindComponent<MissMarks>(), host.Engine.FindComponent<BreakSounds>(), host.Engine.FindComponent<HitStreaks>() })
                    c!.Enabled = false;
            }
            var played = Game.Play.Bot.Autoplay.Play(host, 40f);
            // Two runs in which nothing was hit would agree without proving anything, so each must
            // break at least four bottles.
            Assert.True(played.Bottles > 3, $"the bot broke {played.Bottles}");
            // Reflection takes in each public field, so a new static one is compared without a
            // change here; a public instance field would throw on the null target.
            var fields = string.Join(",", typeof(GameConstant).GetFields().Select(f => f.Name + "=" + f.GetValue(null)));
            // The next number shows how far the random source has moved: one extra draw by an
            // effect would shift it even where the fields still agree.
            return (fields, host.Engine.Random.Value);
        }

        var with = Play(true);
        var without = Play(false);
        Assert.Contains("bottleCount=", with.state);
        Assert.Equal(without, with);
    }
}

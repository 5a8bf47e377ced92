using System.Numerics;
using BottleRange.Benchmarks;
using BottleRange.Engine.Input;
using BottleRange.Game.Hosting;
using BottleRange.Game.Play.Feel;
using BottleRange.Game.Play.Levels;
using BottleRange.Game.Play.Range;
using BottleRange.Game.Screens;
using BottleRange.Kit.FirstPerson;

namespace BottleRange.Game.Tests.Play.Feel;

/// <summary>
/// A far break and a far miss are heard later, at the speed of sound: their first sound plays
/// within a frame of distance ÷ <see cref="BreakSounds.SpeedOfSound"/> after the shot, not at once.
/// Frames are counted on the headless host's fixed step, so nothing here depends on the clock.
/// </summary>
public class FarSoundsArriveLaterTests
{
    private const float Frame = GameHost.FrameSeconds;

    public static TheoryData<string, float> Sounds => new()
    {
        { "break", 3f },
        { "break", 40f },
        { "wood", 5f },
        { "ground", 30f },
        { "barrel red", 45f },
        { "glass", 35f },
    };

    [Theory]
    [MemberData(nameof(Sounds))]
    public void The_first_sound_is_heard_when_it_has_come_from_where_the_shot_struck(string struck, float metres)
    {
        using var host = GameHost.Boot(new BootOptions { StartScene = SceneIds.MainMenu, Seed = 9 });
        LevelMissions.Start(host, 15);
        host.Seconds(1f);
        var sounds = host.Engine.FindComponent<BreakSounds>()!;
        var eye = host.Engine.Find("PlayerCamera")!.Transform;
        Func<int> heard;
        Func<float> delay;
        if (struck == "break")
        {
            heard = () => sounds.LayersPlayed;
            delay = () => sounds.LastDelay;
            var before = sounds.Breaks;
            Break(host, eye, metres);
            Assert.Equal(before + 1, sounds.Breaks);
        }
        else if (struck == "glass")
        {
            // The tick of the shot on the glass: a bottle stood on the aim's line and shot.
            heard = () => sounds.ImpactsPlayed;
            delay = () => sounds.LastImpactDelay;
            var before = sounds.Breaks;
            OnTheAim(host, eye, metres);
            host.KeyDown(Key.F);
            for (var i = 0; i < 10 && sounds.Breaks == before; i++) host.Frame();
            host.KeyUp(Key.F);
            Assert.Equal(before + 1, sounds.Breaks);
        }
        else
        {
            heard = () => sounds.ImpactsPlayed;
            delay = () => sounds.LastImpactDelay;
            var marks = host.Engine.FindComponent<MissMarks>()!;
            var wall = RangeWorld.Solid(host.Engine, "TestWall", eye.Position + eye.Forward * metres, new Vector3(3f, 3f, 0.2f), Material(struck));
            wall.Transform.Rotation = eye.Rotation;
            var shown = marks.Shown;
            host.KeyDown(Key.F);
            for (var i = 0; i < 10 && marks.Shown == shown; i++) host.Frame();
            host.KeyUp(Key.F);
            Assert.Equal(shown + 1, marks.Shown);
        }

        // The shot's frame may or may not have moved the sound on already: either way it is heard within a frame of its time.
        var expected = delay();
        Assert.InRange(expected, (metres - 0.5f) / BreakSounds.SpeedOfSound, (metres + 2f) / BreakSounds.SpeedOfSound);
        var start = heard();
        var frames = 0;
        while (heard() == start && frames < 60)
        {
            host.Frame();
            frames++;
        }
        Assert.True(heard() > start, $"the {struck} at {metres} m was never heard");
        Assert.InRange(frames * Frame, expected - Frame - 1e-4f, expected + Frame + 1e-4f);
        if (expected > 2 * Frame) Assert.True(frames > 1, $"the {struck} at {metres} m was heard at once");
    }

    private static Engine.Rendering.Material Material(string name) => name switch
    {
        "wood" => RangeMaterials.Wood,
        "barrel red" => RangeMaterials.RedBarrel,
        _ => RangeMaterials.Ground,
    };

    // A standing bottle put on the aim's line at this distance, its middle where the shot goes.
    private static void OnTheAim(GameHost host, Engine.Core.Transform eye, float metres)
    {
        foreach (var o in host.Engine.Objects)
            if (o.Tag == Game.Play.BottleTags.Glass && o.ActiveInHierarchy && o.GetComponent<BreakableTarget>() is { Broken: false } t)
            {
                t.Transform.Position = eye.Position + eye.Forward * metres - new Vector3(0f, 0.1f, 0f);
                return;
            }
        throw new InvalidOperationException("no bottle left to shoot");
    }

    // A standing bottle put on the ground ahead of the player at this distance and broken there.
    private static void Break(GameHost host, Engine.Core.Transform eye, float metres)
    {
        foreach (var o in host.Engine.Objects)
            if (o.Tag == Game.Play.BottleTags.Glass && o.ActiveInHierarchy && o.GetComponent<BreakableTarget>() is { Broken: false } t)
            {
                var flat = Vector3.Normalize(new Vector3(eye.Forward.X, 0f, eye.Forward.Z));
                t.Transform.Position = new Vector3(eye.Position.X, 0.035f, eye.Position.Z) + flat * metres;
                t.ApplyDamage(5f);
                return;
            }
        throw new InvalidOperationException("no bottle left to break");
    }
}

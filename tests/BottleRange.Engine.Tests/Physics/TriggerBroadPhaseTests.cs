/*
 * Runs whole engine scenes to check which colliders a trigger considers and which ones it reports.
 * A test builds its scene through TestEngine.Create, steps frames, then reads the names collected
 * by the TriggerLog on the trigger. The first test also reads how many candidates the physics
 * examined, so a correct answer reached by scanning the whole scene still fails.
 */
using System.Numerics;
using BottleRange.Engine.Physics;
using BottleRange.Engine.Tests.Support;

namespace BottleRange.Engine.Tests.Physics;

/// <summary>The trigger test looks only near each trigger, and still finds everything that enters it.</summary>
public class TriggerBroadPhaseTests
{
    [Theory]
    // what enters, from where to where, and whether the trigger at the origin (a 2 m box) reports it
    [InlineData("a small thing walking in", -20f, 0f, true)]
    [InlineData("a small thing from a neighbouring cell", -9f, 0f, true)]
    [InlineData("a small thing passing by, out of reach", -20f, 6f, false)]
    public void Things_that_move_in_are_reported_however_far_they_came_from(string what, float fromX, float z, bool reported)
    {
        PhysicsTests.TriggerLog log = null!;
        Engine.Core.GameObject walker = null!;
        var e = TestEngine.Create(eng =>
        {
            var trigger = eng.CreateObject("trigger");
            trigger.AddComponent<BoxCollider>().Size = new Vector3(2f);
            trigger.GetComponent<BoxCollider>()!.IsTrigger = true;
            log = trigger.AddComponent<PhysicsTests.TriggerLog>();
            // Standing things all over a 400 m square, none near the trigger.
            for (var i = 0; i < 2000; i++)
            {
                var o = eng.CreateObject("standing");
                // The grid spans x from -200 to 196 in steps of 9 and starts at z = 20, far
                // outside the trigger's reach of 1 m plus a 0.3 m radius.
                o.Transform.LocalPosition = new Vector3(-200f + (i % 45) * 9f, 0f, 20f + (i / 45) * 9f);
                o.AddComponent<SphereCollider>().Radius = 0.3f;
            }
            walker = eng.CreateObject("walker");
            walker.Transform.LocalPosition = new Vector3(fromX, 0, z);
            walker.AddComponent<SphereCollider>().Radius = 0.3f;
        });
        for (var step = 0; step < 120; step++)
        {
            var p = walker.Transform.LocalPosition;
            // Half a metre a frame from x = -20 arrives at 0 after 40 frames, and the Min holds
            // the walker there for the remaining 80.
            walker.Transform.LocalPosition = p with { X = MathF.Min(0f, p.X + 0.5f) };
            e.Frames(1);
        }
        Assert.True(reported == log.Entered.Contains("walker"), what);
        Assert.DoesNotContain("standing", log.Entered);
        // With over 2000 colliders in the scene, an upper bound of 10 fails if the standing ones
        // are examined.
        Assert.InRange(e.Physics.LastTriggerCandidates, 1, 10);
    }

    [Fact]
    public void A_collider_wider_than_a_cell_is_looked_at_by_every_trigger()
    {
        PhysicsTests.TriggerLog log = null!;
        var e = TestEngine.Create(eng =>
        {
            var ground = eng.CreateObject("ground");
            // The ground's centre is 30 m away, but its 100 m width covers x from -20 to 80, so a
            // lookup by centre alone would miss it.
            ground.Transform.LocalPosition = new Vector3(30f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().Size = new Vector3(100f, 1f, 100f);
            var trigger = eng.CreateObject("trigger");
            var box = trigger.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            log = trigger.AddComponent<PhysicsTests.TriggerLog>();
        });
        e.Frames(3);
        Assert.Equal(new[] { "ground" }, log.Entered);
    }
}

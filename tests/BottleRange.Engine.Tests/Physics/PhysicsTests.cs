/*
 * Tests ray casts against the collider shapes and the enter events of trigger zones. Scenes are
 * built in the callback of TestEngine.Create; rays are then cast directly, while trigger tests
 * move an object by hand and step frames so that a fixed step can notice the overlap. TriggerLog
 * sits on the zone and records who entered, which lets a test check both the name and the number
 * of events. Default collider sizes matter, as the expected distances rest on them.
 */
using System.Numerics;
using BottleRange.Engine.Core;
using BottleRange.Engine.Physics;
using BottleRange.Engine.Tests.Support;

namespace BottleRange.Engine.Tests.Physics;

public class PhysicsTests
{
    public sealed class TriggerLog : Component
    {
        public List<string> Entered = new();
        /// <summary>
        /// Adds a line per event without removing duplicates, so a repeated event for the same
        /// collider shows as a second entry.
        /// </summary>
        protected internal override void OnTriggerEnter(Collider other) => Entered.Add(other.Name);
    }

    [Theory]
    [InlineData("box", 4.5f)]
    [InlineData("sphere", 4.5f)]
    [InlineData("capsule", 4.5f)]
    public void Ray_hits_each_shape_at_its_near_surface(string shape, float expected)
    {
        var e = TestEngine.Create(eng =>
        {
            var o = eng.CreateObject(shape);
            o.Transform.LocalPosition = new Vector3(0, 0, -5);
            switch (shape)
            {
                case "box": o.AddComponent<BoxCollider>(); break;
                case "sphere": o.AddComponent<SphereCollider>(); break;
                default: o.AddComponent<CapsuleCollider>(); break;
            }
        });
        Assert.True(e.Physics.Raycast(Vector3.Zero, -Vector3.UnitZ, out var hit, 100f));
        // The centre is 5 away and each default shape reaches 0.5 towards the ray, which leaves
        // 4.5.
        Assert.Equal(expected, hit.Distance, 3);
        Assert.Equal(shape, hit.GameObject.Name);
        // The surface normal points back at the ray's start, against its direction.
        Assert.True(Vector3.Dot(hit.Normal, Vector3.UnitZ) > 0.99f);
        // The same ray turned round finds nothing, so a shape behind the start does not count as a
        // hit.
        Assert.False(e.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 100f));
    }

    [Fact]
    public void Nearest_hit_wins_disabled_and_trigger_colliders_are_passed_through()
    {
        Collider? near = null;
        var e = TestEngine.Create(eng =>
        {
            var t = eng.CreateObject("trigger");
            t.Transform.LocalPosition = new Vector3(0, 0, -2);
            // Nearest of the three on the ray, so it would be the answer in both casts if triggers
            // were not skipped.
            t.AddComponent<BoxCollider>().IsTrigger = true;
            var n = eng.CreateObject("near");
            n.Transform.LocalPosition = new Vector3(0, 0, -4);
            near = n.AddComponent<BoxCollider>();
            var f = eng.CreateObject("far");
            f.Transform.LocalPosition = new Vector3(0, 0, -8);
            f.AddComponent<SphereCollider>();
        });
        Assert.True(e.Physics.Raycast(Vector3.Zero, -Vector3.UnitZ, out var hit));
        Assert.Equal("near", hit.GameObject.Name);
        // Disabling takes effect without a frame in between: the very next cast goes through to
        // the far sphere.
        near!.Enabled = false;
        Assert.True(e.Physics.Raycast(Vector3.Zero, -Vector3.UnitZ, out hit));
        Assert.Equal("far", hit.GameObject.Name);
    }

    [Fact]
    public void Trigger_reports_an_entering_collider_once_at_the_fixed_step()
    {
        TriggerLog? log = null;
        GameObject? mover = null;
        var e = TestEngine.Create(eng =>
        {
            var t = eng.CreateObject("zone");
            t.AddComponent<BoxCollider>().IsTrigger = true;
            log = t.AddComponent<TriggerLog>();
            mover = eng.CreateObject("bottle");
            mover.Transform.LocalPosition = new Vector3(5, 0, 0);
            mover.AddComponent<SphereCollider>().Radius = 0.2f;
        });
        e.Frames(5);
        Assert.Empty(log!.Entered);
        // Placed straight into the zone without travelling there; the overlap at a fixed step is
        // what counts, not the path.
        mover!.Transform.LocalPosition = Vector3.Zero;
        e.Frames(10);
        // The bottle stays inside for the whole ten frames, yet is reported only on entry.
        Assert.Equal(new[] { "bottle" }, log.Entered);

        e.Time.TimeScale = 0f; // no fixed steps while paused
        mover.Transform.LocalPosition = new Vector3(5, 0, 0);
        e.Frames(3);
        mover.Transform.LocalPosition = Vector3.Zero;
        e.Frames(3);
        // Leaving and coming back while paused goes unseen, so the list still holds the one entry
        // from before.
        Assert.Single(log.Entered);
    }

    [Fact]
    public void Triggers_among_many_colliders_each_see_only_what_enters_them()
    {
        var logs = new List<TriggerLog>();
        var bottles = new List<GameObject>();
        var e = TestEngine.Create(eng =>
        {
            // More colliders than the step's first bounds buffer holds, with the triggers spread through the list.
            for (var i = 0; i < 150; i++)
            {
                var o = eng.CreateObject("post" + i);
                // Posts stand at y 10, far above the zones at y 0, so they fill the collider list
                // without touching a trigger.
                o.Transform.LocalPosition = new Vector3(i * 3f, 10f, 0);
                o.AddComponent<BoxCollider>();
                // Passes for 0, 50 and 100, giving three zones 150 apart; index 2 in both lists
                // therefore belongs to i = 100.
                if (i % 50 != 0) continue;
                var t = eng.CreateObject("zone" + i);
                t.Transform.LocalPosition = new Vector3(i * 3f, 0, 0);
                t.AddComponent<BoxCollider>().IsTrigger = true;
                logs.Add(t.AddComponent<TriggerLog>());
                var b = eng.CreateObject("bottle" + i);
                // Waits 5 in front of its zone, clear of the box, so no event comes before the
                // test moves it.
                b.Transform.LocalPosition = new Vector3(i * 3f, 0, 5f);
                b.AddComponent<CapsuleCollider>().Radius = 0.1f;
                bottles.Add(b);
            }
        });
        e.Frames(3);
        // The position of zone100, from 100 * 3. The other two bottles stay put, so their zones'
        // logs must remain empty.
        bottles[2].Transform.LocalPosition = new Vector3(300f, 0, 0);
        e.Frames(3);
        Assert.Empty(logs[0].Entered);
        Assert.Empty(logs[1].Entered);
        Assert.Equal(new[] { "bottle100" }, logs[2].Entered);
    }
}

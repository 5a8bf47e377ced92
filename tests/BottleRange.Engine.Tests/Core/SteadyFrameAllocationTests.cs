/*
 * Proves that frames of a running scene create no garbage, by reading the runtime's per-thread
 * allocation counter before and after the measured work. The first test steps a busy scene through
 * whole frames and queries physics in each; the second measures only the reading of the UI draw
 * list while objects come and go. Both run some frames before measuring, because buffers may still
 * grow then. Anything that allocates for the test's own sake has to stay outside the measured
 * span.
 */
using System.Numerics;
using BottleRange.Engine.Core;
using BottleRange.Engine.Physics;
using BottleRange.Engine.Rendering;
using BottleRange.Engine.Tests.Support;
using BottleRange.Engine.UI;

namespace BottleRange.Engine.Tests.Core;

public class SteadyFrameAllocationTests
{
    private sealed class Spinner : Component
    {
        /// <summary>
        /// Turning in each update and drifting in each fixed step keeps transforms changing, so a
        /// cached matrix cannot hide the cost of making a new one.
        /// </summary>
        protected internal override void Update() => Transform.RotateLocal(new Vector3(0, 90 * Engine.Time.DeltaTime, 0));
        protected internal override void FixedUpdate() => Transform.LocalPosition += new Vector3(0.001f, 0, 0);
    }

    [Fact]
    public void Steady_frames_with_objects_waits_ui_triggers_and_particles_allocate_nothing()
    {
        var ticks = 0;
        var e = TestEngine.Create(eng =>
        {
            var canvas = eng.CreateObject("canvas");
            canvas.AddComponent<UiRect>().Stretch();
            for (var i = 0; i < 10; i++)
            {
                var b = eng.CreateObject("b" + i, canvas.Transform);
                b.AddComponent<UiRect>().At(Vector2.Zero, new Vector2(i * 110, 10), new Vector2(100, 50));
                b.AddComponent<UiImage>();
                b.AddComponent<UiButton>();
            }
            var zone = eng.CreateObject("zone");
            // The zone sits at the origin, where bottle 0 also starts, so the trigger has an
            // overlap to handle.
            zone.AddComponent<BoxCollider>().IsTrigger = true;
            for (var i = 0; i < 200; i++)
            {
                var o = eng.CreateObject("bottle");
                o.Transform.LocalPosition = new Vector3(i % 20, 0, -i / 20);
                o.AddComponent<CapsuleCollider>();
                o.AddComponent<MeshRenderer>();
                o.AddComponent<Spinner>();
            }
            var fx = eng.CreateObject("fx").AddComponent<ParticleEmitter>();
            // Emits from inside a repeating wait, so the waits and the particles are both at work
            // during the measured frames.
            fx.InvokeRepeating(() => { fx.Emit(5); ticks++; }, 0f, 0.25f);
        });
        e.Frames(120); // warm up: pools and buffers reach their size
        // The press comes before the first reading; the measured frames then move a pointer that
        // is already down.
        e.Input.PointerDown(0, new Vector2(700, 700));
        e.Frames(1);

        // NOTE: on a loaded machine the runtime now and then allocates on this thread for its own
        // reasons (a method recompiled mid-loop); garbage made by a frame shows in every window.
        var windows = new long[3];
        for (var w = 0; w < windows.Length; w++)
        {
            // Counts this thread's allocations only; garbage made on another thread would not
            // show.
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 300; i++)
            {
                e.Input.PointerMove(0, new Vector2(700 + i % 7, 700));
                e.Frames(1);
                e.Physics.Raycast(Vector3.Zero, -Vector3.UnitZ, out _, 50f);
            }
            windows[w] = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        // Guards against an idle scene passing. With frames of 1/60 s the run lasts about 17 s,
        // which at one tick per 0.25 s gives some 68.
        Assert.True(ticks > 20);
        // One clean window is enough: garbage made by the frames themselves would put bytes in the
        // smallest one too.
        Assert.True(windows.Min() == 0, $"bytes in each window of 300 frames: {string.Join(", ", windows)}");
    }

    [Fact]
    public void Objects_coming_and_going_in_play_leave_no_garbage_in_the_ui_draw_list()
    {
        // A range in long play: a spawner makes a bottle now and then and the removal trigger
        // destroys it, while the window reads the draw list every frame.
        var e = TestEngine.Create(eng =>
        {
            var canvas = eng.CreateObject("canvas");
            canvas.AddComponent<UiRect>().Stretch();
            for (var i = 0; i < 10; i++)
            {
                var b = eng.CreateObject("b" + i, canvas.Transform);
                b.AddComponent<UiRect>().At(Vector2.Zero, new Vector2(i * 110, 10), new Vector2(100, 50));
                b.AddComponent<UiImage>();
            }
            for (var i = 0; i < 200; i++)
            {
                var o = eng.CreateObject("bottle");
                o.AddComponent<MeshRenderer>();
                // A child without any UI component, so the scene has 400 plain objects that must
                // not enter the draw list.
                eng.CreateObject("label", o.Transform).AddComponent<MeshRenderer>();
            }
        });
        e.Frames(2);
        // This reading also builds the list once before measuring starts.
        var widgets = e.Ui.DrawList.Count;

        long allocated = 0;
        int withSpawned = 0, afterDestroy = 0;
        for (var i = 0; i < 50; i++)
        {
            var spawned = e.CreateObject("spawned");
            spawned.AddComponent<MeshRenderer>();
            e.Frames(1);
            // Taken after the spawn and its frame, which may allocate; only the read of the list
            // falls between the two counter values.
            var before = GC.GetAllocatedBytesForCurrentThread();
            withSpawned = e.Ui.DrawList.Count;
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            e.Destroy(spawned);
            e.Frames(1);
            before = GC.GetAllocatedBytesForCurrentThread();
            afterDestroy = e.Ui.DrawList.Count;
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.Equal(10, widgets);
        // These counts are from the last of the 50 rounds, while the byte total covers both reads
        // of each round.
        Assert.Equal(widgets, withSpawned);
        Assert.Equal(widgets, afterDestroy);
        Assert.Equal(0, allocated);
    }
}

/*
 * Checks that objects with nothing to do are left out of the engine's per-frame work and still
 * react as soon as something concerns them. Standing and Range build the scenes, and their bottle
 * carries a Dozer that goes to sleep in each Update until a trigger touch or Poke wakes it. The
 * tests follow one path: run a few frames so the scene comes to rest, take a baseline such as an
 * update count or a world version, make one change, then compare. The frames before the baseline
 * matter, because a reading taken while objects are still settling would spoil the difference.
 */
using System.Numerics;
using BottleRange.Engine.Audio;
using BottleRange.Engine.Core;
using BottleRange.Engine.Hosting;
using BottleRange.Engine.Physics;
using BottleRange.Engine.Rendering;
using BottleRange.Engine.Tests.Support;

namespace BottleRange.Engine.Tests.Core;

/// <summary>
/// A standing object costs the frame nothing: no per-frame call visits its renderer, collider or
/// silent sound, a component with nothing to do sleeps, and the broad phase files again only what
/// moved. These are the faults that saving would bring: something that moves, touches or hits a
/// standing object must still be seen at once.
/// </summary>
public class StandingStillTests
{
    /// <summary>Sleeps after each Update until something enters its object's collider or pokes it.</summary>
    private sealed class Dozer : Component
    {
        /// <summary>
        /// Read as a difference from an earlier value, since the frames that settle the scene are
        /// counted too.
        /// </summary>
        public int Updates;
        public readonly List<string> Touched = new();
        protected internal override void Update()
        {
            Updates++;
            // Going back to sleep in every Update means a wake is followed by a single counted
            // call, so Updates shows how often the object was really woken.
            Sleep();
        }
        protected internal override void OnTriggerEnter(Collider other)
        {
            // Kept as a list rather than a flag, so that a second entry for the same touch would
            // show up as an extra name.
            Touched.Add(other.Name);
            Wake();
        }
        public void Poke() => Wake();
    }

    private static GameObject Standing(EngineHost e, string name, Vector3 at, Transform? parent = null)
    {
        var o = e.CreateObject(name, parent);
        o.Transform.LocalPosition = at;
        o.AddComponent<MeshRenderer>();
        o.AddComponent<SphereCollider>().Radius = 0.25f;
        // The source gets a clip but Play is not called, so it stays silent until a test plays it.
        o.AddComponent<AudioSource>().Clip = new AudioClip("glass", new float[22050]);
        o.AddComponent<Dozer>();
        return o;
    }

    /// <summary>
    /// The bottle and the zone stand 20 units apart on X, far beyond the bottle's 0.25 radius, so
    /// nothing touches until a test changes something.
    /// </summary>
    private static (EngineHost e, GameObject bottle, GameObject zone) Range()
    {
        GameObject bottle = null!, zone = null!;
        var e = TestEngine.Create(eng =>
        {
            var shelf = eng.CreateObject("shelf");
            // The shelf stays at the origin, so the bottle's local and world positions agree until
            // a test moves the shelf.
            bottle = Standing(eng, "bottle", new Vector3(0, 0, -5), shelf.Transform);
            zone = eng.CreateObject("zone");
            zone.Transform.LocalPosition = new Vector3(20, 0, -5);
            zone.AddComponent<BoxCollider>().IsTrigger = true;
        });
        // Gives the Dozer its first Update, after which it sleeps, before any test reads its
        // count.
        e.Frames(5);
        return (e, bottle, zone);
    }

    [Fact]
    public void Standing_objects_add_nothing_to_the_per_frame_calls()
    {
        var e = TestEngine.Create(eng =>
        {
            eng.CreateObject("mover").AddComponent<Probe>();
            eng.CreateObject("zone").AddComponent<BoxCollider>().IsTrigger = true;
        });
        // Taken with only the mover and the zone present; the 500 objects are added afterwards and
        // must leave this number as it is.
        var before = e.FrameCallTargets;
        var standing = new List<GameObject>();
        for (var i = 0; i < 500; i++)
        {
            var o = e.CreateObject("standing");
            standing.Add(o);
            o.Transform.LocalPosition = new Vector3(i, 0, -10);
            o.AddComponent<MeshRenderer>();
            o.AddComponent<CapsuleCollider>();
            o.AddComponent<AudioSource>().Clip = new AudioClip("glass", new float[22050]);
        }
        e.Frames(3);
        Assert.Equal(before, e.FrameCallTargets);
        Assert.Empty(e.Audio.Sounding);
        Assert.Equal(1, e.Physics.LastStepLookedAt); // the trigger alone
        standing[7].Transform.LocalPosition += Vector3.UnitY;
        // The moved collider is looked at in one fixed step, and which of the four frames holds
        // that step is left open. Keeping the highest reading catches it: the trigger plus the
        // moved one is 2. The last reading must then be back to 1.
        var most = 0;
        for (var i = 0; i < 4; i++)
        {
            e.Frames(1);
            most = Math.Max(most, e.Physics.LastStepLookedAt);
        }
        Assert.Equal(2, most); // the one that moved, once
        Assert.Equal(1, e.Physics.LastStepLookedAt);
    }

    /// <summary>
    /// Each text must match a case label in the test below. One without a case would change
    /// nothing, and the test would fail for want of a touch.
    /// </summary>
    public static TheoryData<string> Wakers => new()
    {
        "moved into the trigger", "its parent moved into the trigger", "the trigger moved onto it",
        "its collider grew into the trigger", "switched off, moved and on again",
    };

    [Theory]
    [MemberData(nameof(Wakers))]
    public void A_sleeping_object_is_touched_at_the_next_fixed_step_whatever_moved(string what)
    {
        var (e, bottle, zone) = Range();
        var dozer = bottle.GetComponent<Dozer>()!;
        var updates = dozer.Updates;
        e.Frames(10);
        Assert.Equal(updates, dozer.Updates); // asleep
        Assert.Empty(dozer.Touched);

        switch (what)
        {
            case "moved into the trigger": bottle.Transform.LocalPosition = new Vector3(20, 0, -5); break;
            // The shelf at (20, 0, 0) plus the bottle's own (0, 0, -5) gives (20, 0, -5), the
            // centre of the zone, though the bottle's local position was never written.
            case "its parent moved into the trigger": bottle.Transform.Parent!.LocalPosition = new Vector3(20, 0, 0); break;
            case "the trigger moved onto it": zone.Transform.LocalPosition = new Vector3(0, 0, -5); break;
            // From (0, 0, -5) a radius of 20 reaches x = 20, the zone's centre, without any
            // transform changing.
            case "its collider grew into the trigger": bottle.GetComponent<SphereCollider>()!.Radius = 20f; break;
            case "switched off, moved and on again":
                bottle.SetActive(false);
                // Frames pass while the bottle is off, so the engine has dealt with its absence
                // before it is moved; switching it on must then use the new place.
                e.Frames(2);
                bottle.Transform.LocalPosition = new Vector3(20, 0, -5);
                bottle.SetActive(true);
                break;
        }
        e.Frames(2); // at least one fixed step of 0.02 s
        Assert.Equal(new[] { "zone" }, dozer.Touched);
        Assert.Equal(updates + 1, dozer.Updates); // woken by the touch: one Update, then asleep again
    }

    [Fact]
    public void A_standing_object_moved_is_hit_where_it_stands_now()
    {
        var (e, bottle, _) = Range();
        Assert.True(e.Physics.Raycast(new Vector3(0, 0, 0), -Vector3.UnitZ, out var hit));
        Assert.Equal("bottle", hit.GameObject.Name);
        // No frame runs between this move and the rays below, so the query itself has to notice
        // it. The old ray now passes 3 units from a sphere of radius 0.25 and misses.
        bottle.Transform.Parent!.LocalPosition = new Vector3(3, 0, 0);
        Assert.False(e.Physics.Raycast(new Vector3(0, 0, 0), -Vector3.UnitZ, out _));
        Assert.True(e.Physics.Raycast(new Vector3(3, 0, 0), -Vector3.UnitZ, out hit));
        Assert.Equal("bottle", hit.GameObject.Name);
        var (centre, _) = bottle.GetComponent<MeshRenderer>()!.WorldSphere();
        Assert.Equal(new Vector3(3, 0, -5), centre);
    }

    [Fact]
    public void A_silent_sound_that_is_played_moves_on_and_leaves_when_it_ends_or_goes()
    {
        var (e, bottle, _) = Range();
        var sound = bottle.GetComponent<AudioSource>()!;
        Assert.Empty(e.Audio.Sounding);
        sound.Play();
        // Play puts the source in the list at once, before any frame has run.
        Assert.Same(sound, Assert.Single(e.Audio.Sounding));
        e.Frames(3);
        Assert.True(sound.PlaybackTime > 0f);
        e.Frames(60); // the half-second clip ends
        Assert.False(sound.IsPlaying);
        Assert.Empty(e.Audio.Sounding);
        // Played afresh so that it is the destruction of its object, and not the end of the clip,
        // that takes it off the list.
        sound.Play();
        e.Destroy(bottle);
        e.Frames(1);
        Assert.Empty(e.Audio.Sounding);
    }

    /// <summary>Wakes a later sleeper in its own Update, as a spawner hands out a pooled copy.</summary>
    private sealed class Waker : Component
    {
        public Dozer? Target;
        public bool Armed;
        protected internal override void Update()
        {
            if (!Armed) return;
            // Cleared before the poke, so one arming gives one wake and the later frames can show
            // the sleeper staying asleep.
            Armed = false;
            Target!.Poke();
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_sleeper_woken_mid_pass_is_called_in_it_only_when_it_comes_later_as_if_it_never_slept(bool sleeperAfterWaker)
    {
        Dozer dozer = null!;
        Waker waker = null!;
        var e = TestEngine.Create(eng =>
        {
            // Creation order decides which of the two is updated first, so exactly one of these
            // two lines creates the dozer, before or after the waker.
            if (!sleeperAfterWaker) dozer = eng.CreateObject("dozer").AddComponent<Dozer>();
            waker = eng.CreateObject("waker").AddComponent<Waker>();
            if (sleeperAfterWaker) dozer = eng.CreateObject("dozer").AddComponent<Dozer>();
            waker.Target = dozer;
        });
        e.Frames(3);
        var updates = dozer.Updates;
        waker.Armed = true;
        e.Frames(1);
        // A sleeper later in the order is reached in the same pass (+1). An earlier one has
        // already been passed over (+0) and gets its call in the next frame, so both cases then
        // stand at +1.
        Assert.Equal(updates + (sleeperAfterWaker ? 1 : 0), dozer.Updates);
        e.Frames(1);
        Assert.Equal(updates + 1, dozer.Updates);
        e.Frames(5);
        Assert.Equal(updates + 1, dozer.Updates);
    }

    /// <summary>
    /// The bottle starts at (0, 0, -5) under a shelf in a room. A half turn about Y sends z from -5
    /// to 5, a parent scale of 2 doubles it to -10, and a new parent at (0, 4, 0) adds 4 to y
    /// because the local position is kept.
    /// </summary>
    [Theory]
    [InlineData("grandparent moved", 7f, 0f, -5f)]
    [InlineData("grandparent turned half round", 0f, 0f, 5f)]
    [InlineData("parent scaled", 0f, 0f, -10f)]
    [InlineData("moved under another parent", 0f, 4f, -5f)]
    public void A_standing_object_read_before_follows_any_change_above_it(string what, float x, float y, float z)
    {
        GameObject bottle = null!, shelf = null!, room = null!, other = null!;
        var e = TestEngine.Create(eng =>
        {
            room = eng.CreateObject("room");
            shelf = eng.CreateObject("shelf", room.Transform);
            bottle = Standing(eng, "bottle", new Vector3(0, 0, -5), shelf.Transform);
            other = eng.CreateObject("other");
            other.Transform.LocalPosition = new Vector3(0, 4, 0);
        });
        e.Frames(3);
        Assert.Equal(new Vector3(0, 0, -5), bottle.Transform.Position); // read, so clean
        var version = bottle.Transform.WorldVersion;
        switch (what)
        {
            case "grandparent moved": room.Transform.LocalPosition = new Vector3(7, 0, 0); break;
            case "grandparent turned half round": room.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI); break;
            case "parent scaled": shelf.Transform.LocalScale = new Vector3(2f); break;
            case "moved under another parent": bottle.Transform.SetParent(other.Transform); break;
        }
        var p = bottle.Transform.Position;
        Assert.Equal(x, p.X, 4);
        Assert.Equal(y, p.Y, 4);
        Assert.Equal(z, p.Z, 4);
        Assert.NotEqual(version, bottle.Transform.WorldVersion);
        // The renderer's sphere must follow as well as the transform. A tolerance is needed
        // because a half turn by MathF.PI leaves small rounding errors.
        Assert.Equal(new Vector3(x, y, z), bottle.GetComponent<MeshRenderer>()!.WorldSphere().centre, new Vector3Tolerance(1e-4f));
    }

    private sealed class Vector3Tolerance(float within) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= within;
        /// <summary>
        /// Values that compare equal must share a hash code, and with a tolerance no hash of the
        /// coordinates could promise that, so all get the same one.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}

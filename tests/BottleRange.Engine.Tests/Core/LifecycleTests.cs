/*
 * Checks when components get their callbacks and when objects appear, sleep and die, by stepping
 * small scenes frame by frame. A test builds objects in the callback given to TestEngine.Create,
 * advances with Frames, then compares the list its probes wrote to or what a lookup returns.
 * Create already runs one Update, so expected lists count from there. Lists and objects are locals
 * captured by the builders, so the tests share no state.
 */
using BottleRange.Engine.Core;
using BottleRange.Engine.Tests.Support;

namespace BottleRange.Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void Active_object_gets_awake_enable_then_start_before_its_first_update()
    {
        var calls = new List<string>();
        var e = TestEngine.Create(eng => eng.CreateObject("a").AddComponent(new Probe { Calls = calls }));
        e.Frames(1);
        // Two updates for one Frames(1): the first comes from Create, the second from the explicit
        // frame.
        Assert.Equal(new[] { "p.Awake", "p.OnEnable", "p.Start", "p.Update", "p.Update" }, calls);
    }

    [Fact]
    public void Inactive_object_starts_only_the_first_time_it_is_switched_on()
    {
        var calls = new List<string>();
        GameObject? obj = null;
        var e = TestEngine.Create(eng =>
        {
            obj = eng.CreateObject("a");
            // Switched off before the probe is added, so the probe never sees an active object and
            // the list must stay empty for three frames.
            obj.SetActive(false);
            obj.AddComponent(new Probe { Calls = calls });
        });
        e.Frames(3);
        Assert.Empty(calls);

        obj!.SetActive(true);
        e.Frames(1);
        // Off and on again with no frame between: the probe gets OnDisable and OnEnable, but no
        // second Awake or Start.
        obj.SetActive(false);
        obj.SetActive(true);
        e.Frames(1);
        Assert.Equal(new[] { "p.Awake", "p.OnEnable", "p.Start", "p.Update", "p.OnDisable", "p.OnEnable", "p.Update" }, calls);
    }

    [Fact]
    public void Child_of_inactive_parent_is_inactive_in_the_hierarchy()
    {
        var calls = new List<string>();
        GameObject? parent = null;
        var e = TestEngine.Create(eng =>
        {
            parent = eng.CreateObject("parent");
            var child = eng.CreateObject("child", parent.Transform);
            child.AddComponent(new Probe { Calls = calls });
            parent.SetActive(false);
        });
        e.Frames(2);
        // Only Update is ruled out, because the probe was added while its parent was still active.
        Assert.DoesNotContain("p.Update", calls);
        Assert.Null(e.Find("child"));
        Assert.NotNull(e.FindIncludingInactive("child"));
        parent!.SetActive(true);
        e.Frames(1);
        Assert.Contains("p.Update", calls);
    }

    [Fact]
    public void Scene_load_drops_old_objects_but_keeps_survivors_and_their_waits_run_on()
    {
        var fired = new List<string>();
        var e = TestEngine.Create(
            eng =>
            {
                var keep = eng.CreateObject("keep");
                var kc = keep.AddComponent<Probe>();
                eng.DontDestroyOnLoad(keep);
                // Both waits are due after 0.5 s, so the scene change is the only thing that can
                // tell them apart.
                kc.Invoke(() => fired.Add("keep"), 0.5f);
                var drop = eng.CreateObject("drop");
                drop.AddComponent<Probe>().Invoke(() => fired.Add("drop"), 0.5f);
            },
            eng => eng.CreateObject("second"));
        e.Scenes.LoadScene(1);
        e.Frames(60);
        Assert.Equal(1, e.Scenes.ActiveIndex);
        Assert.NotNull(e.Find("keep"));
        Assert.NotNull(e.Find("second"));
        Assert.Null(e.Find("drop"));
        Assert.Equal(new[] { "keep" }, fired);
    }

    [Fact]
    public void Destroy_runs_disable_and_destroy_at_end_of_frame_and_takes_children()
    {
        var calls = new List<string>();
        GameObject? root = null;
        var e = TestEngine.Create(eng =>
        {
            root = eng.CreateObject("root");
            eng.CreateObject("kid", root.Transform).AddComponent(new Probe { Calls = calls, Label = "kid" });
        });
        e.Frames(1);
        calls.Clear();
        e.Destroy(root!);
        // Destroy only marks the tree: the child is still found here, and its Update runs once
        // more before OnDisable and OnDestroy.
        Assert.NotNull(e.Find("kid"));
        e.Frames(1);
        Assert.Null(e.FindIncludingInactive("kid"));
        Assert.Equal(new[] { "kid.Update", "kid.OnDisable", "kid.OnDestroy" }, calls);
    }

    [Fact]
    public void Delayed_destroy_counts_scaled_time()
    {
        GameObject? obj = null;
        var e = TestEngine.Create(eng => obj = eng.CreateObject("bottle"));
        e.Destroy(obj!, 1.5f);
        e.Frames(60);
        e.Time.TimeScale = 0f;
        e.Frames(120);
        Assert.False(obj!.IsDestroyed);
        e.Time.TimeScale = 1f;
        // The 120 paused frames add nothing to the wait. With frames of 1/60 s, the 60 before the
        // pause make 1.0 s and these 31 bring it to about 1.52 s, just past 1.5.
        e.Frames(31);
        Assert.True(obj.IsDestroyed);
    }
}

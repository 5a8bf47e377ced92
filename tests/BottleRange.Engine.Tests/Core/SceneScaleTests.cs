/*
 * Guards against work that grows with the square of the object count, and against needless
 * rebuilds of UI lists and transforms. Range fills scene 0 with a small canvas and many bottles
 * whose probes share one Steps counter, and leaves scene 1 empty. The scaling tests reset that
 * counter after the build, do the work, then hold the count under a linear or fixed ceiling. The
 * last test needs no probes and watches a transform's WorldVersion instead.
 */
using System.Numerics;
using BottleRange.Engine.Audio;
using BottleRange.Engine.Core;
using BottleRange.Engine.Hosting;
using BottleRange.Engine.Physics;
using BottleRange.Engine.Rendering;
using BottleRange.Engine.Tests.Support;
using BottleRange.Engine.UI;

namespace BottleRange.Engine.Tests.Core;

/// <summary>
/// Work that must grow with the objects and no faster. "Steps" are counted, not timed: each
/// comparison a list search makes against a counting component shows up as a call of its Equals.
/// </summary>
public class SceneScaleTests
{
    private sealed class Steps { public long Count; }

    /// <summary>Counts every equality and hash question asked of it; searches through a list ask one per element passed.</summary>
    private sealed class CountingProbe : Component
    {
        /// <summary>
        /// Has to be set right after AddComponent, since any comparison before that would meet a
        /// null counter.
        /// </summary>
        public Steps Steps = null!;
        public override bool Equals(object? obj) { Steps.Count++; return ReferenceEquals(this, obj); }
        public override int GetHashCode() { Steps.Count++; return base.GetHashCode(); }
    }

    private static EngineHost Range(int objects, Steps steps) => TestEngine.Create(e =>
    {
        var canvas = e.CreateObject("canvas");
        canvas.AddComponent<UiRect>().Stretch();
        var label = e.CreateObject("label", canvas.Transform);
        label.AddComponent<UiRect>().At(Vector2.Zero, Vector2.Zero, new Vector2(100, 40));
        label.AddComponent<UiText>();
        for (var i = 0; i < objects; i++)
        {
            var o = e.CreateObject("bottle");
            // Rows of 50: the integer division makes bottle 120 land at x 20, z -2.
            o.Transform.LocalPosition = new Vector3(i % 50, 0, -i / 50);
            o.AddComponent<CountingProbe>().Steps = steps;
            o.AddComponent<MeshRenderer>();
            o.AddComponent<SphereCollider>();
            o.AddComponent<AudioSource>();
            // A second probe after the other components, so a search through the object's own list
            // has to pass the first one and is counted.
            o.AddComponent<CountingProbe>().Steps = steps;
        }
    }, e => { });

    [Theory]
    [InlineData(100)]
    [InlineData(2000)]
    public void A_reload_takes_steps_in_proportion_to_the_objects(int objects)
    {
        var steps = new Steps();
        var e = Range(objects, steps);
        // Comparisons made while building the scene are not part of the reload.
        steps.Count = 0;
        e.Scenes.LoadScene(1);
        e.Frames(1);

        Assert.Equal(0, e.ObjectCount); // the canvas and its label are gone too
        Assert.Empty(e.Renderers);
        Assert.Empty(e.Physics.Colliders);
        // Two probes on each object: a handful of questions each at most, never one per other object.
        Assert.InRange(steps.Count, 0, 4L * objects);
    }

    [Theory]
    [InlineData(100)]
    [InlineData(2000)]
    public void Bottles_coming_and_going_leave_the_ui_draw_list_alone_and_destroys_search_nothing(int objects)
    {
        var steps = new Steps();
        var e = Range(objects, steps);
        // Only the label's text draws; the canvas has a rect but nothing to show.
        Assert.Single(e.Ui.DrawList);
        var rootsBefore = e.Ui.RootsVisitedLastRebuild;
        steps.Count = 0;
        for (var i = 0; i < 20; i++)
        {
            var o = e.CreateObject("thrown");
            o.AddComponent<MeshRenderer>();
            o.AddComponent<CountingProbe>().Steps = steps;
            e.Frames(1);
            e.Destroy(o);
            e.Frames(1);
            Assert.Single(e.Ui.DrawList);
        }
        Assert.Equal(1, rootsBefore);
        // One root, the canvas, although the bottles are parentless too: with 100 of them a walk
        // over the roots would visit 101.
        Assert.Equal(1, e.Ui.RootsVisitedLastRebuild);
        // The ceiling of 80 ignores the scene's size; a single search past the 200 probes of the
        // smaller case would break it.
        Assert.InRange(steps.Count, 0, 4 * 20);
        Assert.Equal(objects + 2, e.ObjectCount);
        Assert.Equal(objects, e.Renderers.Count);
    }

    [Fact]
    public void A_world_matrix_is_made_again_only_when_its_transform_or_a_parent_moves()
    {
        var e = TestEngine.Create(_ => { });
        var parent = e.CreateObject("parent").Transform;
        var child = e.CreateObject("child", parent).Transform;
        child.LocalPosition = new Vector3(1, 0, 0);
        var v = child.WorldVersion;
        Assert.Equal(v, child.WorldVersion);

        parent.LocalPosition = new Vector3(0, 5, 0);
        Assert.NotEqual(v, child.WorldVersion);
        // The child's own offset (1, 0, 0) plus the parent's (0, 5, 0).
        Assert.Equal(new Vector3(1, 5, 0), child.Position);

        v = child.WorldVersion;
        parent.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        Assert.NotEqual(v, child.WorldVersion);
        // A quarter turn about Y carries the offset (1, 0, 0) to (0, 0, -1).
        Assert.Equal(-1f, child.Position.Z, 4);

        v = child.WorldVersion;
        // Keeping the world position turns it into the child's own, so moving the former parent
        // afterwards must not reach it.
        child.SetParent(null, keepWorld: true);
        Assert.Equal(-1f, child.Position.Z, 4);
        parent.LocalPosition = new Vector3(9, 9, 9);
        Assert.Equal(-1f, child.Position.Z, 4);
    }
}

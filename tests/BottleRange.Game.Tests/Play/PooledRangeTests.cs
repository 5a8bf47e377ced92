using BottleRange.Benchmarks;
using BottleRange.Engine.Hosting;
using BottleRange.Engine.Logging;
using BottleRange.Engine.Platform;
using BottleRange.Engine.Rendering;
using BottleRange.Engine.Storage;
using BottleRange.Game.Hosting;
using BottleRange.Game.Play;
using BottleRange.Game.Play.Range;
using BottleRange.Kit.FirstPerson;
using BottleRange.Kit.Paths;

namespace BottleRange.Game.Tests.Play;

public class PooledRangeTests
{
    private static EngineHost RealRange()
    {
        var e = new EngineHost(
            new EngineServices { Log = new EngineLog(), Prefs = new MemoryPreferenceStore(), Platform = new RecordingPlatform(), Seed = 4 },
            BenchScenes.Create());
        ProgramStart.ConfigureEngine(e);
        e.Scenes.LoadScene(BenchScenes.RealRange);
        return e;
    }

    private static void Frames(EngineHost e, int n)
    {
        for (var i = 0; i < n; i++) { e.Step(1f / 60f); e.Input.BeginFrame(); }
    }

    [Fact]
    public void A_minute_of_the_range_with_its_spawners_allocates_nothing()
    {
        var e = RealRange();
        Frames(e, 120); // the spawners have made their pools
        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames(e, 60 * 60);
        // Before pooling every spawn built a bottle (over 6 KB a minute).
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        var moving = 0;
        foreach (var o in e.Objects)
            if (o.Name == BottleFactory.BottleName && o.GetComponent<PathMover>() is { IsRunning: true }) moving++;
        Assert.InRange(moving, 5, 40);
    }

    [Fact]
    public void Bottles_breaking_twice_a_second_with_their_shards_splash_and_markers_allocate_nothing()
    {
        var e = RealRange();
        Frames(e, 120);
        var breaks = e.FindComponent<Game.Play.Feel.GlassBreaks>()!;
        var markers = e.FindComponent<Game.Play.Feel.HitMarkers>()!;
        // Two full rounds of every pool first: the pools are made with the scene, so this only warms the code.
        BreakEvery(e, 30, 240);
        var shownBefore = breaks.Shown;
        var before = GC.GetAllocatedBytesForCurrentThread();
        BreakEvery(e, 30, 60 * 60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // As many as the spawners bring: about one and a half a second.
        Assert.InRange(breaks.Shown - shownBefore, 60, 120);
        Assert.True(breaks.Glass!.AliveCount >= Game.Play.Feel.GlassBreaks.ShardsPerBreak, $"{breaks.Glass.AliveCount} shards alive");
        Assert.True(markers.PopupsShown > 0 || markers.MarkerShown);
    }

    /// <summary>Frames of the range, breaking a whole bottle every <paramref name="every"/> frames as a hit would.</summary>
    private static void BreakEvery(EngineHost e, int every, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            if (i % every == 0)
            {
                var renderers = e.Renderers;
                for (var k = 0; k < renderers.Count; k++)
                {
                    var target = renderers[k].GameObject.GetComponent<BreakableTarget>();
                    if (target is not { Broken: false } || !renderers[k].Visible) continue;
                    target.ApplyDamage(5f);
                    break;
                }
            }
            e.Step(1f / 60f);
            e.Input.BeginFrame();
        }
    }

    [Fact]
    public void A_broken_bottle_comes_back_whole_with_one_mover_on_its_new_path_and_the_old_destroy_forgotten()
    {
        var e = RealRange();
        Frames(e, 1);
        var bench = e.FindComponent<BenchBottleControler>()!;
        var first = e.Find(BottleFactory.BottleName)!;
        var target = first.GetComponent<BreakableTarget>()!;
        target.ApplyDamage(5f); // broken: hidden, collider off, removed 1.5 s later
        Assert.True(target.Broken);
        // The glass goes with its label and cap: nothing of it hangs in the air.
        var parts = new List<MeshRenderer>();
        first.GetComponentsInChildren(parts);
        Assert.True(parts.Count >= 2, "a bottle is its glass and its trim");
        Assert.All(parts, r => Assert.False(r.Visible));
        Frames(e, 100);
        Assert.Null(e.FindIncludingInactive("no such"));
        Assert.DoesNotContain(first, e.Objects);

        // Every template hands out its used copies first; the next bench bottles are made from them.
        GameObjectHolder? again = null;
        for (var i = 0; i < 6 && again == null; i++)
        {
            bench.SpawnBottle();
            foreach (var o in e.Objects) if (ReferenceEquals(o, first)) again = new GameObjectHolder(o);
        }
        Assert.NotNull(again);
        var t = first.GetComponent<BreakableTarget>()!;
        Assert.False(t.Broken);
        Assert.True(t.Body!.Visible);
        Assert.All(parts, r => Assert.True(r.Visible));
        Assert.True(t.BodyCollider!.Enabled);
        var movers = new List<PathMover>();
        first.GetComponentsInChildren(movers);
        var mover = Assert.Single(movers);
        Assert.True(mover.IsRunning);
        Assert.Equal((PathShape.Linear, PathEase.Linear, false), (mover.Shape, mover.Ease, mover.LockRotationX));
        Frames(e, 120); // the spawners have made their pools // well past the 1.5 s the broken bottle's removal was due in its last life
        Assert.Contains(first, e.Objects);
        Assert.True(first.ActiveInHierarchy);
    }

    private sealed record GameObjectHolder(Engine.Core.GameObject Object);
}

/*
 * Loads the content folder beside the test binaries and checks the levels as a set: no file has an
 * error, later levels are harder, and neighbours look different. Difficulty is judged by Measure,
 * which boils a group of levels down to a mean distance and a number of moving sources.
 */
using BottleRange.Game.Content.Levels;

namespace BottleRange.Game.Tests.Levels;

public sealed class ShippedLevelsTests
{
    private static string ContentDir => Path.Combine(AppContext.BaseDirectory, "content");

    [Fact]
    public void Every_shipped_level_and_site_file_loads_without_an_error()
    {
        var catalog = LevelCatalog.Load(ContentDir);
        Assert.Empty(catalog.Errors);
        Assert.Equal(30, catalog.Levels.Count);
        Assert.True(catalog.Sites.Count >= LevelCatalog.MinSites);
        // The catalog fills gaps with plain layouts, so the right counts alone would not prove
        // that the levels are the shipped ones.
        Assert.All(catalog.Levels, l => Assert.False(l.Layout.IsFallback));
        Assert.All(catalog.Sites, s => Assert.False(s.Variant0.IsFallback || s.Variant1.IsFallback));
    }

    [Fact]
    public void Later_levels_stand_further_out_and_move_more_than_the_first_ones()
    {
        var levels = LevelCatalog.Load(ContentDir).Levels;
        // Compares levels 1 to 10 with levels 21 to 30; the ten in between are left out.
        var (nearDistance, nearMoving) = Measure(levels.Take(10));
        var (farDistance, farMoving) = Measure(levels.Skip(20));
        Assert.True(farDistance > nearDistance * 1.5f, $"mean distance {nearDistance:0.0} m in levels 1-10, {farDistance:0.0} m in 21-30");
        Assert.True(farMoving > nearMoving, $"moving sources {nearMoving} in levels 1-10, {farMoving} in 21-30");
    }

    [Fact]
    public void No_two_neighbouring_levels_share_both_sky_and_ground()
    {
        var levels = LevelCatalog.Load(ContentDir).Levels;
        for (var i = 1; i < levels.Count; i++)
        {
            // Index i - 1 holds level i, hence the numbers i and i + 1 in the message. Sharing
            // only the sky or only the ground is allowed.
            var (a, b) = (levels[i - 1].Layout.Environment, levels[i].Layout.Environment);
            Assert.False(a.Sky == b.Sky && a.Ground == b.Ground, $"levels {i} and {i + 1} look alike");
        }
    }

    /// <summary>Mean distance from the post of every bottle and path point; benches, throws and wheels counted.</summary>
    private static (float distance, int moving) Measure(IEnumerable<LevelSpec> levels)
    {
        float sum = 0;
        var n = 0;
        var moving = 0;
        foreach (var l in levels)
        {
            var post = l.Layout.Post.Position;
            // Both heights are set to zero, so only the distance over the ground counts and a high
            // shelf does not seem further away.
            void Add(System.Numerics.Vector3 p) { sum += System.Numerics.Vector3.Distance(new(post.X, 0, post.Z), p with { Y = 0 }); n++; }
            foreach (var s in l.Layout.Standing) Add(s.At);
            // A row adds its two ends however many bottles it holds, so a full row does not
            // outweigh the rest.
            foreach (var r in l.Layout.Rows) { Add(r.From); Add(r.To); }
            foreach (var b in l.Layout.Benches) foreach (var p in b.Path) Add(p);
            // A throw path adds only its last point, while a bench path adds each of its points.
            foreach (var t in l.Layout.Throws) foreach (var path in t.Paths) Add(path[^1]);
            foreach (var w in l.Layout.Wheels) Add(w.At);
            moving += l.Layout.Benches.Count + l.Layout.Throws.Count + l.Layout.Wheels.Count;
        }
        // The lower bound of 1 avoids dividing by zero for levels without a point, which then give
        // a distance of 0.
        return (sum / Math.Max(1, n), moving);
    }
}

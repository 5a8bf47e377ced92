using System.Numerics;

namespace BottleRange.Game.Content.Levels;

/// <summary>
/// The stand-in for a level or site whose file could not be used: a row of bottles on posts and a
/// bench that keeps feeding bottles, so any target can still be reached. It stands at the world's centre.
/// </summary>
public static class PlainLayouts
{
    public static LayoutSpec Layout()
    {
        var post = PostSpec.Origin;
        var standing = new List<StandingSpec>();
        for (var i = 0; i < 6; i++)
            standing.Add(new StandingSpec(post.ToWorld(new Vector3(-5f + i * 2f, 1.1f, 7f)), (BottleKind)(i % 3), StandKind.Post));
        return new LayoutSpec
        {
            Post = post,
            Environment = EnvironmentSpec.Default,
            Standing = standing,
            Benches = new[] { new BenchSpec(new[] { post.ToWorld(new Vector3(-7f, 1f, 11f)), post.ToWorld(new Vector3(7f, 1f, 11f)) }) },
            IsFallback = true,
        };
    }

    public static LevelSpec Level(int level) => new(level, "Plain range", Layout());

    public static SiteSpec Site() => new("Plain range", PostSpec.Origin, Layout(), Layout());
}

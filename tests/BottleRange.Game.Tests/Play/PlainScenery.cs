using System.Numerics;
using BottleRange.Engine.Core;
using BottleRange.Engine.Hosting;
using BottleRange.Game.Play;
using BottleRange.Game.Play.Range;
using BottleRange.Game.Screens.GamePlay;

namespace BottleRange.Game.Tests.Play;

/// <summary>
/// A plain set of holders: every post at the range's origin facing down the range, every layout
/// a row of standing bottles on the ground plus the bench's spawner, so any target can be reached.
/// Tests play on it, so they do not hang on the shipped content.
/// </summary>
public static class PlainScenery
{
    public const int Sites = 8;
    private const int StandingBottles = 6;

    public static MissionHolders Build(EngineHost e, BottleFactory bottles)
    {
        var bench = RangeWorld.Bench(e);
        var levels = e.CreateObject("levelManager");
        var posts = e.CreateObject("PositionManager");
        for (var i = 0; i < LevelTable.Levels; i++)
        {
            Layout(e, bottles, bench, "Level" + (i + 1), levels.Transform);
            e.CreateObject("Post" + (i + 1), posts.Transform);
        }
        var sites = e.CreateObject("otherLevelManager");
        var sitePosts = e.CreateObject("OtherPositionManager");
        for (var s = 0; s < Sites; s++)
        {
            var site = e.CreateObject("Site" + s, sites.Transform);
            Layout(e, bottles, bench, "Variant0", site.Transform);
            Layout(e, bottles, bench, "Variant1", site.Transform);
            e.CreateObject("SitePost" + s, sitePosts.Transform);
        }
        return new MissionHolders(levels, posts, sites, sitePosts);
    }

    private static void Layout(EngineHost e, BottleFactory bottles, Kit.Paths.WaypointPath bench, string name, Transform parent)
    {
        var layout = e.CreateObject(name, parent);
        for (var i = 0; i < StandingBottles; i++)
            bottles.Make(e, i % 3, new Vector3(-5f + i * 2f, 0f, -7f), layout.Transform);
        var spawner = e.CreateObject("BenchSpawner", layout.Transform).AddComponent<BenchBottleControler>();
        spawner.bottles = bottles.Templates;
        spawner.waypoint = bench;
        layout.SetActive(false);
    }
}

using System.Numerics;
using BottleRange.Engine.Core;
using BottleRange.Engine.Hosting;
using BottleRange.Game.Play.Range;

namespace BottleRange.Game.Play.Levels;

/// <summary>Builds the level holders of the gameplay scene: every post, and a switched-off layout root per level and variant.</summary>
public static class LevelSceneryBuilder
{
    public const int LevelCount = 30;
    public const int SiteCount = 8;

    public static LevelScenery Build(EngineHost e, BottleFactory bottles)
    {
        var scenery = new LevelScenery
        {
            levelManager = e.CreateObject("levelManager"),
            PositionManager = e.CreateObject("PositionManager"),
            otherLevelManager = e.CreateObject("otherLevelManager"),
            OtherPositionManager = e.CreateObject("OtherPositionManager"),
        };
        for (var level = 1; level <= LevelCount; level++)
        {
            Post(e, scenery.PositionManager.Transform, "Post" + level);
            Layout(e, scenery.levelManager.Transform, "Level" + level, bottles);
        }
        for (var site = 0; site < SiteCount; site++)
        {
            Post(e, scenery.OtherPositionManager.Transform, "SitePost" + site);
            var holder = e.CreateObject("Site" + site, scenery.otherLevelManager.Transform);
            Layout(e, holder.Transform, "Variant0", bottles);
            Layout(e, holder.Transform, "Variant1", bottles);
        }
        return scenery;
    }

    private static void Post(EngineHost e, Transform parent, string name) => e.CreateObject(name, parent);

    private static void Layout(EngineHost e, Transform parent, string name, BottleFactory bottles)
    {
        var o = e.CreateObject(name, parent);
        o.SetActive(false);
        var root = o.AddComponent<LayoutRoot>();
        root.BuildContent = r => PlainLayout(e, r.Transform, bottles);
    }

    /// <summary>A few bottles standing in a row in front of the post.</summary>
    private static void PlainLayout(EngineHost e, Transform parent, BottleFactory bottles)
    {
        for (var i = 0; i < 6; i++)
            bottles.Make(e, i % 3, new Vector3(-5f + i * 2f, 0f, -8f), parent, "PlainBottle" + i);
    }
}

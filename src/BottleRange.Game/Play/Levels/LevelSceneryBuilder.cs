/*
 * Lays out the gameplay scene's four holder objects from a level catalogue, so that layouts and
 * posts can be found by child index. The shorter overloads fill in GameContent.Levels, and Holders
 * repacks what Build returns. Build adds a post and a layout per level, then a post and a pair of
 * variants per site. Layout leaves its root switched off with two callbacks, which do the costly
 * work once LayoutRoot is enabled.
 */
using BottleRange.Engine.Core;
using BottleRange.Engine.Hosting;
using BottleRange.Game.Content;
using BottleRange.Game.Content.Levels;
using BottleRange.Game.Play.Range;
using BottleRange.Game.Screens.GamePlay;

namespace BottleRange.Game.Play.Levels;

/// <summary>
/// Builds the level holders of the gameplay scene from the level content: a post and a switched-off
/// layout root per level, and per site a post and two switched-off variants. A layout's objects are
/// made only when it is first switched on.
/// </summary>
public static class LevelSceneryBuilder
{
    public static LevelScenery Build(EngineHost e, BottleFactory bottles) => Build(e, bottles, GameContent.Levels);

    /// <summary>The holders as the gameplay scene takes them.</summary>
    public static MissionHolders Holders(EngineHost e, BottleFactory bottles) => Holders(e, bottles, GameContent.Levels);

    public static MissionHolders Holders(EngineHost e, BottleFactory bottles, LevelCatalog catalog)
    {
        var s = Build(e, bottles, catalog);
        return new MissionHolders(s.levelManager, s.PositionManager, s.otherLevelManager, s.OtherPositionManager);
    }

    public static LevelScenery Build(EngineHost e, BottleFactory bottles, LevelCatalog catalog)
    {
        catalog.ReportOnce(e.Log.Write);
        var scenery = new LevelScenery
        {
            levelManager = e.CreateObject("levelManager"),
            PositionManager = e.CreateObject("PositionManager"),
            otherLevelManager = e.CreateObject("otherLevelManager"),
            OtherPositionManager = e.CreateObject("OtherPositionManager"),
        };
        // Children are added in catalogue order, not placed by level number, so child L−1 is level
        // L only while the catalogue lists its levels as 1, 2, 3 and so on without gaps.
        foreach (var level in catalog.Levels)
        {
            Post(e, scenery.PositionManager.Transform, "Post" + level.Level, level.Layout.Post);
            Layout(e, scenery.levelManager.Transform, "Level" + level.Level, level.Layout, bottles);
        }
        for (var i = 0; i < catalog.Sites.Count; i++)
        {
            var site = catalog.Sites[i];
            Post(e, scenery.OtherPositionManager.Transform, "SitePost" + (i + 1), site.Post);
            // The variants are switched off, not this holder, and Variant0 must be made first to
            // be child 0.
            var holder = e.CreateObject("Site" + (i + 1), scenery.otherLevelManager.Transform);
            Layout(e, holder.Transform, "Variant0", site.Variant0, bottles);
            Layout(e, holder.Transform, "Variant1", site.Variant1, bottles);
        }
        return scenery;
    }

    private static void Post(EngineHost e, Transform parent, string name, PostSpec post)
    {
        var o = e.CreateObject(name, parent);
        o.Transform.LocalPosition = post.Position;
        o.Transform.LocalRotation = post.Rotation;
    }

    private static void Layout(EngineHost e, Transform parent, string name, LayoutSpec layout, BottleFactory bottles)
    {
        var o = e.CreateObject(name, parent);
        // Switched off before the component is added: if OnEnable ran while the callbacks were
        // still null, the root would count as built and its content would never be made.
        o.SetActive(false);
        var root = o.AddComponent<LayoutRoot>();
        root.Layout = layout;
        root.BuildContent = r => LayoutBuilder.Build(e, r.Transform, layout, bottles);
        root.ApplyEnvironment = _ => LevelEnvironment.Apply(e, layout.Environment);
    }
}

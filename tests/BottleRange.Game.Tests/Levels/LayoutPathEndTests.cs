/*
 * Builds the scenery of the shipped levels and sites in a bare play world and checks its geometry:
 * where bench and throw paths end, and whether glass can be seen from the post. Both geometry
 * tests gather layouts from two holders, levels as direct children and sites as two variants below
 * each site child. They switch on one layout at a time and switch it off before the next, so its
 * colliders cannot answer for another layout. A third test runs a mission through the game host
 * for sixty seconds without a shot and checks what is left of the bottles.
 */
using System.Numerics;
using BottleRange.Engine.Core;
using BottleRange.Engine.Physics;
using BottleRange.Game.Content;
using BottleRange.Game.Play;
using BottleRange.Game.Play.Levels;
using BottleRange.Game.Play.Range;
using BottleRange.Game.State;
using BottleRange.Game.Tests.Play;
using BottleRange.Kit.Paths;

namespace BottleRange.Game.Tests.Levels;

/// <summary>Every bench and throw path of the shipped layouts ends in a removal trigger, so bottles nobody hits go away uncounted.</summary>
public sealed class LayoutPathEndTests
{
    [Fact]
    public void Every_spawner_path_of_every_layout_ends_inside_a_removal_trigger()
    {
        LevelScenery? scenery = null;
        var world = new PlayWorld(e => scenery = LevelSceneryBuilder.Build(e, new BottleFactory(e), GameContent.Levels));
        // The callback above assigns scenery, so the holders are read only after this step.
        world.Step();
        var layouts = new List<GameObject>();
        for (var i = 0; i < scenery!.levelManager.Transform.ChildCount; i++) layouts.Add(scenery.levelManager.Transform.GetChild(i).GameObject);
        for (var j = 0; j < scenery.otherLevelManager.Transform.ChildCount; j++)
            for (var v = 0; v < 2; v++) layouts.Add(scenery.otherLevelManager.Transform.GetChild(j).GetChild(v).GameObject);

        var checkedPaths = 0;
        foreach (var layout in layouts)
        {
            layout.SetActive(true);
            var triggers = new List<Collider>();
            layout.GetComponentsInChildren(triggers);
            // A solid collider, or a trigger with no Destroyer beside it, does not remove bottles,
            // so neither may satisfy the check.
            triggers.RemoveAll(c => !c.IsTrigger || c.GetComponent<Destroyer>() == null);
            var paths = new List<WaypointPath>();
            var benches = new List<BenchBottleControler>();
            layout.GetComponentsInChildren(benches);
            foreach (var b in benches) paths.Add(b.waypoint!);
            var throwers = new List<BottleThrowController>();
            layout.GetComponentsInChildren(throwers);
            foreach (var t in throwers) paths.AddRange(t.waypoint);
            foreach (var path in paths)
            {
                var end = path[path.Count - 1];
                Assert.True(triggers.Exists(t => Inside(t, end)), $"{layout.Transform.Parent!.GameObject.Name}/{layout.Name}: {path.Name} ends at {end} outside every removal trigger");
                checkedPaths++;
            }
            layout.SetActive(false);
        }
        // Without this floor the test would pass with no assertion made if the searches above
        // found no benches or throwers.
        Assert.True(checkedPaths > 60);
    }

    [Fact]
    public void Bottles_nobody_shoots_drop_into_the_triggers_and_count_for_nothing()
    {
        using var game = new BottleRange.Game.Tests.Play.Bot.BotGame(ModeIds.NormalMode, 29);
        game.Host.Click(BottleRange.Game.Screens.GamePlay.MissionScreen.OkButton);
        game.Host.Seconds(60f);
        // Counts active glass colliders: at least one shows that bottles are still being supplied,
        // and the upper bound shows that the triggers keep clearing them.
        var glass = 0;
        foreach (var c in game.Host.Engine.Physics.Colliders)
            if (BottleTags.IsGlass(c.GameObject.Tag) && c.IsActiveAndEnabled) glass++;
        // Two benches of 20 m hold 16 bottles each at 1.25 s apart; two throwers keep a few in the air; plus the fixed ones.
        Assert.InRange(glass, 1, 90);
        // Bottles that reached a trigger during the minute must not have raised the shared
        // counter.
        Assert.Equal(0, GameConstant.bottleCount);
    }

    /// <summary>
    /// Compares the point with the collider's world box along the three axes, borders included, so
    /// a path that ends exactly on a face counts as inside.
    /// </summary>
    private static bool Inside(Collider c, Vector3 p)
    {
        var (min, max) = c.WorldBounds();
        return p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y && p.Z >= min.Z && p.Z <= max.Z;
    }

    [Fact]
    public void No_standing_bottle_hides_behind_scenery_from_the_post()
    {
        LevelScenery? scenery = null;
        var world = new PlayWorld(e => scenery = LevelSceneryBuilder.Build(e, new BottleFactory(e), GameContent.Levels));
        world.Step();
        // Gathers each hidden bottle instead of stopping at the first, so one failing run names
        // them together.
        var hidden = new List<string>();
        var layouts = new List<(string name, GameObject layout, Vector3 post)>();
        for (var i = 0; i < scenery!.levelManager.Transform.ChildCount; i++)
            layouts.Add(($"level {i + 1}", scenery.levelManager.Transform.GetChild(i).GameObject, scenery.PositionManager.Transform.GetChild(i).Position));
        // Both variants of a site are viewed from the same post, so the post is looked up by j
        // alone.
        for (var j = 0; j < scenery.otherLevelManager.Transform.ChildCount; j++)
            for (var v = 0; v < 2; v++)
                layouts.Add(($"site {j + 1} variant {v}", scenery.otherLevelManager.Transform.GetChild(j).GetChild(v).GameObject, scenery.OtherPositionManager.Transform.GetChild(j).Position));
        foreach (var (name, layout, post) in layouts)
        {
            var eye = post + new Vector3(0, PlayerRig.EyeHeight, 0);
            layout.SetActive(true);
            var bottles = new List<Collider>();
            layout.GetComponentsInChildren(bottles);
            foreach (var c in bottles)
            {
                if (!BottleTags.IsGlass(c.GameObject.Tag)) continue;
                var (min, max) = c.WorldBounds();
                // The ray aims at the middle of the bounds. A ray that meets nothing within 200
                // also puts the bottle on the list, reported as behind "nothing".
                var centre = (min + max) / 2;
                // Seen when the ray to its middle meets glass (it, or a bottle in front of it) before anything else.
                if (!world.Engine.Physics.Raycast(eye, centre - eye, out var hit, 200f) || !BottleTags.IsGlass(hit.GameObject.Tag))
                    hidden.Add($"{name}: {c.GameObject.Name} at {centre} behind {(hit.Collider == null ? "nothing" : hit.GameObject.Name)}");
            }
            layout.SetActive(false);
        }
        Assert.Empty(hidden);
    }
}

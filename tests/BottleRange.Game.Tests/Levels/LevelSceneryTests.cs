/*
 * Builds the level scenery in a bare play world and checks how its holders, layouts and
 * environment behave. Layouts start switched off and hold no glass, so a test switches one on and
 * steps the world before it looks for bottles, sky or fog. The last test goes through the real
 * mission start to see where the player ends up.
 */
using BottleRange.Engine.Core;
using BottleRange.Game.Play.Levels;
using BottleRange.Game.Play.Range;
using BottleRange.Game.Play;
using BottleRange.Game.Tests.Play;

namespace BottleRange.Game.Tests.Levels;

public sealed class LevelSceneryTests
{
    /// <summary>
    /// Hands back the world together with the scenery, because a test has to step that same world
    /// after switching a layout on.
    /// </summary>
    private static (PlayWorld world, LevelScenery scenery) Build()
    {
        LevelScenery? scenery = null;
        var world = new PlayWorld(e => scenery = LevelSceneryBuilder.Build(e, new BottleFactory(e)));
        world.Step();
        return (world, scenery!);
    }

    [Fact]
    public void Holders_have_a_post_and_a_switched_off_layout_for_every_level_and_two_variants_per_site()
    {
        var (_, s) = Build();
        Assert.Equal(30, s.levelManager.Transform.ChildCount);
        Assert.Equal(30, s.PositionManager.Transform.ChildCount);
        // The number of sites depends on the content, so only a minimum is fixed; the next check
        // ties the number of posts to it.
        Assert.True(s.otherLevelManager.Transform.ChildCount >= 8);
        Assert.Equal(s.otherLevelManager.Transform.ChildCount, s.OtherPositionManager.Transform.ChildCount);
        for (var i = 0; i < 30; i++)
            Assert.False(s.levelManager.Transform.GetChild(i).GameObject.ActiveInHierarchy);
        for (var j = 0; j < s.otherLevelManager.Transform.ChildCount; j++)
        {
            var site = s.otherLevelManager.Transform.GetChild(j);
            Assert.Equal(2, site.ChildCount);
            Assert.False(site.GetChild(0).GameObject.ActiveInHierarchy);
            Assert.False(site.GetChild(1).GameObject.ActiveInHierarchy);
        }
    }

    [Fact]
    public void A_layout_makes_its_bottles_only_when_switched_on()
    {
        var (world, s) = Build();
        // Makes sure the glass counted later comes from the layout switched on below.
        Assert.Equal(0, CountGlass(world));
        s.levelManager.Transform.GetChild(0).GameObject.SetActive(true);
        world.Step();
        Assert.True(CountGlass(world) > 0);
    }

    /// <summary>
    /// Glass that is destroyed, or that sits under a switched-off parent, is left out. The catalog
    /// tests use this count too.
    /// </summary>
    internal static int CountGlass(PlayWorld world)
    {
        var n = 0;
        foreach (var o in world.Engine.Objects)
            if (!o.IsDestroyed && o.ActiveInHierarchy && o.Tag == BottleTags.Glass) n++;
        return n;
    }

    [Fact]
    public void Switching_a_layout_on_puts_its_sky_and_fog_into_the_scene()
    {
        var (world, s) = Build();
        var catalog = BottleRange.Game.Content.GameContent.Levels;
        // Two levels run in one world, so the second pass shows that its values replace those left
        // by the first.
        foreach (var level in new[] { 11, 1 })
        {
            var layout = s.levelManager.Transform.GetChild(level - 1).GameObject;
            layout.SetActive(true);
            world.Step();
            var sky = BottleRange.Game.Content.Levels.EnvironmentPresets.Sky(catalog.Levels[level - 1].Layout.Environment.Sky);
            Assert.Equal(sky.Top, world.Engine.Render.SkyTop);
            Assert.Equal(sky.Light, world.Engine.Render.LightColor);
            // A fog end written in the level file wins over the one of the sky preset.
            Assert.Equal(catalog.Levels[level - 1].Layout.Environment.FogEnd ?? sky.FogEnd, world.Engine.Render.FogEnd);
            layout.SetActive(false);
        }
    }

    [Theory]
    [InlineData(16)]
    [InlineData(23)]
    public void The_mission_puts_the_player_on_the_level_post_and_keeps_him_there(int level)
    {
        var post = BottleRange.Game.Content.GameContent.Levels.Levels[level - 1].Layout.Post;
        using var game = new BottleRange.Game.Tests.Play.Bot.BotGame(BottleRange.Game.State.ModeIds.NormalMode, level);
        game.Host.Click(BottleRange.Game.Screens.GamePlay.MissionScreen.OkButton);
        // A second of play gives anything that might move the player time to do so before the
        // exact comparison below.
        game.Host.Seconds(1f);
        var player = game.Host.Engine.Find("Player")!;
        Assert.Equal(post.Position, player.Transform.Position);
        var look = game.Host.Engine.FindComponent<BottleRange.Kit.FirstPerson.CameraLook>()!;
        Assert.Equal(post.Facing, look.Yaw, 3);
    }
}

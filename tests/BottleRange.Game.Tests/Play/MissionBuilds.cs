using BottleRange.Engine.Scenes;
using BottleRange.Game.Screens;
using BottleRange.Game.Screens.GamePlay;
using BottleRange.Game.State;

namespace BottleRange.Game.Tests.Play;

/// <summary>The game's build list with the gameplay screen built on holders a test chooses.</summary>
public static class MissionBuilds
{
    public static BuildList With(MissionScenery scenery)
    {
        var game = GameScenes.Create();
        var list = new BuildList();
        for (var i = 0; i < game.Count; i++)
            list.Add(i == SceneIds.GamePlay ? new GamePlayScene(scenery: scenery) : game[i]);
        return list;
    }

    /// <summary>The plain layouts: a row of six standing bottles and the bench, for every level and site.</summary>
    public static BuildList Plain() => With(PlainScenery.Build);
}

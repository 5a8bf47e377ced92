using BottleRange.Engine.Scenes;
using BottleRange.Game.Ads;
using BottleRange.Game.Menus;
using BottleRange.Game.Play;

namespace BottleRange.Game.Scenes;

/// <summary>The build list: eight screens in their build order (see <see cref="State.SceneIds"/>).</summary>
public static class GameScenes
{
    public static BuildList Create() => new BuildList()
        .Add(new SplashScene())
        .Add(new MainMenu.MainMenuScene())
        .Add(new ModeSelectionScene())
        .Add(new LevelSelectionScene())
        .Add(new GunSelectionScene())
        .Add(new GamePlayScene())
        .Add(new ResultsScene())
        .Add(new StoreScene());
}

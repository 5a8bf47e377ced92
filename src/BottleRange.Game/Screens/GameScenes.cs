using BottleRange.Engine.Scenes;

namespace BottleRange.Game.Screens;

/// <summary>
/// The one place that says which build index is which screen: the build list below adds the
/// builders in exactly the order of <see cref="SceneIds"/>.
/// </summary>
public static class GameScenes
{
    public static BuildList Create() => new BuildList()
        .Add(new Splash.SplashScene())
        .Add(new MainMenu.MainMenuScene())
        .Add(new ModeSelection.ModeSelectionScene())
        .Add(new LevelSelection.LevelSelectionScene())
        .Add(new GunSelection.GunSelectionScene())
        .Add(new GamePlay.GamePlayScene())
        .Add(new Results.ResultsScene())
        .Add(new Store.StoreScene());
}

/// <summary>Build indices. The controllers' fixed indices and ±1 steps rely on exactly this order.</summary>
public static class SceneIds
{
    public const int Splash = 0;
    public const int MainMenu = 1;
    public const int ModeSelection = 2;
    public const int LevelSelection = 3;
    public const int GunSelection = 4;
    public const int GamePlay = 5;
    public const int Results = 6;
    public const int Store = 7;
    public const int Count = 8;
}

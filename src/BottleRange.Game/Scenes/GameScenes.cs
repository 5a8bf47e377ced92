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
        .Add(new PlaceholderScene<LevelSelection>("LevelSelection", "Select Level", c => c.LoadNextScene))
        .Add(new PlaceholderScene<GunSelection>("GunSelection", "Select Gun", c => c.LoadNextScene))
        .Add(new GamePlayScene())
        .Add(new PlaceholderScene<GameOver>("Results", "Results", c => c.LoadPreviousScene))
        .Add(new StoreScene());
}

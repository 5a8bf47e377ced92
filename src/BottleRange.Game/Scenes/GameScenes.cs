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
        .Add(new PlaceholderScene<MainMenuLocal>("MainMenu", "Main Menu", c => c.LoadNextScene))
        .Add(new PlaceholderScene<ModeSelection>("ModeSelection", "Select Mode", c => c.LoadNextScene))
        .Add(new LevelSelectionScene())
        .Add(new GunSelectionScene())
        .Add(new GamePlayScene())
        .Add(new ResultsScene())
        .Add(new PlaceholderScene<Store>("Store", "Store", c => c.onClickBack));
}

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
        .Add(new PlaceholderScene<MainMenuLocal>("MainMenu", "Main Menu"))
        .Add(new PlaceholderScene<ModeSelection>("ModeSelection", "Select Mode"))
        .Add(new PlaceholderScene<LevelSelection>("LevelSelection", "Select Level"))
        .Add(new PlaceholderScene<GunSelection>("GunSelection", "Select Gun"))
        .Add(new GamePlayScene())
        .Add(new PlaceholderScene<GameOver>("Results", "Results"))
        .Add(new PlaceholderScene<Store>("Store", "Store"));
}

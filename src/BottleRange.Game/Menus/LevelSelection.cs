/*
 * Steps one scene index forward or back from the active scene, so its neighbours in scene order
 * matter.
 */
using BottleRange.Game.Scenes;
using BottleRange.Game.State;

namespace BottleRange.Game.Menus;

/// <summary>Controller of the level selection screen.</summary>
public sealed class LevelSelection : ScreenController
{
    public void LoadNextScene() => LoadScene(ActiveIndex + 1);
    public void LoadPreviousScene() => LoadScene(ActiveIndex - 1);
}

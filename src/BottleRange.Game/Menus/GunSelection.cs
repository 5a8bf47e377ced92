/*
 * Moves on by scene index, but goes back to the fixed scene in GameConstant.backFromGunSelection,
 * whatever the order.
 */
using BottleRange.Game.Scenes;
using BottleRange.Game.State;

namespace BottleRange.Game.Menus;

/// <summary>Controller of the gun selection screen.</summary>
public sealed class GunSelection : ScreenController
{
    public void LoadNextScene() => LoadScene(ActiveIndex + 1);
    public void LoadPreviousScene() => LoadScene(GameConstant.backFromGunSelection);
}

/*
 * Both ways out are relative to the active scene's index, so reordering scenes changes where they
 * lead.
 */
using BottleRange.Game.Scenes;
using BottleRange.Game.State;

namespace BottleRange.Game.Menus;

/// <summary>Controller of the mode selection screen.</summary>
public sealed class ModeSelection : ScreenController
{
    public void LoadNextScene() => LoadScene(ActiveIndex + 1);
    public void LoadPreviousScene() => LoadScene(ActiveIndex - 1);
}

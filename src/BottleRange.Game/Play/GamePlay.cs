/*
 * Moves between gameplay scenes by build index, counted from the active one: next, previous, or
 * the same again.
 */
using BottleRange.Game.Scenes;
using BottleRange.Game.State;

namespace BottleRange.Game.Play;

/// <summary>Controller of the gameplay screen.</summary>
public sealed class GamePlay : ScreenController
{
    public void LoadNextScene() => LoadScene(ActiveIndex + 1);
    public void LoadPreviousScene() => LoadScene(ActiveIndex - 1);
    public void LoadCurrentScene() => LoadScene(ActiveIndex);
}

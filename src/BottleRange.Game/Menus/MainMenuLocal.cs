/*
 * Sets the audio engine's volume from the prefs on start, then leads to the next scene index.
 */
using BottleRange.Game.Scenes;
using BottleRange.Game.State;

namespace BottleRange.Game.Menus;

/// <summary>Controller of the main menu screen.</summary>
public sealed class MainMenuLocal : ScreenController
{
    protected override void Start()
    {
        // Runs before the volume is read, so the read sees any prefs it writes.
        FirstRun.Apply(Engine.Prefs);
        Engine.Audio.MasterVolume = Engine.Prefs.GetFloat(PrefKeys.MasterVolume);
    }

    public void LoadNextScene() => LoadScene(ActiveIndex + 1);
}

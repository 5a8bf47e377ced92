/*
 * Opens a screen directly, taps a row's buttons in order and checks the scene it lands on, and for
 * some rows the engine's time scale.
 */
using BottleRange.Engine.Storage;
using BottleRange.Game.Screens;
using BottleRange.Game.State;
using BottleRange.Game.Tests.Screens;

namespace BottleRange.Game.Tests.Flow;

/// <summary>The screens' exits: where each press leads, with the time scale the screen it opens sets.</summary>
public class SceneExitTests
{
    /// <summary>
    /// Presses are separated by spaces, and a null time scale means it is not checked. Back from
    /// the gun selection depends on the way in: "Next Back" returns to the level selection,
    /// "FreeMode Back" to the mode selection. The mission screen opens with time stopped at 0, so
    /// its rows tap OKButton before PauseButton.
    /// </summary>
    [Theory]
    [InlineData(SceneIds.MainMenu, "Play", SceneIds.ModeSelection, null)]
    [InlineData(SceneIds.MainMenu, "Store", SceneIds.Store, 1f)]
    [InlineData(SceneIds.ModeSelection, "NormalMode", SceneIds.LevelSelection, null)]
    [InlineData(SceneIds.ModeSelection, "TimeAttackMode", SceneIds.LevelSelection, null)]
    [InlineData(SceneIds.ModeSelection, "FreeMode", SceneIds.GunSelection, 1f)]
    [InlineData(SceneIds.ModeSelection, "Back", SceneIds.MainMenu, null)]
    [InlineData(SceneIds.ModeSelection, "Store", SceneIds.Store, 1f)]
    [InlineData(SceneIds.LevelSelection, "Next", SceneIds.GunSelection, 1f)]
    [InlineData(SceneIds.LevelSelection, "Back", SceneIds.ModeSelection, null)]
    [InlineData(SceneIds.LevelSelection, "Next Back", SceneIds.LevelSelection, null)]
    [InlineData(SceneIds.ModeSelection, "FreeMode Back", SceneIds.ModeSelection, null)]
    [InlineData(SceneIds.GunSelection, "Select", SceneIds.GamePlay, 0f)]
    [InlineData(SceneIds.GunSelection, "Store", SceneIds.Store, 1f)]
    [InlineData(SceneIds.GamePlay, "OKButton PauseButton RestartButton", SceneIds.GamePlay, 0f)]
    [InlineData(SceneIds.GamePlay, "OKButton PauseButton MainMenuButton", SceneIds.MainMenu, null)]
    [InlineData(SceneIds.GamePlay, "SkipTutorial", SceneIds.GunSelection, 1f)]
    public void Each_exit_lands_on_its_target(int from, string presses, int target, float? timeScale)
    {
        var prefs = new MemoryPreferenceStore();
        // Marks the starting reward as already given.
        prefs.SetInt(PrefKeys.StartingReward, 1);
        prefs.SetInt(PrefKeys.Levels, 25); // the precision mode is open
        using var game = MenuGame.Boot(prefs: prefs);
        // Opening a screen directly skips the mode selection, so the mode is set here.
        GameConstant.currentMode = ModeIds.NormalMode;
        // Boot already ends on the main menu, so only other screens need opening.
        if (from != SceneIds.MainMenu) game.Open(from);
        // Each button must be on the screen the previous tap left, so the order matters.
        foreach (var press in presses.Split(' ')) game.Tap(press);
        Assert.Equal(target, game.ActiveScene);
        if (timeScale is { } scale) Assert.Equal(scale, game.Engine.Time.TimeScale);
    }
}

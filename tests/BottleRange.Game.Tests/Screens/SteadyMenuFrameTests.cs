/*
 * Checks that the main menu, its settings, the store and the mode selection allocate no managed
 * memory per frame once they have settled. The test reaches each by tapping buttons from the main
 * menu, lets it settle, and compares the thread's allocation counter around 120 frames.
 */
using BottleRange.Game.Screens;
using BottleRange.Game.Screens.MainMenu;
using BottleRange.Game.State;

namespace BottleRange.Game.Tests.Screens;

public class SteadyMenuFrameTests
{
    [Theory]
    [InlineData(new string[0], SceneIds.MainMenu)]
    [InlineData(new[] { MainMenuScene.SettingsName }, SceneIds.MainMenu)]
    [InlineData(new[] { MainMenuScene.StoreName }, SceneIds.Store)]
    [InlineData(new[] { MainMenuScene.PlayName }, SceneIds.ModeSelection)]
    public void A_menu_left_alone_allocates_nothing_per_frame(string[] presses, int scene)
    {
        using var game = MenuGame.Boot("all=never");
        foreach (var p in presses) game.Tap(p);
        // The local ad panel may be up, so it is closed first and the screen itself is measured.
        if (game.IsUp(Game.Ads.LocalAdPanel.ObjectName)) game.Tap(Game.Ads.LocalAdPanel.CloseName);
        Assert.Equal(scene, game.ActiveScene);
        // First-use allocations belong to these frames and stay out of the measurement.
        game.Frames(30);
        var before = GC.GetAllocatedBytesForCurrentThread();
        game.Frames(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}

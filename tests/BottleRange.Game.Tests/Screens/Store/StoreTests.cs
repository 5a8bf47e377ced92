/*
 * Covers the store screen's way back and its coin balance. The opener's scene id is kept in
 * GameConstant.storeScene, and Store.ReturnTarget turns it into the scene the back button loads.
 * The balance is read from the preferences, which the test changes while the screen is open.
 */
using BottleRange.Engine.Storage;
using BottleRange.Game.Screens;
using BottleRange.Game.Screens.MainMenu;
using BottleRange.Game.Screens.ModeSelection;
using BottleRange.Game.Screens.Store;
using BottleRange.Game.State;

namespace BottleRange.Game.Tests.Screens.Store;

using Store = BottleRange.Game.Screens.Store.Store;

public class StoreTests
{
    [Theory]
    [InlineData(new[] { MainMenuScene.StoreName }, SceneIds.MainMenu)]
    [InlineData(new[] { MainMenuScene.PlayName, ModeSelectionScene.StoreName }, SceneIds.ModeSelection)]
    public void The_store_leads_back_to_the_screen_that_opened_it(string[] road, int opener)
    {
        using var game = MenuGame.Boot();
        foreach (var press in road) game.Tap(press);
        Assert.Equal((SceneIds.Store, opener), (game.ActiveScene, GameConstant.storeScene));
        game.Tap("Back");
        Assert.Equal(opener, game.ActiveScene);
    }

    /// <summary>
    /// A valid id is returned as it is, 0 included. The store's own id, a negative one and one past
    /// the scene count fall back to the main menu.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(SceneIds.GunSelection, SceneIds.GunSelection)]
    [InlineData(SceneIds.Store, SceneIds.MainMenu)] // back to itself would strand the player
    [InlineData(-1, SceneIds.MainMenu)]
    [InlineData(99, SceneIds.MainMenu)]
    public void A_return_target_outside_the_build_leads_to_the_main_menu(int storeScene, int target)
    {
        Assert.Equal(target, Store.ReturnTarget(storeScene, SceneIds.Count));
    }

    [Theory]
    [InlineData(0, "x 0")]
    [InlineData(15000, "x 15000")]
    [InlineData(int.MaxValue, "x 2147483647")]
    [InlineData(-250, "x 0")] // a bad stored balance shows as none
    public void Balance_reads_x_and_the_coins_every_frame(int cash, string text)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(PrefKeys.StartingReward, 1);
        using var game = MenuGame.Boot(prefs: prefs);
        // Time is stopped before the store opens, to show that opening it sets the scale back to
        // 1.
        game.Engine.Time.TimeScale = 0f;
        game.Tap(MainMenuScene.StoreName);
        Assert.Equal(1f, game.Engine.Time.TimeScale);
        // Writing 7 first proves that the label follows the store from frame to frame; without it,
        // a label that never changed could pass in some of the cases.
        prefs.SetInt(PrefKeys.CurrentCash, 7);
        game.Frame();
        Assert.Equal("x 7", game.TextOf(StoreScene.BalanceName));
        prefs.SetInt(PrefKeys.CurrentCash, cash);
        game.Frame();
        Assert.Equal(text, game.TextOf(StoreScene.BalanceName));
    }
}

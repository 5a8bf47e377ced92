/*
 * Walks the booted game from screen to screen by pressing buttons by name, and checks the active
 * scene along the way. ToModes seeds a preference store and stops on the mode selection, where
 * three of the roads begin; the precision road seeds its own store because it needs one more key.
 * The outcome of the presses is read from two places: the static GameConstant fields, which belong
 * to no single host, and the host's preferences.
 */
using BottleRange.Engine.Storage;
using BottleRange.Game.Hosting;
using BottleRange.Game.Scenes;
using BottleRange.Game.Scenes.MainMenu;
using BottleRange.Game.State;

namespace BottleRange.Game.Tests.Menus;

/// <summary>Roads a player walks through the level selection, the gun shop and the results, press by press.</summary>
public class LevelToResultsRoadTests
{
    private static GameHost ToModes(int cash = 0)
    {
        var prefs = new MemoryPreferenceStore();
        // With this key at 1 the game starts with exactly the cash passed in, which the exact sums
        // below rely on.
        prefs.SetInt(PrefKeys.StartingReward, 1);
        prefs.SetInt(PrefKeys.CurrentCash, cash);
        var game = MenuGame.Boot(prefs: prefs);
        game.Tap(MainMenuScene.PlayName);
        Assert.Equal(SceneIds.ModeSelection, game.ActiveScene);
        return game;
    }

    [Theory]
    [InlineData(ModeSelectionScene.NormalName, ModeIds.NormalMode)]
    [InlineData(ModeSelectionScene.TimeAttackName, ModeIds.TimeAttack)]
    public void A_fresh_player_goes_from_the_mode_to_level_1_and_gun_0_into_the_mission(string modeButton, string mode)
    {
        using var game = ToModes();
        game.Tap(modeButton);
        Assert.Equal(SceneIds.LevelSelection, game.ActiveScene);
        Assert.Equal(mode, GameConstant.currentMode);
        // Normal mode and time attack keep their selected level in separate fields, so the check
        // reads the one that belongs to the mode under test.
        Assert.Equal(1, mode == ModeIds.NormalMode ? GameConstant.SelectedLevel : GameConstant.timeAttackSelectedLevel);

        game.Tap("Next");
        Assert.Equal(SceneIds.GunSelection, game.ActiveScene);
        // Into the store and back: the gun selection again, then back to the levels.
        game.Tap("Store");
        Assert.Equal(SceneIds.Store, game.ActiveScene);
        game.Tap("Back");
        Assert.Equal(SceneIds.GunSelection, game.ActiveScene);
        game.Tap("Back");
        Assert.Equal(SceneIds.LevelSelection, game.ActiveScene);

        // Back on the levels after the detour, the road is walked again; Select without a NextGun
        // press takes gun 0.
        game.Tap("Next");
        game.Tap("Select");
        Assert.Equal(SceneIds.GamePlay, game.ActiveScene);
        Assert.Equal(0, game.Prefs.GetInt(PrefKeys.GunSelected));
    }

    [Fact]
    public void After_the_precision_mode_the_gun_selection_goes_back_to_the_modes()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(PrefKeys.StartingReward, 1);
        prefs.SetInt(PrefKeys.FreeMode, 1);
        using var game = MenuGame.Boot(prefs: prefs);
        game.Tap(MainMenuScene.PlayName);
        // This mode has no level selection, so Back on the gun screen has to skip it as well.
        game.Tap(ModeSelectionScene.FreeName);
        Assert.Equal(SceneIds.GunSelection, game.ActiveScene);
        game.Tap("Back");
        Assert.Equal(SceneIds.ModeSelection, game.ActiveScene);
    }

    [Fact]
    public void A_bought_gun_is_carried_into_the_mission()
    {
        using var game = ToModes(cash: 600000);
        game.Tap(ModeSelectionScene.NormalName);
        game.Tap("Next");
        game.Tap("NextGun");
        game.Tap("NextGun");
        game.Tap("Buy");
        game.Tap("BuyYes");
        // Two NextGun presses lead from gun 0 to gun 2, whose price is 500000: 600000 - 500000 =
        // 100000.
        Assert.Equal(100000, game.Prefs.GetInt(PrefKeys.CurrentCash));
        game.Tap("Select");
        Assert.Equal(SceneIds.GamePlay, game.ActiveScene);
        Assert.Equal(2, game.Prefs.GetInt(PrefKeys.GunSelected));
    }

    [Theory]
    [InlineData("Next", SceneIds.GamePlay, 6)]
    [InlineData("Retry", SceneIds.GamePlay, 5)]
    [InlineData("SelectLevel", SceneIds.ModeSelection, 5)]
    [InlineData("MainMenu", SceneIds.MainMenu, 5)]
    public void Every_way_on_from_a_won_level_lands_where_it_says(string button, int scene, int level)
    {
        using var game = ToModes();
        game.Tap(ModeSelectionScene.NormalName);
        // The won level is set up by hand; the statics must be in place before Open, whose first
        // frame pays the reward out.
        GameConstant.SelectedLevel = 5;
        GameConstant.levelClear = true;
        GameConstant.bottleCount = 9;
        GameConstant.accuracyBulletsCount = 10;
        GameConstant.timer = 12f;
        game.Open(SceneIds.Results);
        var paid = game.Prefs.GetInt(PrefKeys.CurrentCash);
        // 17500 + 3000 + 810 + 300 = 21610, starting from no cash.
        Assert.Equal(5 * 3500 + 3000 + 9 * 90 + 12 * 25, paid);

        game.Tap(button);
        Assert.Equal(scene, game.ActiveScene);
        // Only Next moves the selection, from 5 to 6, and leaving by any of the four buttons must
        // not pay a second time.
        Assert.Equal(level, GameConstant.SelectedLevel);
        Assert.Equal(paid, game.Prefs.GetInt(PrefKeys.CurrentCash));
    }
}

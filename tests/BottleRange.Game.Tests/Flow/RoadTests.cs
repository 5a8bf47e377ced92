using BottleRange.Engine.Input;
using BottleRange.Engine.Storage;
using BottleRange.Game.Hosting;
using BottleRange.Game.Screens;
using BottleRange.Game.State;
using BottleRange.Game.Tests.Screens;

namespace BottleRange.Game.Tests.Flow;

/// <summary>
/// Whole roads through the game, pressed as a player presses: fresh install to a played level
/// and every way on from the results; the store from each opener; the precision mode bought and
/// played; a gun bought; quitting.
/// </summary>
public class RoadTests
{
    /// <summary>A fresh install meets the splash's panel, then the consent question on the main menu.</summary>
    private static GameHost FreshInstall(string ads = "all=always")
    {
        var game = MenuGame.Boot(ads, accepted: false, promotedAppInstalled: false);
        Assert.True(game.IsUp("PolicyConsent"));
        game.Tap("PolicyAccept");
        Assert.Equal(15000, game.Prefs.GetInt(PrefKeys.CurrentCash));
        return game;
    }

    private static void ToFirstLevel(GameHost game)
    {
        game.Play();
        game.Tap("NormalMode");
        Assert.Equal((SceneIds.LevelSelection, 1), (game.ActiveScene, GameConstant.SelectedLevel));
        game.Tap("Next");
        Assert.Equal(SceneIds.GunSelection, game.ActiveScene);
        Assert.Equal((0, 1), (game.Prefs.GetInt(PrefKeys.GunSelected), game.Prefs.GetInt(PrefKeys.Gun(0))));
        game.Tap("Select");
    }

    [Theory]
    [InlineData("Next", SceneIds.GamePlay, 2)]
    [InlineData("Retry", SceneIds.GamePlay, 1)]
    [InlineData("SelectLevel", SceneIds.ModeSelection, 1)]
    [InlineData("MainMenu", SceneIds.MainMenu, 1)]
    public void Fresh_install_to_level_one_and_every_way_on_from_the_results(string button, int scene, int level)
    {
        using var game = FreshInstall();
        ToFirstLevel(game);
        Assert.Equal(ModeIds.NormalMode, GameConstant.currentMode);
        Assert.True(game.PlayMission().Won);
        Assert.Equal(1, game.Prefs.GetInt(PrefKeys.Levels));
        Assert.True(game.Prefs.GetInt(PrefKeys.CurrentCash) > 15000);

        game.Tap(button);
        Assert.Equal((scene, level), (game.ActiveScene, GameConstant.SelectedLevel));
        if (scene == SceneIds.GamePlay) Assert.True(game.PlayMission().Won); // and that mission plays out as well
    }

    [Fact]
    public void The_bot_closes_the_ad_shown_on_the_way_in_and_wins_level_one()
    {
        using var game = FreshInstall();
        game.Play();
        game.Tap("NormalMode");
        game.Tap("Next");
        game.Click("Select"); // asks for an interstitial, and one fills: it stands over the mission screen
        game.Frame();
        Assert.True(MenuGame.Ads.IsShowing);

        var result = Game.Play.Bot.Autoplay.Play(game, 120f);

        Assert.True(result.Won, result.ToString());
        Assert.Equal(SceneIds.Results, game.ActiveScene);
    }

    [Theory]
    [InlineData(SceneIds.MainMenu)]
    [InlineData(SceneIds.ModeSelection)]
    [InlineData(SceneIds.GunSelection)]
    public void The_store_from_each_of_its_openers_and_back(int opener)
    {
        using var game = FreshInstall();
        if (opener >= SceneIds.ModeSelection) game.Play();
        if (opener == SceneIds.GunSelection)
        {
            game.Tap("NormalMode");
            game.Tap("Next");
            game.Tap("NextGun"); // browse to a gun not owned: the store and back show it again
        }
        Assert.Equal(opener, game.ActiveScene);
        game.Tap("Store");
        Assert.Equal((SceneIds.Store, opener), (game.ActiveScene, GameConstant.storeScene));
        Assert.Equal("x 15000", game.TextOf("CurrentCash"));
        game.Tap("Back");
        Assert.Equal(opener, game.ActiveScene);
        if (opener == SceneIds.GunSelection)
        {
            Assert.Equal(1, game.Prefs.GetInt(PrefKeys.GunSelected));
            game.Tap("Back"); // the gun selection returns to where it was entered from
            Assert.Equal(SceneIds.LevelSelection, game.ActiveScene);
        }
    }

    [Fact]
    public void The_precision_mode_bought_with_coins_and_played()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(PrefKeys.StartingReward, 1);
        prefs.SetInt(PrefKeys.CurrentCash, 750000);
        using var game = MenuGame.Boot(prefs: prefs);
        game.Play();
        foreach (var press in new[] { "FreeModeLock", "Buy", "Yes" }) game.Tap(press);
        Assert.Equal((0, 1), (prefs.GetInt(PrefKeys.CurrentCash), prefs.GetInt(PrefKeys.FreeMode)));
        game.Tap("FreeMode");
        Assert.Equal((SceneIds.GunSelection, ModeIds.FreeMode), (game.ActiveScene, GameConstant.currentMode));
        game.Tap("Back"); // precision skips the level selection both ways
        Assert.Equal(SceneIds.ModeSelection, game.ActiveScene);
        game.Tap("FreeMode");
        game.Tap("Select");
        // A few seconds of real play, then the misses are spent: the precision mode ends on them.
        Assert.True(game.PlayMission(seconds: 8f).Bottles > 0);
        Assert.True(GameConstant.gameOver);
        Assert.Equal(ModeIds.FreeMode, GameConstant.currentMode);
    }

    [Fact]
    public void A_gun_bought_in_the_shop_is_carried_into_the_mission()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(PrefKeys.StartingReward, 1);
        prefs.SetInt(PrefKeys.CurrentCash, 200000);
        using var game = MenuGame.Boot(prefs: prefs);
        game.Play();
        game.Tap("TimeAttackMode");
        game.Tap("Next");
        game.Tap("NextGun");
        game.Tap("Buy");
        game.Tap("BuyYes");
        Assert.Equal((1, 1), (prefs.GetInt(PrefKeys.Gun(1)), prefs.GetInt(PrefKeys.GunSelected)));
        Assert.Equal(200000 - 180000, prefs.GetInt(PrefKeys.CurrentCash));
        game.Tap("Select");
        Assert.Equal(SceneIds.GamePlay, game.ActiveScene);
        Assert.True(game.PlayMission().Won);
        Assert.Equal(1, prefs.GetInt(PrefKeys.TimeAttackLevels));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_main_menu_quits_by_exit_and_by_escape_after_a_played_road(bool byKey)
    {
        using var game = FreshInstall();
        ToFirstLevel(game);
        Assert.True(game.PlayMission().Won);
        game.Tap("MainMenu");
        if (byKey) game.Key(Key.Escape);
        else game.Tap("Exit");
        Assert.True(game.Platform().QuitRequested);
    }
}

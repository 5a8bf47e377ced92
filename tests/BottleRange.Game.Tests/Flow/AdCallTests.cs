using BottleRange.Engine.Storage;
using BottleRange.Game.Ads;
using BottleRange.Game.Screens;
using BottleRange.Game.Screens.MainMenu;
using BottleRange.Game.State;
using BottleRange.Game.Tests.Screens;

namespace BottleRange.Game.Tests.Flow;

/// <summary>
/// The ad calls each exit makes, run where they can be told apart: every network fills, so the
/// banner is loaded and its strip is up or down as asked, and the interstitial is served by the
/// first network of the order asked for (the static one starts at AdMob, the video one at Orvo).
/// </summary>
public class AdCallTests
{
    private const string Static = "AdMob", Video = "Orvo";

    [Theory]
    // screen, presses (the last brings the interstitial), network that served it, banner after, screen after
    [InlineData(SceneIds.MainMenu, "Play", Static, true, SceneIds.ModeSelection)]
    [InlineData(SceneIds.GunSelection, "Select", Static, false, SceneIds.GamePlay)]
    [InlineData(SceneIds.GamePlay, "OKButton PauseButton RestartButton", Static, false, SceneIds.GamePlay)]
    [InlineData(SceneIds.GamePlay, "OKButton PauseButton MainMenuButton", Video, true, SceneIds.MainMenu)]
    [InlineData(SceneIds.Results, "Next", Static, false, SceneIds.GamePlay)]
    [InlineData(SceneIds.Results, "Retry", Static, false, SceneIds.GamePlay)]
    [InlineData(SceneIds.Results, "SelectLevel", Video, true, SceneIds.ModeSelection)]
    [InlineData(SceneIds.Results, "MainMenu", Video, true, SceneIds.MainMenu)]
    public void Each_exit_asks_for_its_interstitial_and_sets_the_banner(int from, string presses, string network, bool banner, int target)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(PrefKeys.StartingReward, 1);
        using var game = MenuGame.Boot("all=always", prefs: prefs);
        GameConstant.currentMode = ModeIds.NormalMode;
        GameConstant.SelectedLevel = 2;
        if (from == SceneIds.Results) LeaveAWin();
        if (from != SceneIds.MainMenu) game.Open(from);
        var steps = presses.Split(' ');
        foreach (var press in steps[..^1]) game.Tap(press);

        game.ClickThrough(steps[^1]);
        Assert.Equal(network, MenuGame.Ads.ShowingNetwork);
        game.CloseAd();
        game.Frames(3); // the screen opened has run its set-up
        Assert.Equal(target, game.ActiveScene);
        Assert.Equal(banner, MenuGame.Ads.BannerVisible);
    }

    [Theory]
    [InlineData(SceneIds.MainMenu)]
    [InlineData(SceneIds.ModeSelection)]
    [InlineData(SceneIds.LevelSelection)]
    [InlineData(SceneIds.GunSelection)]
    [InlineData(SceneIds.Results)]
    public void The_menu_screens_bring_the_banner_back_and_the_mission_takes_it_down(int menu)
    {
        using var game = MenuGame.Boot("all=always");
        GameConstant.currentMode = ModeIds.NormalMode;
        game.Open(SceneIds.GamePlay);
        Assert.False(MenuGame.Ads.BannerVisible);
        if (menu == SceneIds.Results) LeaveAWin();
        game.Open(menu);
        Assert.True(MenuGame.Ads.BannerVisible);
        game.Open(SceneIds.GamePlay); // opened straight, past any exit's own hiding
        Assert.False(MenuGame.Ads.BannerVisible);
    }

    [Fact]
    public void The_main_menus_local_ad_panel_takes_the_banner_down()
    {
        using var game = MenuGame.Boot("all=always", promotedAppInstalled: false);
        game.CloseAd();
        Assert.True(MenuGame.Ads.BannerVisible);
        GameConstant.showLocalAd = true; // an earlier request found no network
        game.Click(MainMenuScene.PlayName);
        game.CloseAd();
        Assert.True(game.IsUp(LocalAdPanel.ObjectName));
        Assert.False(MenuGame.Ads.BannerVisible);
    }

    private static void LeaveAWin()
    {
        GameConstant.levelClear = true;
        GameConstant.timesUp = false;
        GameConstant.gameOver = false;
        GameConstant.timer = 10f;
        GameConstant.bottleCount = 3;
        GameConstant.isEnd = true;
    }
}

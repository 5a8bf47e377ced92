/*
 * Drives the main menu through simulated presses and checks its effect on the preferences, the
 * audio, the ads and the active scene. Each test boots its own game with MenuGame.Boot, often on a
 * store prepared beforehand, because the menu reads its settings and pays the first-visit reward
 * as it comes up. The rewarded-video result and the local-ad flag pass through static fields of
 * AdsManagerVT and GameConstant. The ads string given to Boot decides which simulated networks
 * have something to show.
 */
using System.Numerics;
using BottleRange.Engine.Input;
using BottleRange.Engine.Storage;
using BottleRange.Engine.UI;
using BottleRange.Game.Ads;
using BottleRange.Game.Screens;
using BottleRange.Game.Screens.MainMenu;
using BottleRange.Game.State;

namespace BottleRange.Game.Tests.Screens.MainMenu;

public class MainMenuTests
{
    /// <summary>
    /// A StartingReward of 0 marks a player who has not been paid yet; the visit adds 15000 and
    /// sets it to 1. With int.MaxValue - 100 in hand only 100 more fit, so the sum stops at
    /// int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 15000)]
    [InlineData(0, 500, 15500)]
    [InlineData(0, int.MaxValue - 100, int.MaxValue)] // the reward saturates instead of wrapping negative
    [InlineData(1, 500, 500)]
    public void First_visit_pays_the_starting_reward_and_writes_the_first_settings_and_later_visits_change_nothing(int startingReward, int cash, int expectedCash)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(PrefKeys.StartingReward, startingReward);
        prefs.SetInt(PrefKeys.CurrentCash, cash);
        // A returning player gets settings that differ from the first-run values 1.0 and 0.1, so
        // overwriting them would show.
        if (startingReward == 1)
        {
            prefs.SetFloat(PrefKeys.MasterVolume, 0.4f);
            prefs.SetFloat(PrefKeys.Sensitivity, 1.3f);
        }
        using var game = MenuGame.Boot(prefs: prefs);
        // The first pass checks the visit made by the boot, the second the one after the scene was
        // loaded again, when nothing may be paid twice.
        for (var visit = 0; visit < 2; visit++)
        {
            Assert.Equal(expectedCash, prefs.GetInt(PrefKeys.CurrentCash));
            Assert.Equal(1, prefs.GetInt(PrefKeys.StartingReward));
            Assert.Equal(startingReward == 0 ? 1.0f : 0.4f, prefs.GetFloat(PrefKeys.MasterVolume));
            Assert.Equal(startingReward == 0 ? 0.1f : 1.3f, prefs.GetFloat(PrefKeys.Sensitivity));
            game.Engine.Scenes.LoadScene(SceneIds.MainMenu);
            game.Frames(2);
        }
    }

    /// <summary>
    /// The cycle is 1.0, 1.3, 1.6, 2.0 and back to 1.0, labelled 1x to 4x. Five presses from 1.6
    /// pass 2.0, 1.0, 1.3 and 1.6 and end on 2.0. A stored value that equals no step stays as it
    /// is, and the label then carries no number.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 2, 1.6f, "SENSITIVITY 3x")]
    [InlineData(1.0f, 4, 1.0f, "SENSITIVITY 1x")]
    [InlineData(1.3f, 1, 1.6f, "SENSITIVITY 3x")]
    [InlineData(2.0f, 1, 1.0f, "SENSITIVITY 1x")]
    [InlineData(1.6f, 5, 2.0f, "SENSITIVITY 4x")]
    [InlineData(0.1f, 3, 0.1f, "SENSITIVITY")] // the first-run value is not one of this button's
    [InlineData(1.29f, 1, 1.29f, "SENSITIVITY")] // close to a step is not a step
    public void Sensitivity_button_steps_through_its_cycle_with_exact_single_precision_values(float stored, int presses, float expected, string label)
    {
        var prefs = new MemoryPreferenceStore();
        // Marks the starting reward as paid; otherwise the first visit would replace the stored
        // sensitivity with 0.1.
        prefs.SetInt(PrefKeys.StartingReward, 1);
        prefs.SetFloat(PrefKeys.Sensitivity, stored);
        using var game = MenuGame.Boot(prefs: prefs);
        game.Click(MainMenuScene.SettingsName);
        for (var i = 0; i < presses; i++) game.Click(SettingsPanel.SensitivityButtonName);
        // Compared without a tolerance, because the button recognises its steps by exact value: a
        // result slightly off would stop the cycle at the next press.
        Assert.Equal(expected, prefs.GetFloat(PrefKeys.Sensitivity));
        Assert.Equal(label, game.TextOf(SettingsPanel.SensitivityButtonName));
    }

    [Theory]
    [InlineData(true, 0.4f, 0.4f, 0.4f)]
    [InlineData(false, 0f, 1.0f, 1.0f)] // no stored volume: the slider starts at full and writes it
    [InlineData(true, 7.5f, 1.0f, 1.0f)] // out of the slider's range: held at its end, and written back
    [InlineData(true, -3f, 0f, -3f)] // at the slider's start already: no change to write, but silent
    public void Volume_slider_starts_from_the_stored_volume_and_a_move_writes_and_applies_it_at_once(bool hasKey, float stored, float shown, float storedAfter)
    {
        var prefs = new MemoryPreferenceStore();
        // Keeps the first visit from writing its own volume over the one under test.
        prefs.SetInt(PrefKeys.StartingReward, 1);
        if (hasKey) prefs.SetFloat(PrefKeys.MasterVolume, stored);
        using var game = MenuGame.Boot(prefs: prefs);
        var slider = game.Engine.FindIncludingInactive(SettingsPanel.VolumeName)!.GetComponent<UiSlider>()!;
        Assert.Equal(shown, slider.Value);
        Assert.Equal(storedAfter, prefs.GetFloat(PrefKeys.MasterVolume));
        // The audio follows the slider, not the store: for a stored -3 it is 0 while the
        // preference keeps -3.
        Assert.Equal(shown, game.Engine.Audio.MasterVolume);

        // A press a quarter along the track, through the pointer.
        game.Click(MainMenuScene.SettingsName);
        // Resolved against the canvas, so the point a quarter along the track does not depend on
        // the slider's size or place.
        var track = slider.GameObject.GetComponent<UiRect>()!.Resolve(game.Engine.Ui.CanvasSize);
        game.Press(new Vector2(track.X + track.W * 0.25f, track.Center.Y));
        game.Release();
        // Compared to three decimals, since the value comes from a pointer position and need not
        // be exactly 0.25.
        Assert.Equal(0.25f, prefs.GetFloat(PrefKeys.MasterVolume), 3);
        Assert.Equal(prefs.GetFloat(PrefKeys.MasterVolume), game.Engine.Audio.MasterVolume);
    }

    [Theory]
    [InlineData(true, 1250, "Congrats!", "You Have Successfully Earned: 1250 Coins.")]
    [InlineData(false, 0, null, null)]
    public void A_rewarded_video_result_is_paid_once_although_the_poll_runs_every_frame(bool completed, int paid, string? title, string? message)
    {
        using var game = MenuGame.Boot();
        // Read after the boot, so a reward paid by the first visit is already included and only
        // the video's coins make a difference.
        var before = game.Prefs.GetInt(PrefKeys.CurrentCash);
        // Sets the two static flags by hand, as if a video had just ended, without playing one.
        AdsManagerVT.rewardedVideoCompleted = completed;
        AdsManagerVT.rewardedVideoCallBackReturned = true;
        // Paying on each of these 30 frames would add 37500 coins instead of 1250.
        game.Frames(30);
        Assert.Equal(before + paid, game.Prefs.GetInt(PrefKeys.CurrentCash));
        Assert.Equal("x " + (before + paid), game.TextOf(MainMenuScene.BalanceName));
        // Clearing this flag is what stops a second payment; the other one stays set, as the next
        // line checks.
        Assert.False(AdsManagerVT.rewardedVideoCompleted);
        Assert.True(AdsManagerVT.rewardedVideoCallBackReturned);
        // In the unpaid row title and message are null, meaning that no such text may be found.
        Assert.Equal(title, game.TextOf(MainMenuScene.RewardName + "Title"));
        Assert.Equal(message, game.TextOf(MainMenuScene.RewardName + "Message"));
        if (title != null) game.Click(MainMenuScene.RewardName + "Ok");
        Assert.False(game.IsUp(MainMenuScene.RewardName));
    }

    /// <summary>
    /// Either network alone must be enough for a payment. In these rows 5.5 seconds of watching
    /// earn the coins, while closing after 1 second counts as skipped.
    /// </summary>
    [Theory]
    [InlineData("all=never,adcolony=always", 5.5f, 1250)]
    [InlineData("all=never,orvo=always", 5.5f, 1250)]
    [InlineData("all=never,orvo=always", 1f, 0)] // skipped: nothing paid, no message
    public void Free_coins_plays_a_rewarded_video_and_a_watched_one_pays_1250(string ads, float watched, int paid)
    {
        using var game = MenuGame.Boot(ads);
        var before = game.Prefs.GetInt(PrefKeys.CurrentCash);
        // Stopped on purpose, so that the scale of 1 checked after the press can only come from
        // the button.
        game.Engine.Time.TimeScale = 0f;
        game.Click(MainMenuScene.RewardedVideoName);
        Assert.Equal(1f, game.Engine.Time.TimeScale);
        Assert.True(MenuGame.Ads.ShowingRewarded);
        game.Seconds(watched);
        game.Click(Kit.Ads.Simulation.AdLayer.CloseButtonName);
        // The result reaches the menu through its per-frame poll, so closing the ad alone does not
        // pay yet.
        game.Frames(10);
        Assert.Equal(before + paid, game.Prefs.GetInt(PrefKeys.CurrentCash));
        Assert.Equal(paid > 0, game.IsUp(MainMenuScene.RewardName));
    }

    [Fact]
    public void Free_coins_without_an_offer_says_sorry_and_pays_nothing()
    {
        using var game = MenuGame.Boot("all=never");
        var before = game.Prefs.GetInt(PrefKeys.CurrentCash);
        game.Click(MainMenuScene.RewardedVideoName);
        Assert.Equal("Sorry!", game.TextOf(MainMenuScene.RewardName + "Title"));
        Assert.Equal("No Offers Currently Available", game.TextOf(MainMenuScene.RewardName + "Message"));
        Assert.Equal(before, game.Prefs.GetInt(PrefKeys.CurrentCash));
        // TryClick reports why a press did not get through, which lets the test check the blocking
        // itself.
        Assert.Contains("is covered", game.TryClick(MainMenuScene.PlayName)); // the panel blocks the menu
    }

    /// <summary>
    /// The panel needs both conditions, no interstitial and the promoted app not installed. In the
    /// other rows Play goes straight to the mode selection.
    /// </summary>
    [Theory]
    [InlineData("all=always", true, false)] // an interstitial was shown: straight on
    [InlineData("all=never", true, false)] // no ad, but the promoted app is installed: on, flag stays up
    [InlineData("all=never", false, true)] // no ad and not installed: the panel instead of the load
    public void Play_shows_a_static_interstitial_and_the_local_ad_panel_only_when_due(string ads, bool installed, bool panel)
    {
        using var game = MenuGame.Boot(ads, promotedAppInstalled: installed);
        game.Click(MainMenuScene.PlayName);
        game.Frame();
        Assert.Equal(panel ? SceneIds.MainMenu : SceneIds.ModeSelection, game.ActiveScene);
        Assert.Equal(panel, game.IsUp(LocalAdPanel.ObjectName));
        // True in the middle row alone: there the panel was wanted but not shown. Once the panel
        // has come up, the flag is down again.
        Assert.Equal(ads == "all=never" && installed, GameConstant.showLocalAd);
        if (ads == "all=always") Assert.Equal("AdMob", MenuGame.Ads.ShowingNetwork);
    }

    [Theory]
    [InlineData(LocalAdPanel.CardName, true)]
    [InlineData(LocalAdPanel.InstallName, true)]
    [InlineData(LocalAdPanel.CloseName, false)]
    public void The_main_menus_local_ad_buttons_move_on_to_the_mode_selection_and_only_the_ad_ones_open_the_store(string button, bool opensStore)
    {
        // No ad and no installed app is the combination that makes Play open the panel, whose
        // buttons are tested here.
        using var game = MenuGame.Boot("all=never", promotedAppInstalled: false);
        var platform = game.Platform();
        game.Tap(MainMenuScene.PlayName);
        // Counted after the panel is up, so only a link opened by the button itself is measured.
        var before = platform.OpenedLinks.Count;
        game.Tap(button);
        Assert.Equal(SceneIds.ModeSelection, game.ActiveScene);
        Assert.Equal(opensStore ? 1 : 0, platform.OpenedLinks.Count - before);
        if (opensStore) Assert.EndsWith("details?id=" + GameConstant.localAdId, platform.OpenedLinks[^1]);
    }

    [Theory]
    [InlineData(MainMenuScene.MoreGamesName, "https://play.google.com/store/apps/developer?id=Bottle+Range+Games")]
    [InlineData(MainMenuScene.FacebookName, "https://www.facebook.com/bottlerangegame")]
    [InlineData(MainMenuScene.TwitterName, "https://twitter.com/bottlerangegame")]
    public void Link_buttons_open_the_build_settings_pages_and_stay(string button, string link)
    {
        using var game = MenuGame.Boot();
        game.Tap(button);
        // Compares the whole list, so a second opened link would fail as well as a wrong one.
        Assert.Equal(new[] { link }, game.Platform().OpenedLinks);
        Assert.Equal(SceneIds.MainMenu, game.ActiveScene);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Exit_and_escape_quit_with_the_store_on_disk(bool byKey)
    {
        // A directory of its own per run, because this test needs a store that really writes to
        // disk.
        var dir = Directory.CreateTempSubdirectory("br-quit-").FullName;
        try
        {
            using var store = new FilePreferenceStore(dir, _ => { });
            using var game = MenuGame.Boot(prefs: store);
            var platform = game.Platform();
            // Written after the boot, so it reaches the file only if something flushes the store
            // later.
            store.SetInt("Marker", 42);
            if (byKey) game.Key(Key.Escape);
            else game.Click(MainMenuScene.ExitName);
            Assert.True(platform.QuitRequested);
            // What the quit flushed is on disk at once: a copy of the file reads it back.
            var copyDir = Directory.CreateDirectory(Path.Combine(dir, "copy")).FullName;
            // Copied while the first store is still open, so the test cannot pass merely because
            // disposing the store wrote the file.
            File.Copy(store.FilePath, Path.Combine(copyDir, Path.GetFileName(store.FilePath)));
            using var copy = new FilePreferenceStore(copyDir, _ => { });
            Assert.Equal(42, copy.GetInt("Marker"));
            // The new store was empty, so the boot's first visit paid the starting reward, and
            // that has to be on disk too.
            Assert.Equal(15000, copy.GetInt(PrefKeys.CurrentCash));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 0f)]
    public void Handlers_nothing_calls_do_their_one_thing(bool isGameShown, float timeScale)
    {
        using var game = MenuGame.Boot();
        var menu = game.Engine.FindComponent<MainMenuLocal>()!;
        // Drops the lines logged during the boot, since the next check compares the complete log.
        game.Log.Clear();
        menu.InitCallback();
        Assert.Equal(new[] { "Failed to Initialize the Facebook SDK" }, game.Log.Lines);
        // The argument tells whether the game is visible: true runs time at 1, false stops it at
        // 0.
        menu.OnHideOrvo(isGameShown);
        Assert.Equal(timeScale, game.Engine.Time.TimeScale);
    }
}

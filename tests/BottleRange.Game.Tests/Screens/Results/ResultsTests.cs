/*
 * Checks the results screen by writing a mission's outcome into the static GameConstant fields,
 * opening the scene and reading the GameOver controller, the visible panels and the stored coins.
 * Leave must run before the scene opens, because the screen scores and pays from those fields on
 * load. The cases cover scoring, the choice of panel, the rating prompt, the rewarded video and
 * the ways out to other scenes. A few call MissionScore directly for rounding and limits that need
 * no screen.
 */
using BottleRange.Engine.Audio;
using BottleRange.Engine.Platform;
using BottleRange.Game.Ads;
using BottleRange.Game.Hosting;
using BottleRange.Game.Screens;
using BottleRange.Game.Screens.Results;
using BottleRange.Game.State;

namespace BottleRange.Game.Tests.Screens.Results;

public class ResultsTests
{
    /// <summary>What a mission leaves behind: the mode, the levels, the outcome and the counters.</summary>
    public sealed record Mission(string Mode, int Level = 1, int TimeAttackLevel = 1, bool Won = false, bool TimeUp = false,
        bool Spent = false, float Timer = 0f, int Bottles = 0, int Impacts = 0);

    /// <summary>
    /// Boots to the main menu, then overwrites coins and rating state, so nothing the boot stored
    /// reaches the assertions. A rateUs of 4 means the prompt has been answered and keeps it from
    /// covering the panels; tests of the prompt pass another value or boot by themselves.
    /// </summary>
    private static GameHost OpenResults(Mission m, int cash = 0, int rateUs = 4, string ads = "all=always")
    {
        var host = MenuGame.Boot(ads);
        host.Prefs.SetInt(PrefKeys.CurrentCash, cash);
        host.Prefs.SetInt(PrefKeys.RateUs, rateUs);
        // These have to be in place before the load, since the screen reads them as it opens.
        Leave(m);
        host.Open(SceneIds.Results);
        return host;
    }

    /// <summary>
    /// The fields are static and outlive a game host, so each outcome flag and counter is assigned,
    /// false and zero included. Otherwise a win from an earlier test could show up in a loss.
    /// </summary>
    private static void Leave(Mission m)
    {
        GameConstant.currentMode = m.Mode;
        GameConstant.SelectedLevel = m.Level;
        GameConstant.timeAttackSelectedLevel = m.TimeAttackLevel;
        GameConstant.levelClear = m.Won;
        GameConstant.timesUp = m.TimeUp;
        GameConstant.gameOver = m.Spent;
        GameConstant.timer = m.Timer;
        GameConstant.bottleCount = m.Bottles;
        GameConstant.accuracyBulletsCount = m.Impacts;
        GameConstant.isEnd = true;
    }

    /// <summary>
    /// Whole seconds count for the time bonus and the fraction is dropped: 20.6 s gives 20 x 25 =
    /// 500, 3.9 s gives 3 x 100 = 300 and 95.5 s gives 95 x 5 = 475. In the first row the total is
    /// 17000 + 450 + 500 = 17950, and 5 hits of 7 impacts make 71%. Free mode has no win bonus, so
    /// its total is 2400 + 475 = 2875.
    /// </summary>
    public static TheoryData<Mission, string, string, string, string, string, string, int> WorkedExamples => new()
    {
        // mission, win, bottles "B x M", bottle bonus, time bonus, total, accuracy, video coins
        { new Mission(ModeIds.NormalMode, Level: 4, Won: true, Timer: 20.6f, Bottles: 5, Impacts: 7), "17000", "5 x 90", "450", "500", "17950", "71%", 16530 },
        { new Mission(ModeIds.TimeAttack, TimeAttackLevel: 7, Won: true, Timer: 3.9f, Bottles: 11, Impacts: 22), "23000", "11 x 50", "550", "300", "23850", "50%", 27030 },
        { new Mission(ModeIds.FreeMode, Spent: true, Timer: 95.5f, Bottles: 12, Impacts: 42), "", "12 x 200", "2400", "475", "2875", "29%", 4330 },
    };

    /// <summary>
    /// Starts from 1000 coins so that the credited total can be told apart from the balance that
    /// was there before.
    /// </summary>
    [Theory]
    [MemberData(nameof(WorkedExamples))]
    public void A_scored_mission_shows_every_line_and_credits_its_total_once(Mission m, string win, string bottlesX, string bottles,
        string time, string total, string accuracy, int video)
    {
        using var host = OpenResults(m, cash: 1000);
        var c = host.Controller<GameOver>();

        Assert.Equal(win, c.winText!.Text);
        // The win line is made of two texts, and free mode has to blank both.
        if (m.Mode == ModeIds.FreeMode) Assert.Equal("", c.winText1!.Text);
        Assert.Equal(bottlesX, c.killsXText!.Text);
        Assert.Equal(bottles, c.killsText!.Text);
        Assert.Equal(time, c.timeText!.Text);
        Assert.Equal(total, c.totalText!.Text);
        Assert.Equal(accuracy, c.accuracyText!.Text);
        Assert.True(c.missionSummaryScreen!.ActiveSelf);

        // Only the mission's total is credited on opening; the video coins are an offer and stay
        // out of the sum. The first row ends at 1000 + 17950 = 18950.
        var expected = 1000 + int.Parse(total);
        Assert.Equal(expected, host.Cash());
        host.Frames(10);
        // Neither further frames nor a second explicit call may credit the total again.
        c.updateScores();
        Assert.Equal(expected, host.Cash());
        Assert.Equal("x " + expected, c.currentCash!.Text);

        // The amount on offer must agree in three places: the number that is paid, the button's
        // label and the message prepared for afterwards.
        Assert.Equal(video, c.rewardedCash);
        Assert.Equal("Watch ad\n+" + video + " COINS", c.freeCashButtonText!.Text);
        Assert.Equal("You have successfully earned: " + video + " Coins.", c.rewardedText);
    }

    /// <summary>
    /// Halves go to the even whole number, not upwards: 1 of 8 is 12.5 and gives 12, while 3 of 8
    /// is 37.5 and gives 38. Other fractions go to the nearest, so 5 of 7 is 71.
    /// </summary>
    [Theory]
    [InlineData(1, 8, 12)]     // 12.5 → the even neighbour
    [InlineData(3, 8, 38)]     // 37.5 → the even neighbour
    [InlineData(5, 5, 100)]
    [InlineData(5, 7, 71)]
    [InlineData(0, 9, 0)]
    public void Accuracy_rounds_halves_to_the_even_neighbour(int bottles, int impacts, int percent) =>
        Assert.Equal(percent, MissionScore.AccuracyPercent(bottles, impacts));

    /// <summary>
    /// With zero impacts there is nothing to divide by, so the score returns null and the screen
    /// shows a dash. That differs from 0 hits of 9 impacts, which is a real 0%.
    /// </summary>
    [Fact]
    public void Accuracy_without_a_single_impact_has_no_number()
    {
        Assert.Null(MissionScore.AccuracyPercent(0, 0));
        using var host = OpenResults(new Mission(ModeIds.NormalMode, Won: true, Bottles: 0, Impacts: 0));
        Assert.Equal("-", host.Controller<GameOver>().accuracyText!.Text);
    }

    /// <summary>
    /// Each row pairs a mission that was not won with the one panel it must raise, or null for
    /// none. The counters are above zero, so a payout made by mistake would change the balance.
    /// </summary>
    public static TheoryData<Mission, string?> Losses => new()
    {
        { new Mission(ModeIds.NormalMode, Level: 9, TimeUp: true, Bottles: 4, Impacts: 6), "TimeUpPanel" },
        { new Mission(ModeIds.TimeAttack, TimeAttackLevel: 5, TimeUp: true, Bottles: 2, Impacts: 9), "TimeUpPanel" },
        { new Mission(ModeIds.TimeAttack, TimeAttackLevel: 5, Spent: true, Timer: 12f, Bottles: 3, Impacts: 10), "GameOverPanel" },
        // Both raised on one frame: the spent budget is told first.
        { new Mission(ModeIds.TimeAttack, TimeAttackLevel: 5, TimeUp: true, Spent: true, Timer: 12f, Bottles: 3, Impacts: 10), "GameOverPanel" },
        { new Mission(ModeIds.NormalMode, Level: 9, TimeUp: true, Spent: true, Bottles: 4, Impacts: 6), "GameOverPanel" },
        // No outcome at all (the screen opened by hand): no panel and no coins.
        { new Mission(ModeIds.NormalMode, Level: 9, Timer: 30f, Bottles: 4, Impacts: 6), null },
    };

    /// <summary>
    /// The loss test walks this whole list, so it also catches a second panel raised beside the
    /// expected one.
    /// </summary>
    private static readonly string[] ResultPanels = { "GameOverPanel", "TimeUpPanel", "LevelClearedPanel", "AllLevelsClearedPanel" };

    [Theory]
    [MemberData(nameof(Losses))]
    public void A_lost_mission_shows_its_panel_only_and_pays_nothing(Mission m, string? panel)
    {
        // The rating state starts at 0 here, not the usual 4, so that a loss wrongly counted as a
        // win would be seen.
        using var host = OpenResults(m, cash: 5000, rateUs: 0);
        foreach (var p in ResultPanels) Assert.Equal(p == panel, host.IsUp(p));
        if (panel != null) Assert.True(host.IsUp(panel + "NoCoins"));
        Assert.False(host.IsUp("MissionSummary"));
        Assert.Equal(5000, host.Cash());
        Assert.Equal(0, host.Prefs.GetInt(PrefKeys.RateUs)); // the rating prompt is not advanced
    }

    /// <summary>
    /// Normal mode ends at level 30 and time attack at 999, each judged by its own level field:
    /// time attack with SelectedLevel 30 and its own level at 998 still counts as an ordinary
    /// clear. Level 31 is past the end and gets neither panel, though the summary is still shown.
    /// </summary>
    [Theory]
    [InlineData(ModeIds.NormalMode, 29, 1, "LevelClearedPanel")]
    [InlineData(ModeIds.NormalMode, 30, 1, "AllLevelsClearedPanel")]
    [InlineData(ModeIds.NormalMode, 31, 1, null)]
    [InlineData(ModeIds.TimeAttack, 30, 998, "LevelClearedPanel")]
    [InlineData(ModeIds.TimeAttack, 1, 999, "AllLevelsClearedPanel")]
    public void The_last_level_of_a_mode_gets_the_all_levels_cleared_panel(string mode, int level, int timeAttackLevel, string? panel)
    {
        using var host = OpenResults(new Mission(mode, level, timeAttackLevel, Won: true, Timer: 5f, Bottles: 8, Impacts: 8));
        Assert.Equal(panel == "LevelClearedPanel", host.IsUp("LevelClearedPanel"));
        Assert.Equal(panel == "AllLevelsClearedPanel", host.IsUp("AllLevelsClearedPanel"));
        Assert.True(host.IsUp("MissionSummary"));
        // The last level offers no next level: the mission has no layout beyond it.
        Assert.Equal(panel == "LevelClearedPanel", host.IsUp("Next"));
    }

    /// <summary>
    /// Covers a win and a free mode run that ended with its budget spent. Free mode is paid
    /// although its panel is the game over one, so that panel must not claim there were no coins.
    /// </summary>
    [Theory]
    [InlineData(ModeIds.NormalMode, false, "LevelClearedPanel")]
    [InlineData(ModeIds.FreeMode, true, "GameOverPanel")]
    public void The_summary_closes_with_a_click_and_leaves_its_panel_and_coins(string mode, bool spent, string panel)
    {
        using var host = OpenResults(new Mission(mode, Level: 4, Won: !spent, Spent: spent, Timer: 20.6f, Bottles: 5, Impacts: 7), cash: 1000);
        var c = host.Controller<GameOver>();
        var cash = host.Cash();
        Assert.True(cash > 1000);
        // Checked before the click, so the sound heard afterwards is known to come from the close
        // button.
        Assert.False(c.ButtonClick!.IsPlaying);

        host.Click(ResultsScene.SummaryCloseName);
        Assert.True(c.ButtonClick.IsPlaying);
        Assert.False(host.IsUp("MissionSummary"));
        Assert.True(host.IsUp(panel));
        Assert.False(host.IsUp(panel + "NoCoins")); // coins were paid: the panel does not say otherwise
        Assert.Equal(cash, host.Cash());
        host.ClickThrough("Retry"); // the panel's own buttons are still there to press
        Assert.Equal(SceneIds.GamePlay, host.ActiveScene);
    }

    /// <summary>
    /// The mission earns 17950 but only 100 fit below the largest int, so the balance stops at
    /// 2147483647 instead of wrapping to a negative number.
    /// </summary>
    [Fact]
    public void Coins_stop_at_the_largest_balance()
    {
        using var host = OpenResults(new Mission(ModeIds.NormalMode, Level: 4, Won: true, Timer: 20.6f, Bottles: 5, Impacts: 7), cash: int.MaxValue - 100);
        Assert.Equal(int.MaxValue, host.Cash());
        Assert.Equal("x 2147483647", host.TextOf("CurrentCash"));
    }

    /// <summary>
    /// RateUs is both counter and answer. The first win stores 1 and the second shows the prompt,
    /// which returns on later wins until it is answered. A decline stores 3, and two quiet wins
    /// bring it to 1 again, so the third win prompts. Accepting stores 4, after which wins no
    /// longer prompt.
    /// </summary>
    [Fact]
    public void The_rating_prompt_comes_on_the_second_win_and_after_a_decline_on_the_third_win_after_it()
    {
        using var host = MenuGame.Boot();
        var won = new Mission(ModeIds.NormalMode, Level: 2, Won: true, Timer: 10f, Bottles: 6, Impacts: 6);
        // Writes the mission anew and reopens the scene each time, so every call counts as a
        // separate win on the same store.
        bool Win()
        {
            Leave(won);
            host.Open(SceneIds.Results);
            return host.IsUp("RateUsScreen");
        }

        Assert.False(Win());
        Assert.Equal(1, host.Prefs.GetInt(PrefKeys.RateUs));
        Assert.True(Win());
        Assert.True(Win()); // left unanswered it comes back on the next win
        host.Click("RateUsNo");
        Assert.Equal(3, host.Prefs.GetInt(PrefKeys.RateUs));
        Assert.False(host.IsUp("RateUsScreen"));

        Assert.False(Win());
        Assert.False(Win());
        Assert.Equal(1, host.Prefs.GetInt(PrefKeys.RateUs));
        Assert.True(Win());

        host.Click("RateUsYes");
        Assert.Equal(4, host.Prefs.GetInt(PrefKeys.RateUs));
        Assert.False(host.IsUp("RateUsScreen"));
        // The platform records links instead of opening them, so the last entry is the page this
        // click asked for.
        var platform = (RecordingPlatform)host.Engine.Platform;
        Assert.EndsWith("id=com.bottlerange.game", platform.OpenedLinks[^1]);
        Assert.False(Win());
    }

    /// <summary>
    /// Uses a lost mission, which shows the button does not depend on a win or on the prompt being
    /// up. It stores the same final answer, 4, as accepting the prompt does.
    /// </summary>
    [Fact]
    public void The_rate_button_answers_for_good_and_opens_the_games_page()
    {
        using var host = OpenResults(new Mission(ModeIds.NormalMode, TimeUp: true), rateUs: 2);
        host.Click("RateUs");
        Assert.Equal(4, host.Prefs.GetInt(PrefKeys.RateUs));
        Assert.EndsWith("id=com.bottlerange.game", ((RecordingPlatform)host.Engine.Platform).OpenedLinks[^1]);
    }

    /// <summary>
    /// The "all=never" simulation has no video to serve, so the click leads to the apology instead
    /// of a payout.
    /// </summary>
    [Fact]
    public void No_video_to_show_says_sorry_and_closing_removes_the_offer()
    {
        using var host = OpenResults(new Mission(ModeIds.NormalMode, Level: 3, Won: true, Timer: 1f, Bottles: 1, Impacts: 1), ads: "all=never");
        var before = host.Cash();
        // A stopped clock set beforehand shows that the click itself puts the time scale back to
        // 1.
        host.Engine.Time.TimeScale = 0f;
        host.Click("RewardedVideo");

        Assert.Equal(1f, host.Engine.Time.TimeScale);
        Assert.True(host.IsUp("Reward"));
        Assert.Equal(GameOver.NoRewardTitle, host.TextOf("RewardTitle"));
        Assert.Equal(GameOver.NoRewardMessage, host.TextOf("RewardMessage"));
        host.Click("CloseReward");
        Assert.False(host.IsUp("Reward"));
        // Closing the apology also takes away the video button, so the player is not offered the
        // same missing video again.
        Assert.False(host.IsUp("RewardedVideo"));
        Assert.Equal(before, host.Cash());
    }

    /// <summary>
    /// The screen polls two static flags: one says that the video's result has arrived, the other
    /// whether it was watched to the end. The mission is a loss that pays nothing itself, so a
    /// change in the balance can only be the video's 16530 coins.
    /// </summary>
    [Theory]
    [InlineData(true, 16530)]
    [InlineData(false, 0)]
    public void An_earned_video_is_paid_once_although_the_result_is_polled_every_frame(bool completed, int paid)
    {
        using var host = OpenResults(new Mission(ModeIds.NormalMode, Level: 4, TimeUp: true), cash: 100);
        // What the network's handler leaves when the video ends.
        AdsManagerVT.rewardedVideoCompleted = completed;
        AdsManagerVT.rewardedVideoCallBackReturned = true;
        // Twenty frames give the polling many chances to pay again; the balance must still end at
        // 100 + 16530 = 16630.
        host.Frames(20);

        Assert.Equal(100 + paid, host.Cash());
        Assert.Equal(completed, host.IsUp("Reward"));
        if (completed)
        {
            Assert.Equal(GameOver.RewardTitle, host.TextOf("RewardTitle"));
            Assert.Equal("You have successfully earned: 16530 Coins.", host.TextOf("RewardMessage"));
            Assert.Equal("x 16630", host.TextOf("CurrentCash"));
        }
    }

    /// <summary>
    /// Next raises only the level of the mode being played: from levels 5 and 7, normal mode goes
    /// to 6 and 7 and time attack to 5 and 8. Retry leaves both as they were.
    /// </summary>
    [Theory]
    [InlineData(ModeIds.NormalMode, "Next", 6, 7)]
    [InlineData(ModeIds.TimeAttack, "Next", 5, 8)]
    [InlineData(ModeIds.NormalMode, "Retry", 5, 7)]
    public void Next_and_retry_replay_the_mission_behind_the_loading_overlay_and_raise_the_local_ad_when_nobody_serves(string mode, string button, int level, int timeAttackLevel)
    {
        using var host = OpenResults(new Mission(mode, Level: 5, TimeAttackLevel: 7, Won: true, Timer: 2f, Bottles: 9, Impacts: 9), ads: "all=never");
        // Cleared first because the field is static and may still be true from an earlier test.
        GameConstant.showLocalAd = false;
        // The handlers are called directly, without a frame, so the loading overlay can be seen
        // before the next frame replaces the scene.
        var c = host.Controller<GameOver>();
        (button == "Next" ? (Action)c.onClickNext : c.onClickRetry)();

        Assert.True(c.LoadingScreen!.ActiveSelf);
        Assert.True(GameConstant.showLocalAd); // the interstitial was asked for (nothing could serve it)
        Assert.Equal(level, GameConstant.SelectedLevel);
        Assert.Equal(timeAttackLevel, GameConstant.timeAttackSelectedLevel);
        host.Frame();
        Assert.Equal(SceneIds.GamePlay, host.ActiveScene);
    }

    /// <summary>
    /// Despite its name, "SelectLevel" leads to the mode selection. Both exits ask for an
    /// interstitial, and since nobody serves one, the flag for the local ad must be raised.
    /// </summary>
    [Theory]
    [InlineData("SelectLevel", SceneIds.ModeSelection)]
    [InlineData("MainMenu", SceneIds.MainMenu)]
    public void Select_level_and_main_menu_raise_the_local_ad_when_nobody_serves(string button, int scene)
    {
        using var host = OpenResults(new Mission(ModeIds.NormalMode, TimeUp: true), ads: "all=never");
        GameConstant.showLocalAd = false;
        host.ClickThrough(button);
        Assert.Equal(scene, host.ActiveScene);
        Assert.True(GameConstant.showLocalAd);
    }

    /// <summary>
    /// The music object is found in the menu and has to live on into the results scene, where the
    /// same source is checked. A lost mission is used, so resuming does not hinge on a win.
    /// </summary>
    [Fact]
    public void The_menu_music_paused_in_the_mission_plays_again()
    {
        using var host = MenuGame.Boot();
        var music = host.Engine.FindIncludingInactive(GameOver.MenuSoundName)!.GetComponent<AudioSource>()!;
        music.Pause();
        Leave(new Mission(ModeIds.NormalMode, TimeUp: true));
        host.Open(SceneIds.Results);
        Assert.True(music.IsPlaying);
    }

    /// <summary>
    /// At 200 coins a bottle in free mode, the bottle bonus alone is far beyond an int, so the
    /// total has to stop at the largest value. At the other end, a timer of -3.5 gives a time bonus
    /// of 0, not a deduction.
    /// </summary>
    [Fact]
    public void The_score_does_not_wrap_when_the_counters_are_huge()
    {
        var score = MissionScore.For(ModeIds.FreeMode, 1, 1, int.MaxValue, 1e9f);
        Assert.Equal(int.MaxValue, score.Total);
        Assert.Equal(0, MissionScore.For(ModeIds.NormalMode, 1, 1, 0, -3.5f).Time);
    }
}

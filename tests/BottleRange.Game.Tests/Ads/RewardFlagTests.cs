using BottleRange.Game.Ads;
using BottleRange.Game.Hosting;
using BottleRange.Kit.Ads.Orvo;

namespace BottleRange.Game.Tests.Ads;

/// <summary>The rewarded-video flags as a polling screen reads them (the screens themselves come later).</summary>
public class RewardFlagTests
{
    /// <summary>What a polling screen does each frame: pay when a result came back and it was earned, then lower the flag.</summary>
    private static int PollFrames(GameHost game, int frames, int amount)
    {
        var paid = 0;
        for (var i = 0; i < frames; i++)
        {
            if (AdsManagerVT.rewardedVideoCallBackReturned)
            {
                if (AdsManagerVT.rewardedVideoCompleted) paid += amount;
                AdsManagerVT.rewardedVideoCompleted = false;
            }
            game.Frame();
        }
        return paid;
    }

    [Theory]
    [InlineData("all=never,adcolony=always", 1f, 0)]
    [InlineData("all=never,adcolony=always", 5.5f, 100)]
    [InlineData("all=never,orvo=always", 1f, 0)]
    [InlineData("all=never,orvo=always", 5.5f, 100)]
    public void Skipped_video_pays_nothing_and_a_watched_one_pays_once(string ads, float watched, int expected)
    {
        using var game = AdGame.Boot(ads);
        AdsManagerVT.CheckRewardedVideoInterstitialAvailablity();
        Assert.True(AdsManagerVT.rewardedVideoAvailability);
        AdsManagerVT.ShowRewardedVideoInterstitial();
        game.Seconds(watched);
        game.Click("AdClose");
        Assert.True(AdsManagerVT.rewardedVideoCallBackReturned);
        Assert.Equal(expected, PollFrames(game, 30, 100));
        Assert.True(AdsManagerVT.rewardedVideoCallBackReturned); // nothing lowers it
    }

    [Fact]
    public void A_result_that_arrives_after_the_asking_screen_is_gone_is_paid_by_the_next_polling_screen()
    {
        using var game = AdGame.Boot("all=never,orvo=always");
        AdsManagerVT.ShowRewardedVideoInterstitial();
        // The player leaves for a screen that does not poll while the ad is up: the ad layer stays.
        game.Engine.Scenes.LoadScene(3);
        game.Seconds(5.5f);
        Assert.Equal(3, game.ActiveScene);
        game.Click("AdClose");
        game.Engine.Scenes.LoadScene(1);
        game.Frames(10);
        // The main menu polls: it pays the result at its own amount, once, beside the starting reward.
        Assert.Equal(15000 + 1250, game.Prefs.GetInt(Game.State.PrefKeys.CurrentCash));
        Assert.Equal(0, PollFrames(game, 10, 250));
    }

    [Theory]
    [InlineData(ShowResult.Finished, true)]
    [InlineData(ShowResult.Skipped, false)]
    [InlineData(ShowResult.Failed, false)]
    public void Orvo_result_sets_both_flags(ShowResult result, bool completed)
    {
        using var game = AdGame.Boot("all=never");
        AdsManagerVT.OrvoRewardedVideoFinished(result);
        Assert.Equal(completed, AdsManagerVT.rewardedVideoCompleted);
        Assert.True(AdsManagerVT.rewardedVideoCallBackReturned);
    }
}

/*
 * Boots a game with a chosen set of ad networks filling, asks AdsManagerVT for ads and checks
 * which network ends up on AdGame.Layer and which flags and ad slots are left behind. The
 * manager's members and GameConstant are static, so each test boots its own game before touching
 * them and disposes it at the end. Closing an ad goes through a real click on AdClose, followed by
 * frames or a wait until the notification has landed.
 */
using BottleRange.Game.Ads;
using BottleRange.Game.State;

namespace BottleRange.Game.Tests.Ads;

public class MediationTests
{
    /// <summary>
    /// In the second column "all" sets every network and a later entry overrides one:
    /// "all=always,admob=never" passes a static request from AdMob on to Orvo.
    /// </summary>
    public static TheoryData<string, string, string?> Orders => new()
    {
        // operation, which networks fill, who serves (null: nobody)
        { "static", "all=always", "AdMob" },
        { "static", "all=always,admob=never", "Orvo" },
        { "static", "all=always,admob=never,orvo=never", "AdColony" },
        { "static", "all=never", null },
        { "video", "all=always", "Orvo" },
        { "video", "all=always,orvo=never", "AdMob" },
        { "video", "all=always,orvo=never,admob=never", "AdColony" },
        { "video", "all=never", null },
        { "rewarded", "all=always", "AdColony" },
        { "rewarded", "all=always,adcolony=never", "Orvo" },
        { "rewarded", "all=never", null },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void Each_request_is_served_by_the_first_network_of_its_order_else_raises_the_local_ad(string operation, string ads, string? serves)
    {
        using var game = AdGame.Boot(ads);
        switch (operation)
        {
            case "static": AdsManagerVT.ShowStaticInterstitial(); break;
            case "video": AdsManagerVT.ShowVideoInterstitial(); break;
            default: AdsManagerVT.ShowRewardedVideoInterstitial(); break;
        }
        Assert.Equal(serves, AdGame.Layer.ShowingNetwork);
        // Only an interstitial that nobody serves raises the flag; a rewarded video never does.
        Assert.Equal(serves == null && operation != "rewarded", GameConstant.showLocalAd);
        // Showing a video is not yet a result, so the flag must still be down while the ad is up.
        Assert.False(AdsManagerVT.rewardedVideoCallBackReturned);
    }

    [Fact]
    public void A_served_request_leaves_a_raised_local_ad_flag_raised()
    {
        using var game = AdGame.Boot();
        // Raised by hand before a request that AdMob serves: success does not lower the flag.
        GameConstant.showLocalAd = true;
        AdsManagerVT.ShowStaticInterstitial();
        Assert.Equal("AdMob", AdGame.Layer.ShowingNetwork);
        Assert.True(GameConstant.showLocalAd);
    }

    [Fact]
    public void A_shown_zone_ad_leaves_its_slot_at_once_so_the_next_request_falls_through()
    {
        using var game = AdGame.Boot("all=never,adcolony=always");
        Assert.NotNull(AdsManagerVT.adcolonyNormalVideoAd);
        AdsManagerVT.ShowStaticInterstitial();
        Assert.Equal("AdColony", AdGame.Layer.ShowingNetwork);
        Assert.Null(AdsManagerVT.adcolonyNormalVideoAd);
        // The first ad has emptied the only filled slot, so this request finds nobody and raises
        // the local ad.
        AdsManagerVT.ShowVideoInterstitial();
        Assert.True(GameConstant.showLocalAd);

        game.Click("AdClose");
        game.Frames(2);
        Assert.Equal(1, game.Log.Count("NormalVideoZone_AdColony Closed"));
        Assert.NotNull(AdsManagerVT.adcolonyNormalVideoAd); // the close asked for the next one
    }

    [Fact]
    public void Rewarded_availability_follows_the_held_zone_ad_first_then_the_orvo_placement()
    {
        using var game = AdGame.Boot("all=never,adcolony=always");
        AdsManagerVT.CheckRewardedVideoInterstitialAvailablity();
        Assert.True(AdsManagerVT.rewardedVideoAvailability);
        AdsManagerVT.ShowRewardedVideoInterstitial();
        Assert.Null(AdsManagerVT.adcolonyRewardedVideoAd);
        // Availability is a stored answer, so it has to be checked again after the slot was
        // emptied; Orvo never fills here, which leaves false.
        AdsManagerVT.CheckRewardedVideoInterstitialAvailablity();
        Assert.False(AdsManagerVT.rewardedVideoAvailability);
    }

    [Fact]
    public void Closed_admob_interstitial_is_replaced_from_the_notifying_thread_and_the_new_one_loads_on_the_frame_thread()
    {
        using var game = AdGame.Boot();
        var shown = AdsManagerVT.staticInterstitialAdmob;
        AdsManagerVT.ShowStaticInterstitial();
        game.Click("AdClose");
        // The close is reported on another thread; reading the field before that is done could
        // still give the old ad.
        Assert.True(AdGame.Networks.Sandbox.WaitForOffThreadNotifications(TimeSpan.FromSeconds(5)));
        var fresh = AdsManagerVT.staticInterstitialAdmob;
        Assert.NotSame(shown, fresh);
        // The replacement exists before it is loaded, and its load completes only as frames run.
        game.Frames(2);
        Assert.True(fresh!.IsLoaded());
        Assert.Same(fresh, AdsManagerVT.staticInterstitialAdmob);
        AdsManagerVT.ShowStaticInterstitial();
        Assert.Equal("AdMob", AdGame.Layer.ShowingNetwork);
    }
}

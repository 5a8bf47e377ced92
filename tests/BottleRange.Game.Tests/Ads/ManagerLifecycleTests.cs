/*
 * Follows the ads manager from boot through configuration, refilling and callbacks, using the
 * simulated networks that AdGame sets up. The text passed to Boot decides which ads fill and
 * whether the network is reachable, and results are read from the game log and the networks'
 * request counters. The manager is reached through static members, so a test must boot its game
 * before it touches AdsManagerVT or AdGame.Networks.
 */
using BottleRange.Game.Ads;
using BottleRange.Game.Screens;
using BottleRange.Game.State;

namespace BottleRange.Game.Tests.Ads;

public class ManagerLifecycleTests
{
    [Fact]
    public void Set_up_and_first_frame_log_their_lines_in_order_and_the_manager_outlives_the_splash()
    {
        using var game = AdGame.Boot();
        var expected = new[]
        {
            "Orvo Ads Initialized", "AdColony  Ads Configured", "Banner Fetched", "Interstitial Fetched", "Video Fetched",
            "AdColony  Ads Configured Successfully", "Called CallBacks_AdColony",
            "NormalVideoZone_AdColony AD RECIEVED", "RewardedVideoZone_AdColony AD RECIEVED",
        };
        // Other log lines are dropped but repeats are kept, so a line written twice fails the
        // comparison just as a wrong order does.
        var lines = game.Log.Lines.Where(l => Array.IndexOf(expected, l) >= 0).ToArray();
        Assert.Equal(expected, lines);
        Assert.True(AdsManagerVT.Instance!.IsConfigured);

        // Closing the splash's ad leads to the main menu; the checks after it show that the
        // manager survives the scene change and can still show a banner.
        game.Click("LocalAdClose");
        game.Frame();
        Assert.Equal(SceneIds.MainMenu, game.ActiveScene);
        Assert.NotNull(AdsManagerVT.Instance);
        AdsManagerVT.ShowBanner();
        Assert.Equal(1, game.Log.Count("Banner Shown"));
        Assert.True(AdGame.Layer.BannerVisible);
    }

    [Fact]
    public void Configuration_without_zones_is_unsuccessful_and_starts_no_loop()
    {
        using var game = AdGame.Boot("all=always,reach=none");
        Assert.Equal(1, game.Log.Count("AdColony  Ads Configured Unsuccessfully"));
        Assert.False(AdsManagerVT.Instance!.IsConfigured);
        // The network is made reachable again so that silence can only mean that no refresh loop
        // runs, not that a loop is holding back.
        AdGame.Networks.Sandbox.Reachability = Kit.Ads.Simulation.NetworkReachability.ReachableViaLocalAreaNetwork;
        var requests = AdGame.Networks.AdColony.RequestCount;
        // Long enough for two passes of a 15 s loop, had one been started.
        game.Seconds(31f);
        Assert.Equal(requests, AdGame.Networks.AdColony.RequestCount);
    }

    [Fact]
    public void Refresh_loop_stands_still_at_time_scale_zero_asks_nothing_unreachable_and_refills_every_15_s()
    {
        using var game = AdGame.Boot("all=never");
        var net = AdGame.Networks;
        // Adds the counters of both networks on each call, so comparing with the earlier value
        // shows requests made by either one.
        int Asked() => net.AdColony.RequestCount + net.AdMob.LoadCount;
        var before = Asked();

        game.Engine.Time.TimeScale = 0f;
        // Forty seconds of frames would hold two refresh passes if the loop did not wait in scaled
        // time.
        game.Seconds(40f);
        Assert.Equal(before, Asked());

        game.Engine.Time.TimeScale = 1f;
        net.Sandbox.Reachability = Kit.Ads.Simulation.NetworkReachability.NotReachable;
        // Time moves again here, so passes do come due; the unchanged count shows that they ask
        // nothing while unreachable.
        game.Seconds(31f);
        Assert.Equal(before, Asked());

        net.Sandbox.Reachability = Kit.Ads.Simulation.NetworkReachability.ReachableViaCarrierDataNetwork;
        game.Seconds(15f);
        // Both zones and both interstitials are missing, so one pass asks for all four.
        Assert.Equal(before + 4, Asked());
    }

    [Fact]
    public void Handlers_run_once_per_notification_however_often_they_are_registered()
    {
        using var game = AdGame.Boot("all=never,adcolony=always");
        // Boot has already registered the handlers; five more rounds would multiply the log lines
        // below if registrations added up.
        for (var i = 0; i < 5; i++) AdsManagerVT.AdColonyAdsCallbacks();
        // Also wipes the lines those five calls wrote, so the counts below cover only what happens
        // from here on.
        game.Log.Clear();
        AdGame.Networks.AdColony.RequestInterstitialAd(AdsManagerVT.id_NormalVideoZone_AdColony, null);
        // The request is answered during later frames, not within the call, so the game must step
        // before the log is read.
        game.Frames(2);
        Assert.Equal(1, game.Log.Count("NormalVideoZone_AdColony AD RECIEVED"));

        AdsManagerVT.ShowRewardedVideoInterstitial();
        game.Click("AdClose");
        Assert.Equal(1, game.Log.Count("Ad Closed_AdColony"));
        Assert.Equal(1, game.Log.Count("RewardedVideoZone_AdColony Closed"));
        Assert.Equal(1, game.Log.Count("Called CallBacks_AdColony")); // written by every call
    }

    [Fact]
    public void Ad_for_an_unknown_zone_is_logged_and_not_stored()
    {
        using var game = AdGame.Boot("all=never,adcolony=always");
        // Both stored ads are kept for comparison by identity, since a different ad in either slot
        // would also be non-null.
        var normal = AdsManagerVT.adcolonyNormalVideoAd;
        var rewarded = AdsManagerVT.adcolonyRewardedVideoAd;
        // This zone id matches neither of the two the manager knows, yet the simulation still
        // delivers an ad for it, which is what brings the manager to its unknown-zone case.
        AdGame.Networks.AdColony.RequestInterstitialAd("vz00000000000000000a", null);
        game.Frames(2);
        Assert.Equal(1, game.Log.Count("No Zone_AdColony"));
        Assert.Same(normal, AdsManagerVT.adcolonyNormalVideoAd);
        Assert.Same(rewarded, AdsManagerVT.adcolonyRewardedVideoAd);
    }
}

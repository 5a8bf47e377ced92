/*
 * Exercises the three simulated ad networks, AdMob, Orvo and AdColony, together with the ad layer
 * they share. Each test builds an AdTestBed from a spec string, asks a network for an ad, and
 * steps frames, since loads are answered only as frames run. Closing the layer plays the part of
 * the player and triggers the network's result or closed callback. The layer belongs to the frame
 * thread, while AdMob's closed notice arrives on another one, so tests that cross threads must
 * wait before they read results.
 */
using BottleRange.Engine.UI;
using BottleRange.Kit.Ads.AdColony;
using BottleRange.Kit.Ads.AdMob;
using BottleRange.Kit.Ads.Orvo;
using BottleRange.Kit.Ads.Simulation;
using AdMobInterstitial = BottleRange.Kit.Ads.AdMob.InterstitialAd;

namespace BottleRange.Kit.Tests.Ads;

public class AdNetworkTests
{
    /// <summary>
    /// The third case shows that reach=none beats a network set to always fill.
    /// </summary>
    [Theory]
    [InlineData("admob=always,delay=1", true)]
    [InlineData("admob=never,delay=1", false)]
    [InlineData("admob=always,delay=1,reach=none", false)]
    public void Interstitial_answers_after_its_delay_in_real_time_even_at_time_scale_zero(string ads, bool fills)
    {
        var bed = new AdTestBed(ads);
        bed.Engine.Time.TimeScale = 0f;
        var ad = new AdMobInterstitial(bed.Networks.AdMob, "unit");
        ad.LoadAd(new AdRequest.Builder().Build());
        // 54 frames fall short of the one second delay; the 12 after them bring the total to 1.1
        // seconds. The time scale is zero throughout, so scaled time would never get there.
        bed.Seconds(0.9f);
        Assert.False(ad.IsLoaded());
        bed.Seconds(0.2f);
        Assert.Equal(fills, ad.IsLoaded());
    }

    [Fact]
    public void Chance_fill_repeats_with_the_seed_and_is_near_its_chance()
    {
        // Each call builds a new test bed, so the random draws start over and the two counts must
        // agree exactly.
        int Filled()
        {
            var bed = new AdTestBed("admob=0.3,delay=0");
            var ads = new List<AdMobInterstitial>();
            for (var i = 0; i < 400; i++)
            {
                var ad = new AdMobInterstitial(bed.Networks.AdMob, "unit");
                ad.LoadAd(new AdRequest.Builder().Build());
                ads.Add(ad);
            }
            bed.Frames(3);
            return ads.Count(a => a.IsLoaded());
        }
        var first = Filled();
        Assert.Equal(first, Filled());
        // 400 loads at a chance of 0.3 should fill about 120; the range allows 40 either way.
        Assert.InRange(first, 80, 160);
    }

    [Fact]
    public void Interstitial_is_spent_by_its_show_and_its_closed_notice_comes_off_the_frame_thread_where_a_reload_is_safe()
    {
        var bed = new AdTestBed();
        var frameThread = Environment.CurrentManagedThreadId;
        var ad = new AdMobInterstitial(bed.Networks.AdMob, "unit");
        AdMobInterstitial? replacement = null;
        var closedOn = -1;
        // Runs on the notifying thread, so it only records what happened and leaves the assertions
        // to the test's own thread.
        ad.OnAdClosed += (_, _) =>
        {
            closedOn = Environment.CurrentManagedThreadId;
            // What a closed handler does: make and load a fresh ad, from this thread.
            var next = new AdMobInterstitial(bed.Networks.AdMob, "unit");
            next.LoadAd(new AdRequest.Builder().Build());
            replacement = next;
        };
        ad.LoadAd(new AdRequest.Builder().Build());
        bed.Frames(2);
        ad.Show();
        Assert.False(ad.IsLoaded());
        Assert.Equal(MobileAds.NetworkName, bed.Layer.ShowingNetwork);

        bed.Layer.Close();
        // The notice is delivered in the background; without this wait the values set by the
        // handler could be read before it has run.
        Assert.True(bed.Networks.Sandbox.WaitForOffThreadNotifications(TimeSpan.FromSeconds(5)));
        Assert.NotEqual(frameThread, closedOn);
        Assert.False(replacement!.IsLoaded()); // answered on the frame thread, not on the notifying one
        bed.Frames(2);
        Assert.True(replacement.IsLoaded());
        ad.Show();
        Assert.False(bed.Layer.IsShowing); // a spent ad does not show again
    }

    [Fact]
    public void Touching_the_ad_layer_off_the_frame_thread_is_refused()
    {
        var bed = new AdTestBed();
        Exception? error = null;
        // The exception is caught inside the thread, because one that escaped would end the test
        // process. Join makes sure the result is there before it is checked.
        var other = new Thread(() => error = Record.Exception(() => bed.Layer.SetBanner(this, true, "x")));
        other.Start();
        other.Join();
        Assert.IsType<InvalidOperationException>(error);
    }

    /// <summary>
    /// The ad lasts 5 seconds in the default test bed: closing after 1 leaves 4 on the countdown
    /// and gives Skipped, while 5.1 is past the end and gives Finished.
    /// </summary>
    [Theory]
    [InlineData(1f, ShowResult.Skipped)]
    [InlineData(5.1f, ShowResult.Finished)]
    public void Orvo_rewarded_video_closed_early_is_skipped_and_watched_to_the_end_is_finished(float watched, ShowResult expected)
    {
        var bed = new AdTestBed();
        var orvo = bed.Networks.Orvo;
        orvo.Initialize("1234567", false);
        bed.Frames(2);
        Assert.True(orvo.IsReady("rewardedVideo"));
        var results = new List<ShowResult>();
        orvo.Show("rewardedVideo", new ShowOptions { resultCallback = results.Add });
        // A placement stops being ready as soon as its ad is on screen, not when it closes.
        Assert.False(orvo.IsReady("rewardedVideo"));
        bed.Engine.Time.TimeScale = 0f; // the game is paused under the ad; the countdown is not
        bed.Seconds(watched);
        Assert.Equal(watched < 5 ? "Ends in 4" : "Reward earned - close to collect", bed.Engine.Find("AdCountdown")!.GetComponent<UiText>()!.Text);
        bed.Layer.Close();
        // Comparing the whole list also proves that the callback came exactly once.
        Assert.Equal(new[] { expected }, results);
        bed.Frames(2);
        Assert.True(orvo.IsReady("rewardedVideo")); // a placement loads again after each show
    }

    [Fact]
    public void Orvo_is_never_ready_before_initialise_or_when_unsupported_and_a_show_then_fails()
    {
        var bed = new AdTestBed("all=always,orvo.supported=false");
        var orvo = bed.Networks.Orvo;
        orvo.Initialize("1234567", false);
        bed.Frames(2);
        Assert.False(orvo.isInitialized);
        Assert.False(orvo.IsReady());
        var results = new List<ShowResult>();
        orvo.Show("video", new ShowOptions { resultCallback = results.Add });
        // The failure is reported from within Show; no frame is stepped between the call and this
        // check.
        Assert.Equal(new[] { ShowResult.Failed }, results);
    }

    [Theory]
    [InlineData("all=always", 2, true)]
    [InlineData("all=always,reach=none", 0, false)]
    public void AdColony_reports_its_zones_and_pays_a_rewarded_zone_by_how_far_it_was_watched(string ads, int zones, bool served)
    {
        var bed = new AdTestBed(ads);
        var colony = bed.Networks.AdColony;
        // Only vzR is declared as rewarded. vzN is an ordinary configured zone and makes up the
        // count of 2.
        colony.DeclareRewardedZone("vzR");
        List<Zone>? reported = null;
        var received = new List<BottleRange.Kit.Ads.AdColony.InterstitialAd>();
        var rewards = new List<(string, bool)>();
        var closed = 0;
        colony.OnConfigurationCompleted += z => reported = z;
        colony.OnRequestInterstitial += received.Add;
        colony.OnRewardGranted += (zone, ok, _, _) => rewards.Add((zone, ok));
        colony.OnClosed += _ => closed++;
        colony.Configure("app", new AppOptions { UserId = "foo" }, "vzN", "vzR");
        bed.Frames(2);
        // With no network the completion event still comes, carrying an empty list, so a listener
        // is not left waiting.
        Assert.Equal(zones, reported!.Count);

        colony.RequestInterstitialAd("vzR", new AdOptions { ShowPrePopup = false, ShowPostPopup = false });
        bed.Frames(2);
        Assert.Equal(served ? 1 : 0, received.Count);
        // Without reach no ad was received, so there is nothing to show or close.
        if (!served) return;
        Assert.False(received[0].Options!.ShowPrePopup);
        Assert.True(colony.ShowAd(received[0]));
        // An ad can be shown once; the second call returns false while the first is still up.
        Assert.False(colony.ShowAd(received[0]));
        bed.Layer.Close();
        // The layer was closed without a frame passing, so the ad was not watched through. The
        // reward event still fires, with false as its success flag.
        Assert.Equal(new[] { ("vzR", false) }, rewards);
        Assert.Equal(1, closed);
    }

    [Fact]
    public void Banner_is_a_top_strip_while_loaded_and_not_hidden_and_the_ad_layer_takes_every_press()
    {
        var bed = new AdTestBed();
        Assert.Null(bed.Engine.FindIncludingInactive("AdLayer")); // no ad objects before the first ad work
        var banner = new BannerView(bed.Networks.AdMob, "unit", AdSize.SmartBanner, AdPosition.Top);
        banner.LoadAd(new AdRequest.Builder().Build());
        Assert.False(bed.Layer.BannerVisible);
        bed.Frames(2);
        Assert.True(bed.Layer.BannerVisible);
        // Resolve turns the strip's layout into canvas units, which is also what HitTest works in
        // below.
        var strip = bed.Engine.Find("AdBanner")!.GetComponent<UiRect>()!.Resolve(bed.Engine.Ui.CanvasSize);
        Assert.Equal(new RectF(0, 0, 1280, AdLayer.BannerHeight), strip);
        banner.Hide();
        Assert.False(bed.Layer.BannerVisible);
        banner.Show();
        banner.Destroy();
        Assert.False(bed.Layer.BannerVisible);

        var ad = new AdMobInterstitial(bed.Networks.AdMob, "unit");
        ad.LoadAd(new AdRequest.Builder().Build());
        bed.Frames(2);
        ad.Show();
        bed.Frames(1);
        // A point far from the banner and the close button must land on the overlay, so no press
        // reaches the game beneath.
        Assert.Equal("AdOverlay", bed.Engine.Ui.HitTest(new System.Numerics.Vector2(100, 600))!.GameObject.Name);
        var close = bed.Engine.Find(AdLayer.CloseButtonName)!;
        var centre = close.GetComponent<UiRect>()!.Resolve(bed.Engine.Ui.CanvasSize).Center;
        // The close button has to win over the full overlay at its own centre, or the ad could not
        // be dismissed.
        Assert.Equal(close, bed.Engine.Ui.HitTest(centre)!.GameObject);
    }
}

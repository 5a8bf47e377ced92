/*
 * Boots a game, feeds ScriptRunner parsed script text and checks the outcome on the ad layer and
 * in GameConstant, once with networks filling and once with none.
 */
using BottleRange.Game.Screens;
using BottleRange.Game.State;
using BottleRange.Scripting;

namespace BottleRange.Game.Tests.Ads;

/// <summary>The ad calls a script makes, through the script runner's reflection.</summary>
public class ScriptedAdTests
{
    [Theory]
    [InlineData("all=always", "AdMob", false)]
    [InlineData("all=never", null, true)]
    public void Script_call_shows_a_full_screen_ad_or_raises_the_local_ad(string ads, string? network, bool local)
    {
        using var game = AdGame.Boot(ads);
        var output = new StringWriter();
        var runner = new ScriptRunner(game, output, windowed: false);
        // The panel up after boot is closed first, so the ad call is made from a clear main menu.
        runner.Run(ScriptParser.Parse("click LocalAdClose\nframes 2\ncall AdsManagerVT.ShowStaticInterstitial\n"));
        Assert.Equal(SceneIds.MainMenu, game.ActiveScene);
        Assert.Equal(network, AdGame.Layer.ShowingNetwork);
        Assert.Equal(local, GameConstant.showLocalAd);
        if (network != null) runner.Run(ScriptParser.Parse("click AdClose\n"));
        Assert.False(AdGame.Layer.IsShowing);
        // Waits out late close notifications, which would otherwise land in static state the next
        // test shares.
        Assert.True(AdGame.Networks.Sandbox.WaitForOffThreadNotifications(TimeSpan.FromSeconds(5)));
    }
}

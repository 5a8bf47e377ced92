using BottleRange.Engine.UI;
using BottleRange.Game.Ads;
using BottleRange.Game.Screens;
using BottleRange.Game.Screens.Results;
using BottleRange.Game.State;

namespace BottleRange.Game.Tests.Screens.Results;

/// <summary>The results reveal (coins rolling up, stars lighting, "NEW BEST") plays only once nothing covers the screen.</summary>
public class RevealTests
{
    private static readonly string[] Lines = ["WinValue", "KillsValue", "TimeValue", "Total"];

    public static TheoryData<string> Covers => new() { "ad", "rate us", "ad and rate us" };

    [Theory]
    [MemberData(nameof(Covers))]
    public void The_reveal_waits_while_an_ad_or_a_question_covers_the_results_and_then_plays_in_full(string cover)
    {
        using var host = MenuGame.Boot("all=always,delay=0");
        // A held record of one star, so the win's three stars show "NEW BEST" at the end of the reveal.
        host.Prefs.SetInt(RecordKeys.Stars(ModeIds.NormalMode, 4), 1);
        host.Prefs.SetInt(PrefKeys.RateUs, cover.Contains("rate") ? 1 : 4);
        var mission = new FinishedMission(ModeIds.NormalMode, 4, Timer: 30f, Bottles: 5, Impacts: 5);
        mission.Leave();
        host.Seconds(1f); // the networks have loaded their ads
        if (cover.Contains("ad"))
        {
            AdsManagerVT.ShowVideoInterstitial(); // as the mission's end asks for it
            host.Frame();
            Assert.True(AdsManagerVT.Networks!.Sandbox.AdShowing);
        }
        mission.OpenResults(host);
        var c = host.Controller<GameOver>();
        var stars = host.Component<StarRow>("StarsEarned");
        var final = Lines.Select(l => host.Component<UiText>(l).Text).ToArray();
        Assert.Equal(["17000", "450", "750", "18200"], final);

        // Long under the cover: the texts hold their numbers for scripts, the picture waits at its start.
        host.Seconds(4f);
        Assert.Equal(final, Lines.Select(l => host.Component<UiText>(l).Text).ToArray());
        Assert.All(Lines, l => Assert.Equal("0", host.Text(l + "Roll")));
        Assert.Equal(0, stars.Lit);
        Assert.False(host.IsUp("StarsNewBest"));

        if (cover.Contains("ad"))
        {
            host.CloseAd();
            host.Frame();
            if (cover.Contains("rate"))
            {
                host.Seconds(2f); // the question still stands
                Assert.Equal(0, stars.Lit);
                Assert.Equal("0", host.Text("WinValueRoll"));
            }
        }
        if (cover.Contains("rate")) host.Tap("RateUsNo");
        Assert.False(c.IsResultsCovered);

        // Uncovered: the whole reveal plays from its start.
        host.Seconds(0.3f);
        var win = long.Parse(host.Text("WinValueRoll"));
        Assert.True(win > 0 && win < 17000, $"the win line is at {win}");
        Assert.Equal(0, stars.Lit);
        host.Seconds(1.3f);
        Assert.InRange(stars.Lit, 1, 2); // lighting one by one
        host.Seconds(1f);
        Assert.Equal(3, stars.Lit);
        Assert.True(host.IsUp("StarsNewBest"));
        Assert.All(Lines, l => Assert.Equal(1f, host.Component<UiText>(l).Color.A));
    }
}

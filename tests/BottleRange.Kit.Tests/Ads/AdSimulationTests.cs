/*
 * Tests how AdSimulation.ApplyOverrides turns a comma-separated NAME=VALUE spec into simulation
 * settings, and how it rejects a bad one with a FormatException that quotes or names the faulty
 * item.
 */
using BottleRange.Kit.Ads.Simulation;

namespace BottleRange.Kit.Tests.Ads;

public class AdSimulationTests
{
    [Fact]
    public void Spec_sets_each_network_reach_delay_and_length_and_later_items_win()
    {
        var s = AdSimulation.ApplyOverrides(new AdSimulationSettings(),
            " admob=always, adcolony=never,orvo=0.25,reach=carrier,delay=2,orvo.delay=0.5,length=3,orvo.supported=false,ADCOLONY=Always");
        Assert.Equal(AdFill.Always, s.AdMob.Fill);
        // The spec says adcolony=never first and ADCOLONY=Always last: the later item wins, and
        // neither names nor values depend on case.
        Assert.Equal(AdFill.Always, s.AdColony.Fill);
        Assert.Equal((AdFill.Chance, 0.25), (s.Orvo.Fill, s.Orvo.Chance));
        Assert.Equal(NetworkReachability.ReachableViaCarrierDataNetwork, s.Reachability);
        // A plain delay=2 reaches all three networks; orvo.delay=0.5 comes after it and changes
        // Orvo alone.
        Assert.Equal((2f, 2f, 0.5f), (s.AdMob.LoadDelaySeconds, s.AdColony.LoadDelaySeconds, s.Orvo.LoadDelaySeconds));
        Assert.Equal(3f, s.AdSeconds);
        Assert.False(s.OrvoSupported);
    }

    /// <summary>
    /// An empty item between two commas is an error too, not something to skip.
    /// </summary>
    [Theory]
    [InlineData("", "empty")]
    [InlineData("admob", "\"admob\": expected NAME=VALUE")]
    [InlineData("admob=sometimes", "\"admob=sometimes\": fill must be")]
    [InlineData("orvo=1.5", "\"orvo=1.5\": fill must be")]
    [InlineData("reach=wifi", "reach must be none, carrier or local")]
    [InlineData("delay=-1", "seconds must be")]
    [InlineData("banner=always", "unknown name \"banner\"")]
    [InlineData("admob=always,,orvo=never", "\"\": expected NAME=VALUE")]
    public void Bad_spec_names_the_item_and_why(string ads, string expected)
    {
        var e = Assert.Throws<FormatException>(() => AdSimulation.ApplyOverrides(new AdSimulationSettings(), ads));
        Assert.Contains(expected, e.Message);
    }
}

/*
 * Checks the frame-time strip in a booted game, then the figures and text behind it, then the
 * parser's refusal of a frame log it cannot write. The overlay tests hand the game a memory
 * preference store, so a choice can be in place before boot. The other tests boot nothing: they
 * feed RecentFrames or OptionsParser directly.
 */
using BottleRange.CommandLine;
using BottleRange.Engine.Storage;
using BottleRange.Engine.Timing;
using BottleRange.Game.Hosting;
using BottleRange.Game.Screens;
using BottleRange.Game.State;
using BottleRange.Scripting;

namespace BottleRange.Game.Tests.Screens;

/// <summary>F3's frame-time strip: off unless asked for, F3 switches it and the choice is kept; its figures and text.</summary>
public class FrameStatsOverlayTests
{
    /// <summary>
    /// Searches inactive objects too, so the component can be asked for its state whether or not
    /// its object is active.
    /// </summary>
    private static FrameStatsOverlay Overlay(GameHost host) => host.Engine.FindIncludingInactive(FrameStatsOverlay.ObjectName)!.GetComponent<FrameStatsOverlay>()!;
    private static bool PanelUp(GameHost host) => host.Engine.Find(FrameStatsOverlay.PanelName) != null;

    [Fact]
    public void F3_shows_and_hides_the_strip_over_every_screen_and_keeps_the_choice()
    {
        var prefs = new MemoryPreferenceStore();
        using var host = MenuGame.Boot(prefs: prefs);
        Assert.False(Overlay(host).Shown);
        Assert.False(PanelUp(host));
        Assert.False(host.Engine.RecentFrames.Recording); // off: the window measures nothing for it

        var runner = new ScriptRunner(host, TextWriter.Null, windowed: false);
        // The stored choice is checked by the script's own expect lines, 1 after the first press
        // and 0 after the second; the asserts around them cover the panel and the recording.
        runner.Run(ScriptParser.Parse("key F3\nexpect int FrameStatsShown 1\nexpect object FrameStatsPanel\n"));
        Assert.True(host.Engine.RecentFrames.Recording);
        host.Open(SceneIds.ModeSelection);
        Assert.True(PanelUp(host)); // kept across a screen change
        runner.Run(ScriptParser.Parse("key F3\nexpect int FrameStatsShown 0\n"));
        Assert.False(PanelUp(host));
        Assert.False(host.Engine.RecentFrames.Recording);
    }

    [Fact]
    public void A_kept_choice_shows_the_strip_from_the_start()
    {
        var prefs = new MemoryPreferenceStore();
        // Written before boot, because the test presses no key: the strip can only come up from
        // what the store already holds.
        prefs.SetInt(PrefKeys.FrameStatsShown, 1);
        using var host = MenuGame.Boot(prefs: prefs);
        Assert.True(Overlay(host).Shown);
        Assert.True(PanelUp(host));
        Assert.Equal("measuring…", host.Engine.Find(FrameStatsOverlay.TextName)!.GetComponent<Engine.UI.UiText>()!.Text); // headless: no frames measured
    }

    [Fact]
    public void The_figures_cover_the_last_seconds_and_the_text_shows_them()
    {
        var recent = new RecentFrames();
        for (var i = 0; i < 600; i++) recent.Add(20.0, 5.0, 25.0); // old frames, out of the window
        for (var i = 0; i < 297; i++) recent.Add(10.0, 2.5, 12.5);
        for (var i = 0; i < 3; i++) recent.Add(40.0, 10.0, 50.0);
        var s = recent.Summarise(3.0);
        Assert.Equal(291, s.Frames); // counted back from the newest until 3 s: 3 × 40 + 288 × 10 ms
        // Three slow frames are just over 1% of 291, so the 99th percentile lands on 40 ms. The
        // mean is 3000 / 291 = 10.3 ms, which gives 97 fps.
        Assert.Equal(40.0, s.P99Ms);
        Assert.Equal(0.25, s.ThreadShare, 6);
        // The third figure is 1.25 times the first in every frame (12.5 against 10), so a share of
        // 1 shows the ratio is capped.
        Assert.Equal(1.0, s.RendererShare, 6);
        Assert.Equal("97 fps · 10.3 ms · p99 40.0 ms · game thread 25% · renderer 100%", FrameStatsOverlay.Describe(s));
        // A share that is NaN drops out of the text altogether, and a summary of zero frames reads
        // as still measuring.
        Assert.Equal("60 fps · 16.7 ms · p99 20.0 ms", FrameStatsOverlay.Describe(new RecentFrames.Summary(180, 60, 16.7, 20, double.NaN, double.NaN)));
        Assert.Equal("measuring…", FrameStatsOverlay.Describe(default));
    }

    [Theory]
    [InlineData("--headless", "--frame-log needs a window")]
    [InlineData("", "does not exist")]
    public void A_frame_log_that_cannot_be_written_is_refused_before_the_window_opens(string extra, string message)
    {
        // The headless case names a folder that exists, so only the missing window can be the
        // reason for refusal.
        var args = new List<string> { "--frame-log", extra == "" ? "/no/such/folder/frames.log" : Path.Combine(Path.GetTempPath(), "frames.log") };
        if (extra != "") args.Add(extra);
        var e = Assert.Throws<OptionsException>(() => OptionsParser.Parse(args));
        Assert.Contains(message, e.Message);
    }
}

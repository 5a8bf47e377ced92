/*
 * The mission clock is checked from its text format up to the moment it ends a mission.
 * ClockText.Format is tested alone; the other tests run a MissionHost and read the clock widget
 * and the static GameConstant. Writing GameConstant.timer jumps the countdown to the moment of
 * interest, and stepping single frames of 1/60 second shows on which one a change happens. Timed
 * modes count down and raise timesUp, while the precision mode counts up.
 */
using BottleRange.Engine.Rendering;
using BottleRange.Game.Screens.GamePlay;
using BottleRange.Game.State;

namespace BottleRange.Game.Tests.Screens.GamePlay;

public class MissionClockTests
{
    /// <summary>
    /// Rounding comes before the split into minutes and seconds: 59.6 becomes 60 and then 01:00,
    /// and 39.99 becomes 00:40. Minutes have no upper limit, so 6000 seconds read 100:00.
    /// </summary>
    [Theory]
    [InlineData(65.2f, "01:05")]
    [InlineData(9.6f, "00:10")]
    [InlineData(75f, "01:15")]
    [InlineData(39.99f, "00:40")]
    [InlineData(0.4f, "00:00")]
    [InlineData(59.6f, "01:00")] // a rounded-up minute carries: never "00:60"
    [InlineData(235f, "03:55")]
    [InlineData(6000f, "100:00")]
    [InlineData(0f, "00:00")]
    [InlineData(-0.012f, "00:00")] // the countdown's last step lands below zero: never "-1:-0"
    public void The_clock_reads_minutes_and_rounded_seconds_in_two_digits(float seconds, string shown)
    {
        Assert.Equal(shown, ClockText.Format(seconds));
    }

    [Fact]
    public void A_forty_second_mission_shows_forty_on_its_first_frame_and_turns_red_from_ten_seconds_left()
    {
        using var m = new MissionHost(ModeIds.NormalMode, 1);
        // The clock is inactive during the briefing, so a plain lookup of active objects would not
        // do here.
        var clock = m.Host.Engine.FindIncludingInactive(MissionHud.Clock)!.GetComponent<Engine.UI.UiText>()!;
        Assert.False(m.Shown(MissionHud.Clock)); // the briefing keeps the display out of sight
        m.Ok();
        Assert.True(m.Shown(MissionHud.Clock));
        // One frame has already been counted off, but about 39.98 still rounds to 40.
        Assert.Equal("00:40", clock.Text);
        Assert.Equal(ColorF.White, clock.Color);
        Assert.False(clock.GetComponent<ClockWarning>()!.Enabled);

        GameConstant.timer = 10.02f;
        m.Host.Frame(); // 10.003 s left: still white
        Assert.Equal(ColorF.White, clock.Color);
        m.Host.Frame(); // 9.986 s left
        Assert.Equal(new ColorF(1f, 0f, 0f), clock.Color);
        Assert.True(clock.GetComponent<ClockWarning>()!.Enabled);
        // The colour goes by the exact time and the text by the rounded one, so the clock reads
        // 00:10 both just before and just after it turns red.
        Assert.Equal("00:10", clock.Text);

        // The end stops the animation; the red stays.
        GameConstant.bottleCount = 3;
        // Three bottles are this level's target, so the mission ends as completed with time still
        // left.
        m.Host.Frames(2);
        Assert.False(clock.GetComponent<ClockWarning>()!.Enabled);
        Assert.Equal(new ColorF(1f, 0f, 0f), clock.Color);
    }

    [Fact]
    public void A_mission_that_starts_with_ten_seconds_or_less_is_red_from_its_first_frame()
    {
        using var m = new MissionHost(ModeIds.NormalMode, 1, _ => { });
        // Set while the briefing is up, when the countdown stands still, so the first live frame
        // starts from eight seconds.
        GameConstant.timer = 8f; // as if the set-up had given eight seconds
        m.Ok();
        var clock = m.Host.Engine.Find(MissionHud.Clock)!.GetComponent<Engine.UI.UiText>()!;
        Assert.Equal(new ColorF(1f, 0f, 0f), clock.Color);
    }

    [Fact]
    public void Time_attack_level_one_runs_out_about_thirty_five_seconds_after_ok_and_the_clock_stands_in_a_pause()
    {
        using var m = new MissionHost(ModeIds.TimeAttack, 1);
        m.Host.Seconds(3f); // the briefing does not count
        m.Ok();
        m.Host.Seconds(10f);
        m.Host.Click(MissionHud.PauseButton);
        var left = GameConstant.timer;
        // Thirty seconds would nearly use up the whole countdown if the pause let it run.
        m.Host.Seconds(30f);
        Assert.Equal(left, GameConstant.timer);
        m.Host.Click(PauseScreen.Resume);

        var frames = 0;
        // The cap of 3600 frames, one minute, turns a clock that never runs out into a failed
        // range check instead of an endless loop.
        while (!GameConstant.timesUp && frames < 60 * 60) { m.Host.Frame(); frames++; }
        var played = 10f + frames / 60f + 4 / 60f; // OK's frame, the pause's and resume's clicks
        Assert.InRange(played, 34.8f, 35.3f);
        Assert.Equal("00:00", m.Host.TextOf(MissionHud.Clock));
        Assert.False(m.Clock.GoChecker);
    }

    [Fact]
    public void A_countdown_that_runs_out_in_the_first_five_seconds_declares_time_up_at_five()
    {
        using var m = new MissionHost(ModeIds.TimeAttack, 1);
        m.Ok();
        GameConstant.timer = 1f;
        // The countdown passes zero after one second, but time up is held back until five seconds
        // of play. At about 4.5 it must still be unset, and at about 5.1 it must be set.
        m.Host.Seconds(4.5f);
        Assert.False(GameConstant.timesUp);
        m.Host.Seconds(0.6f);
        Assert.True(GameConstant.timesUp);
    }

    [Fact]
    public void Precision_mode_counts_up_and_never_times_out()
    {
        using var m = new MissionHost(ModeIds.FreeMode);
        m.Ok();
        // Longer than the 35 and 40 seconds of the timed missions above, and past one minute, so
        // the carry into minutes is seen on the live clock too.
        m.Host.Seconds(75f);
        Assert.Equal("01:15", m.Host.TextOf(MissionHud.Clock));
        Assert.InRange(GameConstant.timer, 74.9f, 75.1f);
        m.Host.Seconds(60f);
        Assert.False(GameConstant.timesUp || GameConstant.isEnd);
    }
}

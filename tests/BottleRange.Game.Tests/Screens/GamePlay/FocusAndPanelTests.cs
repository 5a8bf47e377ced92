/*
 * Drives a mission through MissionHost to check who gets the keyboard and the pointer when the
 * window loses focus or a panel or ad covers play. Each test presses OK to leave the briefing,
 * brings up the pause, local ad panel or sandbox ad, then reads InputControl, the pointer lock or
 * the time scale. Mission state such as the timer and bottle count sits in GameConstant's statics,
 * which the tests read and sometimes set to force an ending. Input and focus changes are followed
 * by frames, since the game reacts to them as it runs.
 */
using BottleRange.Engine.Input;
using BottleRange.Game.Ads;
using BottleRange.Game.Play;
using BottleRange.Game.Screens.GamePlay;
using BottleRange.Game.State;
using BottleRange.Kit.FirstPerson;

namespace BottleRange.Game.Tests.Screens.GamePlay;

public class FocusAndPanelTests
{
    [Fact]
    public void Losing_the_window_pauses_as_the_pause_button_does_and_nothing_is_lost()
    {
        using var m = new MissionHost(ModeIds.TimeAttack, 1);
        m.Ok();
        m.Host.Seconds(2f);
        m.HitBottle();

        m.Host.Engine.Input.WindowFocused = false;
        m.Host.Frame();
        Assert.True(m.Shown(PauseScreen.ObjectName));
        // Taken once the pause is up, then compared exactly: ten more seconds of frames at time
        // scale 0 must not move the clock.
        var left = GameConstant.timer;
        Assert.Equal(0f, m.Host.Engine.Time.TimeScale);
        m.Host.Seconds(10f);
        Assert.Equal(left, GameConstant.timer);

        // Coming back keeps the pause up; the player resumes when ready.
        m.Host.Engine.Input.WindowFocused = true;
        m.Host.Seconds(1f);
        Assert.True(m.Shown(PauseScreen.ObjectName));
        m.Host.Key(Key.Escape);
        Assert.False(m.Shown(PauseScreen.ObjectName));
        // The bottle broken before the focus loss still counts after resuming, and time runs at
        // full speed again.
        Assert.Equal((1, 1f), (GameConstant.bottleCount, m.Host.Engine.Time.TimeScale));
    }

    [Fact]
    public void Focus_loss_on_the_briefing_or_after_the_controls_went_opens_no_pause()
    {
        using var m = new MissionHost(ModeIds.NormalMode, 1);
        // With the briefing still up there is no play to pause, so the mission card must stay the
        // only panel over three unfocused frames.
        m.Host.Engine.Input.WindowFocused = false;
        m.Host.Frames(3);
        Assert.False(m.Shown(PauseScreen.ObjectName));
        Assert.True(m.Shown(MissionScreen.ObjectName));

        // Focus comes back first so that the later loss is a fresh change from focused to
        // unfocused, not a state left over from the briefing.
        m.Host.Engine.Input.WindowFocused = true;
        m.Ok();
        GameConstant.timesUp = true;
        m.Host.Seconds(0.6f); // the outcome, and the controls with the pause button are gone
        m.Host.Engine.Input.WindowFocused = false;
        m.Host.Frame();
        Assert.False(m.Shown(PauseScreen.ObjectName));
    }

    [Fact]
    public void Escape_pauses_even_from_mouse_look_gives_the_pointer_back_and_resume_takes_it_again()
    {
        using var m = new MissionHost(ModeIds.NormalMode, 1);
        m.Ok();
        m.Host.Key(Key.M);
        Assert.True(m.Host.Engine.Input.PointerLocked);
        m.Host.Key(Key.Escape);
        Assert.True(m.Shown(PauseScreen.ObjectName));
        Assert.False(m.Host.Engine.Input.PointerLocked);
        // MouseLook is the player's choice and outlives the pause, while PointerLocked is only the
        // present state. Resuming takes the pointer again because the choice is still on.
        Assert.True(m.Host.Engine.FindComponent<DesktopAccelerators>()!.MouseLook);
        m.Host.Key(Key.Escape);
        Assert.False(m.Shown(PauseScreen.ObjectName));
        Assert.True(m.Host.Engine.Input.PointerLocked);
    }

    /// <summary>
    /// A held fire key counts only from a press made during play. The test covers both ways of
    /// carrying one in: from the briefing, and across a pause.
    /// </summary>
    [Fact]
    public void Fire_held_under_a_panel_does_not_shoot_on_resume_until_it_is_pressed_again()
    {
        using var m = new MissionHost(ModeIds.NormalMode, 1);
        var input = m.Host.Engine.FindComponent<InputControl>()!;
        m.Host.KeyDown(Key.F); // held over the briefing
        m.Host.Frames(3);
        m.Ok();
        m.Host.Seconds(1f);
        Assert.False(input.fireHold);
        // The flag alone could miss a brief shot during that second, so the bullet count must be
        // zero as well.
        Assert.Equal(0, GameConstant.accuracyBulletsCount);
        m.Host.KeyUp(Key.F);
        // This frame lets the release be seen on its own; without it the key could go up and down
        // between two frames and look as if it had stayed held.
        m.Host.Frame();
        m.Host.KeyDown(Key.F);
        m.Host.Seconds(0.5f);
        Assert.True(input.fireHold);

        // Held when the pause opens: let go at once, still held at resume, not fired until pressed anew.
        m.Host.Key(Key.Escape);
        Assert.False(input.fireHold);
        m.Host.Click(PauseScreen.Resume);
        m.Host.Seconds(0.5f);
        Assert.False(input.fireHold);
        m.Host.KeyUp(Key.F);
        m.Host.Frame();
        m.Host.KeyDown(Key.F);
        m.Host.Frame();
        Assert.True(input.fireHold);
    }

    /// <summary>
    /// Setting timesUp ends the mission and brings the panel up within 1.2 seconds. One assertion
    /// covers all four flags, so a key that triggered a different action would fail too.
    /// </summary>
    [Theory]
    [InlineData(Key.Space)]
    [InlineData(Key.LeftShift)]
    [InlineData(Key.R)]
    [InlineData(Key.Z)]
    public void Keys_under_the_local_ad_panel_reach_no_handler(Key key)
    {
        using var m = new MissionHost(ModeIds.NormalMode, 1);
        m.Ok();
        GameConstant.timesUp = true;
        m.Host.Seconds(1.2f); // no network could serve: the local ad panel is up
        Assert.True(m.Shown(LocalAdPanel.ObjectName));
        var input = m.Host.Engine.FindComponent<InputControl>()!;
        m.Host.KeyDown(key);
        m.Host.Frames(2);
        Assert.False(input.jumpHold || input.sprintHold || input.reloadPress || input.zoomHold);
        m.Host.KeyUp(key);
    }

    [Fact]
    public void The_move_keys_do_not_walk_the_player_under_the_local_ad_panel()
    {
        using var m = new MissionHost(ModeIds.NormalMode, 1);
        m.Ok();
        GameConstant.timesUp = true;
        m.Host.Seconds(1.2f);
        var player = m.Host.Engine.FindComponent<FirstPersonPlayer>()!.Transform;
        // The position is kept after the panel is up, so movement before that cannot affect the
        // exact comparison. A zero moveY also shows that the input itself was blocked, not just
        // the walking.
        var at = player.Position;
        m.Host.KeyDown(Key.W);
        m.Host.Seconds(1f);
        Assert.Equal(at, player.Position);
        Assert.Equal(0f, m.Host.Engine.FindComponent<InputControl>()!.moveY);
    }

    [Fact]
    public void Under_a_shown_ad_focus_loss_opens_no_pause_fire_stays_off_and_escape_only_closes_the_ad()
    {
        // The ads argument brings up the ad manager, which the direct call to show an interstitial
        // relies on.
        using var m = new MissionHost(ModeIds.NormalMode, 1, ads: "all=always");
        m.Ok();
        m.Host.Seconds(1f);
        // The ad is shown in mid-mission with timesUp unset, so a focus loss here would open the
        // pause if the ad were not up.
        AdsManagerVT.ShowVideoInterstitial();
        m.Host.Frame();
        Assert.True(AdsManagerVT.Networks!.Sandbox.AdShowing);
        var input = m.Host.Engine.FindComponent<InputControl>()!;
        m.Host.KeyDown(Key.F);
        m.Host.Engine.Input.WindowFocused = false;
        m.Host.Frames(2);
        Assert.False(m.Shown(PauseScreen.ObjectName));
        Assert.False(input.fireHold);
        // Fire is released and focus restored before Escape, so that the key is the only thing
        // left that could open a pause.
        m.Host.KeyUp(Key.F);
        m.Host.Engine.Input.WindowFocused = true;
        m.Host.Frame();
        // Escape does what the ad's close button does, and no more: the mission plays on unpaused.
        m.Host.Key(Key.Escape);
        Assert.False(AdsManagerVT.Networks.Sandbox.AdShowing);
        // Two more frames catch a pause that the same Escape press might open late, after the ad
        // has gone.
        m.Host.Frames(2);
        Assert.False(m.Shown(PauseScreen.ObjectName));
    }
}

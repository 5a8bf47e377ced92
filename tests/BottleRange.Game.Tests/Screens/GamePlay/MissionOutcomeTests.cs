/*
 * Checks how a mission ends: which outcome is chosen, how long the game waits before the results,
 * and what is stored as progress. A MissionHost boots the game with its set-up already run, Ok
 * starts play, and a test then writes the static GameConstant fields or fires real shots for the
 * next frames to judge. Counters and outcome flags are written after the host is built, because
 * the set-up resets them, while stored progress is seeded through the callback that runs before
 * it. Tests that go on to the results pass an ad simulation, since otherwise the local ad panel
 * comes first.
 */
using BottleRange.Game.Ads;
using BottleRange.Game.Play.Range;
using BottleRange.Game.Screens;
using BottleRange.Game.Screens.GamePlay;
using BottleRange.Game.State;

namespace BottleRange.Game.Tests.Screens.GamePlay;

public class MissionOutcomeTests
{
    /// <summary>
    /// Read back from three flags: Won raises isEnd and levelClear, OutOfBullets raises isEnd and
    /// gameOver, OutOfTime raises isEnd alone of the three, and None leaves them down.
    /// </summary>
    public enum Outcome { None, Won, OutOfBullets, OutOfTime }

    /// <summary>
    /// Bullets are judged before time, and time before the target: 0 bullets with time up and the
    /// target reached is OutOfBullets, while 3 bullets in the same state is OutOfTime. NormalMode
    /// skips the bullet test, even at -5, and FreeMode has only that one.
    /// </summary>
    [Theory]
    // mode, bullets left, time up, target reached → outcome (the first test that holds wins)
    [InlineData(ModeIds.TimeAttack, 0, true, true, Outcome.OutOfBullets)]
    [InlineData(ModeIds.TimeAttack, 3, true, true, Outcome.OutOfTime)]
    [InlineData(ModeIds.TimeAttack, 3, false, true, Outcome.Won)]
    [InlineData(ModeIds.TimeAttack, 3, false, false, Outcome.None)]
    [InlineData(ModeIds.NormalMode, 0, false, false, Outcome.None)]
    [InlineData(ModeIds.NormalMode, -5, false, true, Outcome.Won)]
    [InlineData(ModeIds.NormalMode, 0, true, true, Outcome.OutOfTime)]
    [InlineData(ModeIds.FreeMode, 1, true, true, Outcome.None)]
    [InlineData(ModeIds.FreeMode, 0, true, true, Outcome.OutOfBullets)]
    public void The_end_tests_run_in_order_and_the_first_that_holds_decides(string mode, int bullets, bool timeUp, bool reached, Outcome expected)
    {
        using var m = new MissionHost(mode, 1, ads: "all=always");
        m.Ok();
        GameConstant.bulletsGiven = bullets;
        GameConstant.timesUp = timeUp;
        // The set-up has already chosen the target for this level, so equalling it is enough to
        // count as reached.
        GameConstant.bottleCount = reached ? GameConstant.bottlesToShoot : 0;
        // FreeMode sets no target of its own; 99 bottles show that the count does not end it.
        if (mode == ModeIds.FreeMode) GameConstant.bottleCount = 99;
        m.Host.Frame();

        Assert.Equal(expected != Outcome.None, GameConstant.isEnd);
        Assert.Equal(expected == Outcome.Won, GameConstant.levelClear);
        Assert.Equal(expected == Outcome.OutOfBullets, GameConstant.gameOver);
        // A win waits 3 s before the results, a loss 1 s.
        var wait = expected == Outcome.Won ? 3f : 1f;
        // Brackets the wait from both sides: a win is still in play after about 2.9 s and gone
        // after 3.1 s, a loss after 0.9 s and 1.1 s. With None the scene has to stay through both
        // steps.
        m.Host.Seconds(wait - 0.1f);
        Assert.Equal(SceneIds.GamePlay, m.Scene);
        m.Host.Seconds(0.2f);
        Assert.Equal(expected == Outcome.None ? SceneIds.GamePlay : SceneIds.Results, m.Scene);
    }

    [Fact]
    public void The_shot_that_spends_the_last_bullet_and_breaks_the_last_bottle_loses()
    {
        using var m = new MissionHost(ModeIds.TimeAttack, 1);
        m.Ok();
        for (var i = 0; i < 4; i++) Assert.True(m.HitBottle());
        // Level 1 gives 10 bullets for 5 bottles, and hits and misses both cost one: 10 - 4 - 5
        // leaves 1 bullet with 1 bottle to go.
        for (var i = 0; i < 5; i++) m.Miss();
        m.Host.Frame();
        Assert.Equal((4, 1), (GameConstant.bottleCount, GameConstant.bulletsGiven));
        Assert.False(GameConstant.isEnd);

        // Both end conditions come true on one frame here, and the bullet test is the one that
        // comes first.
        Assert.True(m.HitBottle());
        m.Host.Frame();
        Assert.Equal((5, 0), (GameConstant.bottleCount, GameConstant.bulletsGiven));
        Assert.True(GameConstant.gameOver);
        Assert.False(GameConstant.levelClear);
    }

    [Fact]
    public void Time_up_on_the_frame_the_target_is_reached_loses()
    {
        using var m = new MissionHost(ModeIds.NormalMode, 1);
        m.Ok();
        // Short enough for a single frame to use it up.
        GameConstant.timer = 0.001f;
        m.Clock.GoChecker = true;
        // Two of level 1's three bottles; the third is held back until the clock has run out but
        // time-up is not yet declared.
        Assert.True(m.HitBottle() && m.HitBottle());
        m.Host.Frame(); // the clock runs out
        Assert.True(m.HitBottle());
        m.Host.Frame(); // time-up is declared on the frame the third bottle counts
        Assert.Equal(3, GameConstant.bottleCount);
        Assert.True(GameConstant.timesUp && GameConstant.isEnd);
        Assert.False(GameConstant.levelClear);
    }

    [Fact]
    public void The_levels_mode_never_ends_for_want_of_bullets_and_precision_always_ends_out_of_misses()
    {
        // The first host is disposed before the second boots, so the two games do not overlap on
        // the static GameConstant.
        using (var m = new MissionHost(ModeIds.NormalMode, 1))
        {
            m.Ok();
            for (var i = 0; i < 40; i++) m.Miss();
            m.Host.Frame();
            Assert.False(GameConstant.isEnd);
            Assert.Equal(40, GameConstant.accuracyBulletsCount);
        }
        using (var m = new MissionHost(ModeIds.FreeMode))
        {
            m.Ok();
            for (var i = 0; i < 6; i++) Assert.True(m.HitBottle());
            // Hits cost nothing in this mode, so 29 misses leave 1 of the 30 bullets.
            for (var i = 0; i < 29; i++) m.Miss();
            m.Host.Seconds(200f); // the clock counts up and never ends the mission
            Assert.False(GameConstant.isEnd);
            m.Miss();
            m.Host.Frame();
            Assert.True(GameConstant.isEnd && GameConstant.gameOver);
            Assert.Equal((6, 36), (GameConstant.bottleCount, GameConstant.accuracyBulletsCount));
        }
    }

    /// <summary>
    /// A win stores its level only when the stored progress is exactly one below it: level 3 over 2
    /// gives 3, while 5 is not lowered and 0 is not jumped ahead. Time attack stops at 998, so a
    /// win on level 999 adds nothing.
    /// </summary>
    [Theory]
    // mode, level, stored progress before the win → stored progress after
    [InlineData(ModeIds.NormalMode, 3, 2, 3)]
    [InlineData(ModeIds.NormalMode, 3, 5, 5)]
    [InlineData(ModeIds.NormalMode, 3, 0, 0)]
    [InlineData(ModeIds.NormalMode, 30, 29, 30)]
    [InlineData(ModeIds.TimeAttack, 998, 997, 998)]
    [InlineData(ModeIds.TimeAttack, 999, 998, 998)]
    [InlineData(ModeIds.TimeAttack, 4, 3, 4)]
    [InlineData(ModeIds.TimeAttack, 4, 2, 2)]
    public void A_win_unlocks_only_the_next_level_in_order(string mode, int level, int before, int after)
    {
        var key = mode == ModeIds.TimeAttack ? PrefKeys.TimeAttackLevels : PrefKeys.Levels;
        var other = mode == ModeIds.TimeAttack ? PrefKeys.Levels : PrefKeys.TimeAttackLevels;
        // The 7 in the other mode's key would give away a write to the wrong one.
        using var m = new MissionHost(mode, level, g => { g.Prefs.SetInt(key, before); g.Prefs.SetInt(other, 7); }, ads: "all=always");
        m.Ok();
        GameConstant.bottleCount = GameConstant.bottlesToShoot;
        m.Host.Seconds(2.9f);
        Assert.Equal(before, m.Host.Prefs.GetInt(key)); // the unlock comes with the end, 3 s after the win
        m.Host.Seconds(0.2f);
        Assert.Equal(after, m.Host.Prefs.GetInt(key));
        Assert.Equal(7, m.Host.Prefs.GetInt(other));
        Assert.Equal(SceneIds.Results, m.Scene);
    }

    [Fact]
    public void A_loss_unlocks_nothing_and_the_touch_controls_go_half_a_second_after_the_outcome()
    {
        using var m = new MissionHost(ModeIds.NormalMode, 3, g => g.Prefs.SetInt(PrefKeys.Levels, 2), ads: "all=always");
        m.Ok();
        GameConstant.timesUp = true;
        m.Host.Frame();
        Assert.True(GameConstant.isEnd);
        // The loss frame plus 0.45 s falls just short of the half second, 0.1 s more passes it,
        // and a further 0.5 s passes the 1 s wait for the results.
        m.Host.Seconds(0.45f);
        Assert.True(m.Shown(RangeHud.FireButton) && m.Shown(MissionHud.PauseButton));
        m.Host.Seconds(0.1f);
        Assert.False(m.Shown(RangeHud.FireButton) || m.Shown(MissionHud.PauseButton) || m.Shown(RangeHud.LookArea));
        m.Host.Seconds(0.5f);
        Assert.Equal(SceneIds.Results, m.Scene);
        // A win on level 3 would have raised this 2 to 3, so the value can tell the two outcomes
        // apart.
        Assert.Equal(2, m.Host.Prefs.GetInt(PrefKeys.Levels));
    }

    [Fact]
    public void A_pause_during_the_ending_holds_the_waits_until_resume()
    {
        using var m = new MissionHost(ModeIds.NormalMode, 1, g => g.Prefs.SetInt(PrefKeys.Levels, 0), ads: "all=always");
        m.Ok();
        GameConstant.bottleCount = 3;
        m.Host.Frame();
        Assert.True(GameConstant.levelClear);
        m.Host.Click(MissionHud.PauseButton);
        // Far longer than the 3 s wait, so a wait that ran on through the pause would show in the
        // scene, the progress or the controls.
        m.Host.Seconds(20f);
        Assert.Equal(SceneIds.GamePlay, m.Scene);
        Assert.Equal(0, m.Host.Prefs.GetInt(PrefKeys.Levels));
        // Reads the group's own switch through a search that includes inactive objects, so a
        // hidden parent cannot spoil the answer.
        Assert.True(m.Host.Engine.FindIncludingInactive(RangeHud.Controls)!.ActiveSelf);

        m.Host.Click(PauseScreen.Resume);
        m.Host.Seconds(3f);
        Assert.Equal(SceneIds.Results, m.Scene);
        Assert.Equal(1, m.Host.Prefs.GetInt(PrefKeys.Levels));
    }

    [Theory]
    // the flag raised by a failed ad request, promoted app installed → the panel comes up
    [InlineData(true, false, true)]
    [InlineData(false, false, false)]
    [InlineData(true, true, false)]
    public void The_end_shows_the_local_ad_panel_when_no_ad_could_serve_and_the_app_is_missing(bool flag, bool installed, bool panel)
    {
        var installedApps = installed ? new[] { GameConstant.DefaultLocalAdId } : null;
        // The flag is set by hand because an ad simulation that serves does not raise it.
        using var m = new MissionHost(ModeIds.NormalMode, 1, _ => GameConstant.showLocalAd = flag, installed: installedApps, ads: "all=always");
        m.Ok();
        GameConstant.timesUp = true;
        m.Host.Seconds(1.2f);
        Assert.Equal(panel, m.Shown(LocalAdPanel.ObjectName));
        Assert.Equal(panel ? SceneIds.GamePlay : SceneIds.Results, m.Scene);
        // Showing the panel takes the flag down; with the app installed the flag stays up although
        // the results open.
        Assert.Equal(flag && installed, GameConstant.showLocalAd); // lowered only by showing the panel
        if (!panel) return;
        m.Host.Click(BottleRange.Kit.Ads.Simulation.AdLayer.CloseButtonName); // the interstitial came first, over the panel
        m.Host.Click(LocalAdPanel.CloseName);
        m.Host.Frame();
        Assert.Equal(SceneIds.Results, m.Scene);
    }
}

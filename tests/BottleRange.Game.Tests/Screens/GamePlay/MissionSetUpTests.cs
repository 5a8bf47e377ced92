/*
 * Checks the state a mission is in once its set-up has run and before the player presses OK.
 * Building a MissionHost runs that set-up in one frame, so the tests assert straight away on
 * GameConstant, the GamePlay component, the mission screen's texts and the stored preferences.
 * Values that the set-up should overwrite or keep are planted through the host's callback, which
 * runs after boot and before that frame. CountActive tells how many bottle layouts are switched
 * on.
 */
using BottleRange.Engine.Audio;
using BottleRange.Game.Screens.GamePlay;
using BottleRange.Game.State;
using BottleRange.Kit.FirstPerson;

namespace BottleRange.Game.Tests.Screens.GamePlay;

public class MissionSetUpTests
{
    // Level, bottles to shoot, time limit in seconds.
    public static readonly TheoryData<int, int, int> LevelsMode = new()
    {
        { 1, 3, 40 }, { 2, 8, 65 }, { 3, 11, 80 }, { 4, 5, 50 }, { 5, 11, 80 },
        { 6, 10, 75 }, { 7, 8, 65 }, { 8, 15, 100 }, { 9, 14, 95 }, { 10, 16, 105 },
        { 11, 19, 120 }, { 12, 19, 120 }, { 13, 18, 115 }, { 14, 20, 125 }, { 15, 30, 175 },
        { 16, 20, 125 }, { 17, 24, 145 }, { 18, 20, 125 }, { 19, 29, 170 }, { 20, 29, 170 },
        { 21, 27, 160 }, { 22, 27, 160 }, { 23, 31, 180 }, { 24, 39, 220 }, { 25, 32, 185 },
        { 26, 27, 160 }, { 27, 33, 190 }, { 28, 24, 145 }, { 29, 42, 235 }, { 30, 32, 185 },
    };

    /// <summary>
    /// The times in the table follow the bottles at 5 s each plus 25 s: 3 bottles give 40 s and 42
    /// give 235 s. A changed target therefore needs its time changed with it.
    /// </summary>
    [Theory]
    [MemberData(nameof(LevelsMode))]
    public void Each_level_of_the_levels_mode_asks_for_its_bottles_in_its_time(int level, int bottles, int seconds)
    {
        using var m = new MissionHost(ModeIds.NormalMode, level);
        Assert.Equal((bottles, (float)seconds), (GameConstant.bottlesToShoot, GameConstant.timer));
        Assert.Equal(bottles, m.Play.bottlesInt);
        Assert.Equal("LEVEL " + level, m.Host.TextOf(MissionScreen.Title));
        Assert.Equal($"Shoot {bottles} Bottles in {seconds} seconds.", m.Host.TextOf(MissionScreen.Detail));
        // The level's own layout and only it is switched on; the player stands on its post.
        var layouts = m.Play.levelManager!.Transform;
        for (var i = 0; i < layouts.ChildCount; i++) Assert.Equal(i == level - 1, layouts.GetChild(i).GameObject.ActiveSelf);
        // The first gun gets a reserve too large to matter, since this mode sets no bullet limit.
        Assert.Equal(9999, m.Play.weapons!.Transform.GetChild(0).GameObject.GetComponent<Weapon>()!.MaxAmmo);
        // Frozen behind the mission screen; the budget group stays hidden in this mode.
        Assert.Equal(0f, m.Host.Engine.Time.TimeScale);
        // The end flag is up before play as well, and pressing OK takes it down, so on its own it
        // does not mean that a mission was finished.
        Assert.True(GameConstant.isEnd);
        Assert.True(m.Shown(MissionScreen.ObjectName));
        Assert.False(m.Play.bulletCount!.ActiveSelf);
    }

    /// <summary>
    /// Bottles are the level plus 4, seconds are 5 for each bottle plus 10, and bullets are twice
    /// the bottles: level 3 gives 7, 45 and 14. The variant is the level's remainder by 2, so odd
    /// levels switch on the second one.
    /// </summary>
    [Theory]
    // level, bottles, seconds, bullets, the site variant switched on
    [InlineData(1, 5, 35, 10, 1)]
    [InlineData(2, 6, 40, 12, 0)]
    [InlineData(3, 7, 45, 14, 1)]
    [InlineData(999, 1003, 5025, 2006, 1)]
    public void Time_attack_grows_target_time_and_bullets_with_the_level(int level, int bottles, int seconds, int bullets, int variant)
    {
        // Gun 2 is stored first so that the budget is checked on a weapon other than the default
        // one.
        using var m = new MissionHost(ModeIds.TimeAttack, level, g => g.Prefs.SetInt(PrefKeys.GunSelected, 2));
        Assert.Equal((bottles, (float)seconds, bullets), (GameConstant.bottlesToShoot, GameConstant.timer, GameConstant.bulletsGiven));
        Assert.Equal("LEVEL " + level, m.Host.TextOf(MissionScreen.Title));
        // A real line break after "seconds.", not a backslash and an n.
        Assert.Equal($"Shoot {bottles} Bottles in {seconds} seconds.\nMax Bullets: {bullets}.", m.Host.TextOf(MissionScreen.Detail));
        var gun = m.Play.weapons!.Transform.GetChild(2).GameObject.GetComponent<Weapon>()!;
        // The weapons start after the set-up, so the reserve is filled up to the mission's budget.
        Assert.Equal((bullets, bullets), (gun.MaxAmmo, gun.Reserve));
        Assert.True(m.Play.bulletCount!.ActiveSelf);

        // The site is drawn at random, so the test follows the index the game kept instead of
        // expecting a fixed site.
        var site = m.Play.otherLevelManager!.Transform.GetChild(m.Play.randomInt);
        Assert.Equal((variant == 0, variant == 1), (site.GetChild(0).GameObject.ActiveSelf, site.GetChild(1).GameObject.ActiveSelf));
        // Counts over all the sites, which catches a layout left on at a site that was not drawn.
        Assert.Equal(1, CountActive(m.Play.otherLevelManager!.Transform));
    }

    [Fact]
    public void Precision_mode_gives_thirty_misses_no_target_and_keeps_the_last_missions_target()
    {
        // 17 is planted as the target of an earlier mission; set-up leaves it alone in this mode,
        // so code that reads the target here sees an old value.
        using var m = new MissionHost(ModeIds.FreeMode, before: _ => GameConstant.bottlesToShoot = 17);
        Assert.Equal(30, GameConstant.bulletsGiven);
        Assert.Equal(17, GameConstant.bottlesToShoot);
        Assert.Equal(0, m.Play.bottlesInt);
        // The clock starts from zero because it counts up in this mode.
        Assert.Equal(0f, GameConstant.timer);
        Assert.Equal("OBJECTIVE", m.Host.TextOf(MissionScreen.Title));
        Assert.Equal("Shoot as many bottles as you can without missing.", m.Host.TextOf(MissionScreen.Detail));
        Assert.Equal(1, CountActive(m.Play.otherLevelManager!.Transform));
        // Only misses end the mission: the gun never runs dry before the thirtieth.
        Assert.Equal(9999, m.Play.weapons!.Transform.GetChild(0).GameObject.GetComponent<Weapon>()!.MaxAmmo);
    }

    [Fact]
    public void A_mode_no_rule_knows_still_freezes_behind_the_mission_screen_with_nothing_switched_on()
    {
        // Mode names are compared with their case, so this spelling matches none of the rules.
        using var m = new MissionHost("normalmode", 1);
        Assert.Equal(0f, m.Host.Engine.Time.TimeScale);
        Assert.True(m.Shown(MissionScreen.ObjectName));
        Assert.Equal(0, CountActive(m.Play.levelManager!.Transform) + CountActive(m.Play.otherLevelManager!.Transform));
        Assert.True(m.Play.bulletCount!.ActiveSelf); // it is not "NormalMode"
    }

    [Fact]
    public void A_level_beyond_the_table_keeps_the_previous_target_and_its_time_follows()
    {
        // The table ends at level 30, so the planted 7 stays the target and the time comes from
        // it: 7 x 5 + 25 = 60.
        using var m = new MissionHost(ModeIds.NormalMode, 31, _ => GameConstant.bottlesToShoot = 7);
        Assert.Equal((7, 60f), (GameConstant.bottlesToShoot, GameConstant.timer));
        Assert.Equal("Shoot 7 Bottles in 60 seconds.", m.Host.TextOf(MissionScreen.Detail));
        Assert.Equal(0, CountActive(m.Play.levelManager!.Transform));
    }

    [Fact]
    public void Set_up_resets_the_counters_stores_the_tutorial_and_pauses_the_menu_music()
    {
        AudioSource? music = null;
        // Leaves every counter and flag as a finished mission might, so that the zeros below can
        // only come from the set-up. The music source is handed out through the outer variable to
        // be checked afterwards.
        using var m = new MissionHost(ModeIds.NormalMode, 1, g =>
        {
            music = MenuMusicFixture.Playing(g);
            GameConstant.bottleCount = 9;
            GameConstant.accuracyBulletsCount = 12;
            GameConstant.timesUp = GameConstant.gameOver = GameConstant.levelClear = true;
        });
        Assert.Equal((0, 0), (GameConstant.bottleCount, GameConstant.accuracyBulletsCount));
        Assert.False(GameConstant.timesUp || GameConstant.gameOver || GameConstant.levelClear);
        Assert.Equal(1, m.Host.Prefs.GetInt(PrefKeys.Tutorial));
        // The menu music is paused, which keeps its position, while the range's own sound has not
        // been started.
        Assert.Equal(PlayState.Paused, music!.State);
        Assert.Equal(PlayState.Stopped, m.Play.bgSound!.State);
    }

    [Theory]
    // stored sensitivity (null: none) → slider value and stored value after set-up
    [InlineData(0.15f, 0.15f)]
    [InlineData(1.3f, 1.3f)] // a value from the main menu's settings comes through unchanged
    [InlineData(null, 1f)]
    public void The_pause_slider_starts_at_the_stored_sensitivity_and_stores_what_it_shows(float? stored, float expected)
    {
        // Null has to be passed on explicitly: it makes the host skip the write, whereas leaving
        // the argument out would store 0.1.
        using var m = new MissionHost(ModeIds.NormalMode, 1, sensitivity: stored);
        Assert.Equal(expected, m.Play.sensitivitySlide!.Value);
        // With nothing stored, the slider's 1 is also written back, so later readers find a value.
        Assert.Equal(expected, m.Host.Prefs.GetFloat(PrefKeys.Sensitivity));
    }

    /// <summary>Layouts switched on: the levels' own children, or the sites' variants.</summary>
    private static int CountActive(BottleRange.Engine.Core.Transform holder)
    {
        var n = 0;
        // The two holders differ in depth: a level's layout is a direct child, while a site holds
        // its variants one step further down. The holder's name decides which way to count, so
        // renaming that object would make this count sites instead of variants.
        var sites = holder.GameObject.Name == "otherLevelManager";
        for (var i = 0; i < holder.ChildCount; i++)
        {
            var child = holder.GetChild(i);
            if (!sites) { if (child.GameObject.ActiveSelf) n++; continue; }
            for (var k = 0; k < child.ChildCount; k++)
                if (child.GetChild(k).GameObject.ActiveSelf) n++;
        }
        return n;
    }
}

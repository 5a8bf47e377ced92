/*
 * Seeds star, time and accuracy records in the preferences, opens the level selection and reads
 * back what its star rows and best-result strip show. Records are keyed by mode and level, so both
 * tests also plant one under the other mode to catch a mix-up. Everything is stored before the
 * scene opens, and a frame runs before the first reading.
 */
using BottleRange.Game.Screens;
using BottleRange.Game.State;

namespace BottleRange.Game.Tests.Screens.LevelSelection;

/// <summary>The stored records on the level selection: stars on every open level, the chosen time-attack level's stars and bests.</summary>
public class LevelStarsTests
{
    [Fact]
    public void Each_open_level_shows_its_stars_and_a_locked_one_shows_none()
    {
        using var host = MenuGame.Boot();
        // Six cleared levels open 1 to 7, leaving 23 locked. Level 20 has a record below but is
        // among the locked ones, so its stars must stay hidden.
        host.Prefs.SetInt(PrefKeys.Levels, 6);
        foreach (var (level, stars) in new[] { (1, 3), (2, 1), (5, 2), (20, 3) })
            host.Prefs.SetInt(RecordKeys.Stars(ModeIds.NormalMode, level), stars);
        host.Prefs.SetInt(RecordKeys.Stars(ModeIds.TimeAttack, 3), 3); // the other mode's record is not this one's
        GameConstant.currentMode = ModeIds.NormalMode;
        host.Open(SceneIds.LevelSelection);
        host.Frame();

        // Keeps hidden apart from empty: -1 is a row that is not up, 0 an open level without a
        // record, such as level 3.
        var shown = Enumerable.Range(1, 30).Select(l => host.IsUp($"Level{l}Stars") ? host.Component<StarRow>($"Level{l}Stars").Lit : -1).ToArray();
        int[] expected = [3, 1, 0, 0, 2, 0, 0, .. Enumerable.Repeat(-1, 23)]; // -1: hidden under the lock
        Assert.Equal(expected, shown);
    }

    [Fact]
    public void The_time_attack_page_shows_the_chosen_levels_stars_and_bests_as_the_arrows_move()
    {
        using var host = MenuGame.Boot();
        // Three cleared levels make the page open on level 4, whose record is complete. Level 3
        // has none in this mode, and level 2 has no accuracy.
        host.Prefs.SetInt(PrefKeys.TimeAttackLevels, 3);
        host.Prefs.SetInt(RecordKeys.Stars(ModeIds.TimeAttack, 4), 2);
        host.Prefs.SetFloat(RecordKeys.BestTime(ModeIds.TimeAttack, 4), 23.4f);
        host.Prefs.SetInt(RecordKeys.BestAccuracy(ModeIds.TimeAttack, 4), 92);
        host.Prefs.SetInt(RecordKeys.Stars(ModeIds.TimeAttack, 2), 3);
        host.Prefs.SetFloat(RecordKeys.BestTime(ModeIds.TimeAttack, 2), 12f);
        // Would appear on time-attack level 3 if the page read the wrong mode's key.
        host.Prefs.SetInt(RecordKeys.Stars(ModeIds.NormalMode, 3), 3);
        GameConstant.currentMode = ModeIds.TimeAttack;
        host.Open(SceneIds.LevelSelection);
        host.Frame();

        (int stars, string? best) Shown() =>
            (host.Component<StarRow>("TimeAttackStars").Lit, host.IsUp("TimeAttackBestStrip") ? host.Text("TimeAttackBest") : null);

        Assert.Equal((2, "BEST 23.4 s \u2022 92%"), Shown());
        host.Click("PrevArrow");
        // No record: no star is lit and the strip is hidden, although level 4 filled it a moment
        // ago.
        Assert.Equal((0, null), Shown());
        host.Click("PrevArrow");
        // Without a stored accuracy the text ends after the time, which keeps one decimal even for
        // a whole number of seconds.
        Assert.Equal((3, "BEST 12.0 s"), Shown());
        // Two steps from level 2 back to 4, to show that the bests return after the strip was
        // hidden.
        host.Click("NextArrow");
        host.Click("NextArrow");
        Assert.Equal((2, "BEST 23.4 s \u2022 92%"), Shown());
    }
}

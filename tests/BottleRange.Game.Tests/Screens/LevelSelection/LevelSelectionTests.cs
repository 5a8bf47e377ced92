/*
 * Opens the level selection screen in its two modes and checks which level it starts on, what is
 * locked and where the buttons lead. The mode and the chosen level live in static GameConstant
 * fields, so a test sets currentMode before opening the scene and reads the result from there.
 * Progress comes from the preferences, which must also be written before the scene opens.
 * OpenLevels does this for the normal mode, while the time-attack tests do it themselves.
 */
using BottleRange.Engine.Core;
using BottleRange.Game.Screens;
using BottleRange.Game.Screens.LevelSelection;
using BottleRange.Game.State;

namespace BottleRange.Game.Tests.Screens.LevelSelection;

using LevelSelection = BottleRange.Game.Screens.LevelSelection.LevelSelection;

public class LevelSelectionTests
{
    /// <summary>
    /// Null leaves the preference unset, as on a fresh installation. The caller owns the returned
    /// host and has to dispose it.
    /// </summary>
    private static (Hosting.GameHost host, LevelSelection screen) OpenLevels(int? levels)
    {
        var host = MenuGame.Boot();
        if (levels is { } n) host.Prefs.SetInt(PrefKeys.Levels, n);
        GameConstant.currentMode = ModeIds.NormalMode;
        host.Open(SceneIds.LevelSelection);
        return (host, host.Controller<LevelSelection>());
    }

    /// <summary>
    /// Levels count from 1 and children from 0, so level 5 is child 4. The three helpers below
    /// depend on the child order inside a button: first mark, holder of the second mark, lock.
    /// </summary>
    private static GameObject Button(LevelSelection s, int level) => s.levelsButton!.Transform.GetChild(level - 1).GameObject;
    private static bool Locked(LevelSelection s, int level) => Button(s, level).Transform.GetChild(2).GameObject.ActiveSelf;
    private static bool FirstMark(LevelSelection s, int level) => Button(s, level).Transform.GetChild(0).GameObject.ActiveSelf;
    private static bool SecondMark(LevelSelection s, int level) => Button(s, level).Transform.GetChild(1).GetChild(0).GameObject.ActiveSelf;

    /// <summary>
    /// Turns one of the checks above into the list of level numbers it holds for, so a test can see
    /// both a missing mark and a surplus one.
    /// </summary>
    private static int[] Marked(LevelSelection s, Func<LevelSelection, int, bool> mark) =>
        Enumerable.Range(1, LevelSelection.LevelCount).Where(l => mark(s, l)).ToArray();

    /// <summary>
    /// The expected level is the stored count plus one, held between 1 and 30: 12 gives 13, 30
    /// gives 31 and so 30, -5 gives -4 and so 1.
    /// </summary>
    [Theory]
    [InlineData(null, 1)]   // fresh installation
    [InlineData(12, 13)]
    [InlineData(30, 30)]    // all cleared
    [InlineData(400, 30)]   // hand-edited beyond the levels
    [InlineData(-5, 1)]     // hand-edited below zero
    public void The_levels_page_opens_on_the_first_uncleared_level_with_the_cleared_ones_open(int? levels, int expected)
    {
        var (host, s) = OpenLevels(levels);
        // A real local named _, not a discard: it disposes the host when the test ends.
        using var _ = host;

        Assert.Equal(expected, GameConstant.SelectedLevel);
        Assert.True(host.IsUp("LevelsPage"));
        Assert.False(host.IsUp("TimeAttackPage"));
        // Everything after the opening level is locked. For 13 that is 14 to 30, and for 30 the
        // range has length zero, so no lock may be left.
        Assert.Equal(Enumerable.Range(expected + 1, LevelSelection.LevelCount - expected), Marked(s, Locked));
        Assert.Equal(new[] { expected }, Marked(s, FirstMark));
        Assert.Equal(new[] { expected }, Marked(s, SecondMark));
        Assert.Equal(SceneIds.LevelSelection, GameConstant.backFromGunSelection);
    }

    [Fact]
    public void Pressing_an_open_level_moves_both_marks_and_a_locked_one_only_clicks()
    {
        // With 12 levels cleared, 1 to 13 are open, so level 5 can be chosen and level 20 cannot.
        var (host, s) = OpenLevels(12);
        using var _ = host;

        host.Click("Level5");
        Assert.Equal(5, GameConstant.SelectedLevel);
        Assert.Equal(new[] { 5 }, Marked(s, FirstMark));
        Assert.Equal(new[] { 5 }, Marked(s, SecondMark));
        Assert.Contains("Selected Level: 5", host.Log.Lines);

        // The lock cover takes the press: nothing is chosen.
        host.Click("Level20");
        Assert.Equal(5, GameConstant.SelectedLevel);
        Assert.Equal(new[] { 5 }, Marked(s, FirstMark));
    }

    /// <summary>
    /// The page opens on the cleared count plus one, held between 1 and 999: 998 gives 999, and
    /// 5000 is cut to 999 as well. This is already the highest open level, so the next arrow is
    /// down in every row, and the previous one is up unless the level is 1.
    /// </summary>
    [Theory]
    [InlineData(null, "0 0 1", false, false)]
    [InlineData(3, "0 0 4", true, false)]
    [InlineData(998, "9 9 9", true, false)]
    [InlineData(-3, "0 0 1", false, false)]   // hand-edited below zero
    [InlineData(5000, "9 9 9", true, false)]  // hand-edited beyond the last level
    public void The_time_attack_page_opens_on_the_highest_open_level(int? cleared, string text, bool prev, bool next)
    {
        using var host = MenuGame.Boot();
        if (cleared is { } n) host.Prefs.SetInt(PrefKeys.TimeAttackLevels, n);
        // Must be set before the scene opens, as the mode decides which of the two pages comes up.
        GameConstant.currentMode = ModeIds.TimeAttack;
        host.Open(SceneIds.LevelSelection);

        Assert.Equal(text, host.TextOf("LevelNumber"));
        Assert.Equal(prev, host.IsUp("PrevArrow"));
        Assert.Equal(next, host.IsUp("NextArrow"));
        Assert.False(host.IsUp("LevelsPage"));
    }

    [Fact]
    public void The_arrows_keep_the_time_attack_level_between_1_and_the_highest_open_one()
    {
        using var host = MenuGame.Boot();
        host.Prefs.SetInt(PrefKeys.TimeAttackLevels, 3);
        GameConstant.currentMode = ModeIds.TimeAttack;
        host.Open(SceneIds.LevelSelection);

        // Three cleared levels open the page on 4, so exactly three presses lead through 3 and 2
        // to 1. There the arrow disappears, which is what ends the range.
        for (var i = 0; i < 3; i++) host.Click("PrevArrow");
        Assert.Equal(1, GameConstant.timeAttackSelectedLevel);
        Assert.Equal("0 0 1", host.TextOf("LevelNumber"));
        Assert.False(host.IsUp("PrevArrow"));
        Assert.True(host.IsUp("NextArrow"));

        // Back up through 2 and 3 to 4, the highest open level, where the next arrow disappears in
        // turn.
        for (var i = 0; i < 3; i++) host.Click("NextArrow");
        Assert.Equal(4, GameConstant.timeAttackSelectedLevel);
        Assert.False(host.IsUp("NextArrow"));
        Assert.True(host.IsUp("PrevArrow"));
    }

    /// <summary>
    /// Pads to three digits and puts a space between them, so 42 becomes 042 and then "0 4 2".
    /// </summary>
    [Theory]
    [InlineData(7, "0 0 7")]
    [InlineData(42, "0 4 2")]
    [InlineData(999, "9 9 9")]
    public void Time_attack_levels_show_as_three_spaced_digits(int level, string text) =>
        Assert.Equal(text, LevelSelection.FormatTimeAttackLevel(level));

    [Theory]
    [InlineData("Next", SceneIds.GunSelection)]
    [InlineData("Back", SceneIds.ModeSelection)]
    public void The_screen_buttons_lead_on_and_back(string button, int scene)
    {
        // Zero cleared levels still leave level 1 chosen, so Next can be pressed at once.
        var (host, _) = OpenLevels(0);
        using var __ = host;
        host.ClickThrough(button);
        Assert.Equal(scene, host.ActiveScene);
    }
}

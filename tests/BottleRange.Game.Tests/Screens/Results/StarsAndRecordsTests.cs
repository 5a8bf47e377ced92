/*
 * Plays finished missions through the results screen and checks the stars they earn, the records
 * they leave, the text of a lost mission and the timing of the reveal. The screen tests boot a
 * host, seed preferences where earlier records or a balance matter, and then call OpenResults,
 * which copies the mission into the static GameConstant fields, loads the scene and runs one
 * frame. What is asserted straight after that call must be in place from that first frame;
 * host.Seconds then runs the reveal, and 2.5 seconds is enough for it to finish. Store writes
 * earlier records and Expected builds the key and value pairs that FinishedMission.Records should
 * read back.
 */
using BottleRange.Engine.UI;
using BottleRange.Game.Screens;
using BottleRange.Game.Screens.Results;
using BottleRange.Game.State;

namespace BottleRange.Game.Tests.Screens.Results;

/// <summary>The stars a mission earns and the records it leaves, as the results screen shows and stores them.</summary>
public class StarsAndRecordsTests
{
    // Level 4 of the levels mode: 5 bottles, a 50 s limit. Time-attack level 7: 11 bottles, 65 s.
    public static TheoryData<FinishedMission, int> StarTable => new()
    {
        { new FinishedMission(ModeIds.NormalMode, 4, Timer: 25f, Bottles: 4, Impacts: 5), 3 },      // half the limit left, 80%
        { new FinishedMission(ModeIds.NormalMode, 4, Timer: 24.9f, Bottles: 4, Impacts: 5), 2 },    // just under half
        { new FinishedMission(ModeIds.NormalMode, 4, Timer: 40f, Bottles: 11, Impacts: 14), 2 },    // 78.6% shows as 79%
        { new FinishedMission(ModeIds.NormalMode, 4, Timer: 40f, Bottles: 159, Impacts: 200), 3 },  // 79.5% shows as 80%
        { new FinishedMission(ModeIds.NormalMode, 4, Timer: 0.5f, Bottles: 5, Impacts: 7), 1 },     // a win alone
        { new FinishedMission(ModeIds.NormalMode, 4, Timer: 49f, Bottles: 5, Impacts: 0), 2 },      // no impact: no accuracy star
        { new FinishedMission(ModeIds.TimeAttack, 7, Timer: 32.5f, Bottles: 11, Impacts: 11), 3 },
        { new FinishedMission(ModeIds.TimeAttack, 7, Timer: 3.9f, Bottles: 11, Impacts: 22), 1 },
        { new FinishedMission(ModeIds.NormalMode, 4, Won: false, TimeUp: true, Bottles: 4, Impacts: 4, Target: 5), 0 },
        { new FinishedMission(ModeIds.TimeAttack, 7, Won: false, Spent: true, Timer: 60f, Bottles: 10, Impacts: 10, Target: 11), 0 },
    };

    /// <summary>
    /// Follows one star count through the screen's own figure, the lit row and the store. The half
    /// and 80% bounds are inclusive: 25 s left of 50 s with 4 bottles of 5 impacts earns all three,
    /// while 24.9 s loses the time star. Accuracy is judged as the rounded whole percent, so 159 of
    /// 200 (79.5%) passes as 80.
    /// </summary>
    [Theory]
    [MemberData(nameof(StarTable))]
    public void A_mission_earns_one_star_for_the_win_one_for_half_the_time_left_and_one_for_80_percent(FinishedMission m, int stars)
    {
        using var host = FinishedMission.Boot();
        m.OpenResults(host);
        host.Seconds(2.5f);

        var shown = host.Controller<ResultsRecords>();
        Assert.Equal(stars, shown.Earned);
        Assert.Equal(stars > 0, host.IsUp("StarRibbon"));
        // The ribbon is down when nothing was earned, so the lit row is looked at only for a win.
        if (stars > 0) Assert.Equal(stars, host.Component<StarRow>("StarsEarned").Lit);
        var key = RecordKeys.Stars(m.Mode, m.Level);
        // A loss must leave the key absent, not stored as 0. GetInt alone could not tell the two
        // apart, because it reads 0 for a missing key.
        Assert.Equal(stars > 0, host.Prefs.HasKey(key));
        Assert.Equal(stars, host.Prefs.GetInt(key));
    }

    /// <summary>
    /// Calls StarRule directly, without a host, to reach clocks and limits that the mission table
    /// does not hold. A senseless clock costs only the time star: 61 s left of 60 s with 100% still
    /// gives 2, for the win and the accuracy. A lost mission gives 0 even with a full clock and
    /// 100%.
    /// </summary>
    [Theory]
    [InlineData(true, 29f, 60f, 100, 2)]
    [InlineData(true, 60f, 60f, 100, 3)]
    [InlineData(true, 61f, 60f, 100, 2)]            // a clock above the limit makes no time star
    [InlineData(true, float.NaN, 60f, 100, 2)]
    [InlineData(true, 30f, 0f, 100, 2)]             // no limit, no time star
    [InlineData(true, 30f, 60f, null, 2)]
    [InlineData(false, 60f, 60f, 100, 0)]
    public void The_star_rule_gives_nothing_for_a_clock_that_makes_no_sense(bool won, float left, float limit, int? accuracy, int stars) =>
        Assert.Equal(stars, StarRule.Stars(won, left, limit, accuracy));

    /// <summary>Records before the mission as (stars, best time, best accuracy); null where none is stored.</summary>
    public sealed record Stored(int? Stars, float? Time, int? Accuracy);

    // The mission: level 4 won with 20.6 s left (29.4 s taken), 5 bottles of 7 impacts (71%): one star.
    private static readonly FinishedMission Won4 = new(ModeIds.NormalMode, 4, Timer: 20.6f, Bottles: 5, Impacts: 7);

    /// <summary>
    /// Stars, time and accuracy are compared one by one, so a run can improve some and leave the
    /// others. In the last row 29.4 s beats 29.5 s, the 71% leaves the 90 alone, and the star count
    /// is stored without a tag because there was none to beat.
    /// </summary>
    public static TheoryData<Stored, Stored, string[]> RecordTable => new()
    {
        // before, after, the "NEW BEST" tags shown
        { new Stored(null, null, null), new Stored(1, 29.4f, 71), [] },                                   // a first clear sets them, no tags
        { new Stored(1, 35f, 60), new Stored(1, 29.4f, 71), ["TimeNewBest", "AccuracyNewBest"] },       // better: replaced
        { new Stored(3, 10f, 100), new Stored(3, 10f, 100), [] },                                       // worse: left alone
        { new Stored(2, 29.4f, 71), new Stored(2, 29.4f, 71), [] },                                     // a tie breaks nothing
        { new Stored(null, 29.5f, 90), new Stored(1, 29.4f, 90), ["TimeNewBest"] },                     // a tenth faster counts
    };

    [Theory]
    [MemberData(nameof(RecordTable))]
    public void A_better_run_replaces_a_record_and_a_worse_one_leaves_it(Stored before, Stored after, string[] tags)
    {
        using var host = FinishedMission.Boot();
        // Earlier records have to be stored before the results open, since the screen compares the
        // run with what it finds then.
        Store(host, 4, before);
        Won4.OpenResults(host);
        host.Seconds(2.5f);

        // Compares the whole set of record keys, so a stray write for another level or mode fails
        // here too.
        Assert.Equal(Expected(4, after), FinishedMission.Records(host.Prefs));
        foreach (var tag in new[] { "StarsNewBest", "TimeNewBest", "AccuracyNewBest" })
            Assert.Equal(tags.Contains(tag), host.IsUp(tag));
        Assert.Equal("TIME 29.4 s", host.Text("TimeTaken"));
        // The old best is shown only when it still stands, which includes a tie. It is empty on a
        // first clear and when this run has just beaten it.
        Assert.Equal(before.Time is { } t && !tags.Contains("TimeNewBest") ? "BEST " + LevelRecords.FormatTime(t) : "", host.Text("TimeBest"));
    }

    [Fact]
    public void A_better_star_count_shows_its_tag_once_the_stars_are_lit()
    {
        using var host = FinishedMission.Boot();
        // The run takes 20 s of the 50 s limit at 100%, which makes three stars against the stored
        // one.
        Store(host, 4, new Stored(1, 40f, 50));
        new FinishedMission(ModeIds.NormalMode, 4, Timer: 30f, Bottles: 5, Impacts: 5).OpenResults(host);

        Assert.False(host.IsUp("StarsNewBest")); // not while the coins roll
        host.Seconds(2.5f);
        Assert.True(host.IsUp("StarsNewBest"));
        Assert.Equal(3, host.Prefs.GetInt(RecordKeys.Stars(ModeIds.NormalMode, 4)));
    }

    /// <summary>
    /// Covers losses by time and by spent bullets, the free mode, and a win on a level number that
    /// does not exist. The first row is lost on level 4, the same level the test seeds, so it would
    /// show an overwrite; the others would show a new key.
    /// </summary>
    public static TheoryData<FinishedMission> WriteNothing => new()
    {
        new FinishedMission(ModeIds.NormalMode, 4, Won: false, TimeUp: true, Timer: 0f, Bottles: 4, Impacts: 4, Target: 5),
        new FinishedMission(ModeIds.TimeAttack, 7, Won: false, TimeUp: true, Bottles: 9, Impacts: 9, Target: 11),
        new FinishedMission(ModeIds.TimeAttack, 7, Won: false, Spent: true, Timer: 50f, Bottles: 10, Impacts: 10, Target: 11),
        new FinishedMission(ModeIds.FreeMode, 1, Won: false, Spent: true, Timer: 95.5f, Bottles: 12, Impacts: 42),
        new FinishedMission(ModeIds.NormalMode, 31, Timer: 30f, Bottles: 8, Impacts: 8), // no such level: no record
    };

    [Theory]
    [MemberData(nameof(WriteNothing))]
    public void A_lost_mission_and_the_precision_mode_write_no_record_and_change_none(FinishedMission m)
    {
        using var host = FinishedMission.Boot();
        Store(host, 4, new Stored(2, 30f, 60));
        var before = FinishedMission.Records(host.Prefs);
        m.OpenResults(host);
        host.Seconds(2.5f);

        Assert.Equal(before, FinishedMission.Records(host.Prefs));
        Assert.False(host.IsUp("StarRibbon"));
        Assert.False(host.IsUp("TimeStrip"));
    }

    /// <summary>
    /// Opens two results in a row on one host with no waiting. The second mission's record is read
    /// right after OpenResults, so it must be stored in the screen's first frame and not at the end
    /// of the reveal.
    /// </summary>
    [Fact]
    public void Both_modes_keep_their_own_records_of_the_same_level_number()
    {
        using var host = FinishedMission.Boot();
        new FinishedMission(ModeIds.TimeAttack, 4, Timer: 30f, Bottles: 8, Impacts: 8).OpenResults(host);
        new FinishedMission(ModeIds.NormalMode, 4, Timer: 20.6f, Bottles: 5, Impacts: 7).OpenResults(host);

        // Time attack 4: 8 bottles, a 50 s limit, 20 s taken, 100%: three stars.
        var expected = Expected(4, new Stored(1, 29.4f, 71));
        // Expected covers the levels mode only, so the time-attack keys are added by hand. They
        // are spelled out rather than built with RecordKeys, so that a changed key name, which
        // would orphan players' records, fails the test.
        expected["TimeAttackStars4"] = "3";
        expected["TimeAttackBestTime4"] = "20";
        expected["TimeAttackBestAccuracy4"] = "100";
        Assert.Equal(expected, FinishedMission.Records(host.Prefs));
    }

    public static TheoryData<FinishedMission, string> Losses => new()
    {
        { new FinishedMission(ModeIds.NormalMode, 9, Won: false, TimeUp: true, Bottles: 4, Impacts: 6, Target: 14), "TimeUpPanel" },
        { new FinishedMission(ModeIds.TimeAttack, 5, Won: false, TimeUp: true, Bottles: 2, Impacts: 9, Target: 9), "TimeUpPanel" },
        { new FinishedMission(ModeIds.TimeAttack, 5, Won: false, Spent: true, Timer: 12f, Bottles: 3, Impacts: 18, Target: 9), "GameOverPanel" },
    };

    /// <summary>
    /// Reads the text without running any seconds, so the count must be there as soon as the panel
    /// opens.
    /// </summary>
    [Theory]
    [MemberData(nameof(Losses))]
    public void A_loss_panel_says_how_many_bottles_of_the_target_were_broken(FinishedMission m, string panel)
    {
        using var host = FinishedMission.Boot();
        m.OpenResults(host);
        Assert.Equal($"bottles broken: {m.Bottles} / {m.Target}", host.Text(panel + "Broken"));
    }

    [Fact]
    public void The_coin_lines_roll_up_over_the_numbers_they_hold_all_along()
    {
        using var host = FinishedMission.Boot();
        host.Prefs.SetInt(PrefKeys.CurrentCash, 1000);
        Won4.OpenResults(host);
        var c = host.Controller<GameOver>();
        string[] lines = ["WinValue", "KillsValue", "TimeValue", "Total"];
        // The three parts add up to the total, 17000 + 450 + 500 = 17950, and with the 1000 held
        // before, the balance becomes 18950.
        string[] final = ["17000", "450", "500", "17950"];

        // The lines and the balance hold their numbers from the first frame; only twins roll.
        Assert.Equal(final, new[] { c.winText!.Text, c.killsText!.Text, c.timeText!.Text, c.totalText!.Text });
        Assert.Equal(18950, host.Cash());
        host.Seconds(0.3f);
        var rolling = lines.Select(l => long.Parse(host.Text(l + "Roll"))).ToArray();
        // The real text is fully transparent while its twin rolls, otherwise both numbers would be
        // drawn over each other.
        Assert.All(lines, l => Assert.Equal(0f, host.Component<UiText>(l).Color.A));
        Assert.True(rolling[0] > 0 && rolling[0] < 17000, $"the win line is at {rolling[0]}");
        Assert.Equal(0, rolling[3]); // the total waits for the lines above it

        host.Seconds(1.4f);
        Assert.All(lines, l => Assert.False(host.IsUp(l + "Roll")));
        Assert.All(lines, l => Assert.Equal(1f, host.Component<UiText>(l).Color.A));
        Assert.Equal(final, new[] { c.winText.Text, c.killsText.Text, c.timeText.Text, c.totalText.Text });
        // The same balance as before the roll: the animation only shows the coins and must not pay
        // them again.
        Assert.Equal(18950, host.Cash());
    }

    [Fact]
    public void The_stars_wait_for_the_coin_lines_to_roll_up_then_light_one_by_one()
    {
        using var host = FinishedMission.Boot();
        new FinishedMission(ModeIds.NormalMode, 4, Timer: 25f, Bottles: 4, Impacts: 5).OpenResults(host);
        // The wait is taken from the component, so a changed roll-up length does not break the
        // test. The component is looked for beside GameOver first and then in the whole scene.
        var rollUp = host.Controller<GameOver>().GetComponent<CoinCountUp>()?.Duration
                     ?? host.Engine.FindComponent<CoinCountUp>()!.Duration;
        var stars = host.Component<StarRow>("StarsEarned");

        host.Seconds(rollUp - 0.1f);
        Assert.True(host.IsUp("StarRibbon"));
        Assert.Equal(0, stars.Lit);
        // Now 0.05 s past the end of the roll-up. That margin must stay shorter than StarGap, or a
        // second star could already be lit.
        host.Seconds(0.15f);
        Assert.Equal(1, stars.Lit);
        host.Seconds(ResultsRecords.StarGap);
        Assert.Equal(2, stars.Lit);
        host.Seconds(ResultsRecords.StarGap);
        Assert.Equal(3, stars.Lit);
    }

    /// <summary>
    /// Seeds levels-mode records only. A null part writes nothing, so its key stays absent and the
    /// screen sees a first record for it.
    /// </summary>
    private static void Store(Hosting.GameHost host, int level, Stored s)
    {
        if (s.Stars is { } n) host.Prefs.SetInt(RecordKeys.Stars(ModeIds.NormalMode, level), n);
        if (s.Time is { } t) host.Prefs.SetFloat(RecordKeys.BestTime(ModeIds.NormalMode, level), t);
        if (s.Accuracy is { } a) host.Prefs.SetInt(RecordKeys.BestAccuracy(ModeIds.NormalMode, level), a);
    }

    /// <summary>
    /// Uses the text forms that Records gets from the stored entries, with "R" and the invariant
    /// culture so that 29.4 reads the same on every machine. A null part adds no key.
    /// </summary>
    private static SortedDictionary<string, string> Expected(int level, Stored s)
    {
        var d = new SortedDictionary<string, string>(StringComparer.Ordinal);
        if (s.Stars is { } n) d["LevelStars" + level] = n.ToString();
        if (s.Time is { } t) d["LevelBestTime" + level] = t.ToString("R", System.Globalization.CultureInfo.InvariantCulture);
        if (s.Accuracy is { } a) d["LevelBestAccuracy" + level] = a.ToString();
        return d;
    }
}

using System.Numerics;
using BottleRange.Benchmarks;
using BottleRange.Engine.Core;
using BottleRange.Engine.Input;
using BottleRange.Engine.UI;
using BottleRange.Game.Hosting;
using BottleRange.Game.Play.Feel;
using BottleRange.Game.Screens;
using BottleRange.Game.Screens.Results;
using BottleRange.Game.State;
using BottleRange.Game.Tests.Screens;
using BottleRange.Game.Tests.Screens.Results;
using BottleRange.Kit.FirstPerson;

namespace BottleRange.Game.Tests.Play.Feel;

/// <summary>The run of hits without a miss: its rule, its place on the HUD and its record.</summary>
public class HitStreakTests
{
    // Each step: the gun's shots fired and the mission's bottles broken so far; then the streak and the best.
    public static TheoryData<string, (int shots, int bottles)[], int, int> Runs => new()
    {
        { "three hits", [(1, 1), (2, 2), (3, 3)], 3, 3 },
        { "a miss ends it", [(1, 1), (2, 2), (3, 2)], 0, 2 },
        { "a miss, then hits again", [(1, 1), (2, 2), (3, 2), (4, 3)], 1, 2 },
        { "a shotgun shot breaking two counts two", [(1, 2), (2, 3)], 3, 3 },
        { "frames without a shot change nothing", [(1, 1), (1, 1), (1, 1), (2, 2)], 2, 2 },
        { "the best outlives a miss", [(1, 1), (2, 2), (3, 3), (4, 4), (5, 4), (6, 5)], 1, 4 },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void A_hit_adds_the_bottles_it_broke_and_a_shot_that_breaks_none_ends_the_streak(string run, (int shots, int bottles)[] steps, int current, int best)
    {
        var rule = new StreakRule();
        rule.Rebase(0, 0);
        foreach (var (shots, bottles) in steps) rule.Observe(shots, bottles);
        Assert.True(current == rule.Current && best == rule.Best, $"{run}: streak {rule.Current}, best {rule.Best}");
    }

    private static GameHost Mission()
    {
        var host = GameHost.Boot(new BootOptions { StartScene = SceneIds.MainMenu, Seed = 5 });
        host.Prefs.SetInt(PrefKeys.GunSelected, 0);
        LevelMissions.Start(host, 15); // bottles enough for a streak before the win
        host.Seconds(1f); // the gun comes up
        return host;
    }

    // A standing bottle put where the gun points, a few metres out, so the next shot breaks it.
    private static void BottleInSights(GameHost host)
    {
        var eye = host.Engine.Find("PlayerCamera")!.Transform;
        foreach (var o in host.Engine.Objects)
            if (o.Tag == Game.Play.BottleTags.Glass && o.ActiveInHierarchy && o.GetComponent<BreakableTarget>() is { Broken: false } t)
            {
                var at = eye.Position + eye.Forward * 6f;
                t.Transform.Position = at - new Vector3(0f, 0.15f, 0f);
                return;
            }
        throw new InvalidOperationException("no bottle left on the range");
    }

    private static void Shoot(GameHost host)
    {
        var gun = host.Engine.FindComponent<WeaponInventory>()!.Current!;
        var shots = gun.ShotsFired;
        host.KeyDown(Key.F);
        for (var i = 0; i < 60 && gun.ShotsFired == shots; i++) host.Frame();
        host.KeyUp(Key.F);
        host.Seconds(0.6f); // past the gun's fire rate
        Assert.True(shots + 1 == gun.ShotsFired, $"no shot: {gun.BulletsLeft} left, reloading {gun.IsReloading}, scale {host.Engine.Time.TimeScale}, end {GameConstant.isEnd}, scene {host.ActiveScene}");
    }

    private static UiText StreakText(GameHost host) => host.Engine.Find(HitStreaks.TextName)!.GetComponent<UiText>()!;

    [Fact]
    public void The_hud_shows_the_streak_from_three_hits_on_and_a_miss_clears_it_while_a_reload_keeps_it()
    {
        using var host = Mission();
        var streaks = host.Engine.FindComponent<HitStreaks>()!;
        for (var i = 1; i <= 3; i++)
        {
            var broken = GameConstant.bottleCount;
            BottleInSights(host);
            Shoot(host);
            Assert.Equal(broken + 1, GameConstant.bottleCount);
            Assert.Equal(i, streaks.Current);
            Assert.Equal(i >= HitStreaks.ShownFrom, StreakText(host).Color.A > 0f);
        }
        Assert.Equal("STREAK 3", StreakText(host).Text);

        host.Key(Key.R); // a reload is no miss
        host.Seconds(3f);
        Assert.Equal(3, streaks.Current);
        BottleInSights(host);
        Shoot(host);
        Assert.Equal("STREAK 4", StreakText(host).Text);

        // Into the sky: a miss.
        host.Engine.Find("PlayerCamera")!.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1.2f);
        Shoot(host);
        Assert.Equal(0, streaks.Current);
        Assert.Equal(0f, StreakText(host).Color.A);
        Assert.Equal(4, MissionStreak.Best);
    }

    [Fact]
    public void A_streak_of_any_length_allocates_nothing_and_shows_999_plus_past_its_last_text()
    {
        // The HUD's bottle counter writes its own text at each break: measured against the same run without the streak.
        long Run(bool streak, out string shown)
        {
            using var host = Mission();
            GameConstant.bottlesToShoot = 100000; // no win in the way
            var streaks = host.Engine.FindComponent<HitStreaks>()!;
            streaks.Enabled = streak;
            for (var i = 0; i < 10; i++) { GameConstant.bottleCount++; host.Frame(); }
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < HitStreaks.Prepared + 5; i++)
            {
                GameConstant.bottleCount++;
                host.Frame();
            }
            shown = StreakText(host).Text;
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }

        var without = Run(false, out _);
        var with = Run(true, out var text);
        Assert.Equal(without, with);
        Assert.Equal("STREAK 999+", text);
    }

    public static TheoryData<int?, int, int?, bool> Records => new()
    {
        { null, 5, 5, false },  // a first clear sets the record without a tag
        { 3, 5, 5, true },      // beaten
        { 8, 5, 8, false },     // not beaten: left as it was
        { -2, 4, 4, false },    // a stored value that is no count reads as absent
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void A_won_mission_keeps_its_best_streak_under_the_levels_own_key(int? before, int streak, int? after, bool tag)
    {
        using var host = FinishedMission.Boot();
        var key = RecordKeys.BestStreak(ModeIds.NormalMode, 4);
        Assert.Equal("LevelBestStreak4", key);
        if (before is { } b) host.Prefs.SetInt(key, b);
        MissionStreak.Best = streak;
        new FinishedMission(ModeIds.NormalMode, 4, Timer: 30f, Bottles: 5, Impacts: 6).OpenResults(host);

        Assert.Equal(after, host.Prefs.HasKey(key) ? host.Prefs.GetInt(key) : null);
        Assert.Equal("STREAK " + streak, host.Text(RecordPieces.StreakTextName));
        host.Seconds(2.5f);
        Assert.Equal((tag ? "NEW BEST " : "") + "STREAK " + streak, host.Text(RecordPieces.StreakTextName));
    }

    [Theory]
    [InlineData(ModeIds.NormalMode, true, false)]   // time up
    [InlineData(ModeIds.TimeAttack, false, true)]   // budget spent
    [InlineData(ModeIds.FreeMode, false, true)]     // the precision mode keeps no records
    public void A_lost_mission_and_the_precision_mode_keep_no_streak(string mode, bool timeUp, bool spent)
    {
        using var host = FinishedMission.Boot();
        MissionStreak.Best = 6;
        new FinishedMission(mode, 4, TimeUp: timeUp, Spent: spent, Timer: 10f, Bottles: 6, Impacts: 8, Target: 9)
            .OpenResults(host);
        host.Seconds(2.5f);
        Assert.DoesNotContain(host.Prefs.Snapshot(), e => e.Key.Contains("Streak"));
    }
}

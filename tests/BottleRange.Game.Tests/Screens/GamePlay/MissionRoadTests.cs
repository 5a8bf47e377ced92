/*
 * Plays missions from the mission screen to the results, where MissionOutcomeTests mostly sets the
 * deciding values by hand. The theory drives a MissionHost with real shots and waiting time, then
 * compares flags, counters and stored progress; the second test sends the same kind of mission
 * through the script runner, from the main menu.
 */
using BottleRange.Game.Hosting;
using BottleRange.Game.Screens;
using BottleRange.Game.State;
using BottleRange.Game.Tests.Play;
using BottleRange.Scripting;

namespace BottleRange.Game.Tests.Screens.GamePlay;

/// <summary>Whole missions as a player plays them: OK, shots at bottles and misses, the end, the results.</summary>
public class MissionRoadTests
{
    public enum End { Won, OutOfBullets, OutOfTime }

    /// <summary>
    /// The rows rest on each level's budget. Time attack level 1 has 5 bottles and 10 bullets, so 5
    /// hits and 4 misses win with 1 left, while 2 hits and 8 misses spend them. Levels-mode level 2
    /// wants 8 bottles in 65 s, so 7 hits and 66 s run out of time.
    /// </summary>
    [Theory]
    // mode, level, bottles hit, misses, then seconds of waiting → how it ended, stored progress after (from 0)
    [InlineData(ModeIds.NormalMode, 1, 3, 6, 0f, End.Won, 1)]
    [InlineData(ModeIds.NormalMode, 2, 7, 40, 66f, End.OutOfTime, 0)]
    [InlineData(ModeIds.TimeAttack, 1, 5, 4, 0f, End.Won, 1)]
    [InlineData(ModeIds.TimeAttack, 1, 2, 8, 0f, End.OutOfBullets, 0)]
    [InlineData(ModeIds.TimeAttack, 2, 3, 0, 41f, End.OutOfTime, 0)]
    [InlineData(ModeIds.FreeMode, 1, 6, 30, 0f, End.OutOfBullets, 0)]
    public void A_whole_mission_ends_on_the_results_with_its_outcome_and_counters(string mode, int level, int hits, int misses, float wait, End end, int stored)
    {
        using var m = new MissionHost(mode, level, ads: "all=always");
        m.Ok();
        for (var i = 0; i < hits; i++)
        {
            Assert.True(m.HitBottle());
            m.Host.Seconds(0.3f);
        }
        for (var i = 0; i < misses; i++)
        {
            m.Miss();
            m.Host.Frame();
        }
        // 3.2 s covers the longer of the two end waits, the 3 s after a win.
        m.Host.Seconds(wait + 3.2f);

        Assert.Equal(SceneIds.Results, m.Scene);
        Assert.True(GameConstant.isEnd);
        Assert.Equal((end == End.Won, end == End.OutOfBullets, end == End.OutOfTime),
            (GameConstant.levelClear, GameConstant.gameOver, GameConstant.timesUp));
        // In the winning rows the misses come after the last bottle and still count: 3 + 6 gives
        // 9.
        Assert.Equal((hits, hits + misses), (GameConstant.bottleCount, GameConstant.accuracyBulletsCount));
        var key = mode == ModeIds.TimeAttack ? PrefKeys.TimeAttackLevels : PrefKeys.Levels;
        Assert.Equal(stored, m.Host.Prefs.GetInt(key));
        Assert.Equal(1f, m.Host.Engine.Time.TimeScale);
    }

    [Fact]
    public void A_script_plays_a_levels_mission_to_its_time_up_and_finds_the_results()
    {
        using var host = GameHost.Boot(new BootOptions { StartScene = SceneIds.MainMenu, Builds = MissionBuilds.Plain() });
        var output = new StringWriter();
        var runner = new ScriptRunner(host, output, windowed: false);
        // The clock starts at 50: 10 s leave 00:40, the 30 s between the two Escape presses do not
        // count, and 39 s more leave 00:01. The last 2.2 s cover that second and the 1 s wait
        // after a loss. Levels stays 3, where a win on level 4 would store 4.
        runner.Run(ScriptParser.Parse(string.Join('\n',
            "set currentMode NormalMode", "set SelectedLevel 4", "set-int Levels 3",
            "load 5", "expect text missionDetail \"Shoot 5 Bottles in 50 seconds.\"",
            "click OKButton", "seconds 10", "key Escape", "expect text timeText 00:40", "seconds 30", "key Escape",
            "seconds 39", "expect scene 5", "expect field timesUp false", "expect text timeText 00:01",
            "seconds 2.2",
            // No ad network could serve the end's interstitial: the local ad panel comes first.
            "expect field timesUp true", "click LocalAdClose", "expect scene 6", "expect int Levels 3")));
    }
}

/*
 * Tests the mission history first on its own and then as the player sees it. The first two tests
 * add records to a file in a temporary folder and open a second MissionHistory on the same folder,
 * so what they check was read back from disk. The last test lets the bot play level 1 three times
 * and follows those tries through the level selection, the replay theater and the main menu, using
 * the history kept by the game's own recorder.
 */
using BottleRange.Engine.Input;
using BottleRange.Engine.Logging;
using BottleRange.Game.Replays;
using BottleRange.Game.Screens;
using BottleRange.Game.Screens.MainMenu;
using BottleRange.Game.State;
using BottleRange.Game.Tests.Play.Bot;
using BottleRange.Scripting;

namespace BottleRange.Game.Tests.Replays;

public sealed class MissionHistoryTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no test sees another's history
    /// file or log lines.
    /// </summary>
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("mission-history-");
    private readonly EngineLog _log = new();

    public void Dispose() => _dir.Delete(true);

    [Fact]
    public void Each_mission_is_one_line_the_file_stays_bounded_and_the_lifetime_counts_them_all()
    {
        var history = new MissionHistory(_dir.FullName, _log);
        var replay = RecordedMission.Replay;
        // Ten records over the cap, so ten have to be dropped. The path has a folder in front to
        // show that a record keeps just the file name, "a.brreplay".
        for (var i = 0; i < MissionHistory.MaxRecords + 10; i++) history.Add(replay, "/somewhere/a.brreplay", 2f);

        var again = new MissionHistory(_dir.FullName, _log);
        Assert.Equal(MissionHistory.MaxRecords, File.ReadAllLines(Path.Combine(_dir.FullName, MissionHistory.FileName)).Length);
        Assert.Equal(MissionHistory.MaxRecords, again.Records.Count);
        var r = again.Records[^1];
        Assert.Equal((replay.Header.Mode, replay.Header.Level, ReplayOutcome.Win, "a.brreplay"), (r.Mode, r.Level, r.Outcome, r.Replay));
        Assert.Equal((replay.Outcome.Bottles, replay.Outcome.Shots, replay.Outcome.Stars), (r.Bottles, r.Shots, r.Stars));
        // Lifetime totals cannot be summed from the kept records: they still include the ten
        // dropped missions, at 2 seconds each.
        Assert.Equal(MissionHistory.MaxRecords + 10, again.Lifetime.Missions);
        Assert.Equal((MissionHistory.MaxRecords + 10) * 2.0, again.Lifetime.Seconds, 3);
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void A_line_that_cannot_be_read_is_left_out_with_one_log_line()
    {
        var history = new MissionHistory(_dir.FullName, _log);
        history.Add(RecordedMission.Replay, null, 1f);
        // Two kinds of bad line: broken JSON, and valid JSON that is an array and not a record.
        // Both go into a single log line.
        File.AppendAllText(Path.Combine(_dir.FullName, MissionHistory.FileName), "{not json\n[1,2]\n");
        var again = new MissionHistory(_dir.FullName, _log);
        Assert.Single(again.Records);
        Assert.Single(_log.Lines, l => l.Contains("2 line(s) that cannot be read"));
    }

    [Fact]
    public void The_level_selection_shows_the_levels_tries_and_watches_one_and_the_menu_counts_them()
    {
        using var game = new BotGame(ModeIds.NormalMode, 1, seed: 4);
        var host = game.Host;
        game.Autoplay();
        // Two more missions after the one above make three tries.
        for (var i = 0; i < 2; i++)
        {
            host.Engine.Scenes.LoadScene(SceneIds.GamePlay);
            host.Frame();
            game.Autoplay();
        }
        Assert.Equal(3, host.Recorder.History.Records.Count);

        GameConstant.currentMode = ModeIds.NormalMode;
        host.Engine.Scenes.LoadScene(SceneIds.LevelSelection);
        host.Frames(2);
        host.Click("Level1");
        Assert.Equal("LEVEL 1: BEST RUN AND LAST TRIES", host.TextOf("LevelReplaysTitle"));
        Assert.Equal("\u25B6 WIN", host.TextOf("WatchTry3"));
        Assert.Null(host.Engine.Find("WatchTry4"));
        Assert.StartsWith("\u25B6 BEST ", host.TextOf("WatchBest"));
        Assert.Contains("\u2605", host.TextOf("TryLine1"));

        // Taken before the replay starts and compared after Escape, to show that watching leaves
        // the engine's state as it was.
        var dump = StateDump.Json(host.Engine);
        host.Click("WatchTry2");
        host.Frame();
        // Buttons count from 1 and records from 0, so WatchTry2 plays Records[1].
        Assert.Same(host.Recorder.History.Records[1].Kept, host.Theater!.Player.Replay);
        host.Key(Key.Escape);
        Assert.Null(host.Theater);
        Assert.Equal(SceneIds.LevelSelection, host.ActiveScene);
        Assert.Equal(dump, StateDump.Json(host.Engine));

        host.Engine.Scenes.LoadScene(SceneIds.MainMenu);
        host.Frames(2);
        Assert.StartsWith("3 missions \u00B7 ", host.TextOf(LifetimeLine.TextName));
    }
}

/*
 * Checks how ReplayShelf stores replays in a temporary folder: which files it keeps, which run it
 * calls a level's best, and what it does with a file it cannot read or a folder it cannot create.
 * Failures must show up as a null or a single line in the shared log, not as an exception.
 */
using BottleRange.Engine.Logging;
using BottleRange.Game.Replays;

namespace BottleRange.Game.Tests.Replays;

public sealed class ReplayShelfTests : IDisposable
{
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("replay-shelf-");
    private readonly EngineLog _log = new();

    public void Dispose() => _dir.Delete(true);

    /// <summary>
    /// Builds a new shelf on every read, so a test that needs LastPath keeps one in a local.
    /// </summary>
    private ReplayShelf Shelf => new(Path.Combine(_dir.FullName, ReplayShelf.FolderName), _log);

    private static Replay At(long ms, float clock = 10f, string outcome = ReplayOutcome.Win)
    {
        var r = RecordedMission.Replay;
        r.Header.RecordedAtUnixMs = ms;
        r.Outcome = r.Outcome with { Clock = clock, Outcome = outcome };
        return r;
    }

    [Fact]
    public void The_folder_keeps_the_last_fifty_missions_and_each_levels_best_run()
    {
        var shelf = Shelf;
        // Even missions are wins with 10 on the clock; mission 7 is odd, so its 30 belongs to a
        // time-up.
        for (var i = 0; i < 60; i++) shelf.Keep(At(1_700_000_000_000 + i * 1000L, clock: i == 7 ? 30f : 10f, outcome: i % 2 == 0 ? ReplayOutcome.Win : ReplayOutcome.TimeUp));
        var missions = shelf.Missions();
        Assert.Equal(ReplayShelf.KeptMissions, missions.Count);
        Assert.EndsWith(Path.GetFileName(shelf.LastPath!), missions[0]);
        // The extra file is mission 0: the last fifty are 10 to 59, but it stays as the best run.
        Assert.Equal(ReplayShelf.KeptMissions + 1, Directory.GetFiles(shelf.Folder).Length);
        // Mission 7 was a time-up; the best is the win that left most on the clock.
        var best = shelf.Open(shelf.BestOf(RecordedMission.Replay.Header.Mode, 1)!)!;
        Assert.Equal(ReplayOutcome.Win, best.Outcome.Outcome);
        // All wins tie at 10, so the earliest one has to keep its place.
        Assert.Equal(1_700_000_000_000, best.Header.RecordedAtUnixMs);
    }

    [Fact]
    public void An_unreadable_replay_is_set_aside_with_one_log_line()
    {
        var shelf = Shelf;
        shelf.Keep(At(1_700_000_000_000));
        File.WriteAllText(shelf.LastPath!, "broken");
        Assert.Null(shelf.Open(shelf.LastPath!));
        Assert.False(File.Exists(shelf.LastPath));
        Assert.Single(Directory.GetFiles(shelf.Folder, "*.corrupt-*"));
        Assert.Single(_log.Lines, l => l.Contains("cannot be read (it is not a replay file)"));
    }

    [Fact]
    public void A_folder_that_cannot_be_written_costs_one_log_line_and_no_crash()
    {
        // A plain file stands where the parent folder should be, so creating the shelf's folder
        // fails.
        var blocked = Path.Combine(_dir.FullName, "file");
        File.WriteAllText(blocked, "");
        new ReplayShelf(Path.Combine(blocked, "replays"), _log).Keep(At(1));
        Assert.Single(_log.Lines, l => l.StartsWith("The replay could not be kept"));
    }
}

/*
 * Runs one case per mission listed by ReplaySuite: reads its stored replay, boots a game for it
 * and plays it there, expecting the same run. A case carries only the name; mode, level and seed
 * are looked up again in that list. With the record variable set to 1, the stored file is first
 * overwritten by a new bot run, which then goes through the same check.
 */
using BottleRange.Game.Replays;

namespace BottleRange.Game.Tests.Replays;

/// <summary>Every recorded mission of the suite plays back to the same end, frame for frame.</summary>
public class ReplaySuiteTests
{
    public static TheoryData<string> Names()
    {
        var data = new TheoryData<string>();
        foreach (var m in ReplaySuite.Missions()) data.Add(m.name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void The_recorded_mission_plays_back_the_same(string name)
    {
        var (_, mode, level, seed) = ReplaySuite.Missions().Single(m => m.name == name);
        var path = ReplaySuite.PathOf(name);
        if (Environment.GetEnvironmentVariable(ReplaySuite.RecordVariable) == "1")
        {
            Directory.CreateDirectory(ReplaySuite.Folder);
            File.WriteAllBytes(path, ReplayFile.Encode(ReplaySuite.Record(mode, level, seed)));
        }
        var replay = ReplayFile.Read(path);
        // Booting puts the shipped content in place (a test before may have played other levels).
        using var game = ReplayRun.Boot(replay);
        Assert.Null(ReplayRun.Refusal(replay));
        var report = ReplayRun.PlayOn(game, new ReplayPlayer(replay));
        // Zero means no frame diverged; checking this before Matches lets a failure name the first
        // differing frame.
        Assert.True(report.FirstDivergence == 0,
            $"{name} diverged first at frame {report.FirstDivergence} of {replay.FrameCount}; it ended {report.Played} where it recorded {report.Recorded}. " +
            $"A change meant to alter gameplay records the suite again: {ReplaySuite.RecordVariable}=1 dotnet test tests/BottleRange.Game.Tests --filter ReplaySuiteTests");
        Assert.True(report.Matches, $"{report}");
    }
}

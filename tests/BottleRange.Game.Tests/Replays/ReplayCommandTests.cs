/*
 * Runs the command line inside the test process: Run writes replay bytes to a temporary file,
 * passes it to GameRunner with --replay and returns the exit code and both output streams. The
 * tests cover the three ways it can end: the replay matches, it diverges while playing, or it is
 * refused before playing.
 */
using BottleRange.CommandLine;
using BottleRange.Game.Replays;

namespace BottleRange.Game.Tests.Replays;

public sealed class ReplayCommandTests : IDisposable
{
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("replay-command-");

    public void Dispose() => _dir.Delete(true);

    private (int code, string stdout, string stderr) Run(byte[] file)
    {
        // The same path is overwritten on each call, so one test can run several files in turn.
        var path = Path.Combine(_dir.FullName, "mission.brreplay");
        File.WriteAllBytes(path, file);
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var code = GameRunner.Run(OptionsParser.Parse(["--headless", "--replay", path]), () => TextReader.Null, stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }

    [Fact]
    public void A_replay_that_plays_the_same_prints_one_json_line_and_exits_0()
    {
        var (code, stdout, _) = Run(RecordedMission.File);
        Assert.Equal(ExitCodes.Ok, code);
        // Fails on no line as well as on two, so nothing else may be printed to stdout.
        var line = Assert.Single(stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        using var json = System.Text.Json.JsonDocument.Parse(line);
        Assert.True(json.RootElement.GetProperty("match").GetBoolean());
        Assert.Equal("win", json.RootElement.GetProperty("played").GetProperty("outcome").GetString());
        Assert.Equal(json.RootElement.GetProperty("recorded").GetProperty("hash").GetString(), json.RootElement.GetProperty("played").GetProperty("hash").GetString());
    }

    [Fact]
    public void A_replay_that_diverges_exits_6_naming_the_frame()
    {
        // Each read of RecordedMission.Replay decodes the file again, so the edits below do not
        // reach other tests.
        var replay = RecordedMission.Replay;
        replay.Outcome = replay.Outcome with { FinalHash = replay.Outcome.FinalHash ^ 1 };
        // The last frame's recorded checksum no longer matches what it plays to.
        var frames = replay.Frames;
        // Encoding after this edit gives a well-formed file, so the mismatch shows only when the
        // last frame is played. Frames count from 1, which makes the expected divergence
        // FrameCount itself.
        frames[^1] ^= 1;
        var (code, stdout, _) = Run(ReplayFile.Encode(replay));
        Assert.Equal(ExitCodes.ReplayDiverged, code);
        Assert.Contains($"\"firstDivergence\":{replay.FrameCount}", stdout);
    }

    [Fact]
    public void A_refused_replay_is_one_line_and_exit_2()
    {
        var replay = RecordedMission.Replay;
        replay.Header.GameVersion = "0.0.1";
        var (code, stdout, stderr) = Run(ReplayFile.Encode(replay));
        Assert.Equal(ExitCodes.BadArguments, code);
        Assert.Empty(stdout);
        // Only lines with the program's prefix are counted, so other output on stderr does not
        // fail the test.
        Assert.Contains("cannot be played: it was recorded by game version 0.0.1", Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries), l => l.StartsWith("bottle-range:")));
        (code, _, stderr) = Run("BRRP nonsense"u8.ToArray());
        Assert.Equal(ExitCodes.BadArguments, code);
        Assert.Contains("cannot be played: it is not a replay file", stderr);
    }
}

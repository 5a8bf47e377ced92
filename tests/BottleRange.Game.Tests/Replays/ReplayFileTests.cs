/*
 * Checks that ReplayFile turns bad input into a ReplayFormatException with a readable reason, and
 * that ReplayRun.Refusal explains why a well-formed replay cannot be played. The bad files start
 * from one recorded mission and are spoiled in two ways: Mangle changes the encoded bytes, while
 * Rebuilt changes the decoded replay and encodes it again. The remaining tests cover bit flips and
 * cuts, files refused by Read, and the packed size.
 */
using System.Buffers.Binary;
using BottleRange.Game.Replays;

namespace BottleRange.Game.Tests.Replays;

public class ReplayFileTests
{
    private static byte[] Good => RecordedMission.File;

    /// <summary>
    /// Works on a clone, because Good is one cached array shared by all the tests that use the
    /// recorded mission.
    /// </summary>
    private static byte[] Mangle(Action<byte[]> change)
    {
        var bytes = (byte[])Good.Clone();
        change(bytes);
        return bytes;
    }

    /// <summary>
    /// Encoding again gives the changed body a matching length and hash, so the file gets past
    /// those checks and the fault is found in the content itself.
    /// </summary>
    private static byte[] Rebuilt(Action<Replay> change)
    {
        var replay = RecordedMission.Replay;
        change(replay);
        return ReplayFile.Encode(replay);
    }

    /// <summary>
    /// Each row is a case name, a function that makes the file and a piece of the expected reason.
    /// The Mangle rows use fixed positions: the format number at byte 4, the unpacked length at
    /// byte 10 and the body's hash from byte 14. A change to the preamble's layout has to be
    /// followed here. One byte too many is also reported as truncated, so the packed length must
    /// match exactly.
    /// </summary>
    public static TheoryData<string, Func<byte[]>, string> BadFiles => new()
    {
        { "empty", () => [], "not a replay file" },
        { "a text file", () => "hello, this is not a replay"u8.ToArray(), "not a replay file" },
        { "only the magic word", () => "BRRP"u8.ToArray(), "not a replay file" },
        { "cut in half", () => Good[..(Good.Length / 2)], "truncated" },
        { "one byte short", () => Good[..^1], "truncated" },
        { "one byte too many", () => [.. Good, 0], "truncated" },
        { "a newer format", () => Mangle(b => BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(4), 99)), "format 99" },
        { "a packed byte flipped", () => Mangle(b => b[^5] ^= 0x5a), "damaged" },
        { "the body's hash wrong", () => Mangle(b => b[14] ^= 1), "damaged" },
        { "claims to unpack to 2 GB", () => Mangle(b => BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(10), int.MaxValue)), "more than" },
        { "claims a negative length", () => Mangle(b => BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(10), -1)), "more than" },
        { "unpacks to more than it says", () => Mangle(b => BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(10), 10)), "damaged" },
        { "five million frames", () => Rebuilt(r => r.FrameCount = 5_000_000), "frame count" },
        { "frames cut short", () => Rebuilt(r => r.Frames = r.Frames[..^3]), "truncated" },
        { "frames left over", () => Rebuilt(r => r.FrameCount -= 1), "do not end" },
        { "a frame naming a button past the last", () => Rebuilt(r => { r.Frames = [2, 1, 250, 0, 0, 0, 0]; r.FrameCount = 1; }), "past the last" },
        { "a finger count past ten", () => Rebuilt(r => { r.Frames = [1 | 32, 0, 0, 0x80, 0x3c, 200, 0, 0, 0, 0]; r.FrameCount = 1; }), "fingers" },
        { "a time step that is not a number", () => Rebuilt(r => { r.Frames = [1, 0, 0, 0xc0, 0x7f, 0, 0, 0, 0]; r.FrameCount = 1; }), "not a time" },
        { "a mouse motion that is not a number", () => Rebuilt(r => { r.Frames = [8, 0, 0, 0xc0, 0x7f, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0]; r.FrameCount = 1; }), "not a number" },
        { "a window of no size", () => Rebuilt(r => r.Header.Window = default), "window" },
        { "an unknown platform", () => Rebuilt(r => r.Header.Platform = (Engine.Platform.PlatformKind)77), "platform" },
        { "OK after the last frame", () => Rebuilt(r => r.Outcome = r.Outcome with { OkFrame = r.FrameCount + 1 }), "outside its frames" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_is_refused_with_a_reason(string what, Func<byte[]> file, string reason)
    {
        // Throws accepts only this exact type, so an index or unpacking error that escapes the
        // decoder fails the test.
        var e = Assert.Throws<ReplayFormatException>(() => ReplayFile.Decode(file()));
        Assert.Contains(reason, e.Message);
        // The reason must fit on one line, as the replay command prints it that way.
        Assert.DoesNotContain('\n', e.Message);
        // The name only labels the case in the test results.
        _ = what;
    }

    [Fact]
    public void Every_single_flipped_bit_in_the_preamble_or_a_cut_anywhere_is_refused_never_a_crash()
    {
        for (var bit = 0; bit < ReplayFormat.PreambleBytes * 8; bit++)
        {
            var bytes = (byte[])Good.Clone();
            // Flips one bit at a time: bit 37, for example, is byte 4 (37 / 8) with mask 32 (1 <<
            // 5).
            bytes[bit / 8] ^= (byte)(1 << (bit % 8));
            Assert.Throws<ReplayFormatException>(() => ReplayFile.Decode(bytes));
        }
        // Tries every seventh length from the empty file up, always short of the whole file.
        for (var cut = 0; cut < Good.Length; cut += 7)
            Assert.Throws<ReplayFormatException>(() => ReplayFile.Decode(Good[..cut]));
    }

    [Fact]
    public void Files_that_are_too_large_a_folder_or_missing_are_refused_before_reading()
    {
        var dir = Directory.CreateTempSubdirectory("replay-files-");
        try
        {
            var big = Path.Combine(dir.FullName, "big.brreplay");
            // SetLength makes a file one byte over the limit without writing its contents, and the
            // using closes it before Read opens it.
            using (var f = File.Create(big)) f.SetLength(ReplayFormat.MaxFileBytes + 1L);
            Assert.Contains("larger than", Assert.Throws<ReplayFormatException>(() => ReplayFile.Read(big)).Message);
            Assert.Contains("folder", Assert.Throws<ReplayFormatException>(() => ReplayFile.Read(dir.FullName)).Message);
            Assert.Contains("no such file", Assert.Throws<ReplayFormatException>(() => ReplayFile.Read(Path.Combine(dir.FullName, "none"))).Message);
        }
        finally
        {
            dir.Delete(true);
        }
    }

    [Fact]
    public void A_replay_of_another_version_or_other_content_is_refused_saying_which()
    {
        using var _ = ReplayRun.Boot(RecordedMission.Replay); // the shipped content, whatever a test before played
        var other = RecordedMission.Replay;
        other.Header.GameVersion = "0.9.1";
        Assert.Equal($"it was recorded by game version 0.9.1; this is version {GameBuild.Version}", ReplayRun.Refusal(other));
        // Decoded afresh, so its version is right again and only the content hash can be the
        // reason.
        var moved = RecordedMission.Replay;
        moved.Header.ContentHash ^= 1;
        Assert.StartsWith("it was recorded with other level or gun data", ReplayRun.Refusal(moved));
        Assert.Null(ReplayRun.Refusal(RecordedMission.Replay));
    }

    [Fact]
    public void A_minute_of_play_packs_into_a_few_kilobytes()
    {
        var replay = RecordedMission.Replay;
        // Scales the file size to 3600 frames, a minute at 60 frames a second: 20,000 bytes for
        // 1,800 frames would be 40,000 a minute, under the limit of 65,536.
        var perMinute = Good.Length * 3600.0 / replay.FrameCount;
        Assert.True(perMinute < 64 * 1024, $"{perMinute:0} bytes a minute");
    }
}

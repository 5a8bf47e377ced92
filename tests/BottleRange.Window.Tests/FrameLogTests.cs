/*
 * Checks the frame log from both ends: a whole game run that writes one through the command line,
 * and a FrameLog filled directly with known times. Both are read back from a temporary folder that
 * Dispose deletes.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using BottleRange.Engine.Raylib.Diagnostics;

namespace BottleRange.Window.Tests;

/// <summary>`--frame-log FILE`: one header line, then one line a frame, "frame ms", for tools.</summary>
[Collection("window")]
public sealed class FrameLogTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("bottle-range-frame-log-").FullName;

    [DisplayFact]
    public void Every_frame_is_one_line_of_its_number_and_its_milliseconds()
    {
        var log = Path.Combine(_dir, "frames.log");
        var (code, _, stderr) = GameWindowTests.RunGame(null, "--frames", "40", "--frame-log", log, "--data-dir", _dir);
        Assert.True(code == 0, stderr);

        var lines = File.ReadAllLines(log);
        Assert.Equal(FrameLog.Header, lines[0]);
        // 40 frames and the header make 41 lines.
        Assert.Equal(41, lines.Length);
        for (var i = 1; i < lines.Length; i++)
        {
            var m = Regex.Match(lines[i], @"^(\d+) (\d+\.\d{3})$");
            Assert.True(m.Success, $"line {i + 1}: \"{lines[i]}\"");
            // The header takes index 0, so a line's index is its frame number: counting starts at
            // 1 with no gaps.
            Assert.Equal(i, int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture));
            Assert.True(double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture) > 0, lines[i]);
        }
    }

    [Fact]
    public void A_log_written_by_hand_reads_back_with_three_decimals_in_any_culture()
    {
        var path = Path.Combine(_dir, "hand.log");
        var before = CultureInfo.CurrentCulture;
        // German writes a decimal comma, so a log that followed the current culture would give
        // 16,667 and fail.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            // The log is disposed before the file is read back below.
            using (var log = new FrameLog(path))
            {
                log.Add(16.6666);
                log.Add(1234.5);
            }
        }
        finally { CultureInfo.CurrentCulture = before; }
        // 16.6666 rounds up to 16.667, and 1234.5 is padded to 1234.500 with no thousands
        // separator.
        Assert.Equal(new[] { FrameLog.Header, "1 16.667", "2 1234.500" }, File.ReadAllLines(path));
    }

    public void Dispose() => Directory.Delete(_dir, true);
}

/*
 * Tests RunLog where its file causes trouble: a disk that runs full, a line of many megabytes, and
 * a symbolic link in the file's place. The console must go on receiving lines when the file
 * cannot. Each test opens the log on a folder, writes lines, and disposes the log before reading
 * the results, so that the file is complete and closed.
 */
using BottleRange.Running;

namespace BottleRange.Game.Tests.Running;

/// <summary>The log file on a disk that fills, and lines as long as a player can make them.</summary>
public class RunLogTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each has its own folder, removed by
    /// Dispose.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("br-log-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>A file that takes <paramref name="room"/> bytes, then fails every write and its own closing, as a full disk does.</summary>
    private sealed class FullDisk(long room) : Stream
    {
        public long Taken;
        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));
        public override void Write(ReadOnlySpan<byte> buffer)
        {
            // A write is taken whole or not at all, so Taken cannot pass room: with room 100 and
            // 60 taken, 50 more bytes throw and Taken stays 60.
            if (Taken + buffer.Length > room) throw new IOException("No space left on device");
            Taken += buffer.Length;
        }
        /// <summary>
        /// Closing fails too, so RunLog has to survive an exception from its own cleanup.
        /// </summary>
        protected override void Dispose(bool disposing) => throw new IOException("No space left on device");
        public override void Flush() { }
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => Taken;
        public override long Position { get => Taken; set => throw new NotSupportedException(); }
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
    }

    [Theory]
    [InlineData(0)]   // full from the start
    [InlineData(100)] // fills while the game runs
    public void A_log_file_that_cannot_grow_stops_quietly_and_the_console_keeps_every_line(long room)
    {
        var console = new StringWriter();
        var disk = new FullDisk(room);
        // The factory ignores its argument, so OpenFile gets the failing stream and not a real
        // file.
        var log = new RunLog(console, _ => disk);
        log.OpenFile(_dir);
        // Each line has at least 36 characters, so twenty come to over 700, well past the larger
        // room of 100.
        for (var i = 0; i < 20; i++) log.Line("line " + i + new string('.', 30));
        log.FileOnly("a stack trace");
        log.Dispose();

        // Exactly twenty also shows that the FileOnly text stayed off the console.
        Assert.Equal(20, console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
        Assert.InRange(disk.Taken, 0, room);
    }

    [Fact]
    public void One_huge_line_is_cut_and_the_log_file_goes_on_after_it()
    {
        var console = new StringWriter();
        using (var log = new RunLog(console))
        {
            log.OpenFile(_dir);
            // 50 << 20 is 52,428,800 characters.
            log.Line("Install: https://example.invalid/?id=" + new string('x', 50 << 20));
            log.Line("the next line");
        }
        var file = File.ReadAllLines(Path.Combine(_dir, RunLog.FileName));
        Assert.Equal(2, file.Length);
        // The 60 characters above the limit leave space for the note saying how much was cut.
        Assert.InRange(file[0].Length, RunLog.MaxLineChars, RunLog.MaxLineChars + 60);
        Assert.Contains("(cut, ", file[0]);
        Assert.Equal("the next line", file[1]);
        Assert.InRange(console.ToString().Length, 0, 2 * RunLog.MaxLineChars);
    }

    [Fact]
    public void A_link_where_the_log_file_goes_is_moved_aside_never_written_through()
    {
        if (!OperatingSystem.IsLinux()) return;
        var outside = Path.Combine(_dir, "outside");
        Directory.CreateDirectory(Path.Combine(_dir, "data"));
        var data = Path.Combine(_dir, "data");
        File.WriteAllText(outside, "mine");
        File.CreateSymbolicLink(Path.Combine(data, RunLog.FileName), outside);
        var dangling = Path.Combine(_dir, "nothing-here");

        using (var log = new RunLog(TextWriter.Null))
        {
            log.OpenFile(data);
            log.Line("hello");
        }
        Assert.Equal("mine", File.ReadAllText(outside));
        Assert.Equal("hello\n", File.ReadAllText(Path.Combine(data, RunLog.FileName)));

        // The log file now exists under this name, and a link cannot be created over an existing
        // file.
        File.Delete(Path.Combine(data, RunLog.FileName));
        File.CreateSymbolicLink(Path.Combine(data, RunLog.FileName), dangling);
        using (var log = new RunLog(TextWriter.Null))
        {
            log.OpenFile(data);
            log.Line("again");
        }
        // Writing through a dangling link would create its target, so the target's absence shows
        // the link was not followed.
        Assert.False(File.Exists(dangling));
        Assert.Equal("again\n", File.ReadAllText(Path.Combine(data, RunLog.FileName)));
    }
}

/*
 * Drives FfmpegMoviePlayer directly, without a game host, and collects its log lines in a list.
 * Play either starts the movie or skips it with one line and leaves IsPlaying false; Advance then
 * moves the movie's clock by the seconds it is given. The full playback runs only where ffmpeg is
 * found.
 */
using BottleRange.Engine.Platform;
using BottleRange.Game.Tests.Ads;

namespace BottleRange.Game.Tests.Screens.Splash;

public class IntroMovieTests
{
    private static string Movie => Path.Combine(AdGame.ContentDir, "veltgames.mp4");

    /// <summary>
    /// The second row has no guard for a machine without ffmpeg, so a missing file must be reported
    /// ahead of a missing decoder.
    /// </summary>
    [Theory]
    [InlineData("no-such-decoder-here", true, "Movie veltgames.mp4 skipped: no-such-decoder-here not found on the PATH")]
    [InlineData("ffmpeg", false, "Movie missing.mp4 skipped: file not found")]
    public void A_missing_decoder_or_file_skips_the_movie_with_one_line(string decoder, bool fileThere, string line)
    {
        var log = new List<string>();
        using var player = new FfmpegMoviePlayer(log.Add, decoder);
        player.Play(fileThere ? Movie : Path.Combine(AdGame.ContentDir, "missing.mp4"));
        Assert.False(player.IsPlaying);
        // Advancing after a skip must do nothing: no second line and no picture size.
        player.Advance(1f);
        Assert.Equal(new[] { line }, log);
        Assert.Equal(0, player.FrameWidth);
    }

    [Fact]
    public void A_movie_that_is_a_named_pipe_is_skipped_with_one_line_never_waited_on()
    {
        if (!OperatingSystem.IsLinux()) return;
        var dir = Directory.CreateTempSubdirectory("br-movie-").FullName;
        try
        {
            // Opening a pipe that nobody writes to blocks, so the player has to tell the file's
            // kind before reading it.
            var pipe = Path.Combine(dir, "intro.mp4");
            System.Diagnostics.Process.Start("mkfifo", pipe).WaitForExit();
            var log = new List<string>();
            using var player = new FfmpegMoviePlayer(log.Add);
            player.Play(pipe);
            Assert.False(player.IsPlaying);
            Assert.Equal(new[] { "Movie intro.mp4 skipped: it is a named pipe, not a regular file" }, log);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void The_shipped_intro_is_small_and_plays_every_picture_at_its_own_rate()
    {
        Assert.InRange(new FileInfo(Movie).Length, 10_000, 1_000_000);
        if (ExecutableFinder.Find("ffmpeg") == null) return; // nothing to decode with here; the skip is tested above
        var log = new List<string>();
        using var player = new FfmpegMoviePlayer(log.Add);
        player.Play(Movie);
        Assert.True(player.IsPlaying);
        var steps = 0;
        long shownAfterOneSecond = -1;
        // Keeps a stuck decoder from hanging the run; the IsPlaying check after the loop then
        // fails.
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (player.IsPlaying && DateTime.UtcNow < deadline)
        {
            player.Advance(1f / 60f);
            // Steps count only from the first picture shown, as decoding takes an unknown time to
            // start. If the movie ends before step 60, the value stays -1 and fails the range
            // check.
            if (player.FramesShown > 0 && ++steps == 60) shownAfterOneSecond = player.FramesShown;
            Thread.Sleep(1);
        }
        Assert.False(player.IsPlaying);
        Assert.Empty(log);
        Assert.Equal(30, player.FramesPerSecond, 3); // probed on the reader thread
        Assert.Equal(120, player.FramesShown);
        Assert.Equal((640, 360), (player.FrameWidth, player.FrameHeight));
        Assert.Equal(640 * 360 * 4, player.FrameRgba.Length);
        // Never ahead of its own rate: 31 pictures by one second in, four seconds for all 120.
        Assert.InRange(shownAfterOneSecond, 1, 31);
        // 120 pictures at 30 a second last 4 s, or 240 steps of 1/60 s, with one step of slack.
        Assert.True(steps >= 239, $"ended after {steps} steps");
    }
}

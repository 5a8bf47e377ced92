/*
 * Runs the game with a screenshot path it cannot write, given by command-line flag or by a script
 * on standard input, and checks the exit code and the messages. The failure leaves the exit code
 * at 0 for the flag but makes it 1 for a script.
 */
namespace BottleRange.Window.Tests;

/// <summary>Pictures the player names: saved whole, or one line saying why not; no folder made behind their back.</summary>
[Collection("window")]
public sealed class ScreenshotPathTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("bottle-range-shot-").FullName;

    [DisplayTheory]
    [InlineData("flag", "/proc/x.png", 0, "could not save a screenshot to /proc/x.png: ")]
    [InlineData("script", "/proc/x.png", 1, "could not save a screenshot to /proc/x.png: ")]
    [InlineData("script", "{dir}/missing/x.png", 1, "the folder {dir}/missing does not exist")]
    [InlineData("script", "{dir}", 1, "it is a folder")]
    public void A_picture_that_cannot_be_saved_is_one_line_saying_why(string how, string path, int code, string message)
    {
        // Attribute arguments must be constants, so the temporary folder is filled in here, in
        // both the path and the expected message.
        path = path.Replace("{dir}", _dir);
        message = message.Replace("{dir}", _dir);
        var run = how == "flag"
            ? GameWindowTests.RunGame(null, "--frames", "3", "--screenshot", path, "--data-dir", _dir)
            : GameWindowTests.RunGame($"frames 3\nscreenshot {path}\n", "--script", "-", "--data-dir", _dir);

        Assert.Equal(code, run.code);
        var line = Assert.Single(run.stderr.Split('\n'), l => l.StartsWith("bottle-range:"));
        Assert.Contains(message, line);
        // The missing parent folder must not have been created on the way to the error.
        Assert.False(Directory.Exists(Path.Combine(_dir, "missing")));
        Assert.DoesNotContain("Screenshot", run.stdout);
    }

    public void Dispose() => Directory.Delete(_dir, true);
}

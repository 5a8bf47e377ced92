/*
 * Runs the built game as a separate process and judges it by its exit code and its screenshots.
 * RunGame starts it, feeds it an optional script on standard input and collects its output;
 * DistinctColours then tells a drawn picture from a blank one. The scripted tests put their checks
 * in the script's expect lines and rely on the exit code to report them, so standard error serves
 * as the failure message.
 */
using System.Diagnostics;
using Raylib_cs;
using Xunit.Abstractions;
using RL = Raylib_cs.Raylib;

namespace BottleRange.Window.Tests;

/// <summary>The executable itself in a real window: what a player starting the game would see.</summary>
[Collection("window")]
public sealed class GameWindowTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance for each test, so each has its own folder for data
    /// and screenshots, removed in Dispose.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("bottle-range-game-").FullName;

    /// <summary>
    /// Blocks until the game exits, for at most two minutes; a null stdin gives the game an empty
    /// input.
    /// </summary>
    internal static (int code, string stdout, string stderr) RunGame(string? stdin, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "bottle-range.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        if (stdin != null) p.StandardInput.Write(stdin);
        // Closed even when nothing was written, so that a game reading its script from "-" meets
        // the end of it.
        p.StandardInput.Close();
        var o = p.StandardOutput.ReadToEndAsync();
        var e = p.StandardError.ReadToEndAsync();
        // Kills the whole process tree, so that a stuck game leaves no window behind for the next
        // test.
        if (!p.WaitForExit(120_000)) { p.Kill(true); Assert.Fail("the game did not finish in time"); }
        return (p.ExitCode, o.Result, e.Result);
    }

    /// <summary>How many different colours a picture has (sampled), so a blank frame is caught.</summary>
    internal static int DistinctColours(string path)
    {
        var image = RL.LoadImage(path);
        try
        {
            // LoadImage reports a failed load as an image of zero size rather than by throwing.
            Assert.True(image.Width > 0, $"{path} is not a picture");
            var seen = new HashSet<int>();
            // Every third pixel both ways is one in nine, which is enough to tell a drawn screen
            // from a flat one.
            for (var y = 0; y < image.Height; y += 3)
            for (var x = 0; x < image.Width; x += 3)
            {
                var c = RL.GetImageColor(image, x, y);
                // Packs red, green and blue into one number and leaves alpha out, so pixels that
                // differ only in transparency count as one colour.
                seen.Add(c.R << 16 | c.G << 8 | c.B);
            }
            return seen.Count;
        }
        finally { RL.UnloadImage(image); }
    }

    [DisplayFact]
    public void Sixty_frames_then_a_screenshot_shows_a_drawn_screen()
    {
        var shot = Path.Combine(_dir, "first.png");
        var (code, stdout, stderr) = RunGame(null, "--frames", "60", "--screenshot", shot, "--data-dir", _dir, "--seed", "1");
        output.WriteLine(stdout);
        Assert.True(code == 0, stderr);
        Assert.True(File.Exists(shot), "no screenshot was written");
        var colours = DistinctColours(shot);
        Assert.True(colours > 8, $"the screenshot is nearly one flat colour ({colours} colours)");
    }

    [DisplayFact]
    public void Intro_then_local_ad_panel_then_a_full_screen_ad_in_the_menu()
    {
        var shot = Path.Combine(_dir, "ad.png");
        var script = string.Join('\n',
            "frames 270",                      // the 4 s intro and the two short waits
            "expect scene 0",
            "click LocalAdClose",              // the promoted app is not installed: its panel is up
            "expect scene 1",
            "seconds 0.5",
            "call AdsManagerVT.ShowStaticInterstitial",
            "expect field showLocalAd false",
            $"screenshot {shot}",
            "click AdClose");                  // only there while the ad covers the screen
        var (code, _, stderr) = RunGame(script, "--script", "-", "--data-dir", _dir, "--ads", "all=always,delay=0");
        Assert.True(code == 0, stderr);
        Assert.True(DistinctColours(shot) > 8);

        // The opposite case: with ads set never to come, the same call must bring up the local
        // panel, so the field expected false above is true here.
        var (offCode, _, offErr) = RunGame("frames 270\nclick LocalAdClose\ncall AdsManagerVT.ShowStaticInterstitial\nexpect field showLocalAd true\n",
            "--script", "-", "--data-dir", _dir, "--ads", "all=never");
        Assert.True(offCode == 0, offErr);
    }

    [DisplayFact]
    public void A_mission_in_the_window_shows_its_briefing_its_play_and_its_pause()
    {
        var shots = new[] { "briefing", "play", "pause" }.Select(n => Path.Combine(_dir, n + ".png")).ToArray();
        // The first Escape pauses, and isEnd must still be false, so the mission is held and not
        // over. The second resumes play, and one more second runs to show that it goes on.
        var script = string.Join('\n',
            "set currentMode TimeAttack", "set timeAttackSelectedLevel 2", "load 5",
            "expect text missionNo \"LEVEL 2\"", $"screenshot {shots[0]}",
            "click OKButton", "seconds 1", "expect text bulletsCountText 12", $"screenshot {shots[1]}",
            "key Escape", "expect field isEnd false", $"screenshot {shots[2]}", "key Escape", "seconds 1");
        var (code, _, stderr) = RunGame(script, "--script", "-", "--data-dir", _dir, "--seed", "2");
        Assert.True(code == 0, stderr);
        // The file name in the message tells which of the three screens was blank.
        foreach (var shot in shots) Assert.True(DistinctColours(shot) > 8, $"{shot} is nearly one flat colour");
    }

    public void Dispose() => Directory.Delete(_dir, true);
}

/*
 * Drives the game as a separate process, the way a shell user would, and judges it by exit code,
 * standard output and standard error. Each test builds a newline-separated script and hands it to
 * RunGame, which starts the process through GameProcess and returns the three results as a tuple.
 * Expectations are checked inside the game: a failed one ends the run with code 1 and a message on
 * standard error. State that outlives a run is in the folder given by --data-dir, so two runs
 * share it only when they get the same folder.
 */
using System.Text.Json;

namespace BottleRange.Game.Tests.Scripting;

/// <summary>Runs the built executable itself, headless, with a script on standard input.</summary>
public class ScriptedRunTests
{
    /// <summary>
    /// Internal rather than private because TargetsCommandTests starts its runs through it too.
    /// </summary>
    internal static (int code, string stdout, string stderr) RunGame(string script, params string[] args)
    {
        var run = GameProcess.Run(script, args);
        return (run.Code, run.Stdout, run.Stderr);
    }

    [Fact]
    public void Script_drives_the_eight_screens_and_dumps_state_and_stored_keys()
    {
        var dir = Directory.CreateTempSubdirectory("br-script-").FullName;
        try
        {
            var script = string.Join('\n',
                "# every screen in build order",
                "expect object VeltGameScript",
                "load 1", "expect scene 1", "expect object MainMenuLocal",
                "load 2", "expect scene 2", "expect object ModeSelection",
                "load 3", "expect scene 3", "expect object LevelSelection",
                "load 4", "expect scene 4", "expect object GunSelection",
                "load 5", "expect scene 5", "expect object GamePlay",
                "load 6", "expect scene 6", "expect object GameOver",
                "load 7", "expect scene 7", "expect object Store",
                "set currentMode NormalMode", "expect field currentMode NormalMode",
                "set-int CurrentCash 15000", "set-float Sensitivity 1.3",
                "expect float Sensitivity 1.3", "expect int CurrentCash 15000",
                "dump", "quit");
            var (code, stdout, stderr) = RunGame(script, "--headless", "--script", "-", "--data-dir", dir, "--seed", "3");
            // Standard error is the assertion message, so a failed expectation shows up in the
            // test report with its script line.
            Assert.True(code == 0, stderr);
            // Standard output can hold other lines, so the dump is found by how it starts, and the
            // last match is the state at the end of the script.
            var dumpLine = stdout.Split('\n').Last(l => l.StartsWith("{\"scene\""));
            using var dump = JsonDocument.Parse(dumpLine);
            Assert.Equal(7, dump.RootElement.GetProperty("scene").GetInt32());
            Assert.Equal("NormalMode", dump.RootElement.GetProperty("fields").GetProperty("currentMode").GetString());
            Assert.Equal(15000, dump.RootElement.GetProperty("prefs").GetProperty("CurrentCash").GetInt32());

            // The store reached the data folder and a second run reads it back exactly.
            var (code2, _, stderr2) = RunGame("expect float Sensitivity 1.3\nexpect int CurrentCash 15000\n", "--headless", "--script", "-", "--data-dir", dir);
            // This script has no quit line: reaching the end of the input must also end the run
            // with code 0.
            Assert.True(code2 == 0, stderr2);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void A_player_walks_from_the_main_menu_to_the_range_by_pressing_buttons()
    {
        // No ad manager runs without the splash, so PLAY finds no interstitial and the local ad panel comes first.
        var script = "load 1\nclick PolicyAccept\nclick Play\nclick LocalAdClose\nexpect scene 2\nclick NormalMode\nexpect scene 3\nclick Next\nexpect scene 4\nclick Select\nexpect scene 5\n";
        var (code, _, stderr) = RunGame(script, "--headless", "--script", "-");
        Assert.True(code == 0, stderr);
    }

    [Theory]
    [InlineData("expect scene 4", "line 1: expected scene 4, the active scene is 0")]
    [InlineData("frames 2\nwobble 3", "line 2: unknown command \"wobble\"")]
    [InlineData("click Nowhere", "line 1: click Nowhere: no active object named \"Nowhere\"")]
    [InlineData("load 7\nexpect object MainMenuLocal", "line 2: expected an active object named \"MainMenuLocal\" in scene 7")]
    [InlineData("set bottleCount many", "line 1: \"many\" is not a int for bottleCount")]
    public void Failed_expectation_or_unknown_command_names_the_line_and_exits_non_zero(string script, string message)
    {
        var (code, _, stderr) = RunGame(script, "--headless", "--script", "-");
        Assert.Equal(1, code);
        Assert.Contains(message, stderr);
    }
}

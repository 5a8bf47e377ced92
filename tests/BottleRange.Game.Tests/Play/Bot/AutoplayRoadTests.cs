/*
 * Checks the bot from the command line and in process. The road tests hand RunGame a script and
 * judge the run by its exit code and output; `expect` lines look at the game's state from inside
 * the run. The quit test boots its own host and calls the bot directly, so it can compare the game
 * clock before and after.
 */
using static BottleRange.Game.Tests.Scripting.ScriptedRunTests;

namespace BottleRange.Game.Tests.Play.Bot;

/// <summary>The bot from the command line: the `autoplay` script command and the `--autoplay` flag, headless.</summary>
public sealed class AutoplayRoadTests
{
    /// <summary>
    /// Mode and level are set before `load 5`, so the gameplay scene opens on them. The closing
    /// newline lets each test append its own commands.
    /// </summary>
    private const string ToLevel3 = "set-float Sensitivity 0.1\nset currentMode NormalMode\nset SelectedLevel 3\nset-int Levels 2\nload 5\n";

    [Fact]
    public void Autoplay_presses_OK_plays_the_level_to_its_win_and_the_next_level_opens()
    {
        // Levels starts at 2 in the shared opening, so reading 3 here shows that the win was
        // recorded.
        var (code, stdout, stderr) = RunGame(ToLevel3 + "autoplay\nexpect field levelClear true\nexpect field bottleCount 11\nexpect int Levels 3\n",
            "--headless", "--script", "-", "--seed", "5");
        Assert.True(code == 0, stderr);
        Assert.Contains("autoplay: won after", stdout);
    }

    [Fact]
    public void Autoplay_for_some_seconds_leaves_the_mission_running()
    {
        var (code, stdout, stderr) = RunGame(ToLevel3 + "autoplay 3\nexpect scene 5\nexpect field isEnd false\n", "--headless", "--script", "-");
        Assert.True(code == 0, stderr);
        Assert.Contains("autoplay: still playing after 3.0 s of game time", stdout);
    }

    [Fact]
    public void The_autoplay_flag_plays_a_mission_that_a_script_only_waits_through()
    {
        // The script has no autoplay command, so only the flag can bring the win within the 60
        // seconds.
        var (code, _, stderr) = RunGame(ToLevel3 + "seconds 60\nexpect field levelClear true\n", "--headless", "--autoplay", "--script", "-");
        Assert.True(code == 0, stderr);
    }

    [Fact]
    public void Autoplay_away_from_the_gameplay_screen_fails_with_a_clear_line()
    {
        var (code, _, stderr) = RunGame("load 1\nautoplay\n", "--headless", "--script", "-");
        Assert.NotEqual(0, code);
        Assert.Contains("line 2: autoplay needs the gameplay screen (scene 5); the active scene is 1", stderr);
    }
}

/// <summary>A quit asked for while the bot plays (SIGTERM, the window closed) ends its line between two frames.</summary>
public sealed class AutoplayQuitTests
{
    [Fact]
    public void A_quit_asked_for_ends_autoplay_before_its_next_frame()
    {
        using var host = Game.Hosting.GameHost.Boot(new Game.Hosting.BootOptions { StartScene = Game.Screens.SceneIds.MainMenu, Seed = 5 });
        Benchmarks.LevelMissions.Load(host, 3);
        // Read after the load, so an equal time later means Play itself advanced nothing.
        var time = host.Engine.Time.Time;
        host.Engine.Platform.Quit();

        var result = Game.Play.Bot.Autoplay.Play(host);

        Assert.False(result.Ended, result.ToString());
        Assert.Equal(time, host.Engine.Time.Time);
        Assert.Equal(Game.Screens.SceneIds.GamePlay, host.ActiveScene);
    }
}

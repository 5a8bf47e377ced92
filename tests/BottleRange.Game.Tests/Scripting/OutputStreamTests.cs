/*
 * Checks what the game prints, partly by running the built executable and partly by formatting
 * messages in process. The process tests share the ToLevel3 script as set-up and tell standard
 * output from standard error in the captured GameRun. The locale tests repeat the same
 * expectations under several cultures, once through environment variables and once through the
 * thread's culture.
 */
using System.Globalization;
using System.Text.Json;
using BottleRange.Game.Tests.Levels;
using BottleRange.Game.Content.Levels;
using BottleRange.Game.Play.Bot;

namespace BottleRange.Game.Tests.Scripting;

/// <summary>What tools read: tool output alone on standard output, log lines on standard error as they are, and one way of writing numbers and dates under every locale.</summary>
public class OutputStreamTests
{
    /// <summary>
    /// The load comes last, so scene 5 starts with the mode, level and sensitivity already set. The
    /// closing newline lets callers append further commands directly.
    /// </summary>
    private const string ToLevel3 = "set-float Sensitivity 0.1\nset currentMode NormalMode\nset SelectedLevel 3\nset-int Levels 2\nload 5\n";

    [Fact]
    public void Standard_output_holds_only_the_tools_lines_and_the_log_goes_to_standard_error_verbatim()
    {
        // Through the splash, where the ad manager starts and logs.
        var run = GameProcess.Run("seconds 1\nwidgets\nscreenshot /tmp/x.png\n" + ToLevel3 + "autoplay 2\nset-float K 0.5\ndump\n", ["--headless", "--script", "-", "--seed", "4"]);
        Assert.True(run.Code == 0, run.Stderr);

        var lines = run.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // One line each from widgets, autoplay and dump. The other commands must print nothing
        // here, so a stray log line breaks the count.
        Assert.Equal(3, lines.Length);
        using (var widgets = JsonDocument.Parse(lines[0])) Assert.True(widgets.RootElement.GetProperty("widgets").GetArrayLength() > 0);
        Assert.StartsWith("autoplay: still playing after 2.0 s of game time", lines[1]);
        using (var dump = JsonDocument.Parse(lines[2])) Assert.Equal(0.5, dump.RootElement.GetProperty("prefs").GetProperty("K").GetDouble());

        // The ad manager's lines, exactly as it writes them, leading and trailing blanks and all.
        var log = run.Stderr.Split('\n');
        // Contains on an array compares whole elements, so an added prefix or trimmed blanks would
        // fail the match.
        Assert.Contains(" ********LaunchOtherApp ", log);
        Assert.Contains("Banner Fetched", log);
        Assert.Contains("line 3: screenshot skipped (no window in a headless run)", log);
    }

    /// <summary>
    /// Cultures that differ in decimal separator, calendar or digits: a German format would turn
    /// 2.5 into 2,5.
    /// </summary>
    public static TheoryData<string> Locales => new() { "de_DE.UTF-8", "th_TH.UTF-8", "ar_SA.UTF-8", "fa_IR.UTF-8" };

    [Theory]
    [MemberData(nameof(Locales))]
    public void Tool_output_reads_the_same_under_any_locale(string locale)
    {
        var env = new Dictionary<string, string> { ["LC_ALL"] = locale, ["LANG"] = locale };
        var run = GameProcess.Run(ToLevel3 + "autoplay 2.5\nset-float K 0.25\ndump\nexpect float K 0.25\n", ["--headless", "--script", "-", "--seed", "4"], env);
        Assert.True(run.Code == 0, run.Stderr);
        Assert.Contains("autoplay: still playing after 2.5 s of game time", run.Stdout);
        Assert.Contains("\"K\":0.25", run.Stdout);
    }

    [Theory]
    [MemberData(nameof(Locales))]
    public void Messages_made_in_process_ignore_the_threads_culture(string locale)
    {
        // Turns the locale into a .NET culture name: de_DE.UTF-8 becomes de-DE.
        var culture = CultureInfo.GetCultureInfo(locale.Split('.')[0].Replace('_', '-'));
        var before = CultureInfo.CurrentCulture;
        // Put back in the finally block, so the changed culture does not reach code that runs
        // later on this thread.
        CultureInfo.CurrentCulture = culture;
        try
        {
            Assert.Equal("autoplay: won after 12.5 s of game time, 3 bottles, 4 impacts",
                new AutoplayResult(true, true, 12.5f, 3, 4, "won").ToString());

            var json = LevelFileErrorTests.Edit(LevelFileErrorTests.GoodLevel, "layout.standing.0.at", "[0, 1, 90.25]");
            var e = Assert.Throws<LevelDataException>(() => LevelFileReader.ReadLevel(json, "l.json", 3));
            // The distance is rounded to one decimal in the message; formatted by the thread's
            // culture it would read 90,3 under de-DE.
            Assert.Contains("is 90.3 m from the post", e.Message);
        }
        finally { CultureInfo.CurrentCulture = before; }
    }
}

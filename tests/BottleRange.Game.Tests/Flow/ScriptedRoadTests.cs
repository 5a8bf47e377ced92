using System.Text.Json;
using BottleRange.Game.Tests.Scripting;

namespace BottleRange.Game.Tests.Flow;

/// <summary>The road of a first play as a script drives the executable, headless, with a data folder kept across runs.</summary>
public class ScriptedRoadTests
{
    [Fact]
    public void A_scripted_first_play_from_the_splash_to_quitting_keeps_its_progress_for_the_next_run()
    {
        var dir = Directory.CreateTempSubdirectory("br-road-").FullName;
        try
        {
            var script = string.Join('\n',
                "seconds 1", "click LocalAdClose", "expect scene 1",
                "expect object PolicyConsent", "click PolicyAccept",
                "click Play", "click LocalAdClose", "expect scene 2", // no ad network fills: the local ad panel
                "click NormalMode", "expect scene 3",
                "click Next", "expect scene 4",
                "click Select", "expect scene 5",
                "autoplay", // the bot taps OK and plays level 1 through the touch controls to its end
                "click LocalAdClose", "expect scene 6",
                "expect int Levels 1",
                "widgets",
                "click MainMenu", "expect scene 1",
                "click Exit");
            var (code, stdout, stderr) = ScriptedRunTests.RunGame(script, "--headless", "--script", "-", "--data-dir", dir, "--ads", "all=never");
            Assert.True(code == 0, stderr);
            Assert.Contains("autoplay: ", stdout);
            using var widgets = JsonDocument.Parse(stdout.Split('\n').Last(l => l.StartsWith("{\"scene\":6")));
            var names = widgets.RootElement.GetProperty("widgets").EnumerateArray().Select(w => w.GetProperty("name").GetString()).ToList();
            Assert.Contains("Next", names);
            foreach (var w in widgets.RootElement.GetProperty("widgets").EnumerateArray())
            {
                Assert.Equal(4, w.GetProperty("canvas").GetArrayLength());
                Assert.Equal(w.GetProperty("canvas").ToString(), w.GetProperty("window").ToString()); // the headless window is the canvas
                Assert.Equal(JsonValueKind.False, w.GetProperty("covered").ValueKind); // nothing covers the results
                Assert.Contains(".", w.GetProperty("handler").GetString());
            }
            Assert.Contains("GameOver.onClickNext", widgets.RootElement.GetProperty("widgets").EnumerateArray().Select(w => w.GetProperty("handler").GetString()));

            // The next run starts where this one quit: no second question, no second reward.
            var (code2, _, stderr2) = ScriptedRunTests.RunGame("seconds 1\nclick LocalAdClose\nexpect int Levels 1\nexpect int PolicyStatus 1\nclick Play\n",
                "--headless", "--script", "-", "--data-dir", dir, "--ads", "all=never");
            Assert.True(code2 == 0, stderr2);
        }
        finally { Directory.Delete(dir, true); }
    }
}

using System.Text.Json;

namespace BottleRange.Game.Tests.Scripting;

/// <summary>The `targets` line as a tool outside the game reads it.</summary>
public class TargetsCommandTests
{
    [Fact]
    public void Targets_lists_the_bottles_in_view_with_rects_distance_state_and_what_covers_them()
    {
        var script = string.Join('\n',
            "set currentMode NormalMode", "set SelectedLevel 1", "load 5",
            "targets",                      // behind the mission card
            "click OKButton", "frames 2",
            "targets",                      // in play
            "click ZoomButton", "seconds 0.5",
            "targets");                     // through the pistol's scope
        var (code, stdout, stderr) = ScriptedRunTests.RunGame(script, "--headless", "--script", "-");
        Assert.True(code == 0, stderr);
        var lines = stdout.Split('\n').Where(l => l.StartsWith("{\"scene\":5,\"targets\"")).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("targets")).ToList();
        Assert.Equal(3, lines.Count);
        var (card, play, scoped) = (lines[0], lines[1], lines[2]);

        // Level 1: six bottles on fence posts, 8 to 10 m ahead, all in view.
        Assert.Equal(6, play.GetArrayLength());
        foreach (var t in play.EnumerateArray())
        {
            Assert.StartsWith("StandingBottle", t.GetProperty("name").GetString());
            Assert.Equal("standing", t.GetProperty("state").GetString());
            Assert.InRange(t.GetProperty("distance").GetDouble(), 7.5, 10.5);
            Assert.False(t.GetProperty("covered").GetBoolean());
            Assert.Equal(t.GetProperty("canvas").ToString(), t.GetProperty("window").ToString()); // the headless window is the canvas
            var r = t.GetProperty("canvas").EnumerateArray().Select(v => v.GetDouble()).ToArray();
            Assert.InRange(r[1] + r[3] / 2, 300, 420); // on the horizon band, under the crosshair's height
            Assert.InRange(r[3], 20, 60);
        }
        // The mission card covers every one of them, and what is named is the widget on top: the
        // card itself, or the text drawn on the card where the text is.
        Assert.All(card.EnumerateArray(), t => Assert.True(t.GetProperty("covered").GetBoolean()));
        var by = card.EnumerateArray().ToDictionary(t => t.GetProperty("name").GetString()!, t => t.GetProperty("coveredBy").GetString());
        Assert.Equal("MissionCard", by["StandingBottle0"]);
        Assert.Equal("missionDetail", by["StandingBottle1"]);
        Assert.Equal(6, card.GetArrayLength());
        // The scope frames fewer bottles, each drawn at least twice as tall.
        Assert.InRange(scoped.GetArrayLength(), 1, 5);
        var tallest = play.EnumerateArray().Max(t => t.GetProperty("canvas")[3].GetDouble());
        Assert.All(scoped.EnumerateArray(), t => Assert.True(t.GetProperty("canvas")[3].GetDouble() > 2 * 20));
        Assert.True(scoped.EnumerateArray().Max(t => t.GetProperty("canvas")[3].GetDouble()) > 2 * tallest * 0.9);
    }
}

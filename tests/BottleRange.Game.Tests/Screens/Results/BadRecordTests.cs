using BottleRange.Engine.Storage;
using BottleRange.Game.Screens;
using BottleRange.Game.State;

namespace BottleRange.Game.Tests.Screens.Results;

/// <summary>Records a player (or another build) left out of range: read as absent, said once, beaten by the next win.</summary>
public class BadRecordTests
{
    public static TheoryData<string, string, float> BadValues => new()
    {
        // key, kind, value
        { "LevelBestTime5", "f", -3f },
        { "LevelBestTime5", "f", float.NaN },
        { "LevelBestTime5", "f", float.PositiveInfinity },
        { "LevelBestTime5", "f", 1e9f },   // longer than the level's limit
        { "LevelBestTime5", "f", 0f },     // no win takes no time
        { "LevelStars5", "i", 7 },
        { "LevelStars5", "i", -2 },
        { "LevelStars5", "i", 0 },         // a won level has at least one star
        { "LevelBestAccuracy5", "i", 101 },
        { "LevelBestAccuracy5", "i", -1 },
        // The wrong kind reads as absent too, never as the 0 the other getter gives.
        { "LevelStars5", "f", 2.5f },
        { "LevelBestAccuracy5", "f", 50f },
        { "LevelBestTime5", "i", 30 },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void A_stored_record_out_of_range_reads_as_absent_with_one_line_and_the_next_win_replaces_it(string key, string kind, float value)
    {
        using var host = FinishedMission.Boot();
        host.Prefs.SetInt(PrefKeys.Levels, 10);
        if (kind == "i") host.Prefs.SetInt(key, (int)value);
        else host.Prefs.SetFloat(key, value);
        GameConstant.currentMode = ModeIds.NormalMode;

        host.Open(SceneIds.LevelSelection);
        host.Frame();
        Assert.Equal(0, host.Component<StarRow>("Level5Stars").Lit);
        host.Open(SceneIds.LevelSelection); // opened again: said once per run
        host.Frame();
        var line = Assert.Single(host.Log.Lines, l => l.Contains(key));
        Assert.Contains("read as absent", line);
        var asStored = kind == "i" ? ((int)value).ToString(System.Globalization.CultureInfo.InvariantCulture) : value.ToString("R", System.Globalization.CultureInfo.InvariantCulture);
        Assert.Contains("holds " + asStored + ",", line);

        // Level 5 (11 bottles, 80 s) still plays and sets a sound record: 30 s taken, 100%, three stars.
        var won = new FinishedMission(ModeIds.NormalMode, 5, Timer: 50f, Bottles: 11, Impacts: 11);
        won.OpenResults(host);
        host.Seconds(2.5f);
        Assert.Equal(3, host.Prefs.GetInt("LevelStars5"));
        Assert.Equal(30f, host.Prefs.GetFloat("LevelBestTime5"));
        Assert.Equal(100, host.Prefs.GetInt("LevelBestAccuracy5"));
        Assert.False(host.IsUp("TimeNewBest")); // nothing sound was beaten
        Assert.Single(host.Log.Lines, l => l.Contains(key));

        GameConstant.currentMode = ModeIds.NormalMode;
        host.Open(SceneIds.LevelSelection);
        host.Frame();
        Assert.Equal(3, host.Component<StarRow>("Level5Stars").Lit);
    }

    [Fact]
    public void A_non_finite_best_time_in_the_file_is_said_once_by_the_store_and_not_again()
    {
        var dir = Directory.CreateTempSubdirectory("br-records-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(dir, FilePreferenceStore.FileName),
                "{\"format\":1,\"entries\":{\"Levels\":{\"i\":10},\"LevelStars5\":{\"i\":2},\"LevelBestTime5\":{\"f\":\"NaN\"}}}");
            var storeLines = new List<string>();
            using var prefs = new FilePreferenceStore(dir, storeLines.Add);
            using var host = FinishedMission.Boot(prefs);
            GameConstant.currentMode = ModeIds.NormalMode;
            host.Open(SceneIds.LevelSelection);
            host.Frame();

            Assert.Contains("LevelBestTime5", Assert.Single(storeLines));
            Assert.DoesNotContain(host.Log.Lines, l => l.Contains("LevelBestTime5"));
            Assert.Equal(2, host.Component<StarRow>("Level5Stars").Lit); // the sound parts of the record stand
        }
        finally { Directory.Delete(dir, true); }
    }
}

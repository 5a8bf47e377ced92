/*
 * Plays level 1 twice in one game, comparing what the screens show with what the preferences hold
 * under RecordKeys. The first win sets the record; the stored time is then made slower by hand, so
 * that the replay is sure to have something to beat.
 */
using BottleRange.Game.Screens;
using BottleRange.Game.Screens.Results;
using BottleRange.Game.State;
using BottleRange.Game.Tests.Screens;

namespace BottleRange.Game.Tests.Flow;

/// <summary>A level won, its stars on the results and the level selection, and a replay that beats the record.</summary>
public class RecordRoadTests
{
    [Fact]
    public void A_won_level_shows_its_stars_on_the_way_back_and_a_replay_beats_its_record()
    {
        using var game = MenuGame.Boot();
        game.Prefs.SetInt(PrefKeys.RateUs, 4);
        game.Play();
        game.Tap("NormalMode");
        game.Tap("Next");
        game.Tap("Select");
        Assert.True(game.PlayMission().Won);
        game.Seconds(2.5f);

        var stars = game.Prefs.GetInt(RecordKeys.Stars(ModeIds.NormalMode, 1));
        Assert.InRange(stars, 1, 3);
        Assert.Equal(stars, game.Component<StarRow>("StarsEarned").Lit);
        var best = game.Prefs.GetFloat(RecordKeys.BestTime(ModeIds.NormalMode, 1));
        // No earlier record exists, so the stored best is the time of this very run and must match
        // the one displayed.
        Assert.Equal("TIME " + LevelRecords.FormatTime(best), game.Text("TimeTaken"));

        game.Tap("SelectLevel");
        game.Tap("NormalMode");
        Assert.Equal(SceneIds.LevelSelection, game.ActiveScene);
        Assert.Equal(stars, game.Component<StarRow>("Level1Stars").Lit);
        // Level 2 has not been played, so its row stays dark.
        Assert.Equal(0, game.Component<StarRow>("Level2Stars").Lit);

        // A record slower than the bot plays, as an earlier, clumsier run would have left.
        game.Prefs.SetFloat(RecordKeys.BestTime(ModeIds.NormalMode, 1), 39f);
        game.Click("Level1");
        game.Tap("Next");
        game.Tap("Select");
        Assert.True(game.PlayMission().Won);
        game.Seconds(2.5f);
        Assert.True(game.IsUp("TimeNewBest"));
        Assert.True(game.Prefs.GetFloat(RecordKeys.BestTime(ModeIds.NormalMode, 1)) < 39f);
        var after = game.Prefs.GetInt(RecordKeys.Stars(ModeIds.NormalMode, 1));
        // The replay may earn the same stars but must not lower the stored count.
        Assert.True(after >= stars, $"{stars} stars became {after}");
        // The star badge needs a higher count: going from 2 to 3 shows it, 2 to 2 does not, even
        // though the time badge is up in both cases.
        Assert.Equal(after > stars, game.IsUp("StarsNewBest"));
    }
}

/*
 * Plays replays from the suite against a game that was changed on purpose and checks which frame
 * is reported as the first to differ. One test disturbs the random generator in the middle of a
 * mission, the other loads level data with one bottle moved.
 */
using System.Text.RegularExpressions;
using BottleRange.Game.Content.Levels;
using BottleRange.Game.Hosting;
using BottleRange.Game.Replays;

namespace BottleRange.Game.Tests.Replays;

/// <summary>A planted change in the rules shows as a divergence at the first frame it changes.</summary>
public class ReplayDivergenceTests
{
    [Fact]
    public void One_random_draw_more_diverges_at_the_frame_it_was_drawn()
    {
        var replay = ReplayFile.Read(ReplaySuite.PathOf("levels-05"));
        var report = ReplayRun.Play(replay, prepare: p => p.AfterFrame = (e, frame) =>
        {
            // The extra draw changes no object, only the generator's state, and still has to show
            // in frame 200 itself, not in a later one.
            if (frame == 200) _ = e.Random.Value;
        });
        Assert.Equal(200, report.FirstDivergence);
        Assert.False(report.Matches);
    }

    [Fact]
    public void One_bottle_moved_in_the_level_data_diverges_at_the_first_frame_and_is_refused_as_other_content()
    {
        // The content is copied so that the shipped level files are never edited.
        var content = Directory.CreateTempSubdirectory("moved-bottle-");
        try
        {
            var shipped = Path.Combine(AppContext.BaseDirectory, "content");
            foreach (var folder in new[] { LevelCatalog.LevelsFolder, LevelCatalog.SitesFolder })
            {
                Directory.CreateDirectory(Path.Combine(content.FullName, folder));
                foreach (var file in Directory.GetFiles(Path.Combine(shipped, folder)))
                    File.Copy(file, Path.Combine(content.FullName, folder, Path.GetFileName(file)));
            }
            var level1 = Path.Combine(content.FullName, LevelCatalog.LevelsFolder, LevelCatalog.LevelFileName(1));
            var text = File.ReadAllText(level1);
            // Escape makes the brackets and dots literal, and the count of 1 moves only the first
            // match, from x -4.5 to -4.2.
            var moved = new Regex(Regex.Escape("{\"at\": [-4.5, 1.1, 8]")).Replace(text, "{\"at\": [-4.2, 1.1, 8]", 1);
            // Fails here if the level file no longer holds that text, instead of going on with an
            // unmoved bottle.
            Assert.NotEqual(text, moved);
            File.WriteAllText(level1, moved);

            var replay = ReplayFile.Read(ReplaySuite.PathOf("levels-01"));
            var settings = new GameSettings { Levels = LevelCatalog.Load(content.FullName) };
            using var game = ReplayRun.Boot(replay, settings);
            // Refusal compares with the content the game was booted on, so it has to come after
            // Boot. PlayOn then plays the refused replay anyway, to find the frame.
            Assert.StartsWith("it was recorded with other level or gun data", ReplayRun.Refusal(replay));
            var report = ReplayRun.PlayOn(game, new ReplayPlayer(replay));
            Assert.Equal(1, report.FirstDivergence);
        }
        finally
        {
            content.Delete(true);
        }
    }
}

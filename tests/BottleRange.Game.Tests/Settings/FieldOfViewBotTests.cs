/*
 * Lets a bot play every level in the table at the smallest and the largest field of view and
 * expects a win each time, so that the setting cannot make a level unwinnable.
 */
using BottleRange.Game.Screens.GamePlay;
using BottleRange.Game.Settings;
using BottleRange.Game.State;
using BottleRange.Game.Tests.Play.Bot;

namespace BottleRange.Game.Tests.Settings;

/// <summary>The field of view at either end of its range changes what the player sees, not whether the levels can be won.</summary>
public class FieldOfViewBotTests
{
    public static TheoryData<float, int> EndsAndLevels()
    {
        var data = new TheoryData<float, int>();
        foreach (var fov in new[] { VideoSettings.FieldOfViewMin, VideoSettings.FieldOfViewMax })
            for (var level = 1; level <= LevelTable.Levels; level++) data.Add(fov, level);
        return data;
    }

    [Theory]
    [MemberData(nameof(EndsAndLevels))]
    public void The_bot_wins_every_level_at_either_end_of_the_field_of_view(float fieldOfView, int level)
    {
        using var game = new BotGame(ModeIds.NormalMode, level, before: h => h.Prefs.SetFloat(SettingKeys.FieldOfView, fieldOfView));
        // Proves that the preference reached the player's camera; without this a win could come
        // from a run at the default view.
        Assert.Equal(fieldOfView, game.Host.Engine.Find("PlayerCamera")!.GetComponent<Engine.Rendering.Camera>()!.FieldOfView);
        var limit = LevelTable.NormalTimeLimit(LevelTable.Target(level)!.Value);

        // The allowance runs 10 past the level's own time limit, so a slow run can still meet that
        // limit first.
        var result = game.Autoplay(limit + 10f);

        Assert.True(result.Won, $"field of view {fieldOfView}, level {level}: {result}");
    }
}

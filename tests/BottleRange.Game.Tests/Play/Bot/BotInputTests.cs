using BottleRange.Game.State;
using BottleRange.Kit.FirstPerson;

namespace BottleRange.Game.Tests.Play.Bot;

/// <summary>The bot aims only through the look pad, so the stored sensitivity governs it as it does a finger.</summary>
public sealed class BotInputTests
{
    [Theory]
    [InlineData(0.05f)]
    [InlineData(0.15f)]
    [InlineData(0.3f)]
    public void The_bot_wins_at_any_stored_sensitivity(float sensitivity)
    {
        using var game = new BotGame(ModeIds.NormalMode, 5, sensitivity: sensitivity);
        var result = game.Autoplay(90f);
        Assert.True(result.Won, result.ToString());
        Assert.Equal(sensitivity, game.Host.Prefs.GetFloat(PrefKeys.Sensitivity));
    }

    [Fact]
    public void With_the_sensitivity_at_zero_the_view_never_turns_and_the_time_runs_out()
    {
        using var game = new BotGame(ModeIds.NormalMode, 5);
        // Below the slider's range, as an old settings file might hold; the look reads it at every frame.
        game.Host.Prefs.SetFloat(PrefKeys.Sensitivity, 0f);
        var look = game.Host.Engine.FindComponent<CameraLook>()!;
        var (yaw, pitch) = (look.Yaw, look.Pitch);

        var result = game.Autoplay(90f);

        Assert.False(result.Won, result.ToString());
        Assert.True(GameConstant.timesUp);
        Assert.Equal(yaw, look.Yaw);
        Assert.Equal(pitch, look.Pitch);
    }
}

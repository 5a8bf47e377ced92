using BottleRange.Game.Hosting;
using BottleRange.Game.Screens;
using BottleRange.Game.State;
using BottleRange.Game.Tests.Screens;

namespace BottleRange.Game.Tests.Flow;

/// <summary>The player's presses along the roads between screens, each a real press through the hit test.</summary>
internal static class Roads
{
    /// <summary>Main menu to the mode selection; an interstitial or the local ad panel on the way is dealt with.</summary>
    public static void Play(this GameHost game)
    {
        game.Tap("Play");
        if (game.IsUp(Game.Ads.LocalAdPanel.ObjectName)) game.Tap(Game.Ads.LocalAdPanel.CloseName);
        Assert.Equal(SceneIds.ModeSelection, game.ActiveScene);
    }

    /// <summary>
    /// From the mission screen to the results: the bot taps OK and plays through the touch controls
    /// to the mission's end, then the player deals with whatever ad or panel comes before the results.
    /// </summary>
    /// <param name="seconds">Play only this long, then spend the mission's budget (the precision mode's misses).</param>
    public static Game.Play.Bot.AutoplayResult PlayMission(this GameHost game, float? seconds = null)
    {
        Assert.Equal(SceneIds.GamePlay, game.ActiveScene);
        var result = Game.Play.Bot.Autoplay.Play(game, seconds);
        if (seconds != null) GameConstant.bulletsGiven = 0;
        else Assert.True(result.Ended, result.ToString());
        for (var i = 0; i < 600 && game.ActiveScene == SceneIds.GamePlay; i++)
        {
            game.Frame();
            if (game.IsUp(Game.Ads.LocalAdPanel.ObjectName)) game.Tap(Game.Ads.LocalAdPanel.CloseName);
        }
        game.CloseAd();
        Assert.Equal(SceneIds.Results, game.ActiveScene);
        return result;
    }
}

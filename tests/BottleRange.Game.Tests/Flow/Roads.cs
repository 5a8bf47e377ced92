using BottleRange.Game.Hosting;
using BottleRange.Game.State;
using BottleRange.Game.Tests.Menus;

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

    /// <summary>From the mission screen to the results: OK, then the mission is won or its budget spent.</summary>
    public static void PlayMission(this GameHost game, bool win)
    {
        Assert.Equal(SceneIds.GamePlay, game.ActiveScene);
        game.Tap("OKButton");
        Assert.False(GameConstant.isEnd);
        if (win) GameConstant.bottleCount = GameConstant.bottlesToShoot;
        else GameConstant.bulletsGiven = 0;
        for (var i = 0; i < 600 && game.ActiveScene == SceneIds.GamePlay; i++)
        {
            game.Frame();
            if (game.IsUp(Game.Ads.LocalAdPanel.ObjectName)) game.Tap(Game.Ads.LocalAdPanel.CloseName);
        }
        game.CloseAd();
        Assert.Equal(SceneIds.Results, game.ActiveScene);
    }
}

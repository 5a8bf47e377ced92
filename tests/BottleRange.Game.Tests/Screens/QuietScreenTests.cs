using BottleRange.Game.Hosting;
using BottleRange.Game.Screens;
using BottleRange.Game.State;
using BottleRange.Game.Tests.Ads;

namespace BottleRange.Game.Tests.Screens;

/// <summary>
/// The window draws a frame only when the screen would look different. Screens where nothing
/// moves must settle to no change at all; the gun turntable must change on every frame.
/// </summary>
public class QuietScreenTests
{
    public static TheoryData<string, Func<GameHost>, bool> Screens => new()
    {
        { "the splash's local ad panel", () => AdGame.Boot("all=never"), false },
        { "the main menu", () => MenuGame.Boot(), false },
        { "the mode selection", () => Opened(SceneIds.ModeSelection), false },
        { "the level selection", () => Opened(SceneIds.LevelSelection), false },
        { "the store", () => Opened(SceneIds.Store), false },
        { "the gun turntable", () => Opened(SceneIds.GunSelection), true },
    };

    private static GameHost Opened(int scene)
    {
        var host = MenuGame.Boot();
        GameConstant.currentMode = ModeIds.NormalMode;
        host.Open(scene);
        return host;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void A_screen_left_standing_settles_to_no_change_unless_something_on_it_moves(string screen, Func<GameHost> open, bool moves)
    {
        using var host = open();
        host.Seconds(3f); // fades, first ad answers and the like run out
        host.Engine.Screen.Changed(); // the first look has nothing to compare with
        var changed = 0;
        for (var i = 0; i < 60; i++)
        {
            host.Frame();
            if (host.Engine.Screen.Changed()) changed++;
        }
        Assert.True(moves ? changed == 60 : changed == 0, $"{screen}: {changed} of 60 frames changed");
    }
}

using BottleRange.Engine.UI;
using BottleRange.Game.Ads;
using BottleRange.Game.Hosting;
using BottleRange.Game.Screens;
using BottleRange.Game.Screens.GamePlay;
using BottleRange.Game.Screens.MainMenu;
using BottleRange.Game.Screens.ModeSelection;
using BottleRange.Game.State;
using BottleRange.Game.Tests.Screens.GamePlay;
using BottleRange.Game.Tests.Screens.Results;
using Xunit.Abstractions;

namespace BottleRange.Game.Tests.Screens;

/// <summary>
/// Every screen and panel a player meets, laid out for the window sizes a desktop shows it at (a
/// handheld PC's 1280×800, full HD, and narrower and wider shapes): nothing readable or pressable
/// lies over something else, and where the window is at least the canvas's own size every text is
/// at least 12 pixels tall. The layout depends only on the window's size, so it is checked headless.
/// </summary>
public sealed class LayoutAtSizesTests(ITestOutputHelper output)
{
    public const float MinTextPixels = 12f;

    public static readonly (int W, int H)[] Sizes =
    [
        (1280, 720), (1280, 800), (1920, 1080), (1366, 768), (1440, 900), (2560, 1440), (1024, 768), (2560, 1080), (960, 540),
    ];

    public static readonly string[] Screens =
    [
        "splash ad", "privacy question", "main menu", "settings", "mode selection", "mode dialogue", "level selection",
        "gun selection", "store", "mission card", "in play", "paused", "results", "results lost", "full-screen ad",
    ];

    public static IEnumerable<object[]> Table() =>
        from s in Sizes from screen in Screens select new object[] { screen, s.W, s.H };

    /// <summary>The game with <paramref name="screen"/> up, its canvas laid out for a window of that size.</summary>
    private static GameHost Show(string screen, int width, int height)
    {
        GameHost game;
        switch (screen)
        {
            case "splash ad":
                game = GameHost.Boot(new BootOptions { Settings = Ads.AdGame.Settings("all=never"), Seed = 5 });
                game.Seconds(1f);
                Assert.NotNull(game.Engine.Find(LocalAdPanel.ObjectName));
                break;
            case "privacy question":
                game = MenuGame.Boot(accepted: false);
                Assert.NotNull(game.Engine.Find(PolicyPanels.ObjectName));
                break;
            case "main menu":
                game = MenuGame.Boot();
                break;
            case "settings":
                game = MenuGame.Boot();
                game.Click(MainMenuScene.SettingsName);
                break;
            case "mode selection":
            case "mode dialogue":
                game = MenuGame.Boot();
                game.Open(SceneIds.ModeSelection);
                if (screen == "mode dialogue") game.Click(ModeSelectionScene.LockName);
                break;
            case "level selection":
                game = MenuGame.Boot();
                game.Prefs.SetInt(PrefKeys.Levels, 12);
                game.Open(SceneIds.LevelSelection);
                break;
            case "gun selection":
                game = MenuGame.Boot();
                game.Open(SceneIds.GunSelection);
                break;
            case "store":
                game = MenuGame.Boot();
                game.Open(SceneIds.Store);
                break;
            case "mission card":
            case "in play":
            case "paused":
                game = new MissionHost(ModeIds.NormalMode, 1).Host;
                if (screen != "mission card") { game.Click(MissionScreen.OkButton); game.Frame(); }
                if (screen == "paused") game.Click(MissionHud.PauseButton);
                break;
            case "results":
            case "results lost":
                game = FinishedMission.Boot();
                new FinishedMission(ModeIds.NormalMode, 4, Won: screen == "results", TimeUp: screen != "results", Timer: 12.5f, Bottles: 3, Impacts: 4, Target: 5)
                    .OpenResults(game);
                game.Seconds(4f);
                break;
            case "full-screen ad":
                game = MenuGame.Boot(ads: "all=always,delay=0");
                game.Click(MainMenuScene.PlayName);
                game.Frames(3);
                Assert.True(MenuGame.Ads.IsShowing, "no ad came up");
                break;
            default:
                throw new ArgumentException(screen);
        }
        game.Engine.Ui.SetWindowSize(width, height);
        return game;
    }

    [Theory]
    [MemberData(nameof(Table))]
    public void Nothing_lies_over_anything_else_and_every_text_is_readable(string screen, int width, int height)
    {
        using var game = Show(screen, width, height);
        var ui = game.Engine.Ui;
        var pieces = LayoutAudit.Pieces(ui);
        output.WriteLine($"{pieces.Count} pieces: {string.Join(", ", pieces)}");
        var problems = LayoutAudit.Overlaps(ui);
        // Below the canvas's own size everything shrinks with the window; from it up, texts keep to a readable size.
        if (ui.Scale >= 1f) problems.AddRange(LayoutAudit.SmallTexts(ui, MinTextPixels));
        foreach (var p in problems) output.WriteLine(p);
        Assert.True(problems.Count == 0, $"{screen} at {width}x{height}: {problems.Count} problems: {string.Join("; ", problems)}");
    }
}

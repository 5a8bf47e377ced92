using System.Numerics;
using BottleRange.Engine.Core;
using BottleRange.Engine.Hosting;
using BottleRange.Game.Audio;
using BottleRange.Engine.Rendering;
using BottleRange.Engine.Scenes;
using BottleRange.Engine.UI;

namespace BottleRange.Game.Screens.Results;

/// <summary>
/// The results screen: four result panels (spent budget, time up, level cleared, all levels
/// cleared), each a title with its row of ways on; the mission summary card with the bonus
/// lines, total and accuracy; the coin badge; the rewarded-video offer; the rating prompt, the
/// reward panel and the loading overlay.
/// </summary>
public sealed class ResultsScene : ISceneBuilder
{
    public const string SummaryCloseName = "MissionSummaryOk";

    public string Name => "Results";

    public void Build(EngineHost e)
    {
        var canvas = UiFactory.Canvas(e, "Canvas");
        UiFactory.ScreenBackground(e, canvas.Transform);
        var c = e.CreateObject(nameof(GameOver)).AddComponent<GameOver>();
        c.ButtonClick = MenuSounds.ClickSource(e);

        // The balance stands over the video offer that raises it; the title row stays free.
        c.currentCash = UiFactory.CoinBadge(e, canvas.Transform, "CurrentCash", UiFactory.Center, new Vector2(455, -130));
        UiFactory.Button(e, "RateUs", canvas.Transform, "\u2605 RATE US", UiFactory.Center, new Vector2(-470, -25), new Vector2(240, 72), c.onClickRateUs, UiPalette.Secondary, 30);
        UiFactory.Button(e, "MoreGames", canvas.Transform, "MORE GAMES", UiFactory.Center, new Vector2(-470, 65), new Vector2(240, 72), c.onClickMoreGames, UiPalette.Secondary, 30);
        var watch = e.CreateObject(nameof(WatchReplay)).AddComponent<WatchReplay>();
        watch.Button = UiFactory.Button(e, WatchReplay.ButtonName, canvas.Transform, "▶ WATCH REPLAY", UiFactory.Center, new Vector2(-470, 155), new Vector2(240, 72), watch.OnClickWatchReplay, UiPalette.Secondary, 26).GameObject;

        c.gameOver = ResultPanel(e, canvas.Transform, "GameOverPanel", "GAME OVER", "Your shots ran out.", UiPalette.Danger, c, withNext: false);
        var (gameOverNoCoins, brokenSpent) = NoCoinsCard(e, c.gameOver.Transform, "GameOverPanel");
        c.gameOverNoCoins = gameOverNoCoins;
        c.timeUp = ResultPanel(e, canvas.Transform, "TimeUpPanel", "TIME'S UP!", "The clock beat you this time.", UiPalette.Danger, c, withNext: false);
        var (_, brokenTimeUp) = NoCoinsCard(e, c.timeUp.Transform, "TimeUpPanel");
        c.levelCleared = ResultPanel(e, canvas.Transform, "LevelClearedPanel", "LEVEL CLEARED!", "Well shot!", UiPalette.Good, c, withNext: true);
        c.nextBtn = c.levelCleared.Transform.FindChild("Next")?.GameObject;
        // After the last level there is no next one to play.
        c.allLevelsCleared = ResultPanel(e, canvas.Transform, "AllLevelsClearedPanel", "ALL LEVELS CLEARED!", "You beat every level of this mode.", UiPalette.Gold, c, withNext: false);

        Summary(e, canvas.Transform, c);
        RecordPieces.Build(e, c.missionSummaryScreen!, c, AccuracyRowY, new[] { brokenSpent, brokenTimeUp });

        var video = UiFactory.Button(e, "RewardedVideo", canvas.Transform, "", UiFactory.Center, new Vector2(470, 20), new Vector2(260, 120), c.onClickRewardedVideo, UiPalette.Good, 28);
        c.rewardedVideoButton = video.GameObject;
        c.freeCashButtonText = video.GameObject.GetComponentInChildren<UiText>();

        c.RateUsScreen = UiFactory.Dialog(e, "RateUsScreen", canvas.Transform, "ENJOYING THE RANGE?",
            "Rate the game five stars on the store. It takes a moment and helps us a lot!",
            new[]
            {
                new DialogButton("RateUsYes", "\u2605 RATE", c.onClickRateUsYes, UiPalette.Primary),
                new DialogButton("RateUsNo", "LATER", c.onClickRateUsNo, UiPalette.Secondary),
            });
        c.reward = UiFactory.Dialog(e, "Reward", canvas.Transform, GameOver.RewardTitle, "",
            new[] { new DialogButton("CloseReward", "OK", c.CloseReward, UiPalette.Primary) });
        c.LoadingScreen = UiFactory.LoadingOverlay(e, canvas.Transform);
    }

    /// <summary>A result: its title and line under the banner strip, and its buttons along the bottom. Built switched off.</summary>
    private static GameObject ResultPanel(EngineHost e, Transform parent, string name, string title, string line, ColorF accent, GameOver c, bool withNext)
    {
        var panel = e.CreateObject(name, parent);
        panel.AddComponent<UiRect>().Stretch();
        UiFactory.Text(e, name + "Title", panel.Transform, title, UiFactory.TopCenter, new Vector2(0, UiFactory.BannerStrip + 16), new Vector2(580, 68), 50, accent);
        UiFactory.Text(e, name + "Line", panel.Transform, line, UiFactory.TopCenter, new Vector2(0, UiFactory.BannerStrip + 84), new Vector2(580, 40), 28, UiPalette.Muted);

        var buttons = new List<(string name, string label, Action click, ColorF color)>
        {
            ("MainMenu", "MAIN MENU", c.onClickMainMenu, UiPalette.Secondary),
            ("SelectLevel", "SELECT LEVEL", c.onClickSelectLevel, UiPalette.Secondary),
            ("Retry", "RETRY", c.onClickRetry, withNext ? UiPalette.Secondary : UiPalette.Primary),
        };
        if (withNext) buttons.Add(("Next", "NEXT \u25B6", c.onClickNext, UiPalette.Primary));
        const float width = 250f, gap = 28f;
        var x0 = -(buttons.Count * width + (buttons.Count - 1) * gap) / 2 + width / 2;
        for (var i = 0; i < buttons.Count; i++)
        {
            var b = buttons[i];
            UiFactory.Button(e, b.name, panel.Transform, b.label, UiFactory.BottomCenter, new Vector2(x0 + i * (width + gap), -36), new Vector2(width, 80), b.click, b.color, 32);
        }
        panel.SetActive(false);
        return panel;
    }

    private const float SummaryWidth = 560f;
    private const float SummaryHeight = 330f;

    /// <summary>
    /// Where the summary would stand: a lost mission pays nothing. The summary, when a mode
    /// scores a loss too, is drawn over it. Returns the card and the text of the bottles broken, set when the screen opens.
    /// </summary>
    private static (GameObject Card, UiText Broken) NoCoinsCard(EngineHost e, Transform panel, string name)
    {
        var card = UiFactory.Card(e, name + "NoCoins", panel, UiFactory.Center, new Vector2(0, 10), new Vector2(SummaryWidth, SummaryHeight));
        UiFactory.Text(e, name + "NoCoinsTitle", card.Transform, "NO COINS THIS TIME", UiFactory.Center, new Vector2(0, -90), new Vector2(SummaryWidth - 60, 56), 40, UiPalette.Title);
        var well = UiFactory.Panel(e, name + "BrokenWell", card.Transform, UiFactory.Center, new Vector2(0, -10), new Vector2(SummaryWidth - 120, 64), UiPalette.Inset, 20);
        well.GetComponent<UiImage>()!.RaycastTarget = false;
        var broken = UiFactory.Text(e, name + "Broken", well.Transform, "", UiFactory.Center, Vector2.Zero, new Vector2(SummaryWidth - 140, 56), 34, UiPalette.Gold);
        UiFactory.Text(e, name + "NoCoinsLine", card.Transform, "Only a cleared level pays. Retry and break them all!", UiFactory.Center, new Vector2(0, 80), new Vector2(SummaryWidth - 80, 90), 28, UiPalette.Body).Wrap = true;
        return (card, broken);
    }

    /// <summary>The summary card: one line per bonus, the total under a rule, the accuracy.</summary>
    private static void Summary(EngineHost e, Transform parent, GameOver c)
    {
        var card = UiFactory.Card(e, "MissionSummary", parent, UiFactory.Center, new Vector2(0, 10), new Vector2(SummaryWidth, SummaryHeight));
        // Opaque: it stands over the spent-budget panel's no-coins card in the precision mode.
        var face = card.GetComponent<UiImage>()!;
        face.Color = face.Color.WithAlpha(1f);
        c.winText1 = Line(e, card.Transform, "Win", 0, "WIN BONUS", out c.winText);
        Line(e, card.Transform, "Kills", 1, "BOTTLES", out c.killsText);
        c.killsXText = UiFactory.Text(e, "KillsX", card.Transform, "", UiFactory.TopCenter, new Vector2(20, RowY[1]), new Vector2(200, 44), 28, UiPalette.Muted);
        Line(e, card.Transform, "Time", 2, "TIME BONUS", out c.timeText);

        var rule = UiFactory.Panel(e, "SummaryRule", card.Transform, UiFactory.TopCenter, new Vector2(0, 186), new Vector2(SummaryWidth - 60, 3), UiPalette.PanelRim.WithAlpha(0.6f), 1);
        rule.GetComponent<UiImage>()!.RaycastTarget = false;
        UiFactory.Text(e, "TotalLabel", card.Transform, "TOTAL", UiFactory.TopLeft, new Vector2(34, 200), new Vector2(200, 56), 40, UiPalette.Title, TextAlign.Left);
        c.totalText = UiFactory.Text(e, "Total", card.Transform, "0", UiFactory.TopRight, new Vector2(-34, 200), new Vector2(340, 56), 46, UiPalette.Gold, TextAlign.Right);
        UiFactory.Text(e, "AccuracyLabel", card.Transform, "ACCURACY", UiFactory.TopLeft, new Vector2(34, AccuracyRowY), new Vector2(240, 40), 28, UiPalette.Muted, TextAlign.Left);
        c.accuracyText = UiFactory.Text(e, "Accuracy", card.Transform, "-", UiFactory.TopRight, new Vector2(-34, AccuracyRowY), new Vector2(200, 40), 32, UiPalette.Body, TextAlign.Right);
        // The close sits on the card's corner, clear of the bonus lines, so the panel under it can be read.
        UiFactory.Button(e, SummaryCloseName, card.Transform, "X", UiFactory.TopRight, new Vector2(-10, -34), new Vector2(52, 52), c.onClickMissionSummaryOk, UiPalette.Danger, 28);
        c.missionSummaryScreen = card;
        card.SetActive(false);
    }

    private static readonly float[] RowY = { 26f, 76f, 126f };
    private const float AccuracyRowY = 268f;

    /// <summary>A bonus line: a label on the left, its coins on the right. Returns the label.</summary>
    private static UiText Line(EngineHost e, Transform card, string name, int row, string label, out UiText? value)
    {
        var l = UiFactory.Text(e, name + "Label", card, label, UiFactory.TopLeft, new Vector2(34, RowY[row]), new Vector2(300, 44), 30, UiPalette.Body, TextAlign.Left);
        value = UiFactory.Text(e, name + "Value", card, "0", UiFactory.TopRight, new Vector2(-34, RowY[row]), new Vector2(240, 44), 32, UiPalette.Gold, TextAlign.Right);
        return l;
    }
}

using System.Numerics;
using BottleRange.Engine.Core;
using BottleRange.Engine.Hosting;
using BottleRange.Engine.Rendering;

namespace BottleRange.Game.Screens.GamePlay;

/// <summary>
/// The briefing over the frozen range: the mission's title, its objective, OK to start, and
/// the small tutorial skip that goes to the gun selection.
/// </summary>
public static class MissionScreen
{
    public const string ObjectName = "missionScreen", Title = "missionNo", Detail = "missionDetail";
    public const string OkButton = "OKButton", SkipButton = "SkipTutorial";

    private static readonly ColorF Dim = new(0.02f, 0.03f, 0.05f, 0.55f);

    /// <param name="hud">The head-up display, kept out of sight during the briefing: it has nothing to count yet.</param>
    public static void Build(EngineHost e, GamePlay g, Transform canvas, GameObject hud)
    {
        var screen = UiFactory.FullPanel(e, ObjectName, canvas, Dim);
        e.CreateObject("BriefingHidesHud").AddComponent(new HidesWhileShown { Cover = screen, Hidden = hud });
        var card = UiFactory.Card(e, "MissionCard", screen.Transform, UiFactory.Center, Vector2.Zero, new Vector2(720, 420)).Transform;

        g.missionNo = UiFactory.Text(e, Title, card, "", UiFactory.TopCenter, new Vector2(0, 40), new Vector2(660, 80), 64, UiFactory.TitleColor);
        g.missionDetail = UiFactory.Text(e, Detail, card, "", UiFactory.TopCenter, new Vector2(0, 140), new Vector2(660, 120), 36, UiPalette.Body);
        UiFactory.Button(e, OkButton, card, "OK", UiFactory.BottomCenter, new Vector2(0, -40), new Vector2(260, 84), g.OnClickOK, UiPalette.Good, 44);
        UiFactory.Button(e, SkipButton, card, "Skip tutorial", UiFactory.BottomRight, new Vector2(-22, -22), new Vector2(170, 44), g.skipTutorial, UiPalette.Secondary, 22);
        g.missionScreen = screen;
        screen.SetActive(false);
    }
}

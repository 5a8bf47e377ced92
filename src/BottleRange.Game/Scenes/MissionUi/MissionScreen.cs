/*
 * Builds the briefing as one hidden panel: a card on a dim full-screen cover, with two texts and
 * two buttons. Build needs the controller and the canvas to exist already, since the buttons are
 * bound to the controller's methods and the panel hangs under the canvas. The controller gets the
 * texts and the panel's root in its fields, so it can fill and show them later without searching
 * the scene by name.
 */
using System.Numerics;
using BottleRange.Engine.Core;
using BottleRange.Engine.Hosting;
using BottleRange.Engine.Rendering;

namespace BottleRange.Game.Scenes.MissionUi;

/// <summary>
/// The briefing over the frozen range: the mission's title, its objective, OK to start, and
/// the small tutorial skip that goes to the gun selection.
/// </summary>
public static class MissionScreen
{
    public const string ObjectName = "missionScreen", Title = "missionNo", Detail = "missionDetail";
    public const string OkButton = "OKButton", SkipButton = "SkipTutorial";

    private static readonly ColorF Dim = new(0.02f, 0.03f, 0.05f, 0.55f);
    private static readonly ColorF Go = new(0.3f, 0.76f, 0.36f);

    public static void Build(EngineHost e, Play.GamePlay g, Transform canvas)
    {
        var screen = UiFactory.FullPanel(e, ObjectName, canvas, Dim);
        var card = UiFactory.Panel(e, "MissionCard", screen.Transform, UiFactory.Center, Vector2.Zero, new Vector2(720, 420), UiFactory.PanelColor, 26).Transform;
        var stripe = UiFactory.Panel(e, "MissionStripe", card, UiFactory.TopCenter, Vector2.Zero, new Vector2(720, 10), UiFactory.ButtonColor, 4);
        // Pure decoration, so it takes no part in pointer hits.
        stripe.GetComponent<Engine.UI.UiImage>()!.RaycastTarget = false;

        // Both texts are built empty; only their place and size are settled here.
        g.missionNo = UiFactory.Text(e, Title, card, "", UiFactory.TopCenter, new Vector2(0, 40), new Vector2(660, 80), 64, UiFactory.TitleColor);
        g.missionDetail = UiFactory.Text(e, Detail, card, "", UiFactory.TopCenter, new Vector2(0, 140), new Vector2(660, 120), 36, ColorF.White);
        UiFactory.Button(e, OkButton, card, "OK", UiFactory.BottomCenter, new Vector2(0, -40), new Vector2(260, 84), g.OnClickOK, Go, 44);
        var skip = UiFactory.Button(e, SkipButton, card, "Skip tutorial", UiFactory.BottomRight, new Vector2(-22, -22), new Vector2(170, 44), g.skipTutorial, new ColorF(1f, 1f, 1f, 0.14f), 22);
        skip.GameObject.GetComponentInChildren<Engine.UI.UiText>()!.Color = new ColorF(1f, 1f, 1f, 0.8f);
        g.missionScreen = screen;
        // Hidden last, once the whole tree stands; the controller shows it through missionScreen.
        screen.SetActive(false);
    }
}

using System.Numerics;
using BottleRange.Engine.Core;
using BottleRange.Engine.Hosting;
using BottleRange.Engine.Rendering;
using BottleRange.Engine.UI;
using BottleRange.Game.Content;
using BottleRange.Game.Screens;
using BottleRange.Game.State;

namespace BottleRange.Game.Ads;

/// <summary>
/// The game's own promotion panel for the promoted app. Each screen that carries one (splash,
/// main menu, gameplay) builds its own copy and binds its own OnClickAd, OnClickInstall and
/// OnCloseAd. The panel covers the whole screen, so nothing under it can be pressed.
/// Children: "LocalAdCard" (the ad itself: OnClickAd), "LocalAdInstall", "LocalAdClose".
/// </summary>
public static class LocalAdPanel
{
    public const string ObjectName = "localAd";
    public const string CardName = "LocalAdCard";
    public const string InstallName = "LocalAdInstall";
    public const string CloseName = "LocalAdClose";

    private static readonly ColorF Dim = new(0.02f, 0.03f, 0.05f, 0.88f);
    private static readonly ColorF CardColor = new(0.13f, 0.32f, 0.45f);
    private static readonly ColorF InstallColor = new(0.3f, 0.78f, 0.36f);

    /// <summary>Builds the panel under <paramref name="parent"/>, switched off until a screen shows it.</summary>
    public static GameObject Build(EngineHost e, Transform parent, Action onClickAd, Action onClickInstall, Action onCloseAd)
    {
        var app = GameContent.Build.PromotedApp;
        var panel = UiFactory.FullPanel(e, ObjectName, parent, Dim);

        var card = UiFactory.Panel(e, CardName, panel.Transform, UiFactory.Center, new Vector2(0, -10), new Vector2(900, 520), CardColor, 28);
        card.AddComponent<UiButton>().OnClick.Add(onClickAd);
        var picture = UiFactory.Panel(e, "LocalAdPicture", card.Transform, new Vector2(0.5f, 0f), new Vector2(0, 30), new Vector2(840, 280), new ColorF(1, 1, 1), 18);
        if (app.Picture.Length > 0) picture.GetComponent<UiImage>()!.Sprite = Sprite.FromFile(app.Name, GameContent.PathOf(app.Picture));
        else picture.GetComponent<UiImage>()!.Color = new ColorF(0.2f, 0.45f, 0.6f);
        picture.GetComponent<UiImage>()!.RaycastTarget = false;
        UiFactory.Text(e, "LocalAdName", card.Transform, app.Name.Length > 0 ? app.Name : "Our other game", new Vector2(0.5f, 0f), new Vector2(0, 320), new Vector2(840, 70), 54, UiFactory.TitleColor);
        UiFactory.Text(e, "LocalAdTagline", card.Transform, app.Tagline, new Vector2(0.5f, 0f), new Vector2(0, 392), new Vector2(840, 44), 28);
        UiFactory.Button(e, InstallName, card.Transform, "INSTALL", new Vector2(0.5f, 1f), new Vector2(0, -16), new Vector2(300, 70), onClickInstall, InstallColor, 36);

        UiFactory.Button(e, CloseName, panel.Transform, "X", new Vector2(0.5f, 0.5f), new Vector2(430, -250), new Vector2(72, 72), onCloseAd, new ColorF(0.92f, 0.92f, 0.92f), 36);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// What the main menu and the gameplay screen do at their panel's moment: when the promoted app
    /// is not installed and an ad request found no network, hide the banner, show the panel and
    /// lower the flag. True when the panel is up.
    /// </summary>
    public static bool ShowIfDue(GameObject localAd, bool promotedAppInstalled)
    {
        if (promotedAppInstalled || !GameConstant.showLocalAd) return false;
        AdsManagerVT.HideBanner();
        localAd.SetActive(true);
        GameConstant.showLocalAd = false;
        return true;
    }
}

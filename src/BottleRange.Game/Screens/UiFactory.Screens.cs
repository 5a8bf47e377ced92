using System.Numerics;
using BottleRange.Engine.Core;
using BottleRange.Engine.Hosting;
using BottleRange.Engine.Rendering;
using BottleRange.Engine.UI;

namespace BottleRange.Game.Screens;

/// <summary>The pieces every menu screen is framed with: backdrop, header, coin badge, loading overlay.</summary>
public static partial class UiFactory
{
    /// <summary>Top strip the ad banner may cover; screens that show the banner keep it free.</summary>
    public const float BannerStrip = 50f;

    /// <summary>
    /// The menus' backdrop: an evening sky over a dark floor with a row of bottle silhouettes on the
    /// horizon line, so every screen reads as the same range. Blocks presses on nothing (it is the bottom).
    /// </summary>
    public static GameObject ScreenBackground(EngineHost e, Transform parent)
    {
        var sky = FullPanel(e, "Backdrop", parent, UiPalette.Backdrop);
        // Bands that lighten toward the horizon: a dusk sky without a texture.
        for (var b = 0; b < 4; b++)
        {
            var band = e.CreateObject("BackdropBand", sky.Transform);
            var br = band.AddComponent<UiRect>();
            br.AnchorMin = new Vector2(0, 1);
            br.AnchorMax = new Vector2(1, 1);
            br.Pivot = new Vector2(0.5f, 1);
            br.Offset = new Vector2(0, -170);
            br.Size = new Vector2(0, 200 - b * 50);
            band.AddComponent<UiImage>().Color = new ColorF(0.35f, 0.3f, 0.35f, 0.07f + b * 0.03f);
        }
        var floor = e.CreateObject("BackdropFloor", sky.Transform);
        var r = floor.AddComponent<UiRect>();
        r.AnchorMin = new Vector2(0, 1);
        r.AnchorMax = new Vector2(1, 1);
        r.Pivot = new Vector2(0.5f, 1);
        r.Size = new Vector2(0, 170);
        floor.AddComponent<UiImage>().Color = UiPalette.BackdropFloor;
        var line = e.CreateObject("BackdropHorizon", floor.Transform);
        var lr = line.AddComponent<UiRect>();
        lr.AnchorMin = new Vector2(0, 0);
        lr.AnchorMax = new Vector2(1, 0);
        lr.Pivot = new Vector2(0.5f, 0.5f);
        lr.Size = new Vector2(0, 4);
        line.AddComponent<UiImage>().Color = UiPalette.Horizon;
        // Bottles standing along the horizon, tall and short by turns.
        for (var i = 0; i < 14; i++)
        {
            var x = -610f + i * 94f;
            var tall = i % 3 != 1;
            var h = tall ? 58f : 44f;
            Decor(e, "BackdropBottle", floor.Transform, new Vector2(x, -h - 2), new Vector2(24, h), 7);
            Decor(e, "BackdropNeck", floor.Transform, new Vector2(x, -h - 22), new Vector2(9, 24), 3);
        }
        return sky;
    }

    private static void Decor(EngineHost e, string name, Transform parent, Vector2 offset, Vector2 size, float corner)
    {
        var o = Panel(e, name, parent, new Vector2(0.5f, 0f), offset, size, UiPalette.Silhouette, corner);
        o.GetComponent<UiImage>()!.RaycastTarget = false;
    }

    /// <summary>
    /// The screen's title under the banner strip and, when <paramref name="onBack"/> is given, a back
    /// button named "Back" at the top left.
    /// </summary>
    public static UiText Header(EngineHost e, Transform parent, string title, Action? onBack, string backName = "Back")
    {
        var t = Text(e, "Title", parent, title, TopCenter, new Vector2(0, BannerStrip + 14), new Vector2(800, 72), 56, UiPalette.Title);
        if (onBack != null)
            Button(e, backName, parent, "BACK", TopLeft, new Vector2(28, BannerStrip + 18), new Vector2(170, 64), onBack, UiPalette.Secondary, 30);
        return t;
    }

    /// <summary>
    /// A coin balance pill: a gold coin and a text for "x " + balance, wide enough for the largest
    /// 32-bit balance. Returns the text; its object is named <paramref name="name"/>.
    /// </summary>
    public static UiText CoinBadge(EngineHost e, Transform parent, string name, Vector2 anchor, Vector2 offset)
    {
        var pill = Panel(e, name + "Badge", parent, anchor, offset, new Vector2(330, 64), UiPalette.Inset, 32);
        var img = pill.GetComponent<UiImage>()!;
        img.Outline = 2f;
        img.OutlineColor = UiPalette.Gold.WithAlpha(0.7f);
        img.RaycastTarget = false;
        var coin = Panel(e, name + "Coin", pill.Transform, new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(42, 42), UiPalette.Gold);
        var ci = coin.GetComponent<UiImage>()!;
        ci.Shape = ImageShape.Circle;
        ci.Outline = 3f;
        ci.OutlineColor = UiPalette.Rim(UiPalette.Gold);
        ci.RaycastTarget = false;
        return Text(e, name, pill.Transform, "x 0", new Vector2(0, 0.5f), new Vector2(66, 0), new Vector2(254, 56), 34, UiPalette.Gold, TextAlign.Left);
    }

    /// <summary>
    /// A full-screen loading overlay (switched off): it blocks every press, and stays up until its
    /// scene is gone.
    /// </summary>
    public static GameObject LoadingOverlay(EngineHost e, Transform parent, string name = "LoadingScreen")
    {
        var o = FullPanel(e, name, parent, new ColorF(0.05f, 0.07f, 0.1f, 0.97f));
        Text(e, name + "Text", o.Transform, "LOADING...", Center, new Vector2(0, -30), new Vector2(700, 80), 54, UiPalette.Title);
        var bar = Panel(e, name + "Bar", o.Transform, Center, new Vector2(0, 50), new Vector2(420, 18), UiPalette.Inset, 9);
        bar.GetComponent<UiImage>()!.RaycastTarget = false;
        var fill = Panel(e, name + "Fill", bar.Transform, new Vector2(0, 0.5f), new Vector2(3, 0), new Vector2(300, 12), UiPalette.Primary, 6);
        fill.GetComponent<UiImage>()!.RaycastTarget = false;
        o.SetActive(false);
        return o;
    }
}

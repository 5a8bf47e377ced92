using System.Globalization;
using System.Numerics;
using BottleRange.Engine.Core;
using BottleRange.Engine.Hosting;
using BottleRange.Engine.Rendering;
using BottleRange.Engine.Scenes;
using BottleRange.Engine.UI;
using BottleRange.Game.Audio;
using BottleRange.Game.Content.Guns;
using BottleRange.Game.Screens.LevelSelection;

namespace BottleRange.Game.Screens.GunSelection;

/// <summary>
/// The gun selection screen: the six gun models on a turntable in front of the camera, drawn
/// in 3D under the canvas, with the arrows, the lock, name and properties of the shown gun, its
/// price, the buy and select buttons, the buy and not-enough-coins dialogues, the coin badge,
/// the store and the loading overlay.
/// </summary>
public sealed class GunSelectionScene : ISceneBuilder
{
    private readonly IReadOnlyList<GunSpec>? _guns;

    /// <param name="guns">The guns in gun-index order; null reads them from the content folder.</param>
    public GunSelectionScene(IReadOnlyList<GunSpec>? guns = null) => _guns = guns;

    public string Name => "GunSelection";

    /// <summary>Longest and tallest a showcase model is drawn, in metres, whatever its real size.</summary>
    public const float ShowcaseLength = 0.8f, ShowcaseHeight = 0.25f;
    /// <summary>The turntable's top face, where each gun rests.</summary>
    public const float TurntableTop = -0.13f;
    /// <summary>Wide enough that a long gun's butt rests on it, not on air beyond its edge.</summary>
    public const float TurntableRadius = 0.43f;

    /// <summary>
    /// The scale that brings a gun to the showcase's size, and the offset that stands its lowest
    /// point on the turntable with the middle of its length over the turning axis.
    /// </summary>
    public static (float scale, Vector3 offset) Fit(GunShape shape)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var (_, mesh) in shape.Parts)
        {
            min = Vector3.Min(min, mesh.BoundsMin);
            max = Vector3.Max(max, mesh.BoundsMax);
        }
        var size = max - min;
        var scale = MathF.Min(ShowcaseLength / size.Z, ShowcaseHeight / size.Y);
        var centre = (min + max) / 2;
        return (scale, new Vector3(-centre.X * scale, -min.Y * scale, -centre.Z * scale));
    }

    public void Build(EngineHost e)
    {
        var guns = _guns ?? GunCatalog.Default;
        var c = e.CreateObject(nameof(GunSelection)).AddComponent<GunSelection>();
        c.buttonClick = MenuSounds.ClickSource(e);
        c.Prices = Prices(guns);
        c.Names = Names(guns);
        c.Properties = Properties(guns);
        c.Guns = Showcase(e, guns);

        var canvas = UiFactory.Canvas(e, "Canvas");
        UiFactory.Header(e, canvas.Transform, "SELECT GUN", c.OnClickBack);
        Turntable(e, canvas.Transform, c.Guns);
        c.currentCash = UiFactory.CoinBadge(e, canvas.Transform, "CurrentCash", UiFactory.TopRight, new Vector2(-28, UiFactory.BannerStrip + 18));

        c.prevButton = UiFactory.Button(e, "PrevGun", canvas.Transform, "\u25C0", UiFactory.Center, new Vector2(-430, -70), new Vector2(110, 110), c.OnClickPrevious, fontSize: 56).GameObject;
        c.nextButton = UiFactory.Button(e, "NextGun", canvas.Transform, "\u25B6", UiFactory.Center, new Vector2(430, -70), new Vector2(110, 110), c.OnClickNext, fontSize: 56).GameObject;

        // The lock: a "LOCKED" tag under the title, so the gun itself stays in view.
        var lockTag = UiFactory.Panel(e, "LockImage", canvas.Transform, UiFactory.TopCenter, new Vector2(0, UiFactory.BannerStrip + 96), new Vector2(200, 52), UiPalette.Inset.WithAlpha(0.9f), 26);
        var li = lockTag.GetComponent<UiImage>()!;
        li.Outline = 2f;
        li.OutlineColor = UiPalette.Muted;
        li.RaycastTarget = false;
        LevelSelectionScene.LockIcon(e, lockTag.Transform, 26f, new Vector2(-62, 2));
        UiFactory.Text(e, "LockText", lockTag.Transform, "LOCKED", UiFactory.Center, new Vector2(18, 0), new Vector2(140, 44), 28, UiPalette.Muted);
        c.lockImage = lockTag;

        c.gunsNames = e.CreateObject("GunsNames", canvas.Transform);
        UiFactory.Rect(c.gunsNames, UiFactory.BottomCenter, new Vector2(0, -232), new Vector2(800, 56));
        c.gunName = UiFactory.Text(e, "GunName", c.gunsNames.Transform, "", UiFactory.Center, Vector2.Zero, new Vector2(800, 56), 46, UiPalette.Title);
        c.gunsProperties = e.CreateObject("GunsProperties", canvas.Transform);
        UiFactory.Rect(c.gunsProperties, UiFactory.BottomCenter, new Vector2(0, -196), new Vector2(900, 36));
        c.gunProperties = UiFactory.Text(e, "GunProperties", c.gunsProperties.Transform, "", UiFactory.Center, Vector2.Zero, new Vector2(900, 36), 26, UiPalette.Muted);

        c.priceDetail = UiFactory.Panel(e, "PriceDetail", canvas.Transform, UiFactory.BottomCenter, new Vector2(0, -134), new Vector2(330, 52), UiPalette.Inset, 26);
        c.priceDetail.GetComponent<UiImage>()!.RaycastTarget = false;
        var coin = UiFactory.Panel(e, "PriceCoin", c.priceDetail.Transform, new Vector2(0, 0.5f), new Vector2(12, 0), new Vector2(34, 34), UiPalette.Gold);
        var ci = coin.GetComponent<UiImage>()!;
        ci.Shape = ImageShape.Circle;
        ci.RaycastTarget = false;
        c.gunPrice = UiFactory.Text(e, "GunPrice", c.priceDetail.Transform, "0", new Vector2(0, 0.5f), new Vector2(56, 0), new Vector2(262, 48), 32, UiPalette.Gold, TextAlign.Left);

        c.buyButton = UiFactory.Button(e, "Buy", canvas.Transform, "BUY", UiFactory.BottomCenter, new Vector2(0, -36), new Vector2(300, 84), c.OnClickBuy, UiPalette.Good, 40).GameObject;
        c.selectButton = UiFactory.Button(e, "Select", canvas.Transform, "SELECT \u25B6", UiFactory.BottomCenter, new Vector2(0, -36), new Vector2(300, 84), c.OnClickSelect, fontSize: 40).GameObject;
        UiFactory.Button(e, "Store", canvas.Transform, "STORE", UiFactory.BottomLeft, new Vector2(28, -36), new Vector2(200, 72), c.OnClickStore, UiPalette.Secondary, 32);
        UiFactory.Text(e, "DragHint", canvas.Transform, "Drag to turn the gun", UiFactory.BottomRight, new Vector2(-28, -52), new Vector2(320, 40), 24, UiPalette.Muted, TextAlign.Right);

        c.confirmationScreen = UiFactory.Dialog(e, "BuyConfirmation", canvas.Transform, "BUY THIS GUN?", "",
            new[]
            {
                new DialogButton("BuyYes", "YES", c.OnClickBuyYes, UiPalette.Good),
                new DialogButton("BuyNo", "NO", c.OnClickBuyNo, UiPalette.Danger),
            });
        c.confirmMessage = e.FindIncludingInactive("BuyConfirmationMessage")?.GetComponent<UiText>();
        c.insufficientCash = UiFactory.Dialog(e, "InsufficientCash", canvas.Transform, "NOT ENOUGH COINS",
            "You do not have enough coins for this gun. Win missions to earn more.",
            new[] { new DialogButton("InsufficientOK", "OK", c.OnClickInsufficientOK, UiPalette.Primary) });
        c.loadingScreen = UiFactory.LoadingOverlay(e, canvas.Transform);
    }

    /// <summary>The camera, a turntable and the six models (child i = gun i), all but none shown.</summary>
    /// <summary>An invisible widget over the shown gun that the focus can take (between the two arrows).</summary>
    private static void Turntable(EngineHost e, Transform canvas, GameObject guns)
    {
        var o = e.CreateObject(GunTurntableFocus.ObjectName, canvas);
        UiFactory.Rect(o, UiFactory.Center, new Vector2(0, -75), new Vector2(680, 260));
        o.AddComponent<UiImage>().Color = new ColorF(0, 0, 0, 0);
        o.AddComponent<GunTurntableFocus>().Guns = guns;
    }

    private static GameObject Showcase(EngineHost e, IReadOnlyList<GunSpec> guns)
    {
        // Brighter than the range: dark gun metal must stand out from the backdrop.
        e.Render.Ambient = new ColorF(0.55f, 0.56f, 0.62f);
        e.Render.LightDirection = Vector3.Normalize(new Vector3(-0.5f, -0.8f, -0.6f));

        var cameraObject = e.CreateObject("ShowcaseCamera");
        cameraObject.Transform.LocalPosition = new Vector3(0, 0.27f, 2.45f);
        cameraObject.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathUtil.Rad(-9.8f));
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 29f;
        camera.ViewModelFieldOfView = 29f;
        camera.Background = ShowcaseBackdrop;

        var table = e.CreateObject("Turntable");
        table.Transform.LocalPosition = new Vector3(0, TurntableTop - 0.0125f, 0);
        table.Transform.LocalScale = new Vector3(TurntableRadius * 2, 0.025f, TurntableRadius * 2);
        var tr = table.AddComponent<MeshRenderer>();
        tr.Mesh = MeshBuilder.Cylinder;
        tr.Material = TurntableMaterial;
        var rim = e.CreateObject("TurntableRim");
        rim.Transform.LocalPosition = new Vector3(0, TurntableTop - 0.031f, 0);
        rim.Transform.LocalScale = new Vector3(TurntableRadius * 2 + 0.04f, 0.014f, TurntableRadius * 2 + 0.04f);
        var rr = rim.AddComponent<MeshRenderer>();
        rr.Mesh = MeshBuilder.Cylinder;
        rr.Material = TurntableRim;

        var holder = e.CreateObject("Guns");
        holder.Transform.LocalPosition = new Vector3(0, TurntableTop, 0);
        for (var i = 0; i < guns.Count; i++)
        {
            var gun = e.CreateObject("Gun" + i.ToString(CultureInfo.InvariantCulture), holder.Transform);
            // A three-quarter view to start from: the barrel points away to the left.
            gun.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathUtil.Rad(60f));
            gun.AddComponent<GunRotator>();
            var model = e.CreateObject("Model", gun.Transform);
            GunModels.Build(e, guns[i].Model, model.Transform, withHand: false);
            var (scale, offset) = Fit(GunModels.ShapeOf(guns[i].Model));
            model.Transform.LocalScale = new Vector3(scale);
            model.Transform.LocalPosition = offset;
            gun.SetActive(false);
        }
        return holder;
    }

    private static readonly ColorF ShowcaseBackdrop = new(0.19f, 0.23f, 0.3f);
    private static readonly Material TurntableMaterial = new("turntable", new ColorF(0.16f, 0.19f, 0.25f)) { Gloss = 0.5f };
    private static readonly Material TurntableRim = new("turntable rim", new ColorF(0.95f, 0.62f, 0.15f)) { Gloss = 0.3f };

    private static int[] Prices(IReadOnlyList<GunSpec> guns)
    {
        var prices = new int[guns.Count];
        for (var i = 0; i < prices.Length; i++) prices[i] = guns[i].Price;
        return prices;
    }

    private static string[] Names(IReadOnlyList<GunSpec> guns)
    {
        var names = new string[guns.Count];
        for (var i = 0; i < names.Length; i++) names[i] = guns[i].Name;
        return names;
    }

    private static string[] Properties(IReadOnlyList<GunSpec> guns)
    {
        var lines = new string[guns.Count];
        for (var i = 0; i < lines.Length; i++)
        {
            var g = guns[i];
            lines[i] = string.Create(CultureInfo.InvariantCulture,
                $"Damage {g.Damage:0.#}   \u2022   {g.FireRate:0.#} shots/s   \u2022   Magazine {g.Magazine}   \u2022   Zoom {g.ScopeZoom:0.#}x");
        }
        return lines;
    }
}

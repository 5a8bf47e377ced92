using System.Globalization;
using System.Numerics;
using BottleRange.Engine.Core;
using BottleRange.Engine.Rendering;
using BottleRange.Engine.UI;

namespace BottleRange.Kit.Ads.Simulation;

/// <summary>
/// Where simulated ads appear: one root canvas above everything else that survives scene loads,
/// with the banner strip along the top edge and the full-screen ad over it. The countdown runs on
/// real time, so an ad shown over a paused game still ends. The close button ("AdClose") is
/// pressable at once; closing before the countdown ends counts as skipped.
/// </summary>
public sealed class AdLayer
{
    public const int SortOrder = 30000;
    public const string CloseButtonName = "AdClose";
    public const float BannerHeight = 50f;

    private readonly AdSandbox _sandbox;
    private readonly GameObject _root;
    private readonly GameObject _banner;
    private readonly UiText _bannerText;
    private readonly GameObject _overlay;
    private readonly UiImage _card;
    private readonly UiText _network;
    private readonly UiText _kind;
    private readonly UiText _countdown;
    private Action<bool>? _onClosed;
    private object? _bannerOwner;
    private float _remaining;
    private int _shownSeconds = -1;

    internal AdLayer(AdSandbox sandbox)
    {
        _sandbox = sandbox;
        var e = sandbox.Engine;
        _root = e.CreateObject("AdLayer");
        _root.AddComponent<UiRect>().Stretch().SortOrder = SortOrder;
        _root.AddComponent(new AdLayerDriver(sandbox));
        e.DontDestroyOnLoad(_root);

        _banner = Child("AdBanner", _root);
        var strip = _banner.AddComponent<UiRect>();
        strip.AnchorMin = Vector2.Zero;
        strip.AnchorMax = new Vector2(1, 0);
        strip.Pivot = new Vector2(0.5f, 0);
        strip.Size = new Vector2(0, BannerHeight);
        _banner.AddComponent<UiImage>().Color = new ColorF(0.96f, 0.96f, 0.93f);
        _bannerText = Text("AdBannerText", _banner, "", Vector2.Zero, 24, new ColorF(0.15f, 0.15f, 0.2f));
        _bannerText.Shadow = false;
        _banner.SetActive(false);

        _overlay = Child("AdOverlay", _root);
        _overlay.AddComponent<UiRect>().Stretch();
        _overlay.AddComponent<UiImage>().Color = new ColorF(0.02f, 0.02f, 0.04f, 0.97f);
        var cardObj = Child("AdCard", _overlay);
        cardObj.AddComponent<UiRect>().At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(820, 440));
        _card = cardObj.AddComponent<UiImage>();
        _card.CornerRadius = 24;
        _network = Text("AdNetwork", cardObj, "", new Vector2(0, -90), 72, ColorF.White);
        Text("AdLabel", cardObj, "Advertisement", new Vector2(0, 0), 40, new ColorF(1, 1, 1, 0.85f));
        _kind = Text("AdKind", cardObj, "", new Vector2(0, 70), 28, new ColorF(1, 1, 1, 0.8f));
        _countdown = Text("AdCountdown", cardObj, "", new Vector2(0, 150), 34, ColorF.White);

        var close = Child(CloseButtonName, _overlay);
        close.AddComponent<UiRect>().At(new Vector2(1, 0), new Vector2(-24, 24), new Vector2(170, 64));
        var closeImage = close.AddComponent<UiImage>();
        closeImage.Color = new ColorF(0.9f, 0.9f, 0.9f);
        closeImage.CornerRadius = 20;
        close.AddComponent<UiButton>().OnClick.Add(Close);
        var label = Text("AdCloseLabel", close, "Close X", Vector2.Zero, 30, new ColorF(0.1f, 0.1f, 0.12f));
        label.Shadow = false;
        _overlay.SetActive(false);
    }

    public bool IsShowing => _onClosed != null;
    public string? ShowingNetwork { get; private set; }
    public bool ShowingRewarded { get; private set; }
    /// <summary>Seconds left on the shown ad's countdown.</summary>
    public float Remaining => _remaining;
    public bool BannerVisible => _banner.ActiveSelf;
    public string BannerText => _bannerText.Text;

    /// <summary>Shows a full-screen ad; false while another is up. <paramref name="closed"/> gets whether it ran to the end.</summary>
    public bool Present(string network, string kind, bool rewarded, ColorF accent, Action<bool> closed)
    {
        _sandbox.RequireFrameThread();
        if (IsShowing) return false;
        _onClosed = closed;
        ShowingNetwork = network;
        ShowingRewarded = rewarded;
        _remaining = _sandbox.Settings.AdSeconds;
        _shownSeconds = -1;
        _network.Text = network;
        _kind.Text = kind;
        _card.Color = accent;
        UpdateCountdown();
        _overlay.SetActive(true);
        return true;
    }

    /// <summary>The close button: ends the shown ad.</summary>
    public void Close()
    {
        var closed = _onClosed;
        if (closed == null) return;
        var toTheEnd = _remaining <= 0f;
        _onClosed = null;
        ShowingNetwork = null;
        _overlay.SetActive(false);
        closed(toTheEnd);
    }

    /// <summary>Shows or hides the banner strip for <paramref name="owner"/>; an older banner going away leaves a newer one up.</summary>
    public void SetBanner(object owner, bool visible, string label)
    {
        _sandbox.RequireFrameThread();
        if (!visible && owner != _bannerOwner) return;
        _bannerOwner = visible ? owner : null;
        if (visible) _bannerText.Text = label;
        _banner.SetActive(visible);
    }

    internal void Tick(float unscaledDelta)
    {
        if (!IsShowing || _remaining <= 0f) return;
        _remaining = MathF.Max(0f, _remaining - unscaledDelta);
        UpdateCountdown();
    }

    private void UpdateCountdown()
    {
        var seconds = (int)MathF.Ceiling(_remaining);
        if (seconds == _shownSeconds) return;
        _shownSeconds = seconds;
        _countdown.Text = seconds > 0
            ? "Ends in " + seconds.ToString(CultureInfo.InvariantCulture)
            : ShowingRewarded ? "Reward earned - close to collect" : "Ad finished - close to continue";
    }

    private GameObject Child(string name, GameObject parent) => _sandbox.Engine.CreateObject(name, parent.Transform);

    private UiText Text(string name, GameObject parent, string text, Vector2 offset, float size, ColorF color)
    {
        var o = Child(name, parent);
        o.AddComponent<UiRect>().At(new Vector2(0.5f, 0.5f), offset, new Vector2(780, size * 1.4f));
        var t = o.AddComponent<UiText>();
        t.Text = text;
        t.FontSize = size;
        t.Color = color;
        return t;
    }
}

/// <summary>Ticks the sandbox every frame, at any time scale.</summary>
internal sealed class AdLayerDriver : Component
{
    private readonly AdSandbox _sandbox;
    public AdLayerDriver(AdSandbox sandbox) => _sandbox = sandbox;
    protected override void Update() => _sandbox.Tick(Engine.Time.UnscaledDeltaTime);
}

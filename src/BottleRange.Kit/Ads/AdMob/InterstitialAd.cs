namespace BottleRange.Kit.Ads.AdMob;

/// <summary>
/// One full-screen AdMob ad: load it, ask whether it is loaded, show it once. Making, loading and
/// asking are safe from any thread (the load is answered on the frame thread); showing is frame
/// thread work. <see cref="OnAdClosed"/> arrives on a thread-pool thread, as the real one can.
/// </summary>
public sealed class InterstitialAd
{
    private readonly MobileAds _network;
    private volatile bool _loaded;
    private volatile bool _shown;

    public InterstitialAd(MobileAds network, string adUnitId)
    {
        _network = network;
        AdUnitId = adUnitId;
    }

    public string AdUnitId { get; }

    public event EventHandler<EventArgs>? OnAdClosed;

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        _network.Load(filled => { if (filled && !_shown) _loaded = true; });
    }

    public bool IsLoaded() => _loaded;

    public void Show()
    {
        if (!_loaded) return;
        var sandbox = _network.Sandbox;
        if (!sandbox.Layer.Present(MobileAds.NetworkName, "Interstitial", false, MobileAds.Accent, _ => Closed())) return;
        // A shown ad is spent: it is no longer loaded while it runs or after.
        _shown = true;
        _loaded = false;
    }

    private void Closed() => _network.Sandbox.DeliverOffThread(() => OnAdClosed?.Invoke(this, EventArgs.Empty));
}

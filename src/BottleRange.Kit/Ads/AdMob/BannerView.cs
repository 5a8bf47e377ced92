namespace BottleRange.Kit.Ads.AdMob;

/// <summary>
/// The banner: a strip along the top edge of the screen. It appears as soon as it has loaded
/// unless hidden, like the real one; <see cref="Hide"/> and <see cref="Show"/> switch it, and
/// <see cref="Destroy"/> ends it for good. Frame thread only.
/// </summary>
public sealed class BannerView
{
    private readonly MobileAds _network;

    public BannerView(MobileAds network, string adUnitId, AdSize size, AdPosition position)
    {
        _network = network;
        AdUnitId = adUnitId;
        Size = size;
        Position = position;
    }

    public string AdUnitId { get; }
    public AdSize Size { get; }
    public AdPosition Position { get; }
    public bool IsLoaded { get; private set; }
    public bool IsHidden { get; private set; }
    public bool IsDestroyed { get; private set; }
    public bool IsOnScreen => IsLoaded && !IsHidden && !IsDestroyed;

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        _network.Load(filled =>
        {
            if (!filled || IsDestroyed) return;
            IsLoaded = true;
            Refresh();
        });
    }

    public void Show()
    {
        IsHidden = false;
        Refresh();
    }

    public void Hide()
    {
        IsHidden = true;
        Refresh();
    }

    public void Destroy()
    {
        IsDestroyed = true;
        Refresh();
    }

    private void Refresh() =>
        _network.Sandbox.Layer.SetBanner(this, IsOnScreen, MobileAds.NetworkName + "  -  Advertisement  -  Bottle Range test banner");
}

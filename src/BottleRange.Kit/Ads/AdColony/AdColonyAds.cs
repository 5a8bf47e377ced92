using BottleRange.Engine.Rendering;
using BottleRange.Kit.Ads.Simulation;

namespace BottleRange.Kit.Ads.AdColony;

/// <summary>
/// The zone network of one running engine: configure it with an app id and zones, then request
/// ads per zone; each ad that arrives is announced by <see cref="OnRequestInterstitial"/>.
/// Every notification arrives on the frame thread.
/// </summary>
public sealed class AdColonyAds
{
    public const string NetworkName = "AdColony";
    public const string RewardName = "Coins";
    private static readonly ColorF Accent = new(0.88f, 0.42f, 0.12f);
    private readonly AdSandbox _sandbox;
    private readonly HashSet<string> _rewardedZones = new(StringComparer.Ordinal);
    private bool _configured;

    public AdColonyAds(AdSandbox sandbox) => _sandbox = sandbox;

    public event Action<List<Zone>?>? OnConfigurationCompleted;
    public event Action<InterstitialAd>? OnRequestInterstitial;
    /// <summary>Zone id, success, reward name, reward amount.</summary>
    public event Action<string, bool, string, int>? OnRewardGranted;
    public event Action<InterstitialAd>? OnClosed;

    public string? AppId { get; private set; }
    public AppOptions? Options { get; private set; }
    public int RequestCount { get; private set; }

    /// <summary>
    /// Marks a zone as paying a reward when watched to the end. This stands for the network's own
    /// dashboard, where a zone's kind is set, not for a call the app makes.
    /// </summary>
    public void DeclareRewardedZone(string zoneId) => _rewardedZones.Add(zoneId);

    /// <summary>
    /// Configures the network. After the load delay the zones are reported; without reachability
    /// the report holds no zone.
    /// </summary>
    public void Configure(string appId, AppOptions options, params string[] zoneIds)
    {
        _sandbox.RequireFrameThread();
        AppId = appId;
        Options = options;
        var zones = new List<Zone>();
        if (_sandbox.IsReachable)
            foreach (var id in zoneIds) zones.Add(new Zone(id, _rewardedZones.Contains(id)));
        _sandbox.After(_sandbox.Settings.AdColony.LoadDelaySeconds, () =>
        {
            _configured = zones.Count > 0;
            OnConfigurationCompleted?.Invoke(zones);
        });
    }

    /// <summary>Asks for one ad for a zone; a fill arrives through <see cref="OnRequestInterstitial"/>.</summary>
    public void RequestInterstitialAd(string zoneId, AdOptions? options)
    {
        _sandbox.RequireFrameThread();
        RequestCount++;
        if (!_configured) return;
        var filled = _sandbox.DrawFill(_sandbox.Settings.AdColony);
        _sandbox.After(_sandbox.Settings.AdColony.LoadDelaySeconds, () =>
        {
            if (filled) OnRequestInterstitial?.Invoke(new InterstitialAd(zoneId, options));
        });
    }

    /// <summary>Shows a received ad once; false when it was shown before or another ad is up.</summary>
    public bool ShowAd(InterstitialAd ad)
    {
        if (ad.Shown) return false;
        var rewarded = _rewardedZones.Contains(ad.ZoneId);
        var kind = rewarded ? "Rewarded video - watch to the end for your reward" : "Video";
        if (!_sandbox.Layer.Present(NetworkName, kind, rewarded, Accent, toTheEnd => Closed(ad, rewarded, toTheEnd))) return false;
        ad.Shown = true;
        return true;
    }

    private void Closed(InterstitialAd ad, bool rewarded, bool toTheEnd)
    {
        if (rewarded) OnRewardGranted?.Invoke(ad.ZoneId, toTheEnd, RewardName, 1);
        OnClosed?.Invoke(ad);
    }
}

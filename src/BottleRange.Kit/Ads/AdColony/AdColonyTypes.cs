namespace BottleRange.Kit.Ads.AdColony;

public enum AdOrientationType { AdColonyOrientationPortrait, AdColonyOrientationLandscape, AdColonyOrientationAll }

/// <summary>Options the app gives when it configures the network.</summary>
public sealed class AppOptions
{
    public string UserId = "";
    public AdOrientationType AdOrientation = AdOrientationType.AdColonyOrientationAll;
}

/// <summary>Options of one ad request: the popups before and after a rewarded video.</summary>
public sealed class AdOptions
{
    public bool ShowPrePopup = true;
    public bool ShowPostPopup = true;
}

/// <summary>A zone the network reported as configured.</summary>
public sealed class Zone
{
    public Zone(string identifier, bool rewarded)
    {
        Identifier = identifier;
        Rewarded = rewarded;
    }

    public string Identifier { get; }
    public bool Rewarded { get; }
}

/// <summary>A received ad, served for one zone; shown at most once.</summary>
public sealed class InterstitialAd
{
    internal InterstitialAd(string zoneId, AdOptions? options)
    {
        ZoneId = zoneId;
        Options = options;
    }

    public string ZoneId { get; }
    /// <summary>The options of the request that brought this ad, or null.</summary>
    public AdOptions? Options { get; }
    public bool Shown { get; internal set; }
}

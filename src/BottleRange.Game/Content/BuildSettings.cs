using BottleRange.Kit.Ads.Simulation;

namespace BottleRange.Game.Content;

/// <summary>The build's configuration: ad identifiers, the promoted app, other games, links, the intro movie.</summary>
public sealed class BuildSettings
{
    public const string FileName = "build-settings.json";

    public AdIdentifiers Ads { get; init; } = new();
    /// <summary>How the desktop's simulated ad networks answer; the command line may override it.</summary>
    public AdSimulationSettings AdSimulation { get; init; } = new();
    public PromotedApp PromotedApp { get; init; } = new();
    public IReadOnlyList<OtherGameEntry> OtherGames { get; init; } = Array.Empty<OtherGameEntry>();
    /// <summary>Named web and store links (publisher page, social pages, privacy policy).</summary>
    public IReadOnlyDictionary<string, string> Links { get; init; } = new Dictionary<string, string>();
    /// <summary>This game's own package id, for its store page.</summary>
    public string AppPackageId { get; init; } = "";
    /// <summary>Package ids the simulated phone reports as installed.</summary>
    public IReadOnlyList<string> InstalledPackages { get; init; } = Array.Empty<string>();
    /// <summary>The intro movie, relative to the content folder.</summary>
    public string IntroMovie { get; init; } = "veltgames.mp4";
}

/// <summary>The ad networks' identifiers, in the forms the networks give them.</summary>
public sealed class AdIdentifiers
{
    public string AdMobBanner { get; init; } = "";
    public string AdMobStaticInterstitial { get; init; } = "";
    public string AdMobVideoInterstitial { get; init; } = "";
    public string OrvoGameId { get; init; } = "";
    public bool OrvoTestMode { get; init; }
    public string AdColonyApp { get; init; } = "";
    public string AdColonyNormalZone { get; init; } = "";
    public string AdColonyRewardedZone { get; init; } = "";
}

/// <summary>The app the local ad panel promotes.</summary>
public sealed class PromotedApp
{
    public string PackageId { get; init; } = "";
    public string Name { get; init; } = "";
    public string Tagline { get; init; } = "";
    /// <summary>A picture for the panel, relative to the content folder, or empty.</summary>
    public string Picture { get; init; } = "";
}

/// <summary>One game of the other-games button, as the settings file lists it.</summary>
public sealed record OtherGameEntry(string Name, string PackageId, string Icon);

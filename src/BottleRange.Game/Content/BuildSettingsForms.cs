using System.Text.RegularExpressions;
using BottleRange.Engine.Platform;

namespace BottleRange.Game.Content;

/// <summary>The forms the ad networks give their identifiers in.</summary>
public static partial class BuildSettingsForms
{
    /// <summary>AdMob ad unit: "ca-app-pub-", 16 digits, "/", 10 digits (38 characters).</summary>
    [GeneratedRegex(@"^ca-app-pub-[0-9]{16}/[0-9]{10}$")]
    public static partial Regex AdMobAdUnit();

    /// <summary>Orvo game id: 7 decimal digits.</summary>
    [GeneratedRegex(@"^[0-9]{7}$")]
    public static partial Regex OrvoGameId();

    /// <summary>AdColony app id: "app" and 18 hex digits (21 characters).</summary>
    [GeneratedRegex(@"^app[0-9a-f]{18}$")]
    public static partial Regex AdColonyAppId();

    /// <summary>AdColony zone id: "vz" and 18 hex digits (20 characters).</summary>
    [GeneratedRegex(@"^vz[0-9a-f]{18}$")]
    public static partial Regex AdColonyZoneId();

    public static bool IsPackageId(string s) => LinkPolicy.IsPackageId(s);

    /// <summary>A link the platform will open: http, https, or a market link with a package id.</summary>
    public static bool IsOpenableLink(string s) => LinkPolicy.Resolve(s, hasStoreApp: false) != null;
}

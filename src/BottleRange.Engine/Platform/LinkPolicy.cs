using System.Text.RegularExpressions;

namespace BottleRange.Engine.Platform;

/// <summary>
/// Which links the game may hand to the system: http, https and the app store's market scheme.
/// On a machine without the store app, a market link becomes the store's web page for the same id.
/// </summary>
public static partial class LinkPolicy
{
    public const string StoreWebDetails = "https://play.google.com/store/apps/details?id=";

    [GeneratedRegex(@"^[A-Za-z][A-Za-z0-9_]*(\.[A-Za-z][A-Za-z0-9_]*)+$")]
    private static partial Regex PackageIdPattern();

    public static bool IsPackageId(string? id) => id != null && id.Length <= 255 && PackageIdPattern().IsMatch(id);

    /// <summary>The link to hand to the system, or null when it must not be opened.</summary>
    public static string? Resolve(string? url, bool hasStoreApp)
    {
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri)) return null;
        switch (uri.Scheme)
        {
            case "http":
            case "https":
                return uri.AbsoluteUri;
            case "market":
                if (hasStoreApp) return uri.OriginalString;
                var id = QueryValue(uri.Query, "id");
                return IsPackageId(id) ? StoreWebDetails + id : null;
            default:
                return null;
        }
    }

    private static string? QueryValue(string query, string name)
    {
        foreach (var part in query.TrimStart('?').Split('&'))
        {
            var eq = part.IndexOf('=');
            if (eq > 0 && part[..eq] == name) return Uri.UnescapeDataString(part[(eq + 1)..]);
        }
        return null;
    }
}

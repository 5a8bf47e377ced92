/*
 * Turns the settings JSON into one BuildSettings object. LoadGameSettings builds the path,
 * LoadFile reads the text, Parse opens the document, and Read hands each section to its own
 * reader, which checks values while copying them out. Nothing is kept between calls, and a failure
 * at any section yields no partial settings. Parse can also be called alone with text from
 * elsewhere.
 */
using System.Text.Json;
using BottleRange.Game.Hosting;
using BottleRange.Kit.Ads.Simulation;

namespace BottleRange.Game.Content;

/// <summary>
/// Reads content/build-settings.json. Every identifier is checked against its network's form,
/// every package id and link against what the platform will open; the first bad field stops the
/// load with a <see cref="BuildSettingsException"/> naming the file and the field.
/// </summary>
public static class BuildSettingsLoader
{
    /// <summary>
    /// Lets a hand-edited file keep comments and a comma after the last item, which strict JSON
    /// refuses.
    /// </summary>
    private static readonly JsonDocumentOptions JsonOptions = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    /// <summary>The game's settings from the content folder: the build settings and the folder itself.</summary>
    public static GameSettings LoadGameSettings(string contentDir)
    {
        var build = LoadFile(Path.Combine(contentDir, BuildSettings.FileName));
        // PromotedAppId repeats the package id held inside Build; both come from the same parsed
        // value, so they agree.
        return new GameSettings { ContentDir = contentDir, PromotedAppId = build.PromotedApp.PackageId, Build = build };
    }

    public const int MaxFileBytes = 4 * 1024 * 1024;

    public static BuildSettings LoadFile(string path)
    {
        string text;
        // Only I/O and access errors are wrapped, with the original kept as the inner exception;
        // any other type reaches the caller unchanged.
        try { text = Engine.Storage.RegularFile.ReadAllText(path, MaxFileBytes); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new BuildSettingsException($"{path}: cannot read the build settings: {e.Message}", e);
        }
        return Parse(text, path);
    }

    /// <param name="file">The name errors give for the text's file.</param>
    public static BuildSettings Parse(string json, string file)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, JsonOptions); }
        catch (JsonException e)
        {
            throw new BuildSettingsException($"{file}: not valid JSON ({JsonErrorText.Of(e)})", e);
        }
        // Elements of a JsonDocument are unusable once it is disposed, so Read has to finish
        // copying every value inside this block.
        using (doc)
        {
            // Parsing checks syntax only; string escapes are decoded when a value is read, so that
            // failure appears here and needs its own catch.
            try { return Read(doc, file); }
            catch (InvalidOperationException e)
            {
                // A text with an escape that is no character (a lone surrogate).
                throw new BuildSettingsException($"{file}: not valid text: {e.Message}", e);
            }
        }
    }

    private static BuildSettings Read(JsonDocument doc, string file)
    {
        {
            var root = new SettingsNode(file, "", doc.RootElement);
            // A new top-level setting needs its key in this list as well as a read below.
            root.OnlyKnown("appPackageId", "promotedApp", "otherGames", "links", "installedPackages", "introMovie", "ads", "adSimulation");
            // Initializers run in the order written, so with several bad fields the one reported
            // follows this order, not the file's: a bad appPackageId is met before a bad ad id
            // even if "ads" comes first in the JSON.
            return new BuildSettings
            {
                AppPackageId = root.String("appPackageId", BuildSettingsForms.IsPackageId, "a package id like com.maker.game"),
                PromotedApp = ReadPromotedApp(root.Object("promotedApp")),
                OtherGames = ReadOtherGames(root),
                Links = ReadLinks(root.Object("links")),
                InstalledPackages = root.StringArray("installedPackages", BuildSettingsForms.IsPackageId, "a package id", optional: true),
                IntroMovie = root.String("introMovie", IsRelativeFile, "a file name inside the content folder"),
                Ads = ReadAds(root.Object("ads")),
                AdSimulation = root.Has("adSimulation") ? ReadSimulation(root.Object("adSimulation")) : new AdSimulationSettings(),
            };
        }
    }

    private static PromotedApp ReadPromotedApp(SettingsNode n)
    {
        n.OnlyKnown("packageId", "name", "tagline", "picture");
        // A missing picture becomes "", which makes the ad panel use a plain colour. A picture
        // that is present must pass IsRelativeFile, which refuses an empty string.
        return new PromotedApp
        {
            PackageId = n.String("packageId", BuildSettingsForms.IsPackageId, "a package id like com.maker.game"),
            Name = n.String("name"),
            Tagline = n.OptionalString("tagline", ""),
            Picture = n.Has("picture") ? n.String("picture", IsRelativeFile, "a file inside the content folder") : "",
        };
    }

    private static List<OtherGameEntry> ReadOtherGames(SettingsNode root)
    {
        // File order is kept and matters: the other-games button stores an index into this list,
        // so reordering entries changes which game a stored index points to.
        var games = new List<OtherGameEntry>();
        foreach (var (path, e) in root.Array("otherGames"))
        {
            // The entry's own path goes into its node, so an error can point to the entry at
            // fault.
            var n = new SettingsNode(root.File, path, e);
            n.OnlyKnown("name", "packageId", "icon");
            games.Add(new OtherGameEntry(
                n.String("name"),
                n.String("packageId", BuildSettingsForms.IsPackageId, "a package id like com.maker.game"),
                n.String("icon", IsRelativeFile, "a file inside the content folder")));
        }
        return games;
    }

    private static Dictionary<string, string> ReadLinks(SettingsNode n)
    {
        // Link names are free, so there is no list of known keys here. They are compared by exact
        // case: "Privacy" and "privacy" are two links.
        var links = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var name in n.Names())
            links[name] = n.String(name, BuildSettingsForms.IsOpenableLink, "an http, https or market link");
        return links;
    }

    private static AdIdentifiers ReadAds(SettingsNode ads)
    {
        ads.OnlyKnown("admob", "orvo", "adcolony");
        var admob = ads.Object("admob");
        admob.OnlyKnown("bannerId", "staticInterstitialId", "videoInterstitialId");
        var orvo = ads.Object("orvo");
        orvo.OnlyKnown("gameId", "testMode");
        var colony = ads.Object("adcolony");
        colony.OnlyKnown("appId", "normalVideoZone", "rewardedVideoZone");
        // These descriptions are written by hand beside the patterns in BuildSettingsForms; change
        // both together or the error text will mislead.
        const string unit = "an AdMob ad unit \"ca-app-pub-\" + 16 digits + \"/\" + 10 digits";
        const string zone = "an AdColony zone id \"vz\" + 18 lower-case hex digits";
        return new AdIdentifiers
        {
            AdMobBanner = admob.String("bannerId", BuildSettingsForms.AdMobAdUnit(), unit),
            AdMobStaticInterstitial = admob.String("staticInterstitialId", BuildSettingsForms.AdMobAdUnit(), unit),
            AdMobVideoInterstitial = admob.String("videoInterstitialId", BuildSettingsForms.AdMobAdUnit(), unit),
            OrvoGameId = orvo.String("gameId", BuildSettingsForms.OrvoGameId(), "an Orvo game id of 7 digits"),
            OrvoTestMode = orvo.Bool("testMode", false),
            AdColonyApp = colony.String("appId", BuildSettingsForms.AdColonyAppId(), "an AdColony app id \"app\" + 18 lower-case hex digits"),
            AdColonyNormalZone = colony.String("normalVideoZone", BuildSettingsForms.AdColonyZoneId(), zone),
            AdColonyRewardedZone = colony.String("rewardedVideoZone", BuildSettingsForms.AdColonyZoneId(), zone),
        };
    }

    private static AdSimulationSettings ReadSimulation(SettingsNode n)
    {
        n.OnlyKnown("reachability", "adSeconds", "admob", "adcolony", "orvo");
        var s = new AdSimulationSettings
        {
            AdSeconds = (float)n.Number("adSeconds", 0, 3600, 5),
            AdMob = ReadNetwork(n.Object("admob")),
            AdColony = ReadNetwork(n.Object("adcolony")),
        };
        var orvo = n.Object("orvo");
        // The two extra keys are passed along because ReadNetwork does the known-key check for
        // this node; the lines below then read them.
        s.Orvo = ReadNetwork(orvo, "supported", "placements");
        s.OrvoSupported = orvo.Bool("supported", true);
        // Assigned only when present, so that otherwise the default of AdSimulationSettings stays.
        // Reachability below works the same way.
        if (orvo.Has("placements")) s.OrvoPlacements = orvo.StringArray("placements", static p => p.Length > 0, "a placement name");
        if (n.Has("reachability"))
        {
            var reach = n.String("reachability", static r => AdSimulation.ParseReach(r) != null, "none, carrier or local");
            // ParseReach gives null for an unknown word, but the check above has already refused
            // those, so the value exists here.
            s.Reachability = AdSimulation.ParseReach(reach)!.Value;
        }
        return s;
    }

    private static NetworkSimulation ReadNetwork(SettingsNode n, params string[] more)
    {
        var known = new List<string> { "fill", "loadDelay" };
        known.AddRange(more);
        n.OnlyKnown(known.ToArray());
        var fillText = n.String("fill", static f => AdSimulation.TryParseFill(f, out _, out _), "always, never or a chance from 0 to 1 (as a string)");
        // The check above discards its parsed results, so the text is parsed again to get them;
        // the return value can be ignored because the same text has just passed.
        AdSimulation.TryParseFill(fillText, out var fill, out var chance);
        return new NetworkSimulation { Fill = fill, Chance = chance, LoadDelaySeconds = (float)n.Number("loadDelay", 0, 3600, 0) };
    }

    /// <summary>
    /// Judges the text alone, not whether the file exists. Splitting on both slashes catches ".."
    /// in either style: "icons/../a.png" gives "icons", "..", "a.png" and is refused, while
    /// "a..b.png" is a single part and passes.
    /// </summary>
    private static bool IsRelativeFile(string s) =>
        s.Length > 0 && !Path.IsPathRooted(s) && Array.IndexOf(s.Split('/', '\\'), "..") < 0;
}

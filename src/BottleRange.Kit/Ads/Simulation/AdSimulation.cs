using System.Globalization;

namespace BottleRange.Kit.Ads.Simulation;

/// <summary>
/// Reads the ad simulation from text, as a command-line flag gives it:
/// <code>
/// ADS     := ITEM ("," ITEM)*
/// ITEM    := NET "=" FILL | NET ".delay=" SECONDS | "all=" FILL | "delay=" SECONDS
///          | "reach=" REACH | "length=" SECONDS | "orvo.supported=" BOOL
/// NET     := admob | adcolony | orvo
/// FILL    := always | never | CHANCE        (CHANCE: a number from 0 to 1, drawn per request)
/// REACH   := none | carrier | local
/// SECONDS := a number from 0 to 3600
/// BOOL    := true | false
/// </code>
/// Names are case-insensitive, blanks around items are ignored, later items win.
/// Example: <c>admob=always,adcolony=never,orvo=0.5,reach=none,delay=0</c>.
/// </summary>
public static class AdSimulation
{
    public const string Grammar =
        "ITEM[,ITEM...] with ITEM one of: admob|adcolony|orvo|all=always|never|0..1, " +
        "admob|adcolony|orvo.delay=SECONDS, delay=SECONDS, reach=none|carrier|local, length=SECONDS, orvo.supported=true|false";

    /// <summary>Applies <paramref name="ads"/> to <paramref name="settings"/>; throws <see cref="FormatException"/> naming the bad item.</summary>
    public static AdSimulationSettings ApplyOverrides(AdSimulationSettings settings, string ads)
    {
        if (string.IsNullOrWhiteSpace(ads)) throw new FormatException($"ad simulation is empty; expected {Grammar}");
        foreach (var raw in ads.Split(','))
        {
            var item = raw.Trim();
            var eq = item.IndexOf('=');
            if (eq <= 0 || eq == item.Length - 1) throw Bad(item, "expected NAME=VALUE");
            var key = item[..eq].Trim().ToLowerInvariant();
            var value = item[(eq + 1)..].Trim().ToLowerInvariant();
            switch (key)
            {
                case "admob": SetFill(settings.AdMob, item, value); break;
                case "adcolony": SetFill(settings.AdColony, item, value); break;
                case "orvo": SetFill(settings.Orvo, item, value); break;
                case "all":
                    SetFill(settings.AdMob, item, value);
                    SetFill(settings.AdColony, item, value);
                    SetFill(settings.Orvo, item, value);
                    break;
                case "admob.delay": settings.AdMob.LoadDelaySeconds = Seconds(item, value); break;
                case "adcolony.delay": settings.AdColony.LoadDelaySeconds = Seconds(item, value); break;
                case "orvo.delay": settings.Orvo.LoadDelaySeconds = Seconds(item, value); break;
                case "delay":
                    var s = Seconds(item, value);
                    settings.AdMob.LoadDelaySeconds = settings.AdColony.LoadDelaySeconds = settings.Orvo.LoadDelaySeconds = s;
                    break;
                case "reach": settings.Reachability = ParseReach(value) ?? throw Bad(item, "reach must be none, carrier or local"); break;
                case "length": settings.AdSeconds = Seconds(item, value); break;
                case "orvo.supported":
                    settings.OrvoSupported = value switch
                    {
                        "true" => true,
                        "false" => false,
                        _ => throw Bad(item, "orvo.supported must be true or false"),
                    };
                    break;
                default: throw Bad(item, $"unknown name \"{key}\"");
            }
        }
        return settings;
    }

    /// <summary>"always", "never" or a chance from 0 to 1; null when it is none of these.</summary>
    public static bool TryParseFill(string text, out AdFill fill, out double chance)
    {
        chance = 0;
        fill = AdFill.Never;
        switch (text.Trim().ToLowerInvariant())
        {
            case "always": fill = AdFill.Always; return true;
            case "never": return true;
        }
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out chance) || !(chance >= 0 && chance <= 1))
            return false;
        fill = AdFill.Chance;
        return true;
    }

    public static NetworkReachability? ParseReach(string text) => text.Trim().ToLowerInvariant() switch
    {
        "none" => NetworkReachability.NotReachable,
        "carrier" => NetworkReachability.ReachableViaCarrierDataNetwork,
        "local" => NetworkReachability.ReachableViaLocalAreaNetwork,
        _ => null,
    };

    private static void SetFill(NetworkSimulation network, string item, string value)
    {
        if (!TryParseFill(value, out var fill, out var chance))
            throw Bad(item, "fill must be always, never or a chance from 0 to 1");
        network.Fill = fill;
        network.Chance = chance;
    }

    private static float Seconds(string item, string value)
    {
        if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || !(s >= 0 && s <= 3600))
            throw Bad(item, "seconds must be a number from 0 to 3600");
        return s;
    }

    private static FormatException Bad(string item, string why) =>
        new($"ad simulation item \"{item}\": {why} (grammar: {Grammar})");
}

namespace BottleRange.Kit.Ads.Simulation;

/// <summary>Whether a network fills an ad request.</summary>
public enum AdFill { Always, Never, Chance }

/// <summary>The device's network as the ad networks see it.</summary>
public enum NetworkReachability { NotReachable, ReachableViaCarrierDataNetwork, ReachableViaLocalAreaNetwork }

/// <summary>How one simulated network answers: its fill and how long a load takes.</summary>
public sealed class NetworkSimulation
{
    public AdFill Fill = AdFill.Never;
    /// <summary>Chance of a fill, 0 to 1, when <see cref="Fill"/> is <see cref="AdFill.Chance"/>.</summary>
    public double Chance;
    /// <summary>Seconds of real time from a request to its answer.</summary>
    public float LoadDelaySeconds;

    public NetworkSimulation Copy() => new() { Fill = Fill, Chance = Chance, LoadDelaySeconds = LoadDelaySeconds };
}

/// <summary>
/// The desktop's stand-in for the ad networks' servers: per network a fill and a load delay, the
/// device's reachability, and how long a shown ad runs. Defaults fill nothing, so a run that
/// names no simulation never covers the game with an ad.
/// </summary>
public sealed class AdSimulationSettings
{
    public NetworkSimulation AdMob = new();
    public NetworkSimulation AdColony = new();
    public NetworkSimulation Orvo = new();
    public NetworkReachability Reachability = NetworkReachability.ReachableViaLocalAreaNetwork;
    /// <summary>Whether the Orvo network supports this device.</summary>
    public bool OrvoSupported = true;
    /// <summary>The Orvo placements of the game; the first is the network's default placement.</summary>
    public List<string> OrvoPlacements = new() { "video", "rewardedVideo" };
    /// <summary>Length of a shown ad's countdown, seconds of real time.</summary>
    public float AdSeconds = 5f;

    public AdSimulationSettings Copy() => new()
    {
        AdMob = AdMob.Copy(),
        AdColony = AdColony.Copy(),
        Orvo = Orvo.Copy(),
        Reachability = Reachability,
        OrvoSupported = OrvoSupported,
        OrvoPlacements = new List<string>(OrvoPlacements),
        AdSeconds = AdSeconds,
    };
}

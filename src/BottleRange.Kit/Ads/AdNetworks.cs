using BottleRange.Engine.Hosting;
using BottleRange.Kit.Ads.Simulation;

namespace BottleRange.Kit.Ads;

/// <summary>The three ad networks of one running engine, sharing one simulated back end and ad layer.</summary>
public sealed class AdNetworks
{
    public AdNetworks(EngineHost engine, AdSimulationSettings settings)
    {
        Sandbox = new AdSandbox(engine, settings);
        AdMob = new AdMob.MobileAds(Sandbox);
        AdColony = new AdColony.AdColonyAds(Sandbox);
        Orvo = new Orvo.Advertisement(Sandbox);
    }

    public AdSandbox Sandbox { get; }
    public EngineHost Engine => Sandbox.Engine;
    public AdMob.MobileAds AdMob { get; }
    public AdColony.AdColonyAds AdColony { get; }
    public Orvo.Advertisement Orvo { get; }
}

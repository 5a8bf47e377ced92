using BottleRange.Engine.Rendering;
using BottleRange.Kit.Ads.Simulation;

namespace BottleRange.Kit.Ads.AdMob;

/// <summary>
/// The banner-and-interstitial network of one running engine. Banner views and interstitials are
/// made with it; it answers their loads from the simulation's AdMob settings.
/// </summary>
public sealed class MobileAds
{
    public const string NetworkName = "AdMob";
    internal static readonly ColorF Accent = new(0.16f, 0.42f, 0.86f);
    private int _loads;

    public MobileAds(AdSandbox sandbox) => Sandbox = sandbox;

    public AdSandbox Sandbox { get; }
    internal NetworkSimulation Simulation => Sandbox.Settings.AdMob;

    /// <summary>Loads asked for so far, banners and interstitials (safe from any thread).</summary>
    public int LoadCount => Volatile.Read(ref _loads);

    /// <summary>
    /// A load from any thread: counted now, answered on the frame thread after the load delay.
    /// <paramref name="answer"/> gets whether the network filled.
    /// </summary>
    internal void Load(Action<bool> answer)
    {
        Interlocked.Increment(ref _loads);
        Sandbox.Post(() =>
        {
            var filled = Sandbox.DrawFill(Simulation);
            Sandbox.After(Simulation.LoadDelaySeconds, () => answer(filled));
        });
    }
}

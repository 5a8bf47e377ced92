/*
 * Bundles an engine, parsed ad settings and the networks built on both, so an ad test can start
 * from one spec string and move time on by frames or seconds.
 */
using BottleRange.Engine.Hosting;
using BottleRange.Engine.Tests.Support;
using BottleRange.Kit.Ads;
using BottleRange.Kit.Ads.Simulation;

namespace BottleRange.Kit.Tests.Ads;

/// <summary>An engine with the three simulated networks, all filling at once unless told otherwise.</summary>
internal sealed class AdTestBed
{
    public AdTestBed(string ads = "all=always,delay=0,length=5")
    {
        Engine = TestEngine.Create(_ => { }, _ => { });
        Settings = AdSimulation.ApplyOverrides(new AdSimulationSettings(), ads);
        Networks = new AdNetworks(Engine, Settings);
    }

    public EngineHost Engine { get; }
    public AdSimulationSettings Settings { get; }
    public AdNetworks Networks { get; }
    public AdLayer Layer => Networks.Sandbox.Layer;

    public void Frames(int n) => Engine.Frames(n);
    /// <summary>
    /// Counts 60 frames to the second and rounds up, so a part of a frame becomes a whole one: 0.01
    /// seconds still steps once.
    /// </summary>
    public void Seconds(float s) => Engine.Frames((int)MathF.Ceiling(s * 60f));
}

using BottleRange.Engine.Platform;
using BottleRange.Game.Ads;
using BottleRange.Game.Content;
using BottleRange.Game.Hosting;
using BottleRange.Kit.Ads;
using BottleRange.Kit.Ads.Simulation;

namespace BottleRange.Game.Tests.Ads;

/// <summary>The whole game booted with the shipped build settings and an ad simulation of the test's choosing.</summary>
internal static class AdGame
{
    public static string ContentDir => Path.Combine(AppContext.BaseDirectory, "content");

    public static GameSettings Settings(string ads)
    {
        var settings = BuildSettingsLoader.LoadGameSettings(ContentDir);
        // Answers come at once unless the test asks for a delay.
        AdSimulation.ApplyOverrides(settings.Build.AdSimulation, "delay=0," + ads);
        return settings;
    }

    /// <summary>Boots at the splash and runs a second: the manager is up and every filled ad has arrived.</summary>
    public static GameHost Boot(string ads = "all=always,delay=0", bool promotedAppInstalled = false, IMoviePlayer? movie = null, RecordingPlatform? platform = null)
    {
        var settings = Settings(ads);
        platform ??= new RecordingPlatform(installed: promotedAppInstalled ? new[] { settings.PromotedAppId! } : Array.Empty<string>());
        var host = GameHost.Boot(new BootOptions { Settings = settings, Platform = platform, Movie = movie, Seed = 5 });
        host.Seconds(1f);
        return host;
    }

    public static AdNetworks Networks => AdsManagerVT.Networks!;
    public static AdLayer Layer => Networks.Sandbox.Layer;
}

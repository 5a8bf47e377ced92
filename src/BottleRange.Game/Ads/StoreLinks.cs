using BottleRange.Engine.Hosting;

namespace BottleRange.Game.Ads;

/// <summary>The app store's page of a package: a market link whose id is the package id.</summary>
public static class StoreLinks
{
    public const string DetailsPrefix = "market://details?id=";

    public static string DetailsPage(string packageId) => DetailsPrefix + packageId;

    /// <summary>Opens a package's store page through the platform (the web page on the desktop).</summary>
    public static void OpenDetailsPage(EngineHost engine, string packageId) => engine.Platform.OpenLink(DetailsPage(packageId));
}

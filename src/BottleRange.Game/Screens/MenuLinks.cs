using BottleRange.Engine.Hosting;
using BottleRange.Game.Content;

namespace BottleRange.Game.Screens;

/// <summary>The web and store links the menus open, by their name in the build settings' "links".</summary>
public static class MenuLinks
{
    public const string PublisherPage = "publisherPage";
    public const string Facebook = "facebook";
    public const string Twitter = "twitter";
    public const string PrivacyPolicy = "privacyPolicy";

    /// <summary>Opens the named link; a build without it logs one line and opens nothing.</summary>
    public static void Open(EngineHost engine, string name)
    {
        if (GameContent.Build.Links.TryGetValue(name, out var url) && url.Length > 0) engine.Platform.OpenLink(url);
        else engine.Log.Write("No link \"" + name + "\" in the build settings");
    }
}

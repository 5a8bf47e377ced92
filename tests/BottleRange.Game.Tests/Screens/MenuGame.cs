using BottleRange.Engine.Platform;
using BottleRange.Engine.Storage;
using BottleRange.Engine.UI;
using BottleRange.Game.Hosting;
using BottleRange.Game.Screens;
using BottleRange.Game.State;
using BottleRange.Game.Tests.Ads;
using BottleRange.Kit.Ads.Simulation;

namespace BottleRange.Game.Tests.Screens;

/// <summary>
/// The whole game from the splash to the main menu, as a player meets it: the shipped build
/// settings, an ad simulation of the test's choosing, and a store the test may share between runs.
/// </summary>
internal static class MenuGame
{
    /// <param name="accepted">Store the privacy policy as accepted first, so the question does not cover the menu.</param>
    /// <param name="promotedAppInstalled">Otherwise the splash shows its local ad panel and the test closes it.</param>
    public static GameHost Boot(string ads = "all=always", IPreferenceStore? prefs = null, bool accepted = true, bool promotedAppInstalled = true)
    {
        var settings = AdGame.Settings(ads);
        var platform = new RecordingPlatform(installed: promotedAppInstalled ? new[] { settings.PromotedAppId! } : Array.Empty<string>());
        prefs ??= new MemoryPreferenceStore();
        if (accepted) prefs.SetInt(PrefKeys.PolicyStatus, 1);
        var game = GameHost.Boot(new BootOptions { Settings = settings, Platform = platform, Prefs = prefs, Seed = 5 });
        game.Seconds(1f);
        if (!promotedAppInstalled) game.Click(Game.Ads.LocalAdPanel.CloseName);
        game.Frame();
        Assert.Equal(SceneIds.MainMenu, game.ActiveScene);
        return game;
    }

    public static AdLayer Ads => AdGame.Layer;

    /// <summary>Closes a full-screen ad that a scene change showed, as the player would.</summary>
    public static void CloseAd(this GameHost game)
    {
        if (Ads.IsShowing) game.Click(AdLayer.CloseButtonName);
    }

    /// <summary>A press the player makes, a frame for the load it asked for, then the ad it may bring closed.</summary>
    public static void Tap(this GameHost game, string name)
    {
        game.Click(name);
        game.Frame();
        game.CloseAd();
    }

    public static RecordingPlatform Platform(this GameHost game) => (RecordingPlatform)game.Engine.Platform;

    public static bool IsUp(this GameHost game, string name) => game.Engine.Find(name) != null;

    public static T Component<T>(this GameHost game, string name) where T : Engine.Core.Component =>
        game.Engine.Find(name)?.GetComponent<T>() ?? throw new InvalidOperationException($"no active {name} with a {typeof(T).Name}");

    public static string Text(this GameHost game, string name) => game.Component<UiText>(name).Text;
}

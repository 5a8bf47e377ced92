using BottleRange.Engine.Core;
using BottleRange.Game.Hosting;
using BottleRange.Game.Tests.Ads;

namespace BottleRange.Game.Tests.Menus;

/// <summary>
/// The whole game booted past the splash onto the main menu (so the starting reward is paid),
/// from where a test opens the screen it is about, as a load from the screen before would.
/// </summary>
internal static class MenuGame
{
    public static GameHost Boot(string ads = "all=always")
    {
        // With the promoted app installed the splash goes straight on to the main menu.
        var host = AdGame.Boot(ads, promotedAppInstalled: true);
        for (var i = 0; i < 600 && host.ActiveScene != Game.State.SceneIds.MainMenu; i++) host.Frame();
        Assert.Equal(Game.State.SceneIds.MainMenu, host.ActiveScene);
        host.Frame();
        return host;
    }

    /// <summary>A press on a button whose handler loads a scene, and the frame in which the load takes effect.</summary>
    public static void ClickThrough(this GameHost host, string name)
    {
        host.Click(name);
        host.Frame();
    }

    /// <summary>Loads <paramref name="scene"/> and runs its first frame (its opening steps).</summary>
    public static void Open(this GameHost host, int scene)
    {
        host.Engine.Scenes.LoadScene(scene);
        host.Frame();
        Assert.Equal(scene, host.ActiveScene);
    }

    public static T Controller<T>(this GameHost host) where T : Component =>
        host.Engine.FindComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} on scene {host.ActiveScene}");

    /// <summary>True when the object (active or not) is switched on in the hierarchy.</summary>
    public static bool Shown(this GameHost host, string name) => host.Engine.Find(name) != null;

    public static int Cash(this GameHost host) => host.Prefs.GetInt(Game.State.PrefKeys.CurrentCash);
}

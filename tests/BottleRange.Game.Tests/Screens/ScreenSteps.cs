using BottleRange.Engine.Core;
using BottleRange.Game.Hosting;
using BottleRange.Game.State;

namespace BottleRange.Game.Tests.Screens;

/// <summary>Opening one screen straight away, as the load from the screen before would, and reading it back.</summary>
internal static class ScreenSteps
{
    /// <summary>Loads <paramref name="scene"/> and runs its first frame (its opening steps).</summary>
    public static void Open(this GameHost host, int scene)
    {
        host.Engine.Scenes.LoadScene(scene);
        host.Frame();
        Assert.Equal(scene, host.ActiveScene);
    }

    /// <summary>A press on a button whose handler loads a scene, and the frame in which the load takes effect.</summary>
    public static void ClickThrough(this GameHost host, string name)
    {
        host.Click(name);
        host.Frame();
    }

    public static T Controller<T>(this GameHost host) where T : Component =>
        host.Engine.FindComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} on scene {host.ActiveScene}");

    public static int Cash(this GameHost host) => host.Prefs.GetInt(PrefKeys.CurrentCash);
}

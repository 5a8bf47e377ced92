using BottleRange.Engine.Core;
using BottleRange.Engine.Hosting;
using BottleRange.Engine.Rendering;

namespace BottleRange.Game.Scenes.MissionUi;

/// <summary>The dark "Loading..." cover shown just before the scene changes; it goes with its scene.</summary>
public static class LoadingOverlay
{
    public const string ObjectName = "loadingScreen";

    public static GameObject Build(EngineHost e, Transform canvas)
    {
        var screen = UiFactory.FullPanel(e, ObjectName, canvas, new ColorF(0.04f, 0.05f, 0.07f, 0.96f));
        UiFactory.Text(e, "LoadingText", screen.Transform, "Loading...", UiFactory.Center, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(600, 80), 48, UiFactory.TitleColor);
        screen.SetActive(false);
        return screen;
    }
}

using BottleRange.Engine.Hosting;

namespace BottleRange.Engine.Rendering;

/// <summary>
/// The painted textures a scene's objects draw with, whether in view or not yet (a shed behind
/// the player, an object switched off until later) and the backdrop's: what a window paints and
/// uploads while the scene's first screen is up, so the frame a textured thing first comes into
/// view does not wait for its picture. Reading and painting them changes nothing in the game.
/// </summary>
public static class SceneTextures
{
    /// <summary>Fills <paramref name="into"/> with each texture once, in the order the scene's objects were made.</summary>
    public static void Collect(EngineHost engine, List<Texture> into)
    {
        into.Clear();
        foreach (var o in engine.Objects)
        {
            var components = o.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is MeshRenderer { Material.Texture: { } t }) AddOnce(into, t);
        }
        foreach (var layer in engine.Render.Backdrop)
            if (layer.Material.Texture is { } t) AddOnce(into, t);
    }

    /// <summary>Paints every texture of the scene that is not painted yet (what the window's worker does ahead of play).</summary>
    public static int PaintAll(EngineHost engine)
    {
        var textures = new List<Texture>();
        Collect(engine, textures);
        var painted = 0;
        foreach (var t in textures)
        {
            if (t.Painted) continue;
            _ = t.Pixels;
            painted++;
        }
        return painted;
    }

    private static void AddOnce(List<Texture> into, Texture t)
    {
        if (!into.Contains(t)) into.Add(t);
    }
}

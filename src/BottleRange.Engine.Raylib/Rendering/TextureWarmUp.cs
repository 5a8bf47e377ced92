using BottleRange.Engine.Hosting;
using BottleRange.Engine.Rendering;

namespace BottleRange.Engine.Raylib.Rendering;

/// <summary>
/// Painted textures ready before they are first in view (high quality; low draws none). When a
/// scene loads, the textures of all its objects are painted on a worker while its first screen
/// is up (a mission's card), and each frame uploads at most one that is painted by then. Without
/// it, the frame a textured thing first turns into view paints its picture and uploads it, tens of
/// milliseconds for a ground or the wood grain.
/// </summary>
internal sealed class TextureWarmUp
{
    private readonly List<Texture> _scene = new();
    private int _load = -1;
    private int _next;

    /// <summary>Textures uploaded ahead of their first draw so far: for tests.</summary>
    public int Uploaded { get; private set; }

    public void Frame(EngineHost engine, TextureCache cache)
    {
        var load = engine.Scenes.LoadCount;
        if (load != _load)
        {
            _load = load;
            _next = 0;
            SceneTextures.Collect(engine, _scene);
            var unpainted = _scene.Where(t => !t.Painted).ToArray();
            if (unpainted.Length > 0)
                Task.Run(() =>
                {
                    // A texture the frame paints for itself meanwhile is kept as it painted it.
                    foreach (var t in unpainted) _ = t.Pixels;
                });
        }
        // In the worker's order: one upload a frame, each waiting for its painting.
        while (_next < _scene.Count)
        {
            var t = _scene[_next];
            if (cache.Has(t)) { _next++; continue; }
            if (!t.Painted) return;
            cache.Get(t);
            Uploaded++;
            _next++;
            return;
        }
    }
}

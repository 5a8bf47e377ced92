using Raylib_cs;
using BottleRange.Engine.Raylib.Rendering;
using RL = Raylib_cs.Raylib;
using Sprite = BottleRange.Engine.Rendering.Sprite;

namespace BottleRange.Engine.Raylib.UI;

/// <summary>Sprite pictures uploaded once, on first draw; a missing file is logged once and drawn as nothing.</summary>
internal sealed unsafe class SpriteCache : IDisposable
{
    private readonly Dictionary<Sprite, Texture2D> _textures = new();
    private readonly Action<string> _log;

    public SpriteCache(Action<string> log) => _log = log;

    /// <summary>The texture, or one with id 0 when the picture could not be loaded.</summary>
    public Texture2D Get(Sprite sprite)
    {
        if (_textures.TryGetValue(sprite, out var tex)) return tex;
        tex = Load(sprite);
        _textures[sprite] = tex;
        return tex;
    }

    private Texture2D Load(Sprite sprite)
    {
        Texture2D tex = default;
        if (sprite.Rgba != null)
        {
            fixed (byte* pixels = sprite.Rgba)
            {
                var image = new Image
                {
                    Data = pixels,
                    Width = sprite.Width,
                    Height = sprite.Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                tex = RL.LoadTextureFromImage(image);
            }
        }
        else if (sprite.File != null && File.Exists(sprite.File))
        {
            using var path = new NativeText(sprite.File);
            tex = RL.LoadTexture(path.Ptr);
        }
        if (tex.Id == 0)
        {
            _log($"Sprite {sprite.Name} could not be loaded ({sprite.File ?? "no pixels"}); drawn as a plain panel");
            return tex;
        }
        RL.SetTextureFilter(tex, TextureFilter.Bilinear);
        return tex;
    }

    public void Dispose()
    {
        foreach (var t in _textures.Values)
            if (t.Id != 0) RL.UnloadTexture(t);
        _textures.Clear();
    }
}

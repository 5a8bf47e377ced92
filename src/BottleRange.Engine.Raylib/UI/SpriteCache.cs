using Raylib_cs;
using BottleRange.Engine.Raylib.Rendering;
using RL = Raylib_cs.Raylib;
using Sprite = BottleRange.Engine.Rendering.Sprite;

namespace BottleRange.Engine.Raylib.UI;

/// <summary>
/// Sprite pictures uploaded on first draw. A picture file is uploaded once however many sprites
/// name it (every visit of a screen makes its sprites anew); a picture made of pixels is freed
/// once it has not been drawn for a while. A missing file is logged once and drawn as nothing.
/// </summary>
internal sealed unsafe class SpriteCache : IDisposable
{
    // A sprite's picture file: read only as a regular file, and never a huge one.
    private const long MaxFileBytes = 32 * 1024 * 1024;
    private const int MaxSide = 4096;

    private sealed class Entry
    {
        public Texture2D Texture;
        public long LastUsedFrame;
    }

    private const long ForgetAfterFrames = 600;
    private readonly Dictionary<string, Entry> _files = new(StringComparer.Ordinal);
    private readonly Dictionary<Sprite, Entry> _pixels = new();
    private readonly List<Sprite> _stale = new();
    private readonly Action<string> _log;

    private readonly bool _premultiply;

    /// <param name="premultiply">Upload the pictures with their colour premultiplied by their alpha, as the canvas blends.</param>
    public SpriteCache(Action<string> log, bool premultiply)
    {
        _log = log;
        _premultiply = premultiply;
    }

    /// <summary>Pictures held now, uploaded or failed.</summary>
    public int Count => _files.Count + _pixels.Count;

    /// <summary>The texture, or one with id 0 when the picture could not be loaded.</summary>
    public Texture2D Get(Sprite sprite, long frame)
    {
        Entry? e;
        if (sprite.Rgba == null && sprite.File != null)
        {
            if (!_files.TryGetValue(sprite.File, out e))
            {
                e = new Entry { Texture = Load(sprite) };
                _files[sprite.File] = e;
            }
        }
        else if (!_pixels.TryGetValue(sprite, out e))
        {
            e = new Entry { Texture = Load(sprite) };
            _pixels[sprite] = e;
        }
        e.LastUsedFrame = frame;
        return e.Texture;
    }

    /// <summary>Frees the pictures made of pixels that were not drawn for a while (their screen is gone).</summary>
    public void Sweep(long frame)
    {
        if (frame % 300 != 0) return;
        _stale.Clear();
        foreach (var kv in _pixels)
            if (frame - kv.Value.LastUsedFrame > ForgetAfterFrames) _stale.Add(kv.Key);
        foreach (var s in _stale)
        {
            var t = _pixels[s].Texture;
            if (t.Id != 0) RL.UnloadTexture(t);
            _pixels.Remove(s);
        }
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
                tex = Upload(image, owned: false);
            }
        }
        else if (sprite.File != null)
        {
            var image = PictureFile.Load(sprite.File, MaxFileBytes, MaxSide, out _);
            if (image.Data != null) tex = Upload(image, owned: true);
        }
        if (tex.Id == 0)
        {
            _log($"Sprite {sprite.Name} could not be loaded ({sprite.File ?? "no pixels"}); drawn as a plain panel");
            return tex;
        }
        RL.SetTextureFilter(tex, TextureFilter.Bilinear);
        return tex;
    }

    private Texture2D Upload(Image image, bool owned)
    {
        if (!_premultiply)
        {
            var plain = RL.LoadTextureFromImage(image);
            if (owned) RL.UnloadImage(image);
            return plain;
        }
        // A copy: the sprite's own pixels stay as they are.
        var copy = owned ? image : RL.ImageCopy(image);
        RL.ImageAlphaPremultiply(&copy);
        var tex = RL.LoadTextureFromImage(copy);
        RL.UnloadImage(copy);
        return tex;
    }

    public void Dispose()
    {
        foreach (var e in _files.Values)
            if (e.Texture.Id != 0) RL.UnloadTexture(e.Texture);
        foreach (var e in _pixels.Values)
            if (e.Texture.Id != 0) RL.UnloadTexture(e.Texture);
        _files.Clear();
        _pixels.Clear();
    }
}

using Raylib_cs;
using EngineTexture = BottleRange.Engine.Rendering.Texture;
using RL = Raylib_cs.Raylib;

namespace BottleRange.Engine.Raylib.Rendering;

/// <summary>Engine textures on the GPU, uploaded once each with mipmaps, tiling, filtered.</summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private readonly Dictionary<int, Texture2D> _uploaded = new();

    /// <summary>Whether the texture is on the GPU already.</summary>
    public bool Has(EngineTexture texture) => _uploaded.ContainsKey(texture.Id);

    public uint Get(EngineTexture texture)
    {
        if (_uploaded.TryGetValue(texture.Id, out var gpu)) return gpu.Id;
        gpu = Upload(texture);
        _uploaded[texture.Id] = gpu;
        return gpu.Id;
    }

    private static Texture2D Upload(EngineTexture texture)
    {
        var pixels = texture.Pixels;
        var image = new Image
        {
            Width = texture.Size,
            Height = texture.Size,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
            // NOTE: raylib frees an image with its own allocator, so the copy comes from it.
            Data = RL.MemAlloc((uint)pixels.Length),
        };
        fixed (byte* src = pixels) Buffer.MemoryCopy(src, image.Data, pixels.Length, pixels.Length);
        var gpu = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
        RL.GenTextureMipmaps(ref gpu);
        // Bilinear within the nearest mip: the cheap filter that still keeps far ground from sparkling.
        RL.SetTextureFilter(gpu, TextureFilter.Bilinear);
        RL.SetTextureWrap(gpu, TextureWrap.Repeat);
        return gpu;
    }

    public void Dispose()
    {
        foreach (var t in _uploaded.Values) RL.UnloadTexture(t);
        _uploaded.Clear();
    }
}

using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace BottleRange.Engine.Raylib.UI;

/// <summary>
/// One texture the canvas's texts and shape masks are baked into, so that a frame draws them as
/// plain quads read pixel for pixel (nearest, 1:1), most of the canvas from this one texture.
/// On software GL every shaded pixel counts: a baked text is one quad with its shadow in it,
/// where drawing it glyph by glyph shades its shadow's pixels again, through a mipmapped font.
/// Its pixels hold premultiplied alpha. Slots are taken row by row; when none is left the whole
/// texture is wiped and what is still on screen is baked again (<see cref="Generation"/>). A big
/// window bakes its canvas at its own scale, so one screen may not fit: the texture then grows
/// (twice as tall, up to <see cref="MaxHeight"/>) instead of being wiped and baked again every frame.
/// </summary>
internal sealed class UiAtlas : IDisposable
{
    public const int Width = 2048, StartHeight = 1024, MaxHeight = 4096;
    private const int RowStep = 8;
    private const int MaxRows = MaxHeight / RowStep;

    /// <summary>The texture's height in pixels: <see cref="StartHeight"/> until a screen did not fit.</summary>
    public int Height { get; private set; } = StartHeight;

    private struct Row
    {
        public int Y, Height, X;
    }

    private readonly Row[] _rows = new Row[MaxRows];
    private int _rowCount;
    private int _nextY;
    private RenderTexture2D _target;

    /// <summary>Bumped by every wipe: a slot taken in an older generation is gone.</summary>
    public int Generation { get; private set; } = 1;

    /// <summary>Set when a slot could not be had: the next frame starts with a wipe.</summary>
    public bool Full { get; private set; }

    public Texture2D Texture => _target.Texture;

    /// <summary>A block of white pixels for plain shapes, so that they come from this texture too.</summary>
    public Rectangle White { get; private set; }

    public bool Loaded => _target.Id != 0;

    /// <summary>Makes the texture on first use (on the window's thread, outside any other render target).</summary>
    public void EnsureLoaded()
    {
        if (_target.Id != 0) return;
        _target = ColourOnlyTarget(Height);
        RL.SetTextureFilter(_target.Texture, TextureFilter.Point);
        Clear();
    }

    /// <summary>A render target without the depth buffer raylib's own would carry: texts and masks need none.</summary>
    private static unsafe RenderTexture2D ColourOnlyTarget(int height)
    {
        var texture = new Texture2D
        {
            Id = Rlgl.LoadTexture(null, Width, height, PixelFormat.UncompressedR8G8B8A8, 1),
            Width = Width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        var framebuffer = Rlgl.LoadFramebuffer();
        Rlgl.FramebufferAttach(framebuffer, texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        if (texture.Id != 0 && framebuffer != 0 && Rlgl.FramebufferComplete(framebuffer))
            return new RenderTexture2D { Id = framebuffer, Texture = texture };
        // The ordinary kind, then (with a depth buffer it does not use).
        if (framebuffer != 0) Rlgl.UnloadFramebuffer(framebuffer);
        if (texture.Id != 0) Rlgl.UnloadTexture(texture.Id);
        return RL.LoadRenderTexture(Width, height);
    }

    private unsafe void ReserveWhite()
    {
        if (!TryTake(4, 4, out var x, out var y)) return;
        var white = stackalloc byte[4 * 4 * 4];
        new Span<byte>(white, 64).Fill(255);
        Upload(x, y, 4, 4, white);
        // The middle of the block, in the texture's own rows (bottom up), as raylib's shapes read it:
        // nearest sampling never reaches past the block.
        White = new Rectangle(x + 1, Height - y - 3, 2, 2);
    }

    /// <summary>A free slot of <paramref name="w"/> × <paramref name="h"/> pixels (top-left origin, as drawn into), or false when the texture is full.</summary>
    public bool TryTake(int w, int h, out int x, out int y)
    {
        x = y = 0;
        if (w <= 0 || h <= 0 || w > Width || h > Height) return false;
        var height = (h + RowStep - 1) / RowStep * RowStep;
        for (var i = 0; i < _rowCount; i++)
        {
            ref var row = ref _rows[i];
            if (row.Height != height || row.X + w > Width) continue;
            x = row.X;
            y = row.Y;
            row.X += w + 1;
            return true;
        }
        if (_nextY + height > Height || _rowCount == Height / RowStep)
        {
            Full = true;
            return false;
        }
        _rows[_rowCount++] = new Row { Y = _nextY, Height = height, X = w + 1 };
        x = 0;
        y = _nextY;
        _nextY += height + 1;
        return true;
    }

    /// <summary>
    /// Forgets every slot and clears the texture; with <paramref name="grow"/> (what is on screen did
    /// not fit even after the last wipe) the texture is made twice as tall first, while it may grow.
    /// Call outside any render target.
    /// </summary>
    public void Wipe(bool grow = false)
    {
        _rowCount = 0;
        _nextY = 0;
        Full = false;
        Generation++;
        if (grow && Height < MaxHeight && _target.Id != 0)
        {
            RL.UnloadRenderTexture(_target);
            _target = default;
            Height *= 2;
            EnsureLoaded();
            // A driver that cannot make one so tall keeps the size it had.
            if (_target.Id == 0 || _target.Texture.Id == 0)
            {
                if (_target.Id != 0) RL.UnloadRenderTexture(_target);
                _target = default;
                Height /= 2;
                EnsureLoaded();
            }
            return;
        }
        if (_target.Id != 0) Clear();
    }

    private void Clear()
    {
        RL.BeginTextureMode(_target);
        RL.ClearBackground(new Color(0, 0, 0, 0));
        RL.EndTextureMode();
        ReserveWhite();
    }

    /// <summary>
    /// Starts drawing into the texture: what is drawn lands premultiplied (colour times its alpha,
    /// alpha summed over), so the canvas can lay it over the view as it would have drawn it there.
    /// </summary>
    public void BeginBake()
    {
        RL.BeginTextureMode(_target);
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        RL.BeginBlendMode(BlendMode.CustomSeparate);
    }

    public void EndBake()
    {
        RL.EndBlendMode();
        RL.EndTextureMode();
    }

    /// <summary>Writes pixels (RGBA, premultiplied, rows bottom first, as a render texture holds them) into a slot taken with <see cref="TryTake"/>.</summary>
    public unsafe void Upload(int x, int y, int w, int h, byte* rgba)
    {
        // A render texture's rows run bottom up: the slot's bottom row is its first in the texture.
        RL.UpdateTextureRec(_target.Texture, new Rectangle(x, Height - y - h, w, h), rgba);
    }

    /// <summary>Texture coordinates of a slot's pixel rect (top-left origin), flipped as a render texture is read.</summary>
    public (float u0, float v0, float u1, float v1) Uv(float x, float y, float w, float h) =>
        (x / Width, (Height - y) / Height, (x + w) / Width, (Height - y - h) / Height);

    private const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    public void Dispose()
    {
        if (_target.Id != 0) RL.UnloadRenderTexture(_target);
        _target = default;
    }
}

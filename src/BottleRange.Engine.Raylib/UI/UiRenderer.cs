using System.Numerics;
using BottleRange.Engine.Hosting;
using BottleRange.Engine.Raylib.Rendering;
using BottleRange.Engine.Rendering;
using BottleRange.Engine.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace BottleRange.Engine.Raylib.UI;

/// <summary>
/// The canvas over the 3D view: panels, shapes, pictures and text, in draw-list order. Texts
/// (with their shadows) and rounded corners are baked into one atlas before the view is drawn
/// (<see cref="Prepare"/>) and then laid down as quads read pixel for pixel, with premultiplied
/// alpha, the plain shapes from the atlas's white block: all from one texture, in a few batches
/// (a panel's flat middle is drawn with a shader that reads no texel, <see cref="UiShaders"/>).
/// </summary>
public sealed unsafe class UiRenderer : IDisposable
{
    private const int Quads = 0x0007;
    private readonly TextCache _texts = new();
    private readonly SpriteCache _sprites;
    private readonly UiAtlas _atlas = new();
    private long _lastWipeFrame = long.MinValue / 2;
    private readonly ShapeMasks _masks;
    private readonly UiShaders _shaders = new();
    private bool _solid;
    private readonly Font _font;
    private readonly bool _ownsFont;
    private long _frame;
    private uint _lastTexture;
    private bool _baking;

    /// <param name="font">The font being prepared off the window's thread (<see cref="FontLoader.PrepareAsync"/>).</param>
    internal UiRenderer(Action<string> log, Task<FontAtlas?> font)
    {
        _sprites = new SpriteCache(log, premultiply: true);
        _masks = new ShapeMasks(_atlas);
        (_font, _ownsFont, FontSource) = FontLoader.Load(font);
        if (!_ownsFont) log("No TTF font found through fontconfig: using raylib's built-in font");
    }

    /// <summary>The font file in use, or "raylib default font".</summary>
    public string FontSource { get; }

    /// <summary>Estimated draws of the last frame: one per change of texture in raylib's batch.</summary>
    public int DrawCalls { get; private set; }

    public int CachedTexts => _texts.Count;

    /// <summary>How many times the atlas has been started afresh (1 before any wipe).</summary>
    internal int AtlasGeneration => _atlas.Generation;
    public int CachedSprites => _sprites.Count;

    /// <summary>
    /// Bakes what is new on the canvas (a changed text, a corner not seen yet) into the atlas.
    /// Called before the 3D view is drawn, so that the window's picture is never left half drawn
    /// for another render target.
    /// </summary>
    public void Prepare(EngineHost engine)
    {
        _frame++;
        _atlas.EnsureLoaded();
        if (_atlas.Full)
        {
            // Full again straight after a wipe: this screen alone does not fit, so the texture grows.
            _atlas.Wipe(grow: _frame - _lastWipeFrame <= 2);
            _lastWipeFrame = _frame;
        }
        var ui = engine.Ui;
        var list = ui.DrawList;
        var canvas = ui.CanvasSize;
        var scale = ui.Scale;
        for (var i = 0; i < list.Count; i++)
        {
            var w = list[i];
            if (!w.IsActiveAndEnabled) continue;
            var px = Pixels(w, canvas, scale);
            if (w is UiText text) PrepareText(text, px, scale);
            else if (w is UiImage image) PrepareImage(image, px, scale);
        }
        if (_baking) _atlas.EndBake();
        _baking = false;
    }

    public void Draw(EngineHost engine)
    {
        DrawCalls = 0;
        _lastTexture = uint.MaxValue;
        var ui = engine.Ui;
        var list = ui.DrawList;
        var canvas = ui.CanvasSize;
        var scale = ui.Scale;
        RL.BeginBlendMode(BlendMode.AlphaPremultiply);
        RL.BeginShaderMode(_shaders.Textured);
        _solid = false;
        if (_atlas.Loaded) RL.SetShapesTexture(_atlas.Texture, _atlas.White);
        for (var i = 0; i < list.Count; i++)
        {
            var w = list[i];
            if (!w.IsActiveAndEnabled) continue;
            var px = Pixels(w, canvas, scale);
            if (w is UiText text) DrawText(text, px, scale);
            else if (w is UiImage image) DrawImage(image, px, scale);
        }
        RL.EndShaderMode();
        RL.EndBlendMode();
        if (_atlas.Loaded) RL.SetShapesTexture(new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 }, new Rectangle(0, 0, 1, 1));
        _texts.Sweep(_frame);
        _sprites.Sweep(_frame);
    }

    /// <summary>Where a widget lies in window pixels.</summary>
    private static Rectangle Pixels(UiWidget w, Vector2 canvas, float scale)
    {
        var r = w.Rect.Resolve(canvas);
        return new Rectangle(r.X * scale, r.Y * scale, r.W * scale, r.H * scale);
    }

    private uint ShapesTexture => _atlas.Loaded ? _atlas.Texture.Id : Rlgl.GetTextureIdDefault();

    private void UseTexture(uint id)
    {
        if (id == _lastTexture) return;
        _lastTexture = id;
        DrawCalls++;
    }

    /// <summary>Switches between the flat shader and the textured one (a new batch each time).</summary>
    private void UseSolid(bool solid)
    {
        if (solid == _solid) return;
        _solid = solid;
        RL.BeginShaderMode(solid ? _shaders.Solid : _shaders.Textured);
        DrawCalls++;
    }

    /// <summary>The colour as the canvas blends it: premultiplied by its alpha.</summary>
    private static Color Premultiplied(in ColorF c, float alphaScale = 1f)
    {
        var a = Math.Clamp(c.A * alphaScale, 0f, 1f);
        return Colors.ToRaylib(new ColorF(c.R * a, c.G * a, c.B * a, a));
    }

    /// <summary>The colour as it is, for what blends straight (the font's own texture).</summary>
    private static Color Straight(in ColorF c) =>
        Colors.ToRaylib(new ColorF(c.R, c.G, c.B, Math.Clamp(c.A, 0f, 1f)));

    private void BeginBake()
    {
        if (_baking) return;
        _atlas.BeginBake();
        _baking = true;
    }

    // ---- Images ----

    /// <summary>A rounded panel or a disc: its corner radius in whole pixels, or 0 when it is drawn as polygons.</summary>
    private static int MaskRadius(UiImage img, Rectangle px, float scale, out Rectangle snapped)
    {
        snapped = Snap(px);
        if (img.Sprite != null) return 0;
        if (img.Shape == ImageShape.Circle)
        {
            var d = MathF.Round(MathF.Min(px.Width, px.Height));
            snapped = new Rectangle(MathF.Round(px.X + (px.Width - d) / 2f), MathF.Round(px.Y + (px.Height - d) / 2f), d, d);
            return (int)(d / 2f);
        }
        if (img.Shape != ImageShape.Rectangle || img.CornerRadius * scale <= 0.5f) return 0;
        var r = MathF.Round(MathF.Min(img.CornerRadius * scale, MathF.Min(snapped.Width, snapped.Height) / 2f));
        return (int)r;
    }

    private void PrepareImage(UiImage img, Rectangle px, float scale)
    {
        var radius = MaskRadius(img, px, scale, out _);
        if (radius < 1 || radius > ShapeMasks.MaxRadius) return;
        if (img.Color.A > 0f) EnsureMask(radius, 0f);
        if (img.Shape == ImageShape.Rectangle && img.Outline > 0f && img.OutlineColor.A > 0f) EnsureMask(radius, img.Outline * scale);
    }

    private void EnsureMask(int radius, float band) => _masks.TryGet(radius, band, out _);

    private void DrawImage(UiImage img, Rectangle px, float scale)
    {
        switch (img.Shape)
        {
            case ImageShape.Circle:
                DrawCircle(img, px, scale);
                return;
            case ImageShape.Ring:
                if (img.Color.A <= 0f) return;
                UseTexture(ShapesTexture);
                ShapePainter.Ring(px, Premultiplied(img.Color), img.Outline > 0 ? img.Outline * scale : MathF.Max(2f, 3f * scale));
                return;
            case ImageShape.ScopeMask:
                UseTexture(ShapesTexture);
                ShapePainter.ScopeMask(px, Premultiplied(img.Color), scale);
                return;
            case ImageShape.Crosshair when img.Outline <= 0f:
                UseTexture(ShapesTexture);
                ShapePainter.Crosshair(px, Premultiplied(img.Color), scale);
                return;
            case ImageShape.Crosshair or ImageShape.CrosshairDot or ImageShape.CrosshairRing:
                if (img.Color.A <= 0f) return;
                UseTexture(ShapesTexture);
                ShapePainter.Crosshair(px, Premultiplied(img.Color), Premultiplied(img.OutlineColor, img.Color.A), img.Outline * scale, scale,
                    img.Shape == ImageShape.CrosshairDot ? 1 : img.Shape == ImageShape.CrosshairRing ? 2 : 0);
                return;
            case ImageShape.HitMarker:
                if (img.Color.A <= 0f) return;
                UseTexture(ShapesTexture);
                ShapePainter.HitMarker(px, Premultiplied(img.Color), scale);
                return;
        }
        if (img.Sprite != null)
        {
            var tex = _sprites.Get(img.Sprite, _frame);
            if (tex.Id != 0)
            {
                UseTexture(tex.Id);
                RL.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height), px, Vector2.Zero, 0f, Premultiplied(img.Color));
                return;
            }
        }
        var fill = Premultiplied(img.Color);
        var outline = img.Outline * scale;
        var outlineColor = Premultiplied(img.OutlineColor);
        var radius = MaskRadius(img, px, scale, out var snapped);
        var hasOutline = outline > 0f && outlineColor.A > 0;
        if (radius >= 1 && (fill.A == 0 || _masks.TryGetCached(radius, 0f, out _)) && (!hasOutline || _masks.TryGetCached(radius, outline, out _)))
        {
            if (fill.A > 0) DrawMasked(snapped, radius, 0f, fill);
            if (hasOutline) DrawMasked(snapped, radius, outline, outlineColor);
            return;
        }
        UseTexture(ShapesTexture);
        ShapePainter.Panel(px, fill, img.CornerRadius * scale, outline, outlineColor);
    }

    private void DrawCircle(UiImage img, Rectangle px, float scale)
    {
        var fill = Premultiplied(img.Color);
        var outline = img.Outline * scale;
        var outlineColor = Premultiplied(img.OutlineColor);
        var radius = MaskRadius(img, px, scale, out var snapped);
        if (fill.A > 0 && !(radius >= 1 && DrawMasked(snapped, radius, 0f, fill)))
        {
            UseTexture(ShapesTexture);
            ShapePainter.Circle(px, fill, 0f, outlineColor);
        }
        // The outline stays a thin ring of triangles: as a mask it would shade the whole square.
        UseTexture(ShapesTexture);
        if (outline > 0f && outlineColor.A > 0) ShapePainter.Circle(px, default, outline, outlineColor);
    }

    /// <summary>
    /// A rounded rect of whole pixels from its corner mask: four corners, the edges and the middle
    /// stretched from the mask's middle row and column. An outline's band skips the empty middle and
    /// covers only the band's pixels along the edges. False when the mask is not in the atlas.
    /// </summary>
    private bool DrawMasked(Rectangle r, int radius, float band, Color color)
    {
        if (!_masks.TryGetCached(radius, band, out var m)) return false;
        UseTexture(_atlas.Texture.Id);
        float x0 = r.X, y0 = r.Y, x1 = r.X + r.Width, y1 = r.Y + r.Height, rr = radius;
        var edge = band > 0f ? MathF.Min(rr, MathF.Ceiling(band) + 1f) : rr;
        Span<float> sx = stackalloc float[] { x0, x0 + rr, x1 - rr, x1 };
        Span<float> sy = stackalloc float[] { y0, y0 + rr, y1 - rr, y1 };
        Span<float> mx = stackalloc float[] { m.X, m.X + rr, m.X + rr + 1f, m.X + 2f * rr + 1f };
        Span<float> my = stackalloc float[] { m.Y, m.Y + rr, m.Y + rr + 1f, m.Y + 2f * rr + 1f };
        // A fill's middle and edges are flat: worth the flat shader when they are more than slivers.
        var flat = band <= 0f && (r.Width - 2f * rr) * r.Height + (r.Height - 2f * rr) * 2f * rr >= FlatShaderMinPixels;
        if (flat)
        {
            UseSolid(true);
            Patches(sx, sy, mx, my, band, edge, color, corners: false);
            UseSolid(false);
        }
        Patches(sx, sy, mx, my, band, edge, color, corners: true, middle: !flat);
        return true;
    }

    /// <summary>Below this many flat pixels a panel's middle is not worth a change of shader.</summary>
    private const float FlatShaderMinPixels = 1500f;

    private void Patches(Span<float> sx, Span<float> sy, Span<float> mx, Span<float> my, float band, float edge, Color color, bool corners, bool middle = true)
    {
        Rlgl.CheckRenderBatchLimit(36);
        Rlgl.SetTexture(_atlas.Texture.Id);
        Rlgl.Begin(Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (var b = 0; b < 3; b++)
            for (var a = 0; a < 3; a++)
            {
                var isCorner = a != 1 && b != 1;
                if ((isCorner && !corners) || (!isCorner && !middle)) continue;
                if (band > 0f && a == 1 && b == 1) continue;
                float qx0 = sx[a], qx1 = sx[a + 1], qy0 = sy[b], qy1 = sy[b + 1];
                float ux0 = mx[a], ux1 = mx[a + 1], uy0 = my[b], uy1 = my[b + 1];
                if (band > 0f)
                {
                    // Along an edge only the band's own pixels are shaded.
                    if (a == 1 && b == 0) { qy1 = qy0 + edge; uy1 = uy0 + edge; }
                    if (a == 1 && b == 2) { qy0 = qy1 - edge; uy0 = uy1 - edge; }
                    if (b == 1 && a == 0) { qx1 = qx0 + edge; ux1 = ux0 + edge; }
                    if (b == 1 && a == 2) { qx0 = qx1 - edge; ux0 = ux1 - edge; }
                }
                if (qx1 <= qx0 || qy1 <= qy0) continue;
                Quad(qx0, qy0, qx1, qy1, ux0, uy0, ux1 - ux0, uy1 - uy0);
            }
        Rlgl.End();
    }

    /// <summary>One quad of the atlas: the screen rect, and the atlas's pixel rect drawn into it.</summary>
    private void Quad(float x0, float y0, float x1, float y1, float ax, float ay, float aw, float ah)
    {
        var (u0, v0, u1, v1) = _atlas.Uv(ax, ay, aw, ah);
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(x0, y0);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(x0, y1);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(x1, y1);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(x1, y0);
    }

    private static Rectangle Snap(Rectangle px)
    {
        float x0 = MathF.Round(px.X), y0 = MathF.Round(px.Y), x1 = MathF.Round(px.X + px.Width), y1 = MathF.Round(px.Y + px.Height);
        return new Rectangle(x0, y0, x1 - x0, y1 - y0);
    }

    // ---- Texts ----

    private float PixelSize(UiText w, float scale) => MathF.Max(1f, MathF.Round(w.FontSize * scale));
    private float Spacing(float size) => _ownsFont ? 0f : size / 10f;
    private static float ShadowOffset(UiText w, float scale) => w.Shadow ? MathF.Max(1f, MathF.Round(2f * scale)) : 0f;
    private static float AlignShare(TextAlign a) => a switch { TextAlign.Left => 0f, TextAlign.Right => 1f, _ => 0.5f };

    /// <summary>The widget's lines, wrapped and measured for its size; null when it draws nothing.</summary>
    private TextCache.Entry? Layout(UiText w, Rectangle px, float scale)
    {
        if (string.IsNullOrEmpty(w.Text) || w.Color.A <= 0f) return null;
        var e = _texts.Get(w, _frame);
        var size = PixelSize(w, scale);
        var spacing = Spacing(size);
        if (e.MeasuredSize != size || (w.Wrap && e.WrappedWidth != px.Width))
        {
            if (w.Wrap)
            {
                if (!float.IsNaN(e.WrappedWidth)) e.Encode(e.Source!);
                WrapLines(e, size, spacing, px.Width);
                e.WrappedWidth = px.Width;
            }
            e.MaxWidth = 0f;
            for (var i = 0; i < e.LineCount; i++)
            {
                e.LineWidths[i] = RL.MeasureTextEx(_font, e.Line(i), size, spacing).X;
                e.MaxWidth = MathF.Max(e.MaxWidth, e.LineWidths[i]);
            }
            e.MeasuredSize = size;
            e.BakeGeneration = 0;
        }
        return e;
    }

    private bool IsBaked(TextCache.Entry e, UiText w, float shadow) =>
        e.BakeGeneration == _atlas.Generation && e.BakedShadow == shadow && e.BakedAlign == AlignShare(w.Align);

    private void PrepareText(UiText w, Rectangle px, float scale)
    {
        var e = Layout(w, px, scale);
        if (e == null) return;
        var shadow = ShadowOffset(w, scale);
        if (IsBaked(e, w, shadow)) return;
        var size = e.MeasuredSize;
        var lineStep = size * 1.15f;
        // A glyph's box lies within the line's height; a pixel either side catches the odd overhang.
        const int pad = 2;
        var width = (int)MathF.Ceiling(e.MaxWidth) + 2 * pad + (int)shadow;
        var height = (int)MathF.Ceiling(size + lineStep * (e.LineCount - 1)) + 2 * pad + (int)shadow;
        e.BakeGeneration = 0;
        if (!_atlas.TryTake(width, height, out var sx, out var sy)) return;
        BeginBake();
        var share = AlignShare(w.Align);
        var spacing = Spacing(size);
        var shadowColor = new Color((byte)0, (byte)0, (byte)0, (byte)140);
        for (var i = 0; i < e.LineCount; i++)
        {
            var pos = new Vector2(sx + pad + MathF.Round((e.MaxWidth - e.LineWidths[i]) * share), sy + pad + MathF.Round(lineStep * i));
            var line = e.Line(i);
            if (shadow > 0f) RL.DrawTextEx(_font, line, pos + new Vector2(shadow, shadow), size, spacing, shadowColor);
            RL.DrawTextEx(_font, line, pos, size, spacing, Color.White);
        }
        e.SlotX = sx; e.SlotY = sy; e.SlotW = width; e.SlotH = height; e.Pad = pad;
        e.BakedShadow = shadow;
        e.BakedAlign = share;
        e.BakeGeneration = _atlas.Generation;
    }

    private void DrawText(UiText w, Rectangle px, float scale)
    {
        var e = Layout(w, px, scale);
        if (e == null) return;
        var size = e.MeasuredSize;
        var lineStep = size * 1.15f;
        var total = size + lineStep * (e.LineCount - 1);
        var color = Premultiplied(w.Color);
        var shadow = ShadowOffset(w, scale);
        if (IsBaked(e, w, shadow))
        {
            var share = AlignShare(w.Align);
            var x = MathF.Round(px.X + (px.Width - e.MaxWidth) * share) - e.Pad;
            var y = MathF.Round(px.Y + (px.Height - total) * 0.5f) - e.Pad;
            UseTexture(_atlas.Texture.Id);
            Rlgl.CheckRenderBatchLimit(4 * e.LineCount);
            Rlgl.SetTexture(_atlas.Texture.Id);
            Rlgl.Begin(Quads);
            Rlgl.Color4ub(color.R, color.G, color.B, color.A);
            // One quad per line, as wide as the line: the blank beside a short line is not shaded.
            for (var i = 0; i < e.LineCount; i++)
            {
                var lx = MathF.Round((e.MaxWidth - e.LineWidths[i]) * share);
                var ly = i == 0 ? 0f : e.Pad + MathF.Round(lineStep * i);
                var lw = MathF.Min(e.SlotW - lx, MathF.Ceiling(e.LineWidths[i]) + 2 * e.Pad + shadow);
                var lh = i == e.LineCount - 1 ? e.SlotH - ly : e.Pad + MathF.Round(lineStep * (i + 1)) - ly;
                Quad(x + lx, y + ly, x + lx + lw, y + ly + lh, e.SlotX + lx, e.SlotY + ly, lw, lh);
            }
            Rlgl.End();
            return;
        }
        // Not baked (the atlas was full this frame): glyph by glyph, as the picture would have it.
        // The font's texture is not premultiplied (white with the glyph in its alpha): it blends
        // straight, or each glyph's box would show white.
        var spacing = Spacing(size);
        var top = px.Y + (px.Height - total) * 0.5f;
        color = Straight(w.Color);
        var shadowColor = new Color((byte)0, (byte)0, (byte)0, (byte)(color.A * 0.55f));
        UseTexture(_font.Texture.Id);
        RL.BeginBlendMode(BlendMode.Alpha);
        for (var i = 0; i < e.LineCount; i++)
        {
            var width = e.LineWidths[i];
            var x = px.X + (px.Width - width) * AlignShare(w.Align);
            // Whole pixels keep the glyphs crisp.
            var pos = new Vector2(MathF.Round(x), MathF.Round(top + lineStep * i));
            var line = e.Line(i);
            if (shadow > 0f) RL.DrawTextEx(_font, line, pos + new Vector2(shadow, shadow), size, spacing, shadowColor);
            RL.DrawTextEx(_font, line, pos, size, spacing, color);
        }
        RL.BeginBlendMode(BlendMode.AlphaPremultiply);
    }

    /// <summary>Greedy word wrap: each line too wide for the rect breaks at its last blank that fits.</summary>
    private void WrapLines(TextCache.Entry e, float size, float spacing, float maxWidth)
    {
        for (var li = 0; li < e.LineCount; li++)
        {
            var start = e.LineStarts[li];
            if (RL.MeasureTextEx(_font, e.Line(li), size, spacing).X <= maxWidth) continue;
            var lastFit = -1;
            for (var i = start; e.Bytes[i] != 0; i++)
            {
                if (e.Bytes[i] != (byte)' ') continue;
                e.Bytes[i] = 0;
                var width = RL.MeasureTextEx(_font, e.Line(li), size, spacing).X;
                e.Bytes[i] = (byte)' ';
                if (width > maxWidth) break;
                lastFit = i;
            }
            // A single word wider than the rect stays whole.
            if (lastFit >= 0) e.BreakAt(li, lastFit);
        }
    }

    public void Dispose()
    {
        _texts.Dispose();
        _sprites.Dispose();
        _atlas.Dispose();
        _shaders.Dispose();
        if (_ownsFont) RL.UnloadFont(_font);
    }
}

using System.Numerics;
using BottleRange.Engine.Hosting;
using BottleRange.Engine.Raylib.Rendering;
using BottleRange.Engine.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace BottleRange.Engine.Raylib.UI;

/// <summary>The canvas over the 3D view: panels, shapes, pictures and text, in draw-list order.</summary>
public sealed unsafe class UiRenderer : IDisposable
{
    private readonly TextCache _texts = new();
    private readonly SpriteCache _sprites;
    private readonly Font _font;
    private readonly bool _ownsFont;
    private long _frame;
    private uint _lastTexture;

    /// <param name="font">The font being prepared off the window's thread (<see cref="FontLoader.PrepareAsync"/>).</param>
    internal UiRenderer(Action<string> log, Task<FontAtlas?> font)
    {
        _sprites = new SpriteCache(log);
        (_font, _ownsFont, FontSource) = FontLoader.Load(font);
        if (!_ownsFont) log("No TTF font found through fontconfig: using raylib's built-in font");
    }

    /// <summary>The font file in use, or "raylib default font".</summary>
    public string FontSource { get; }

    /// <summary>Estimated draws of the last frame: one per change of texture in raylib's batch.</summary>
    public int DrawCalls { get; private set; }

    public int CachedTexts => _texts.Count;
    public int CachedSprites => _sprites.Count;

    public void Draw(EngineHost engine)
    {
        _frame++;
        DrawCalls = 0;
        _lastTexture = uint.MaxValue;
        var ui = engine.Ui;
        var list = ui.DrawList;
        var canvas = ui.CanvasSize;
        var scale = ui.Scale;
        for (var i = 0; i < list.Count; i++)
        {
            var w = list[i];
            if (!w.IsActiveAndEnabled) continue;
            var r = w.Rect.Resolve(canvas);
            var px = new Rectangle(r.X * scale, r.Y * scale, r.W * scale, r.H * scale);
            if (w is UiText text) DrawText(text, px, scale);
            else if (w is UiImage image) DrawImage(image, px, scale);
        }
        _texts.Sweep(_frame);
        _sprites.Sweep(_frame);
    }

    private void UseTexture(uint id)
    {
        if (id == _lastTexture) return;
        _lastTexture = id;
        DrawCalls++;
    }

    private void DrawImage(UiImage img, Rectangle px, float scale)
    {
        var color = Colors.ToRaylib(img.Color);
        switch (img.Shape)
        {
            case ImageShape.Circle:
                UseTexture(0);
                ShapePainter.Circle(px, color, img.Outline * scale, Colors.ToRaylib(img.OutlineColor));
                return;
            case ImageShape.Ring:
                UseTexture(0);
                ShapePainter.Ring(px, color, img.Outline > 0 ? img.Outline * scale : MathF.Max(2f, 3f * scale));
                return;
            case ImageShape.ScopeMask:
                UseTexture(0);
                ShapePainter.ScopeMask(px, color, scale);
                return;
            case ImageShape.Crosshair:
                UseTexture(0);
                ShapePainter.Crosshair(px, color, scale);
                return;
            case ImageShape.HitMarker:
                if (color.A == 0) return;
                UseTexture(0);
                ShapePainter.HitMarker(px, color, scale);
                return;
        }
        if (img.Sprite != null)
        {
            var tex = _sprites.Get(img.Sprite, _frame);
            if (tex.Id != 0)
            {
                UseTexture(tex.Id);
                RL.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height), px, Vector2.Zero, 0f, color);
                return;
            }
        }
        UseTexture(0);
        ShapePainter.Panel(px, color, img.CornerRadius * scale, img.Outline * scale, Colors.ToRaylib(img.OutlineColor));
    }

    private void DrawText(UiText w, Rectangle px, float scale)
    {
        if (string.IsNullOrEmpty(w.Text) || w.Color.A <= 0f) return;
        var e = _texts.Get(w, _frame);
        var size = MathF.Max(1f, MathF.Round(w.FontSize * scale));
        var spacing = _ownsFont ? 0f : size / 10f;
        if (e.MeasuredSize != size || (w.Wrap && e.WrappedWidth != px.Width))
        {
            if (w.Wrap)
            {
                if (!float.IsNaN(e.WrappedWidth)) e.Encode(e.Source!);
                WrapLines(e, size, spacing, px.Width);
                e.WrappedWidth = px.Width;
            }
            for (var i = 0; i < e.LineCount; i++) e.LineWidths[i] = RL.MeasureTextEx(_font, e.Line(i), size, spacing).X;
            e.MeasuredSize = size;
        }
        var lineStep = size * 1.15f;
        var total = size + lineStep * (e.LineCount - 1);
        var y = px.Y + (px.Height - total) * 0.5f;
        var color = Colors.ToRaylib(w.Color);
        var shadow = new Color((byte)0, (byte)0, (byte)0, (byte)(color.A * 0.55f));
        var shadowOffset = MathF.Max(1f, MathF.Round(2f * scale));
        UseTexture(_font.Texture.Id);
        for (var i = 0; i < e.LineCount; i++)
        {
            var width = e.LineWidths[i];
            var x = w.Align switch
            {
                TextAlign.Left => px.X,
                TextAlign.Right => px.X + px.Width - width,
                _ => px.X + (px.Width - width) * 0.5f,
            };
            // Whole pixels keep the glyphs crisp.
            var pos = new Vector2(MathF.Round(x), MathF.Round(y + lineStep * i));
            var line = e.Line(i);
            if (w.Shadow) RL.DrawTextEx(_font, line, pos + new Vector2(shadowOffset, shadowOffset), size, spacing, shadow);
            RL.DrawTextEx(_font, line, pos, size, spacing, color);
        }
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
        if (_ownsFont) RL.UnloadFont(_font);
    }
}

using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace BottleRange.Engine.Raylib.UI;

/// <summary>The image shapes in pixels as polygons: panels with rounded corners, circles, rings, scope mask, crosshair. Colours come premultiplied.</summary>
internal static class ShapePainter
{
    public static void Panel(Rectangle px, Color fill, float radius, float outline, Color outlineColor)
    {
        var minSide = MathF.Min(px.Width, px.Height);
        if (minSide <= 0f) return;
        if (radius > 0.5f)
        {
            var roundness = Math.Clamp(2f * radius / minSide, 0f, 1f);
            var segments = Math.Clamp((int)(radius / 2f), 4, 16);
            if (fill.A > 0) RL.DrawRectangleRounded(px, roundness, segments, fill);
            if (outline > 0f && outlineColor.A > 0) RL.DrawRectangleRoundedLinesEx(Inset(px, outline / 2f), roundness, segments, outline, outlineColor);
            return;
        }
        if (fill.A > 0) RL.DrawRectangleRec(px, fill);
        if (outline > 0f && outlineColor.A > 0) RL.DrawRectangleLinesEx(px, outline, outlineColor);
    }

    public static void Circle(Rectangle px, Color fill, float outline, Color outlineColor)
    {
        var c = new Vector2(px.X + px.Width / 2f, px.Y + px.Height / 2f);
        var r = MathF.Min(px.Width, px.Height) / 2f;
        var segments = Segments(r);
        if (fill.A > 0) RL.DrawCircleSector(c, r, 0f, 360f, segments, fill);
        if (outline > 0f && outlineColor.A > 0) RL.DrawRing(c, MathF.Max(0f, r - outline), r, 0f, 360f, segments, outlineColor);
    }

    public static void Ring(Rectangle px, Color color, float thickness)
    {
        var c = new Vector2(px.X + px.Width / 2f, px.Y + px.Height / 2f);
        var r = MathF.Min(px.Width, px.Height) / 2f;
        if (color.A > 0) RL.DrawRing(c, MathF.Max(0f, r - thickness), r, 0f, 360f, Segments(r), color);
    }

    /// <summary>Black (the colour) everywhere in the rect but a clear circle, with thin cross hairs.</summary>
    public static void ScopeMask(Rectangle px, Color color, float scale)
    {
        var c = new Vector2(px.X + px.Width / 2f, px.Y + px.Height / 2f);
        var r = MathF.Min(px.Width, px.Height) * 0.46f;
        // Bands left and right of the circle's square, and above and below it.
        RL.DrawRectangleRec(new Rectangle(px.X, px.Y, c.X - r - px.X + 1f, px.Height), color);
        RL.DrawRectangleRec(new Rectangle(c.X + r - 1f, px.Y, px.X + px.Width - (c.X + r) + 1f, px.Height), color);
        RL.DrawRectangleRec(new Rectangle(c.X - r, px.Y, 2f * r, c.Y - r - px.Y + 1f), color);
        RL.DrawRectangleRec(new Rectangle(c.X - r, c.Y + r - 1f, 2f * r, px.Y + px.Height - (c.Y + r) + 1f), color);
        // The square's corners outside the circle, then a soft dark edge inside it.
        SquareCorners(c, r, color);
        var edge = new Color((byte)(color.R * 0.35f), (byte)(color.G * 0.35f), (byte)(color.B * 0.35f), (byte)(color.A * 0.35f));
        RL.DrawRing(c, r - MathF.Max(3f, 8f * scale), r, 0f, 360f, 96, edge);
        var thin = MathF.Max(1f, MathF.Round(1.5f * scale));
        var thick = MathF.Max(2f, MathF.Round(5f * scale));
        var inner = r * 0.35f;
        // Thin hairs through the middle, heavy posts from the rim inwards.
        RL.DrawRectangleRec(new Rectangle(c.X - r, c.Y - thin / 2f, 2f * r, thin), color);
        RL.DrawRectangleRec(new Rectangle(c.X - thin / 2f, c.Y - r, thin, 2f * r), color);
        RL.DrawRectangleRec(new Rectangle(c.X - r, c.Y - thick / 2f, r - inner, thick), color);
        RL.DrawRectangleRec(new Rectangle(c.X + inner, c.Y - thick / 2f, r - inner, thick), color);
        RL.DrawRectangleRec(new Rectangle(c.X - thick / 2f, c.Y - r, thick, r - inner), color);
        RL.DrawRectangleRec(new Rectangle(c.X - thick / 2f, c.Y + inner, thick, r - inner), color);
    }

    /// <summary>
    /// What lies between a circle and the square around it, as a fan of thin triangles from each
    /// corner to the arc: only those pixels are shaded (a ring out to the corners shades four times as many).
    /// </summary>
    private static void SquareCorners(Vector2 c, float r, Color color)
    {
        const int PerQuarter = 24;
        for (var q = 0; q < 4; q++)
        {
            var sx = q == 0 || q == 3 ? 1f : -1f;
            var sy = q < 2 ? 1f : -1f;
            var corner = c + new Vector2(sx * r, sy * r);
            var start = q * MathF.PI / 2f;
            var prev = c + r * new Vector2(MathF.Cos(start), MathF.Sin(start));
            for (var i = 1; i <= PerQuarter; i++)
            {
                var a = start + i * (MathF.PI / 2f) / PerQuarter;
                var next = c + r * new Vector2(MathF.Cos(a), MathF.Sin(a));
                // raylib wants each triangle's corners counter-clockwise on screen.
                var cross = (prev.X - corner.X) * (next.Y - corner.Y) - (prev.Y - corner.Y) * (next.X - corner.X);
                if (cross < 0f) RL.DrawTriangle(corner, prev, next, color);
                else RL.DrawTriangle(corner, next, prev, color);
                prev = next;
            }
        }
    }

    /// <summary>
    /// A crosshair in one of its styles, with an edge of <paramref name="edge"/> <paramref name="edgeWidth"/>
    /// pixels wide all round, so it reads on a bright sky as on a dark wood.
    /// </summary>
    public static void Crosshair(Rectangle px, Color color, Color edge, float edgeWidth, float scale, int style)
    {
        var c = new Vector2(MathF.Round(px.X + px.Width / 2f), MathF.Round(px.Y + px.Height / 2f));
        var half = MathF.Min(px.Width, px.Height) / 2f;
        var t = MathF.Max(2f, MathF.Round(2f * scale));
        var e = MathF.Max(1f, edgeWidth);
        switch (style)
        {
            case 1: // dot
                var r = MathF.Max(2f, half * 0.18f);
                RL.DrawCircleV(c, r + e, edge);
                RL.DrawCircleV(c, r, color);
                return;
            case 2: // ring with a centre dot
                var ring = half * 0.8f;
                RL.DrawRing(c, ring - t / 2f - e, ring + t / 2f + e, 0f, 360f, Segments(ring), edge);
                RL.DrawRing(c, ring - t / 2f, ring + t / 2f, 0f, 360f, Segments(ring), color);
                RL.DrawCircleV(c, t * 0.75f + e, edge);
                RL.DrawCircleV(c, t * 0.75f, color);
                return;
            default:
                var gap = MathF.Max(2f, half * 0.3f);
                Arms(c, gap - e, half + e, t + 2f * e, edge);
                Arms(c, gap, half, t, color);
                RL.DrawRectangleRec(new Rectangle(c.X - t / 2f - e, c.Y - t / 2f - e, t + 2f * e, t + 2f * e), edge);
                RL.DrawRectangleRec(new Rectangle(c.X - t / 2f, c.Y - t / 2f, t, t), color);
                return;
        }
    }

    /// <summary>A small cross with an open centre, with a dark edge so it reads on any background.</summary>
    public static void Crosshair(Rectangle px, Color color, float scale)
    {
        var c = new Vector2(MathF.Round(px.X + px.Width / 2f), MathF.Round(px.Y + px.Height / 2f));
        var half = MathF.Min(px.Width, px.Height) / 2f;
        var gap = MathF.Max(2f, half * 0.3f);
        var t = MathF.Max(2f, MathF.Round(2f * scale));
        var edge = new Color((byte)0, (byte)0, (byte)0, (byte)(color.A * 0.5f));
        Arms(c, gap - 1f, half + 1f, t + 2f, edge);
        Arms(c, gap, half, t, color);
        RL.DrawRectangleRec(new Rectangle(c.X - t / 2f, c.Y - t / 2f, t, t), color);
    }

    /// <summary>Four short diagonal ticks around the centre (a hit), with a dark edge.</summary>
    public static void HitMarker(Rectangle px, Color color, float scale)
    {
        var c = new Vector2(px.X + px.Width / 2f, px.Y + px.Height / 2f);
        var half = MathF.Min(px.Width, px.Height) / 2f;
        var t = MathF.Max(2f, 3f * scale);
        var edge = new Color((byte)0, (byte)0, (byte)0, (byte)(color.A * 0.6f));
        for (var pass = 0; pass < 2; pass++)
            for (var k = 0; k < 4; k++)
            {
                var d = new Vector2(k % 2 == 0 ? 1f : -1f, k < 2 ? 1f : -1f) * 0.7071f;
                var from = c + d * half * 0.42f;
                var to = c + d * half;
                if (pass == 0) RL.DrawLineEx(from - d, to + d, t + 2f, edge);
                else RL.DrawLineEx(from, to, t, color);
            }
    }

    private static void Arms(Vector2 c, float from, float to, float t, Color color)
    {
        var len = to - from;
        if (len <= 0f) return;
        RL.DrawRectangleRec(new Rectangle(c.X - to, c.Y - t / 2f, len, t), color);
        RL.DrawRectangleRec(new Rectangle(c.X + from, c.Y - t / 2f, len, t), color);
        RL.DrawRectangleRec(new Rectangle(c.X - t / 2f, c.Y - to, t, len), color);
        RL.DrawRectangleRec(new Rectangle(c.X - t / 2f, c.Y + from, t, len), color);
    }

    private static int Segments(float radius) => Math.Clamp((int)(radius * 0.6f), 24, 128);

    private static Rectangle Inset(Rectangle r, float by) =>
        new(r.X + by, r.Y + by, MathF.Max(0f, r.Width - 2f * by), MathF.Max(0f, r.Height - 2f * by));
}

using BottleRange.Engine.Hosting;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace BottleRange.Engine.Raylib.UI;

/// <summary>
/// Draws the keyboard and pad focus ring over the canvas: a bright band with a dark edge each
/// side, a little outside the focused widget, so it reads on light and dark buttons alike.
/// </summary>
internal static class FocusRingPainter
{
    private static readonly Color Edge = new(8, 10, 14, 230);
    private static readonly Color Band = new(255, 206, 48, 255);

    public static void Draw(EngineHost engine)
    {
        if (!engine.Ui.Focus.TryGetRing(out var r)) return;
        var s = engine.Ui.Scale;
        var gap = 5f * s;
        var band = MathF.Max(2f, 4f * s);
        var edge = MathF.Max(1f, 2f * s);
        var outer = new Rectangle(r.X * s - gap - band - edge, r.Y * s - gap - band - edge, r.W * s + 2 * (gap + band + edge), r.H * s + 2 * (gap + band + edge));
        var middle = new Rectangle(outer.X + edge, outer.Y + edge, outer.Width - 2 * edge, outer.Height - 2 * edge);
        var inner = new Rectangle(middle.X + band, middle.Y + band, middle.Width - 2 * band, middle.Height - 2 * band);
        // Corners as round as a button's, but no rounder than a small radius on a wide area.
        var radius = MathF.Min(0.3f * MathF.Min(outer.Width, outer.Height), 28f * s);
        var roundness = 2f * radius / MathF.Min(outer.Width, outer.Height);
        RL.DrawRectangleRoundedLinesEx(outer, roundness, 12, edge, Edge);
        RL.DrawRectangleRoundedLinesEx(middle, roundness, 12, band, Band);
        RL.DrawRectangleRoundedLinesEx(inner, roundness, 12, edge, Edge);
    }
}

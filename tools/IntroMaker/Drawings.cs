/*
 * Props are composed from Canvas rectangles, polygons, discs and rings, painted back to front so
 * that later pieces cover earlier ones. The methods keep no state and draw straight onto the
 * canvas they are given. Y grows downward, so a height above a base point is subtracted from y.
 */
namespace IntroMaker;

/// <summary>The pieces the intro and the promo pictures are made of.</summary>
public static class Drawings
{
    public static readonly Rgb Glass = new(46, 160, 84);
    public static readonly Rgb GlassLight = new(170, 240, 190);
    public static readonly Rgb Wood = new(120, 78, 40);
    public static readonly Rgb WoodDark = new(78, 48, 24);
    public static readonly Rgb Gold = new(255, 214, 120);

    /// <summary>A glass bottle standing with its base centre at (x, y); <paramref name="h"/> is its height.</summary>
    public static void Bottle(Canvas c, double x, double y, double h, double alpha = 1)
    {
        // Parts scale with h: at 110 the bottle is 37.4 wide and its straight body 63.8 tall.
        var w = h * 0.34;
        var body = h * 0.58;
        c.FillRect(x - w / 2, y - body, w, body, Glass, alpha * 0.92);
        c.Polygon(new[] { (x - w / 2, y - body), (x + w / 2, y - body), (x + w * 0.16, y - h * 0.78), (x - w * 0.16, y - h * 0.78) }, Glass, alpha * 0.92);
        // The neck runs from 0.95h down to 0.77h, slightly below the shoulder's top at 0.78h, so
        // rounding leaves no gap between them.
        c.FillRect(x - w * 0.16, y - h * 0.95, w * 0.32, h * 0.18, Glass, alpha * 0.92);
        c.FillRect(x - w * 0.2, y - h, w * 0.4, h * 0.06, new Rgb(200, 170, 90), alpha);
        c.FillRect(x - w * 0.32, y - body * 0.92, w * 0.12, body * 0.8, GlassLight, alpha * 0.6);
        c.FillRect(x - w / 2, y - body * 0.55, w, body * 0.22, new Rgb(236, 226, 200), alpha * 0.9);
    }

    public static void Bench(Canvas c, double x, double y, double w)
    {
        // The given y is the top surface, the same value a bottle standing on the bench takes as
        // its base. Thicknesses and legs are fixed pixels; only the span follows w.
        c.FillRect(x, y, w, 14, Wood);
        c.FillRect(x, y + 14, w, 4, WoodDark);
        c.FillRect(x + 16, y + 18, 12, 60, WoodDark);
        c.FillRect(x + w - 28, y + 18, 12, 60, WoodDark);
    }

    /// <summary>A target of rings, as on a shooting range.</summary>
    public static void Target(Canvas c, double cx, double cy, double r)
    {
        var colours = new[] { new Rgb(245, 245, 240), new Rgb(220, 50, 40), new Rgb(245, 245, 240), new Rgb(220, 50, 40), Gold };
        // Largest first, so each smaller disc leaves a band of the previous one showing: r = 100
        // gives radii 100, 81, 62, 43 and 24.
        for (var i = 0; i < colours.Length; i++) c.Disc(cx, cy, r * (1 - i * 0.19), colours[i]);
    }

    public static void Crosshair(Canvas c, double cx, double cy, double r, Rgb colour, double alpha = 1)
    {
        c.Ring(cx, cy, r - 2.5, r, colour, alpha);
        // Each arm runs from 1.3r to 0.4r from the centre, crossing the ring and leaving the
        // middle open.
        c.FillRect(cx - r * 1.3, cy - 1, r * 0.9, 2, colour, alpha);
        c.FillRect(cx + r * 0.4, cy - 1, r * 0.9, 2, colour, alpha);
        c.FillRect(cx - 1, cy - r * 1.3, 2, r * 0.9, colour, alpha);
        c.FillRect(cx - 1, cy + r * 0.4, 2, r * 0.9, colour, alpha);
    }

    /// <summary>A rounded square background of an app icon.</summary>
    public static void IconTile(Canvas c, Rgb top, Rgb bottom)
    {
        c.Gradient(top, bottom);
        var r = c.Width * 0.18;
        // Corners outside the rounding become transparent-looking white.
        for (var y = 0; y < c.Height; y++)
            for (var x = 0; x < c.Width; x++)
            {
                // Distance past the corner circle's centre on this axis, zero between the corners.
                // At width 100, r is 18 and pixel (0, 0) gets 17.5 on both axes, about 24.7 from
                // that centre, so it turns fully white.
                var dx = Math.Max(0, Math.Max(r - x - 0.5, x + 0.5 - (c.Width - r)));
                var dy = Math.Max(0, Math.Max(r - y - 0.5, y + 0.5 - (c.Height - r)));
                var outside = Math.Sqrt(dx * dx + dy * dy) - r;
                if (outside > -1) c.Blend(x, y, new Rgb(255, 255, 255), Math.Clamp(outside + 1, 0, 1));
            }
    }
}

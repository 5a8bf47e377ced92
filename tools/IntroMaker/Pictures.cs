/*
 * Paints the game's icon, three other games' icons and a wide promotion banner out of simple
 * shapes, with no image files as input. Each public method makes a new Canvas, paints it back to
 * front and returns it; no state is shared, so they can be called in any order. Program saves the
 * results as PNG files. Later shapes cover earlier ones, so the order of calls within a method is
 * part of the picture.
 */
namespace IntroMaker;

/// <summary>The other games' icons and the promoted app's panel picture.</summary>
public static class Pictures
{
    public const int IconSize = 128;
    public const int GameIconSize = 256;

    /// <summary>The game's own icon (window, desktop entry): a bottle on a bench in the crosshair, at dusk.</summary>
    public static Canvas GameIcon()
    {
        var c = new Canvas(GameIconSize, GameIconSize);
        c.Gradient(new Rgb(40, 60, 120), new Rgb(240, 150, 80));
        // The ground starts at 196 and is 60 high, so it ends exactly at the bottom edge, 256.
        c.FillRect(0, 196, GameIconSize, 60, new Rgb(70, 120, 60));
        c.FillRect(28, 176, 200, 18, Drawings.Wood);
        c.FillRect(28, 194, 200, 6, Drawings.WoodDark);
        c.FillRect(48, 200, 16, 44, Drawings.WoodDark);
        c.FillRect(192, 200, 16, 44, Drawings.WoodDark);
        // 176 is also the top edge of the bench; move both together.
        Drawings.Bottle(c, 128, 176, 150);
        Drawings.Crosshair(c, 128, 112, 58, new Rgb(255, 255, 255));
        c.Disc(128, 112, 4, new Rgb(230, 40, 40));
        return c;
    }

    public static Canvas SkyArcherIcon()
    {
        var c = new Canvas(IconSize, IconSize);
        Drawings.IconTile(c, new Rgb(90, 170, 235), new Rgb(40, 90, 170));
        Drawings.Target(c, 64, 64, 40);
        Arrow(c, 64, 64, 1.0);
        return c;
    }

    public static Canvas CanAlleyIcon()
    {
        var c = new Canvas(IconSize, IconSize);
        Drawings.IconTile(c, new Rgb(250, 190, 90), new Rgb(200, 90, 40));
        c.FillRect(14, 100, 100, 8, Drawings.WoodDark);
        // Cans are 24×30. The bottom row ends at 70 + 30 = 100, the top of the shelf. Each higher
        // row is 30 up and 14 to the right, half the spacing of 28, which stacks them 3, 2, 1.
        foreach (var (x, y) in new[] { (24.0, 70.0), (52.0, 70.0), (80.0, 70.0), (38.0, 40.0), (66.0, 40.0), (52.0, 10.0) })
        {
            c.FillRect(x, y, 24, 30, new Rgb(200, 205, 215));
            c.FillRect(x, y + 9, 24, 12, new Rgb(200, 40, 50));
            c.FillRect(x + 3, y + 2, 4, 26, new Rgb(245, 245, 250), 0.7);
        }
        return c;
    }

    public static Canvas ClayPigeonIcon()
    {
        var c = new Canvas(IconSize, IconSize);
        Drawings.IconTile(c, new Rgb(120, 200, 140), new Rgb(30, 110, 80));
        foreach (var (x, y, r) in new[] { (40.0, 44.0, 16.0), (84.0, 30.0, 11.0), (92.0, 82.0, 14.0) })
        {
            c.Disc(x, y + 3, r, new Rgb(120, 60, 20), 0.6);
            c.Disc(x, y, r, new Rgb(245, 130, 40));
            // The highlight scales with the disc: for r = 16 it sits 4.8 left and up, with radius
            // 5.6.
            c.Disc(x - r * 0.3, y - r * 0.3, r * 0.35, new Rgb(255, 200, 140), 0.8);
        }
        Drawings.Crosshair(c, 46, 86, 18, new Rgb(255, 255, 255));
        return c;
    }

    /// <summary>The local ad panel's picture of the promoted app.</summary>
    public static Canvas SkyArcherPromo()
    {
        var c = new Canvas(840, 280);
        c.Gradient(new Rgb(110, 190, 250), new Rgb(230, 240, 250));
        c.FillRect(0, 230, 840, 50, new Rgb(90, 160, 70));
        // Targets shrink as they go right and up: (560, 150) radius 46, (670, 120) radius 38,
        // (780, 90) radius 30. The arrow below is aimed at the first.
        for (var i = 0; i < 3; i++) Drawings.Target(c, 560 + i * 110, 150 - i * 30, 46 - i * 8);
        Arrow(c, 560, 150, 2.0);
        PixelFont.Draw(c, "SKY ARCHER", 40, 70, 8, new Rgb(255, 255, 255), 1, new Rgb(30, 60, 110));
        PixelFont.Draw(c, "FREE ON THE STORE", 44, 150, 3, new Rgb(30, 60, 110));
        return c;
    }

    /// <summary>An arrow stuck in a target at (x, y), coming from the lower left.</summary>
    private static void Arrow(Canvas c, double x, double y, double scale)
    {
        var shaft = new Rgb(90, 60, 30);
        for (var i = 0; i < 40 * scale; i++) c.Disc(x - i * 0.8, y + i * 0.6, 1.8 * scale, shaft);
        // The far end of the shaft, where the red fletching goes; for the banner's arrow at (560,
        // 150) and scale 2 it is (496, 198).
        var tx = x - 40 * scale * 0.8;
        var ty = y + 40 * scale * 0.6;
        c.Polygon(new[] { (tx, ty), (tx - 10 * scale, ty - 2 * scale), (tx - 4 * scale, ty + 8 * scale) }, new Rgb(230, 60, 60));
    }
}

/*
 * Turns text into filled squares on a Canvas, using a fixed table of letter shapes. Draw gives
 * each character a cell 6 units wide, 5 for the glyph and 1 for the gap, and multiplies by the
 * scale. Measure uses the same cell width less the last gap, so "HI" at scale 3 is 2 × 6 × 3 - 3 =
 * 33 wide, and DrawCentred relies on it to find the left edge. A change of cell width must be made
 * in both.
 */
namespace IntroMaker;

/// <summary>A 5×7 block font for titles, drawn as scaled squares.</summary>
public static class PixelFont
{
    /// <summary>
    /// Draw reads exactly 7 rows of 5 characters, so a new glyph must have that shape or indexing
    /// throws. There are capitals only, without J, Q, X and Z, and no digits or punctuation.
    /// </summary>
    private static readonly Dictionary<char, string[]> Glyphs = new()
    {
        ['A'] = new[] { ".###.", "#...#", "#...#", "#####", "#...#", "#...#", "#...#" },
        ['B'] = new[] { "####.", "#...#", "#...#", "####.", "#...#", "#...#", "####." },
        ['C'] = new[] { ".###.", "#...#", "#....", "#....", "#....", "#...#", ".###." },
        ['D'] = new[] { "####.", "#...#", "#...#", "#...#", "#...#", "#...#", "####." },
        ['E'] = new[] { "#####", "#....", "#....", "####.", "#....", "#....", "#####" },
        ['F'] = new[] { "#####", "#....", "#....", "####.", "#....", "#....", "#...." },
        ['G'] = new[] { ".###.", "#...#", "#....", "#.###", "#...#", "#...#", ".####" },
        ['H'] = new[] { "#...#", "#...#", "#...#", "#####", "#...#", "#...#", "#...#" },
        ['I'] = new[] { "#####", "..#..", "..#..", "..#..", "..#..", "..#..", "#####" },
        ['K'] = new[] { "#...#", "#..#.", "#.#..", "##...", "#.#..", "#..#.", "#...#" },
        ['L'] = new[] { "#....", "#....", "#....", "#....", "#....", "#....", "#####" },
        ['M'] = new[] { "#...#", "##.##", "#.#.#", "#.#.#", "#...#", "#...#", "#...#" },
        ['N'] = new[] { "#...#", "##..#", "#.#.#", "#..##", "#...#", "#...#", "#...#" },
        ['O'] = new[] { ".###.", "#...#", "#...#", "#...#", "#...#", "#...#", ".###." },
        ['P'] = new[] { "####.", "#...#", "#...#", "####.", "#....", "#....", "#...." },
        ['R'] = new[] { "####.", "#...#", "#...#", "####.", "#.#..", "#..#.", "#...#" },
        ['S'] = new[] { ".####", "#....", "#....", ".###.", "....#", "....#", "####." },
        ['T'] = new[] { "#####", "..#..", "..#..", "..#..", "..#..", "..#..", "..#.." },
        ['U'] = new[] { "#...#", "#...#", "#...#", "#...#", "#...#", "#...#", ".###." },
        ['V'] = new[] { "#...#", "#...#", "#...#", "#...#", "#...#", ".#.#.", "..#.." },
        ['W'] = new[] { "#...#", "#...#", "#...#", "#.#.#", "#.#.#", "##.##", "#...#" },
        ['Y'] = new[] { "#...#", "#...#", ".#.#.", "..#..", "..#..", "..#..", "..#.." },
        [' '] = new[] { ".....", ".....", ".....", ".....", ".....", ".....", "....." },
    };

    /// <summary>Width in pixels of <paramref name="text"/> at <paramref name="scale"/>.</summary>
    public static double Measure(string text, double scale) => text.Length * 6 * scale - scale;

    /// <summary>
    /// (x, y) is the top left corner of the first cell. Squares are placed at the exact scale but
    /// their sides are rounded up, so a fractional scale leaves no gaps: at 2.5 they are 2.5 apart
    /// and 3 wide.
    /// </summary>
    public static void Draw(Canvas c, string text, double x, double y, double scale, Rgb color, double alpha = 1, Rgb? shadow = null)
    {
        // The shadow goes first so that the text covers it. The inner call passes no shadow, which
        // ends the recursion after one level. At scale 8 the offset is 4.8 pixels.
        if (shadow is { } s) Draw(c, text, x + scale * 0.6, y + scale * 0.6, scale, s, alpha * 0.8);
        for (var i = 0; i < text.Length; i++)
        {
            // Lower case is drawn as capitals. A character without a glyph draws nothing but still
            // takes its cell, because positions come from i; Measure counts it too.
            if (!Glyphs.TryGetValue(char.ToUpperInvariant(text[i]), out var rows)) continue;
            for (var r = 0; r < 7; r++)
                for (var col = 0; col < 5; col++)
                    if (rows[r][col] == '#')
                        c.FillRect(x + (i * 6 + col) * scale, y + r * scale, Math.Ceiling(scale), Math.Ceiling(scale), color, alpha);
        }
    }

    /// <summary>Draws centred on <paramref name="cx"/>.</summary>
    public static void DrawCentred(Canvas c, string text, double cx, double y, double scale, Rgb color, double alpha = 1, Rgb? shadow = null) =>
        Draw(c, text, cx - Measure(text, scale) / 2, y, scale, color, alpha, shadow);
}

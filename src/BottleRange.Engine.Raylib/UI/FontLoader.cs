using System.Diagnostics;
using Raylib_cs;
using BottleRange.Engine.Raylib.Rendering;
using RL = Raylib_cs.Raylib;

namespace BottleRange.Engine.Raylib.UI;

/// <summary>Finds a real TTF through fontconfig and loads it large and filtered; else raylib's own font.</summary>
internal static unsafe class FontLoader
{
    public const int AtlasSize = 64;

    /// <summary>The file fontconfig picks for a pattern, or null when fc-match is missing or fails.</summary>
    public static string? FindFont(string pattern)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            psi.ArgumentList.Add("-f");
            psi.ArgumentList.Add("%{file}");
            psi.ArgumentList.Add(pattern);
            using var p = Process.Start(psi);
            if (p == null) return null;
            var path = p.StandardOutput.ReadToEnd().Trim();
            if (!p.WaitForExit(5000)) { p.Kill(); return null; }
            return p.ExitCode == 0 && path.Length > 0 && File.Exists(path) ? path : null;
        }
        catch (Exception)
        {
            return null;
        }
    }

    private const int Padding = 4;

    /// <summary>
    /// The CPU half of loading the UI font (DejaVu Sans Bold, or what fontconfig offers): finds the
    /// file, rasterises the glyphs into an atlas and makes its mipmaps. Needs no window, so it
    /// runs on a worker thread while the window opens; null when there is no usable TTF.
    /// </summary>
    public static Task<FontAtlas?> PrepareAsync() => Task.Run(Prepare);

    private static FontAtlas? Prepare()
    {
        var path = FindFont("DejaVu Sans:bold");
        if (path == null || !(path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)))
            return null;
        byte[] bytes;
        // A regular file only, and not a huge one: fontconfig's answer is outside the game's hands.
        try { bytes = Engine.Storage.RegularFile.ReadAllBytes(path, 64 * 1024 * 1024); }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
        var codepoints = Codepoints();
        GlyphInfo* glyphs;
        fixed (byte* data = bytes)
        fixed (int* cps = codepoints)
            glyphs = RL.LoadFontData(data, bytes.Length, AtlasSize, cps, codepoints.Length, FontType.Default);
        if (glyphs == null) return null;
        Rectangle* recs = null;
        var image = RL.GenImageFontAtlas(glyphs, &recs, codepoints.Length, AtlasSize, Padding, 0);
        // Mipmaps keep small text smooth when the 64 px atlas is drawn at 16 px.
        RL.ImageMipmaps(&image);
        return new FontAtlas(path, glyphs, recs, codepoints.Length, image);
    }

    /// <summary>The GPU half, on the window's thread: the prepared atlas as a font, else the default font.</summary>
    public static (Font font, bool owned, string source) Load(Task<FontAtlas?> prepared)
    {
        var atlas = prepared.GetAwaiter().GetResult();
        if (atlas != null)
        {
            var texture = RL.LoadTextureFromImage(atlas.Image);
            RL.UnloadImage(atlas.Image);
            var font = new Font
            {
                BaseSize = AtlasSize,
                GlyphCount = atlas.Count,
                GlyphPadding = Padding,
                Texture = texture,
                Recs = atlas.Recs,
                Glyphs = atlas.Glyphs,
            };
            if (RL.IsFontValid(font))
            {
                RL.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
                return (font, true, atlas.Path);
            }
        }
        return (RL.GetFontDefault(), false, "raylib default font");
    }

    /// <summary>Printable ASCII, Latin-1 and the typographic marks a menu uses.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        for (var c = 160; c < 256; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x25B6, 0x25C0, 0x25CF, 0x2713, 0x2715, 0x221E, 0x2016, 0x2665 });
        return list.ToArray();
    }
}

/// <summary>A rasterised font waiting for the window: glyphs, their rectangles and the atlas picture.</summary>
internal sealed unsafe class FontAtlas(string path, GlyphInfo* glyphs, Rectangle* recs, int count, Image image)
{
    public string Path { get; } = path;
    public GlyphInfo* Glyphs { get; } = glyphs;
    public Rectangle* Recs { get; } = recs;
    public int Count { get; } = count;
    public Image Image { get; } = image;
}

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

    /// <summary>The UI font: DejaVu Sans Bold (or what fontconfig offers), else the default font.</summary>
    public static (Font font, bool owned, string source) Load()
    {
        var path = FindFont("DejaVu Sans:bold");
        if (path != null && (path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)))
        {
            var codepoints = Codepoints();
            Font font;
            using (var native = new NativeText(path))
            fixed (int* cps = codepoints)
                font = RL.LoadFontEx(native.Ptr, AtlasSize, cps, codepoints.Length);
            if (RL.IsFontValid(font) && font.Texture.Id != RL.GetFontDefault().Texture.Id)
            {
                // Mipmaps keep small text smooth when the 64 px atlas is drawn at 16 px.
                RL.GenTextureMipmaps(ref font.Texture);
                RL.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
                return (font, true, path);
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
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x25B6, 0x2713, 0x2715 });
        return list.ToArray();
    }
}

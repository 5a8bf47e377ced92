using System.Buffers.Binary;
using System.Text;

namespace Packager.Images;

/// <summary>The game's icon in each system's own form, made from its one PNG.</summary>
public static class IconFiles
{
    /// <summary>Windows: the shell picks from these (the 256 for large views, 16 and 32 for lists and the title bar).</summary>
    public static readonly int[] IcoSizes = { 16, 24, 32, 48, 64, 128, 256 };

    /// <summary>macOS: each size's PNG entry type. ic11…ic13 are the double-density 16, 32 and 128.</summary>
    public static readonly (string Type, int Size)[] IcnsEntries =
    {
        ("icp4", 16), ("ic11", 32), ("icp5", 32), ("ic12", 64), ("icp6", 64), ("ic07", 128), ("ic13", 256), ("ic08", 256),
    };

    /// <summary>Linux: the icon theme's application sizes (hicolor/NxN/apps).</summary>
    public static readonly int[] ThemeSizes = { 16, 22, 24, 32, 48, 64, 128, 256 };

    /// <summary>The icon shrunk to size, or itself when it already is that size.</summary>
    public static Rgba At(Rgba icon, int size) =>
        icon.Width == size && icon.Height == size ? icon : Scaler.Shrink(icon, size, size);

    /// <summary>An .ico of PNG entries: a 6-byte header, one 16-byte entry per picture, then the pictures.</summary>
    public static byte[] Ico(Rgba icon)
    {
        var pictures = IcoSizes.Select(s => Png.Write(At(icon, s))).ToArray();
        using var file = new MemoryStream();
        var w = new BinaryWriter(file);
        w.Write((ushort)0); w.Write((ushort)1); w.Write((ushort)pictures.Length);
        int offset = 6 + 16 * pictures.Length;
        for (int i = 0; i < pictures.Length; i++)
        {
            int size = IcoSizes[i];
            w.Write((byte)(size >= 256 ? 0 : size)); w.Write((byte)(size >= 256 ? 0 : size)); // 0 means 256
            w.Write((byte)0); w.Write((byte)0);                                               // no palette, reserved
            w.Write((ushort)1); w.Write((ushort)32);                                          // planes, bits per pixel
            w.Write(pictures[i].Length); w.Write(offset);
            offset += pictures[i].Length;
        }
        foreach (var p in pictures) w.Write(p);
        w.Flush();
        return file.ToArray();
    }

    /// <summary>An .icns: "icns" and the file's length, then each entry as its type, its length (header included) and its PNG; all big-endian.</summary>
    public static byte[] Icns(Rgba icon)
    {
        var entries = IcnsEntries.Select(e => (e.Type, Png: Png.Write(At(icon, e.Size)))).ToArray();
        int total = 8 + entries.Sum(e => 8 + e.Png.Length);
        var file = new byte[total];
        Encoding.ASCII.GetBytes("icns").CopyTo(file, 0);
        BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(4), (uint)total);
        int at = 8;
        foreach (var (type, png) in entries)
        {
            Encoding.ASCII.GetBytes(type).CopyTo(file, at);
            BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(at + 4), (uint)(8 + png.Length));
            png.CopyTo(file, at + 8);
            at += 8 + png.Length;
        }
        return file;
    }

    /// <summary>Writes bottle-range.ico, bottle-range.icns and hicolor/NxN/apps/bottle-range.png under folder.</summary>
    public static void WriteAll(string sourcePng, string folder)
    {
        var icon = Png.Read(sourcePng);
        if (icon.Width != icon.Height) throw new InvalidDataException($"{sourcePng} is {icon.Width}×{icon.Height}; an icon is square");
        if (icon.Width < IcoSizes.Max()) throw new InvalidDataException($"{sourcePng} is {icon.Width}×{icon.Height}; the icons need {IcoSizes.Max()}×{IcoSizes.Max()} or more");
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, "bottle-range.ico"), Ico(icon));
        File.WriteAllBytes(Path.Combine(folder, "bottle-range.icns"), Icns(icon));
        foreach (int size in ThemeSizes)
        {
            var apps = Path.Combine(folder, "hicolor", $"{size}x{size}", "apps");
            Directory.CreateDirectory(apps);
            File.WriteAllBytes(Path.Combine(apps, "bottle-range.png"), Png.Write(At(icon, size)));
        }
    }
}

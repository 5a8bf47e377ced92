/*
 * Checks the icon files made from one square picture: the Windows .ico, the macOS .icns and the
 * PNGs of the Linux icon theme. The .ico is read back byte by byte, while the .icns goes through
 * the package check that releases use. That check is tested in turn with .icns files built by
 * hand, each with one planted fault. The last test writes the whole set to disk and tries pictures
 * that must be refused.
 */
using System.Buffers.Binary;
using Packager.Checks;
using Packager.Images;

namespace BottleRange.Packaging.Tests;

public class IconFilesTests
{
    /// <summary>
    /// At 256 by 256 it needs no shrinking for the largest entry, and its varied pixels would show
    /// a mix-up that a plain colour hides.
    /// </summary>
    private static readonly Rgba Icon = Pictures.Varied(256, 256);

    [Fact]
    public void The_ico_lists_each_size_and_points_at_a_png_of_that_size()
    {
        var ico = IconFiles.Ico(Icon);
        Assert.Equal(0, BinaryPrimitives.ReadUInt16LittleEndian(ico));        // reserved
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2))); // an icon, not a cursor
        int count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        Assert.Equal(IconFiles.IcoSizes.Length, count);
        // Pictures start right after the 6-byte header and the table of 16 bytes per picture.
        int expectedOffset = 6 + 16 * count;
        for (int i = 0; i < count; i++)
        {
            var entry = ico.AsSpan(6 + 16 * i, 16);
            int size = IconFiles.IcoSizes[i];
            // Width and height are one byte each, which cannot hold 256, so that size is written
            // as 0.
            Assert.Equal(size == 256 ? 0 : size, entry[0]);
            Assert.Equal(size == 256 ? 0 : size, entry[1]);
            Assert.Equal(32, BinaryPrimitives.ReadUInt16LittleEndian(entry[6..]));
            int length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]);
            int offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            Assert.Equal(expectedOffset, offset);
            Assert.Equal((size, size), Png.SizeOf(ico.AsSpan(offset, length)));
            // Each picture must begin where the one before it ended, with no gap or overlap.
            expectedOffset += length;
        }
        // After the last picture the running offset is the file's length, so nothing trails
        // behind.
        Assert.Equal(ico.Length, expectedOffset);
    }

    [Fact]
    public void The_icns_has_every_entry_at_its_size()
    {
        var icns = IconFiles.Icns(Icon);
        Assert.Empty(PackageCheck.IcnsFile(icns));
        // The largest entry is the icon itself, unshrunk.
        int at = 8;
        while (System.Text.Encoding.ASCII.GetString(icns, at, 4) != "ic08") at += (int)BinaryPrimitives.ReadUInt32BigEndian(icns.AsSpan(at + 4));
        // An entry's length counts its own 8-byte head, so the PNG runs from at + 8 to at +
        // length.
        int length = (int)BinaryPrimitives.ReadUInt32BigEndian(icns.AsSpan(at + 4));
        Assert.Equal(Icon.Pixels, Png.Read(icns[(at + 8)..(at + length)]).Pixels);
    }

    public static TheoryData<string, string> BrokenIcns => new()
    {
        { "length field", "the .icns's length field is not its length" },
        { "small entry", "the .icns entry ic07 holds 64×64, not 128×128" },
        { "no 256", "the .icns has no 256×256 entry (ic08)" },
        { "not icns", "the .icns does not start with \"icns\"" },
    };

    [Theory]
    [MemberData(nameof(BrokenIcns))]
    public void The_check_names_what_is_wrong_with_an_icns(string damage, string fault)
    {
        // The two entries ic07 and ic08 are enough for the check, so each row yields just the one
        // fault it plants.
        var entries = new List<(string Type, byte[] Png)>
        {
            ("ic07", Png.Write(Pictures.Filled(damage == "small entry" ? 64 : 128, 1, 2, 3))),
        };
        if (damage != "no 256") entries.Add(("ic08", Png.Write(Pictures.Filled(256, 1, 2, 3))));
        // 8 bytes of file head, then for each entry 8 bytes of head and its PNG.
        int total = 8 + entries.Sum(e => 8 + e.Png.Length);
        using var file = new MemoryStream();
        // "icon" is as long as "icns", so the wrong name shifts nothing after it.
        file.Write(System.Text.Encoding.ASCII.GetBytes(damage == "not icns" ? "icon" : "icns"));
        file.Write(BigEndian(damage == "length field" ? total + 1 : total));
        foreach (var (type, png) in entries)
        {
            file.Write(System.Text.Encoding.ASCII.GetBytes(type));
            file.Write(BigEndian(8 + png.Length));
            file.Write(png);
        }
        Assert.Equal(new[] { fault }, PackageCheck.IcnsFile(file.ToArray()));
    }

    [Fact]
    public void Every_icon_file_is_made_from_the_one_png_and_a_non_square_one_is_refused()
    {
        using var temp = new TempFolder();
        var source = temp.File("icon.png", Png.Write(Icon));
        var into = Path.Combine(temp.Path, "icons");
        IconFiles.WriteAll(source, into);
        Assert.True(File.Exists(Path.Combine(into, "bottle-range.ico")));
        Assert.Empty(PackageCheck.IcnsFile(File.ReadAllBytes(Path.Combine(into, "bottle-range.icns"))));
        foreach (int size in IconFiles.ThemeSizes)
            Assert.Equal((size, size), Png.SizeOf(File.ReadAllBytes(Path.Combine(into, "hicolor", $"{size}x{size}", "apps", "bottle-range.png"))));

        // 300 by 256 is large enough and fails only for its shape; the 64 by 64 one below is
        // square and fails only for its size.
        var wide = temp.File("wide.png", Png.Write(Pictures.Varied(300, 256)));
        Assert.Contains("square", Assert.Throws<InvalidDataException>(() => IconFiles.WriteAll(wide, into)).Message);
        var small = temp.File("small.png", Png.Write(Pictures.Filled(64, 1, 2, 3)));
        Assert.Contains("256×256", Assert.Throws<InvalidDataException>(() => IconFiles.WriteAll(small, into)).Message);
    }

    /// <summary>
    /// Lengths in an .icns are big-endian, unlike those in the .ico.
    /// </summary>
    private static byte[] BigEndian(int v)
    {
        var b = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(b, (uint)v);
        return b;
    }
}

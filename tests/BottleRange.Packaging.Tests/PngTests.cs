using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Packager.Images;

namespace BottleRange.Packaging.Tests;

public class PngTests
{
    [Theory]
    [InlineData(Png.Filter.None)]
    [InlineData(Png.Filter.Sub)]
    [InlineData(Png.Filter.Up)]
    [InlineData(Png.Filter.Average)]
    [InlineData(Png.Filter.Paeth)]
    public void What_is_written_reads_back_pixel_for_pixel_whatever_the_row_filter(Png.Filter filter)
    {
        var picture = Pictures.Varied(7, 5);
        var file = Png.Write(picture, filter);
        Assert.Equal((7, 5), Png.SizeOf(file));
        Assert.Equal(picture.Pixels, Png.Read(file).Pixels);
    }

    // The predictor as the format defines it: nearest of left, up, up-left to left + up − up-left.
    [Theory]
    [InlineData(20, 10, 10, 20)]   // p = 20: left is exact
    [InlineData(10, 20, 10, 20)]   // p = 20: up is exact
    [InlineData(10, 20, 15, 15)]   // p = 15: up-left is exact
    [InlineData(100, 0, 255, 0)]   // p = −155: up is nearest
    [InlineData(50, 50, 0, 50)]    // left and up tie: left
    public void Paeth_picks_the_neighbour_nearest_the_gradient(int left, int up, int upLeft, int expected) =>
        Assert.Equal(expected, Png.Paeth(left, up, upLeft));

    public static TheoryData<int, int, int, (byte Filter, byte[] Bytes)[], byte[]> OtherFiles => new()
    {
        // RGB 2×2, the second row Sub-filtered
        { 2, 2, 2, new[] { ((byte)0, new byte[] { 10, 20, 30, 40, 50, 60 }), ((byte)1, new byte[] { 1, 2, 3, 4, 5, 6 }) },
          new byte[] { 10, 20, 30, 255, 40, 50, 60, 255, 1, 2, 3, 255, 5, 7, 9, 255 } },
        // grey 2×2, the second row Up-filtered (200 + 250 wraps to 194)
        { 2, 2, 0, new[] { ((byte)0, new byte[] { 100, 200 }), ((byte)2, new byte[] { 5, 250 }) },
          new byte[] { 100, 100, 100, 255, 200, 200, 200, 255, 105, 105, 105, 255, 194, 194, 194, 255 } },
        // RGBA 1×2, the second row Average-filtered (no left neighbour: half of up)
        { 1, 2, 6, new[] { ((byte)0, new byte[] { 1, 2, 3, 4 }), ((byte)3, new byte[] { 10, 10, 10, 10 }) },
          new byte[] { 1, 2, 3, 4, 10, 11, 11, 12 } },
    };

    [Theory]
    [MemberData(nameof(OtherFiles))]
    public void Grey_RGB_and_RGBA_files_read_as_RGBA(int width, int height, int colourType, (byte Filter, byte[] Bytes)[] rows, byte[] expected) =>
        Assert.Equal(expected, Png.Read(RawPng(width, height, colourType, 8, rows)).Pixels);

    [Fact]
    public void Files_it_cannot_read_say_why_with_the_name()
    {
        var sixteenBit = RawPng(1, 1, 2, 16, new[] { ((byte)0, new byte[6]) });
        Assert.Contains("icon.png", Assert.Throws<InvalidDataException>(() => Png.Read(sixteenBit, "icon.png")).Message);
        Assert.Contains("not a PNG", Assert.Throws<InvalidDataException>(() => Png.Read(Encoding.ASCII.GetBytes("GIF89a......"), "x")).Message);
        var truncated = Png.Write(Pictures.Varied(4, 4))[..40];
        Assert.Throws<InvalidDataException>(() => Png.Read(truncated));
    }

    /// <summary>A PNG as another program might write it (chunk checksums left at zero; the reader does not need them).</summary>
    private static byte[] RawPng(int width, int height, int colourType, int bits, (byte Filter, byte[] Bytes)[] rows)
    {
        using var file = new MemoryStream();
        file.Write(Png.Signature);
        var header = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(header, (uint)width);
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(4), (uint)height);
        header[8] = (byte)bits;
        header[9] = (byte)colourType;
        Chunk(file, "IHDR", header);
        using var data = new MemoryStream();
        using (var z = new ZLibStream(data, CompressionLevel.Fastest, leaveOpen: true))
            foreach (var (filter, bytes) in rows) { z.WriteByte(filter); z.Write(bytes); }
        Chunk(file, "IDAT", data.ToArray());
        Chunk(file, "IEND", Array.Empty<byte>());
        return file.ToArray();
    }

    private static void Chunk(Stream file, string type, byte[] data)
    {
        var length = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(length, (uint)data.Length);
        file.Write(length);
        file.Write(Encoding.ASCII.GetBytes(type));
        file.Write(data);
        file.Write(new byte[4]);
    }
}

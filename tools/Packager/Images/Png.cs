/*
 * Decodes PNG bytes into an Rgba picture and encodes one back. Reading joins the IDAT chunks,
 * inflates them as one stream and undoes each row's filter; writing filters the rows, deflates
 * them and frames the result in chunks that end with a Crc32 value. Both directions share one
 * predictor, so a row is restored from the same guess that was subtracted from it. Rows must go
 * top to bottom, because each is predicted from the unfiltered row above.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Packager.Images;

/// <summary>Reads and writes the PNG files the icons are made of: 8 bits per channel, grey, RGB or RGBA, not interlaced.</summary>
public static class Png
{
    public static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };

    public enum Filter : byte { None = 0, Sub = 1, Up = 2, Average = 3, Paeth = 4 }

    public static Rgba Read(string path) => Read(File.ReadAllBytes(path), path);

    public static Rgba Read(byte[] file, string name = "the picture")
    {
        if (file.Length < 8 || !file.AsSpan(0, 8).SequenceEqual(Signature)) throw new InvalidDataException($"{name} is not a PNG file");
        // Colour type 0 is real (grey), so -1 marks that no IHDR has been met.
        int width = 0, height = 0, colourType = -1;
        // Compressed data may be split across IDAT chunks at any byte, so they are joined before
        // inflating.
        using var idat = new MemoryStream();
        for (int at = 8; ;)
        {
            // A chunk takes at least 12 bytes: length, type and checksum, four each, around an
            // empty body.
            if (at + 12 > file.Length) throw new InvalidDataException($"{name} ends before its IEND chunk");
            int length = checked((int)BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(at)));
            string type = Encoding.ASCII.GetString(file, at + 4, 4);
            // 12L makes the sum a long; as an int, a length near the maximum would wrap negative
            // and pass the test.
            if (at + 12L + length > file.Length) throw new InvalidDataException($"{name}: chunk {type} runs past the end");
            var data = file.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = checked((int)BinaryPrimitives.ReadUInt32BigEndian(data));
                height = checked((int)BinaryPrimitives.ReadUInt32BigEndian(data[4..]));
                if (data[8] != 8 || data[12] != 0) throw new InvalidDataException($"{name}: only 8-bit, non-interlaced pictures are read");
                colourType = data[9];
                if (colourType is not (0 or 2 or 6)) throw new InvalidDataException($"{name}: colour type {colourType} is not read (grey, RGB or RGBA only)");
            }
            else if (type == "IDAT") idat.Write(data);
            else if (type == "IEND") break;
            at += 12 + length;
        }
        if (colourType < 0) throw new InvalidDataException($"{name} has no IHDR chunk");

        int channels = colourType switch { 0 => 1, 2 => 3, _ => 4 };
        int stride = checked(width * channels);
        // One filter byte leads each row, hence stride + 1: a 10×10 RGB picture inflates to 31 ×
        // 10 = 310 bytes.
        var raw = new byte[checked((stride + 1) * height)];
        idat.Position = 0;
        using (var z = new ZLibStream(idat, CompressionMode.Decompress))
        {
            int got = 0;
            // Read may return fewer bytes than asked, so it repeats until raw is full or the
            // stream ends.
            for (int n; got < raw.Length && (n = z.Read(raw, got, raw.Length - got)) > 0;) got += n;
            if (got < raw.Length) throw new InvalidDataException($"{name}: the picture data is short");
        }

        var picture = new Rgba(width, height);
        // Zeros stand in for the missing row above the first. The two buffers swap after each row,
        // so previous holds restored bytes without a copy.
        var previous = new byte[stride];
        var row = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            int start = y * (stride + 1);
            raw.AsSpan(start + 1, stride).CopyTo(row);
            Unfilter((Filter)raw[start], row, previous, channels, name);
            for (int x = 0; x < width; x++)
            {
                // Output is four bytes a pixel whatever the input: in a 10-wide RGB picture, x =
                // 3, y = 2 reads from row[9] and writes from Pixels[92].
                int o = (y * width + x) * 4, i = x * channels;
                if (channels == 1) { picture.Pixels[o] = picture.Pixels[o + 1] = picture.Pixels[o + 2] = row[i]; picture.Pixels[o + 3] = 255; }
                else
                {
                    picture.Pixels[o] = row[i]; picture.Pixels[o + 1] = row[i + 1]; picture.Pixels[o + 2] = row[i + 2];
                    picture.Pixels[o + 3] = channels == 4 ? row[i + 3] : (byte)255;
                }
            }
            (previous, row) = (row, previous);
        }
        return picture;
    }

    /// <summary>An RGBA PNG, every row filtered the same way.</summary>
    public static byte[] Write(Rgba picture, Filter filter = Filter.Paeth)
    {
        int stride = picture.Width * 4;
        using var compressed = new MemoryStream();
        // Disposing z writes the stream's last bytes, so compressed is complete only after this
        // block; leaveOpen keeps it usable there.
        using (var z = new ZLibStream(compressed, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            var previous = new byte[stride];
            var filtered = new byte[stride];
            for (int y = 0; y < picture.Height; y++)
            {
                var row = picture.Pixels.AsSpan(y * stride, stride);
                for (int i = 0; i < stride; i++)
                {
                    int left = i >= 4 ? row[i - 4] : 0, up = previous[i], upLeft = i >= 4 ? previous[i - 4] : 0;
                    // The cast keeps the difference modulo 256: 5 − 10 is stored as 251, and when
                    // read back 251 + 10 wraps to 5.
                    filtered[i] = (byte)(row[i] - Predict(filter, left, up, upLeft));
                }
                z.WriteByte((byte)filter);
                z.Write(filtered);
                // Keeps the picture's own bytes, not the filtered ones, since a reader predicts
                // from restored rows.
                row.CopyTo(previous);
            }
        }

        using var file = new MemoryStream();
        file.Write(Signature);
        var header = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(header, (uint)picture.Width);
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(4), (uint)picture.Height);
        header[8] = 8;  // bits per channel
        header[9] = 6;  // RGBA
        WriteChunk(file, "IHDR", header);
        WriteChunk(file, "IDAT", compressed.ToArray());
        WriteChunk(file, "IEND", Array.Empty<byte>());
        return file.ToArray();
    }

    /// <summary>The size a PNG file says it has, read from its header alone.</summary>
    public static (int Width, int Height)? SizeOf(ReadOnlySpan<byte> file)
    {
        // The 24 bytes are the signature (8), then IHDR's length, type, width and height (4 each).
        // Anything else gives null rather than an exception.
        if (file.Length < 24 || !file[..8].SequenceEqual(Signature) || !file.Slice(12, 4).SequenceEqual("IHDR"u8)) return null;
        return ((int)BinaryPrimitives.ReadUInt32BigEndian(file[16..]), (int)BinaryPrimitives.ReadUInt32BigEndian(file[20..]));
    }

    /// <summary>The Paeth predictor: whichever of left, up and up-left is nearest to left + up − up-left (ties in that order).</summary>
    public static int Paeth(int left, int up, int upLeft)
    {
        // With left 10, up 20 and up-left 12, p is 18; the distances are 8, 2 and 6, so up is
        // returned.
        int p = left + up - upLeft;
        int pa = Math.Abs(p - left), pb = Math.Abs(p - up), pc = Math.Abs(p - upLeft);
        if (pa <= pb && pa <= pc) return left;
        return pb <= pc ? up : upLeft;
    }

    /// <summary>
    /// Works in int, so Average does not lose the carry: 255 and 254 give 254.
    /// </summary>
    private static int Predict(Filter filter, int left, int up, int upLeft) => filter switch
    {
        Filter.None => 0,
        Filter.Sub => left,
        Filter.Up => up,
        Filter.Average => (left + up) / 2,
        Filter.Paeth => Paeth(left, up, upLeft),
        _ => throw new ArgumentOutOfRangeException(nameof(filter)),
    };

    /// <summary>
    /// Restores row in place from left to right, so the byte one pixel back is already restored
    /// when it is used. The filter is checked first so that a bad file is reported by name, not as
    /// Predict's argument error.
    /// </summary>
    private static void Unfilter(Filter filter, byte[] row, byte[] previous, int bytesPerPixel, string name)
    {
        if (filter > Filter.Paeth) throw new InvalidDataException($"{name}: row filter {(int)filter} does not exist");
        for (int i = 0; i < row.Length; i++)
        {
            int left = i >= bytesPerPixel ? row[i - bytesPerPixel] : 0, upLeft = i >= bytesPerPixel ? previous[i - bytesPerPixel] : 0;
            row[i] = (byte)(row[i] + Predict(filter, left, previous[i], upLeft));
        }
    }

    /// <summary>
    /// The length counts the data alone, while the checksum covers type and data but not the
    /// length.
    /// </summary>
    private static void WriteChunk(Stream file, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(word, (uint)data.Length);
        file.Write(word);
        var typeBytes = Encoding.ASCII.GetBytes(type);
        file.Write(typeBytes);
        file.Write(data);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32.Of(typeBytes, data));
        file.Write(word);
    }
}

/// <summary>The CRC-32 PNG chunks end with (the same as zip's).</summary>
public static class Crc32
{
    private static readonly uint[] Table = MakeTable();

    /// <summary>
    /// Runs through the parts as if they were joined, so type and data need no shared buffer.
    /// </summary>
    public static uint Of(params byte[][] parts)
    {
        uint c = 0xFFFFFFFF;
        foreach (var part in parts)
            foreach (var b in part) c = Table[(c ^ b) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFF;
    }

    /// <summary>
    /// Works out eight single-bit steps for each byte value, letting Of take a whole byte per
    /// lookup. For 128, seven shifts reach 1 and the eighth gives 0xEDB88320.
    /// </summary>
    private static uint[] MakeTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }
}

/*
 * Walks a span of bytes from front to back, turning them into little-endian numbers, flags and
 * texts. Every read goes through Take, which checks the bounds and moves the position, so values
 * must be asked for in the order they were written. The struct carries its own position: pass it
 * by ref, because a copy advances alone.
 */
using System.Buffers.Binary;
using System.Text;

namespace BottleRange.Game.Replays;

/// <summary>Reads what <see cref="ByteWriter"/> wrote; running past the end is a <see cref="ReplayFormatException"/>, never an index fault.</summary>
public ref struct ByteReader
{
    private readonly ReadOnlySpan<byte> _data;
    private int _at;

    public ByteReader(ReadOnlySpan<byte> data)
    {
        _data = data;
        _at = 0;
    }

    public readonly int Position => _at;
    public readonly int Remaining => _data.Length - _at;

    private ReadOnlySpan<byte> Take(int n)
    {
        // Compares n with what is left instead of adding it to the position, so a huge n cannot
        // overflow. With 10 bytes and position 8, taking 4 fails because only 2 remain, and the
        // position stays at 8.
        if (n < 0 || n > _data.Length - _at) throw new ReplayFormatException("it ends in the middle of its data (truncated?)");
        var span = _data.Slice(_at, n);
        _at += n;
        return span;
    }

    public byte Byte() => Take(1)[0];
    public bool Bool() => Byte() switch { 0 => false, 1 => true, _ => throw new ReplayFormatException("a yes/no value is neither") };
    public int Int() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));
    public uint UInt() => BinaryPrimitives.ReadUInt32LittleEndian(Take(4));
    public long Long() => BinaryPrimitives.ReadInt64LittleEndian(Take(8));
    public ulong ULong() => BinaryPrimitives.ReadUInt64LittleEndian(Take(8));
    public float Float() => BinaryPrimitives.ReadSingleLittleEndian(Take(4));
    public double Double() => BinaryPrimitives.ReadDoubleLittleEndian(Take(8));
    public ReadOnlySpan<byte> Bytes(int n) => Take(n);

    /// <summary>A count that must lie within 0…<paramref name="max"/>, so a hostile file cannot ask for a huge list.</summary>
    public int Count(int max, string what)
    {
        var n = Int();
        if (n < 0 || n > max) throw new ReplayFormatException($"its {what} count {n} is outside 0 to {max}");
        return n;
    }

    public string Text()
    {
        var n = BinaryPrimitives.ReadUInt16LittleEndian(Take(2));
        if (n > ReplayFormat.MaxTextBytes) throw new ReplayFormatException($"a text is longer than {ReplayFormat.MaxTextBytes} bytes");
        try
        {
            // The strict decoder throws on malformed bytes, where Encoding.UTF8 would put in
            // replacement characters.
            return new UTF8Encoding(false, true).GetString(Take(n));
        }
        catch (DecoderFallbackException)
        {
            throw new ReplayFormatException("a text is not UTF-8");
        }
    }
}

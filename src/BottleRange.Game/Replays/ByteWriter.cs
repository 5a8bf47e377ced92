/*
 * Appends values to one byte array whose used part is tracked by Length. The typed writes reserve
 * their room through Take, which grows the array when needed, while Patch overwrites a byte
 * already written. Clear only resets the length, so the array keeps its size for the next use.
 */
using System.Buffers.Binary;
using System.Text;

namespace BottleRange.Game.Replays;

/// <summary>A growable little-endian byte buffer, reused from mission to mission so a frame's write allocates nothing.</summary>
public sealed class ByteWriter
{
    private byte[] _buffer;

    public ByteWriter(int capacity = 1 << 16) => _buffer = new byte[capacity];

    public int Length { get; private set; }
    /// <summary>
    /// A view of the live buffer: writes after Clear overwrite it, and growth leaves it on the old
    /// array, so use it before writing again.
    /// </summary>
    public ReadOnlySpan<byte> Written => _buffer.AsSpan(0, Length);

    public void Clear() => Length = 0;

    private Span<byte> Take(int n)
    {
        // At least doubles, so many small writes cause few copies: a full 65536-byte buffer asked
        // for 4 more becomes 131072.
        if (Length + n > _buffer.Length) Array.Resize(ref _buffer, Math.Max(_buffer.Length * 2, Length + n));
        var span = _buffer.AsSpan(Length, n);
        Length += n;
        return span;
    }

    public void Byte(byte v) => Take(1)[0] = v;
    public void Bool(bool v) => Byte(v ? (byte)1 : (byte)0);
    public void Int(int v) => BinaryPrimitives.WriteInt32LittleEndian(Take(4), v);
    public void UInt(uint v) => BinaryPrimitives.WriteUInt32LittleEndian(Take(4), v);
    public void Long(long v) => BinaryPrimitives.WriteInt64LittleEndian(Take(8), v);
    public void ULong(ulong v) => BinaryPrimitives.WriteUInt64LittleEndian(Take(8), v);
    public void Float(float v) => BinaryPrimitives.WriteSingleLittleEndian(Take(4), v);
    public void Double(double v) => BinaryPrimitives.WriteDoubleLittleEndian(Take(8), v);
    public void Patch(int at, byte v) => _buffer[at] = v;
    public void Bytes(ReadOnlySpan<byte> v) => v.CopyTo(Take(v.Length));

    /// <summary>A short text: its UTF-8 length in two bytes, then the bytes.</summary>
    public void Text(string v)
    {
        var n = Encoding.UTF8.GetByteCount(v);
        if (n > ReplayFormat.MaxTextBytes) throw new ArgumentException($"text longer than {ReplayFormat.MaxTextBytes} bytes");
        BinaryPrimitives.WriteUInt16LittleEndian(Take(2), (ushort)n);
        Encoding.UTF8.GetBytes(v, Take(n));
    }
}

namespace BottleRange.Engine.Rendering;

/// <summary>
/// A picture made by code, tiled over a material's surface. The pixels are worked out the first
/// time the backend asks for them (a headless run never does) and uploaded once.
/// </summary>
public sealed class Texture
{
    private static int _nextId;
    private readonly Func<int, byte[]> _paint;
    private byte[]? _pixels;

    /// <param name="paint">Fills size × size RGBA pixels, row by row.</param>
    public Texture(string name, int size, Func<int, byte[]> paint)
    {
        Name = name;
        Size = size;
        _paint = paint;
        Id = Interlocked.Increment(ref _nextId);
    }

    public int Id { get; }
    public string Name { get; }
    public int Size { get; }

    /// <summary>RGBA bytes, Size × Size, painted on first use (a worker may paint it ahead: the first painting kept wins).</summary>
    public byte[] Pixels
    {
        get
        {
            if (Volatile.Read(ref _pixels) is { } done) return done;
            var p = _paint(Size);
            if (p.Length != Size * Size * 4) throw new InvalidOperationException($"texture {Name} painted {p.Length} bytes, wants {Size * Size * 4}");
            return Interlocked.CompareExchange(ref _pixels, p, null) ?? p;
        }
    }

    /// <summary>Whether the pixels are painted already, so asking for them costs nothing.</summary>
    public bool Painted => Volatile.Read(ref _pixels) != null;

    public override string ToString() => Name;
}

using System.Text;

namespace BottleRange.Running;

/// <summary>
/// A console stream opened on its first write. Opening the console takes a few milliseconds of
/// start-up, and a run usually writes nothing before its first frame is on screen.
/// </summary>
public sealed class DeferredWriter(Func<TextWriter> open) : TextWriter
{
    private readonly Lazy<TextWriter> _inner = new(open, LazyThreadSafetyMode.ExecutionAndPublication);

    private TextWriter Inner => _inner.Value;

    public override Encoding Encoding => Inner.Encoding;
    public override void Write(char value) => Inner.Write(value);
    public override void Write(string? value) => Inner.Write(value);
    public override void Write(char[] buffer, int index, int count) => Inner.Write(buffer, index, count);
    public override void Write(ReadOnlySpan<char> buffer) => Inner.Write(buffer);
    public override void WriteLine() => Inner.WriteLine();
    public override void WriteLine(string? value) => Inner.WriteLine(value);

    public override void Flush()
    {
        if (_inner.IsValueCreated) _inner.Value.Flush();
    }
}

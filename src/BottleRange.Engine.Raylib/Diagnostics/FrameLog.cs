using System.Globalization;
using System.Text;

namespace BottleRange.Engine.Raylib.Diagnostics;

/// <summary>
/// `--frame-log FILE`: one line a frame for tools, "frame ms" (the frame's number from 1, then
/// the milliseconds from the end of the frame before to the end of this one, three decimals),
/// after one header line that starts with '#'. Written through a buffer made once, so a frame
/// allocates nothing; flushed about once a second and when the window closes.
/// </summary>
public sealed class FrameLog : IDisposable
{
    public const string Header = "# bottle-range frame log: frame ms (from the end of the frame before to the end of this one)";
    private readonly StreamWriter _writer;
    private readonly char[] _line = new char[48];
    private long _frame;

    public FrameLog(string path)
    {
        _writer = new StreamWriter(path, append: false, new UTF8Encoding(false), bufferSize: 1 << 16);
        _writer.WriteLine(Header);
    }

    public void Add(double ms)
    {
        _frame++;
        if (!_frame.TryFormat(_line, out var n, default, CultureInfo.InvariantCulture)) return;
        _line[n++] = ' ';
        if (!ms.TryFormat(_line.AsSpan(n), out var m, "0.000", CultureInfo.InvariantCulture)) return;
        n += m;
        _line[n++] = '\n';
        _writer.Write(_line, 0, n);
        if (_frame % 60 == 0) _writer.Flush();
    }

    public void Dispose() => _writer.Dispose();
}

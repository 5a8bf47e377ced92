namespace BottleRange.Engine.Logging;

/// <summary>
/// The engine's log: single lines without levels. Lines go to the sink (standard output in a
/// real run) and, when capture is on, into <see cref="Lines"/> for tests and scripts.
/// Safe to call from any thread.
/// </summary>
public sealed class EngineLog
{
    private readonly object _gate = new();
    private readonly List<string> _lines = new();
    private readonly Action<string>? _sink;

    public EngineLog(Action<string>? sink = null, bool capture = true)
    {
        _sink = sink;
        Capture = capture;
    }

    public bool Capture { get; set; }

    public void Write(string line)
    {
        lock (_gate)
        {
            if (Capture) _lines.Add(line);
            _sink?.Invoke(line);
        }
    }

    public IReadOnlyList<string> Lines
    {
        get { lock (_gate) return _lines.ToArray(); }
    }

    public int Count(string line)
    {
        lock (_gate)
        {
            var n = 0;
            foreach (var l in _lines) if (l == line) n++;
            return n;
        }
    }

    public void Clear()
    {
        lock (_gate) _lines.Clear();
    }
}

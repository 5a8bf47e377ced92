using System.Diagnostics;

namespace BottleRange.Engine.Raylib.Diagnostics;

/// <summary>
/// The last <see cref="Capacity"/> frame times as Stopwatch ticks in a ring. Recording never
/// allocates; <see cref="Compute"/> sorts a copy in a buffer made once.
/// </summary>
public sealed class FrameTimeRecorder
{
    public const int Capacity = 4096;
    private readonly long[] _ring = new long[Capacity];
    private readonly long[] _sorted = new long[Capacity];
    private int _next;
    private int _count;
    private long _last = -1;

    public int Count => _count;

    /// <summary>Marks the end of a frame; the first mark only starts the clock.</summary>
    public void Mark() => Mark(Stopwatch.GetTimestamp());

    public void Mark(long timestamp)
    {
        if (_last >= 0) Add(timestamp - _last);
        _last = timestamp;
    }

    public void Add(long ticks)
    {
        _ring[_next] = ticks;
        _next = (_next + 1) % Capacity;
        if (_count < Capacity) _count++;
    }

    public void Clear()
    {
        _count = 0;
        _next = 0;
        _last = -1;
    }

    public FrameStats Compute()
    {
        if (_count == 0) return new FrameStats(0, 0, 0, 0);
        Array.Copy(_ring, _sorted, _count);
        Array.Sort(_sorted, 0, _count);
        double Ms(long t) => t * 1000.0 / Stopwatch.Frequency;
        var p99 = Math.Min(_count - 1, (int)Math.Ceiling(_count * 0.99) - 1);
        var median = _count % 2 == 1
            ? Ms(_sorted[_count / 2])
            : (Ms(_sorted[_count / 2 - 1]) + Ms(_sorted[_count / 2])) / 2;
        return new FrameStats(_count, median, Ms(_sorted[p99]), Ms(_sorted[_count - 1]));
    }
}

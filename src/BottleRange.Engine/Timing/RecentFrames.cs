namespace BottleRange.Engine.Timing;

/// <summary>
/// The last few seconds of frames as a window measured them: each frame's time (end to end, what
/// a player sees), and the CPU its own thread and the whole process spent on it. A window adds
/// frames only while <see cref="Recording"/> (the F3 overlay is up), so it costs nothing
/// otherwise; <see cref="Summarise"/> sorts into a buffer made once.
/// </summary>
public sealed class RecentFrames
{
    public const int Capacity = 1024;
    private readonly double[] _ms = new double[Capacity], _threadMs = new double[Capacity], _processMs = new double[Capacity];
    private readonly double[] _sorted = new double[Capacity];
    private int _next, _count;

    /// <summary>Whether a window should add its frames.</summary>
    public bool Recording { get; set; }

    public int Count => _count;

    /// <param name="frameMs">Milliseconds from the end of the frame before to the end of this one.</param>
    /// <param name="threadMs">CPU milliseconds of the thread that stepped and drew it (NaN when unknown).</param>
    /// <param name="processMs">CPU milliseconds of the whole process, the renderer's threads included (NaN when unknown).</param>
    public void Add(double frameMs, double threadMs, double processMs)
    {
        _ms[_next] = frameMs;
        _threadMs[_next] = threadMs;
        _processMs[_next] = processMs;
        _next = (_next + 1) % Capacity;
        if (_count < Capacity) _count++;
    }

    public void Clear() => _next = _count = 0;

    /// <summary>What the frames of the last <paramref name="seconds"/> came to (at least one frame; all kept ones at most).</summary>
    public Summary Summarise(double seconds)
    {
        if (_count == 0) return default;
        double total = 0, thread = 0, process = 0;
        var n = 0;
        for (var i = 1; i <= _count && total < seconds * 1000.0; i++)
        {
            var k = (_next - i + Capacity) % Capacity;
            total += _ms[k];
            thread += _threadMs[k];
            process += _processMs[k];
            _sorted[n++] = _ms[k];
        }
        Array.Sort(_sorted, 0, n);
        var p99 = _sorted[Math.Min(n - 1, (int)Math.Ceiling(n * 0.99) - 1)];
        return new Summary(n, total > 0 ? n * 1000.0 / total : 0, total / n, p99, thread / total, (process - thread) / total);
    }

    /// <param name="ThreadShare">The game thread's CPU over the frames' time: 0.25 is a quarter of a core.</param>
    /// <param name="RendererShare">The rest of the process's CPU (the renderer's threads) over the same time, in cores.</param>
    public readonly record struct Summary(int Frames, double FramesPerSecond, double MeanMs, double P99Ms, double ThreadShare, double RendererShare);
}

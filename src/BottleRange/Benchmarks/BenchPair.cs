namespace BottleRange.Benchmarks;

/// <summary>Frame times, CPU and allocations of one bench scene, the game's and the bare program's.</summary>
public sealed class BenchPair
{
    private readonly double[] _gameFrames;
    private int _gameCount;

    public BenchPair(int gameFrames) => _gameFrames = new double[gameFrames];

    public List<double> BareFrames { get; } = new();
    /// <summary>The bare program drawing with the game's own shaders, sky and fog.</summary>
    public List<double> SameLookFrames { get; } = new();
    public double GameCpuMs, BareCpuMs, SameLookCpuMs, BarePeakRssMiB = double.NaN;
    /// <summary>CPU of the game's own thread and of the bare program's drawing thread, over all their frames.</summary>
    public double GameThreadCpuMs, BareThreadCpuMs;
    public double OwnThreadMs => Game.Frames == 0 ? double.NaN : GameThreadCpuMs / Game.Frames;
    public double BareOwnThreadMs => Bare.Frames == 0 ? double.NaN : BareThreadCpuMs / Bare.Frames;
    public long Bytes, MostBytesInAFrame;
    public int FramesThatAllocate, DrawCalls, InView, BottlesInView;
    private double _stepMs, _presentMs;
    private long _sent;
    private int _splits;

    /// <summary>Mean milliseconds of the engine's step and of the backend's present, and matrices sent per frame.</summary>
    public double StepMs => _splits == 0 ? double.NaN : _stepMs / _splits;
    public double PresentMs => _splits == 0 ? double.NaN : _presentMs / _splits;
    public double SentPerFrame => _splits == 0 ? double.NaN : _sent / (double)_splits;

    public void AddSplit(double stepMs, double presentMs, int sent)
    {
        _stepMs += stepMs;
        _presentMs += presentMs;
        _sent += sent;
        _splits++;
    }

    /// <summary>Kept in a buffer made up front, so the bench's own bookkeeping allocates nothing per frame.</summary>
    public void AddGameFrame(double ms, long bytes)
    {
        if (_gameCount < _gameFrames.Length) _gameFrames[_gameCount++] = ms;
        Bytes += bytes;
        if (bytes > 0) FramesThatAllocate++;
        if (bytes > MostBytesInAFrame) MostBytesInAFrame = bytes;
    }

    public Side Game => new(new ArraySegment<double>(_gameFrames, 0, _gameCount), GameCpuMs);
    public Side Bare => new(BareFrames, BareCpuMs);
    public Side SameLook => new(SameLookFrames, SameLookCpuMs);
    public double FrameRatio => Game.MedianMs / Bare.MedianMs;
    /// <summary>What the engine adds over the cheapest way to draw the same picture.</summary>
    public double SameLookFrameRatio => Game.MedianMs / SameLook.MedianMs;
    public double CpuRatio => Game.CpuMs / Bare.CpuMs;
    public double BytesPerFrame => _gameCount == 0 ? 0 : Bytes / (double)_gameCount;

    public readonly struct Side
    {
        public Side(IReadOnlyList<double> frames, double cpuTotalMs)
        {
            Frames = frames.Count;
            MedianMs = Percentiles.Median(frames);
            P99Ms = Percentiles.P99(frames);
            CpuMs = frames.Count == 0 ? double.NaN : cpuTotalMs / frames.Count;
        }

        public int Frames { get; }
        public double MedianMs { get; }
        public double P99Ms { get; }
        /// <summary>CPU milliseconds per frame, every thread of the process (the GL driver's too).</summary>
        public double CpuMs { get; }

        public override string ToString() => Frames == 0 ? "not measured" : $"{Frames} frames: median {MedianMs:0.00} ms, p99 {P99Ms:0.00} ms, CPU {CpuMs:0.00} ms per frame";
    }
}

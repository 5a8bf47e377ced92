namespace BottleRange.Engine.Raylib.Diagnostics;

/// <summary>Frame times over a run, in milliseconds.</summary>
public readonly record struct FrameStats(int Frames, double MedianMs, double P99Ms, double MaxMs)
{
    public override string ToString() => $"{Frames} frames: median {MedianMs:0.00} ms, p99 {P99Ms:0.00} ms, max {MaxMs:0.00} ms";
}

namespace BottleRange.Engine.Timing;

/// <summary>Frame times of the running engine. Time is handed in by the loop, never read from a clock here.</summary>
public sealed class GameTime
{
    /// <summary>Longest real time one frame may count, so a stall never fires seconds of game at once.</summary>
    public float MaximumDeltaTime = 1f / 3f;

    public const float FixedDeltaTime = 0.02f;

    private float _timeScale = 1f;

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    /// <summary>A smoothed scaled frame time, steady against single slow frames.</summary>
    public float SmoothDeltaTime { get; private set; }
    public double Time { get; private set; }
    public double UnscaledTime { get; private set; }
    public long FrameCount { get; private set; }

    /// <summary>Puts the clocks back where a replay found them, so waits end at the same frames.</summary>
    public void Restore(double time, double unscaledTime, float deltaTime, float unscaledDeltaTime, float smoothDeltaTime, long frameCount, float timeScale)
    {
        Time = time;
        UnscaledTime = unscaledTime;
        DeltaTime = deltaTime;
        UnscaledDeltaTime = unscaledDeltaTime;
        SmoothDeltaTime = smoothDeltaTime;
        FrameCount = frameCount;
        TimeScale = timeScale;
    }

    internal void Advance(float realSeconds)
    {
        if (realSeconds < 0f || float.IsNaN(realSeconds)) realSeconds = 0f;
        UnscaledDeltaTime = MathF.Min(realSeconds, MaximumDeltaTime);
        DeltaTime = UnscaledDeltaTime * _timeScale;
        SmoothDeltaTime = FrameCount == 0 || SmoothDeltaTime <= 0f
            ? DeltaTime
            : SmoothDeltaTime + (DeltaTime - SmoothDeltaTime) * 0.2f;
        if (DeltaTime == 0f) SmoothDeltaTime = 0f;
        Time += DeltaTime;
        UnscaledTime += UnscaledDeltaTime;
        FrameCount++;
    }
}

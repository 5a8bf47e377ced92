using BottleRange.Engine.Rendering;

namespace BottleRange.Kit.Fader;

internal enum FadeStepKind { SetColor, FadeIn, Pause, FadeOut }

/// <summary>One queued step of a fade: plain data, run in order by the overlay.</summary>
internal struct FadeStep
{
    public FadeStepKind Kind;
    public float Duration;
    public ColorF Color;
    /// <summary>Time left of a pause.</summary>
    public float Remaining;
}

namespace BottleRange.Engine.Raylib.Rendering;

/// <summary>
/// Whether the 3D view is handed to the driver in parts as it is drawn (see the scene renderer).
/// Each hand-off wakes a software renderer's threads once more, about a tenth more CPU a frame;
/// it pays only when a frame is short of time. So: always when frames are not held to a rate, and
/// at a held rate once drawing takes more than 85% of a frame's step (the next may miss it), until
/// it is back under 60%.
/// </summary>
public sealed class EarlyHandOff
{
    private const double OnShare = 0.85, OffShare = 0.6;

    /// <summary>Whether the next frame hands its view off early.</summary>
    public bool On { get; private set; }

    /// <param name="drawMs">How long the last drawn frame took from its first draw to the end of its swap.</param>
    /// <param name="stepMs">The frame step it is held to, or 0 when frames are not held to a rate.</param>
    public void After(double drawMs, double stepMs)
    {
        if (stepMs <= 0) On = true;
        else if (drawMs > stepMs * OnShare) On = true;
        else if (drawMs < stepMs * OffShare) On = false;
    }
}

using BottleRange.Engine.Core;
using BottleRange.Game.State;

namespace BottleRange.Game.Play.Feel;

/// <summary>
/// The winning shot in slow motion: once a mission is won, the effects' own clock runs at
/// <see cref="Factor"/> for <see cref="Seconds"/> of real time, then eases back to full speed.
/// Only the effects read it (shards, splash, flash, kicks, markers): the engine's time scale,
/// the clock, the counts and the waits never see it, so a won mission ends exactly as it would
/// without it.
/// </summary>
public sealed class SlowMotion : Component
{
    public const float Factor = 0.3f, Seconds = 0.5f, EaseSeconds = 0.15f;

    private bool _wasClear;
    private float _left;

    /// <summary>On unless a script or a test turns it off.</summary>
    public bool On = true;

    /// <summary>How deep the slow motion goes, from the camera-motion setting: 1 full, 0.5 half way, 0 not at all.</summary>
    public float Depth = 1f;

    /// <summary>The effects' clock factor now: 1, or less during the slow motion.</summary>
    public float Scale { get; private set; } = 1f;
    /// <summary>How many times the slow motion has begun in this scene.</summary>
    public int Times { get; private set; }

    /// <summary>The effects' frame time: the engine's scaled frame time on the effects' clock.</summary>
    public float DeltaTime => Engine.Time.DeltaTime * Scale;

    public void SlowMotionOn() => On = true;

    public void SlowMotionOff()
    {
        On = false;
        _left = 0f;
        Scale = 1f;
    }

    protected override void Start() => _wasClear = GameConstant.levelClear;

    protected override void Update()
    {
        var clear = GameConstant.levelClear;
        if (clear && !_wasClear && On)
        {
            _left = Seconds;
            Times++;
        }
        _wasClear = clear;
        // A pause holds the slow motion where it is.
        if (_left <= 0f || Engine.Time.TimeScale <= 0f) return;
        _left -= Engine.Time.UnscaledDeltaTime;
        if (_left <= 0f) { _left = 0f; Scale = 1f; return; }
        // Full slow motion, then the last stretch eases back to full speed.
        var ease = Math.Clamp(_left / EaseSeconds, 0f, 1f);
        Scale = 1f + (Factor - 1f) * ease * Depth;
    }
}

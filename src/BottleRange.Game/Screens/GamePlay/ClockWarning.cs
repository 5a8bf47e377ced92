using BottleRange.Engine.Core;
using BottleRange.Engine.UI;

namespace BottleRange.Game.Screens.GamePlay;

/// <summary>
/// The clock's warning animation: while enabled, the text beats twice a second in game time
/// (so it stands still on a paused game). Disabling it puts the text back to its size.
/// </summary>
public sealed class ClockWarning : Component
{
    private const float BeatsPerSecond = 2f, Swell = 0.18f;
    private UiText? _text;
    private float _baseSize;
    private double _startedAt;

    protected override void OnEnable()
    {
        _text = GetComponent<UiText>();
        if (_text != null) _baseSize = _text.FontSize;
        _startedAt = Engine.Time.Time;
    }

    protected override void Update()
    {
        if (_text == null) return;
        var phase = (float)((Engine.Time.Time - _startedAt) * BeatsPerSecond % 1.0);
        // A quick swell at the start of each beat that settles back.
        _text.FontSize = _baseSize * (1f + Swell * MathF.Max(0f, 1f - phase * 3f));
    }

    protected override void OnDisable()
    {
        if (_text != null) _text.FontSize = _baseSize;
    }
}

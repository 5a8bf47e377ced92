namespace BottleRange.Kit.Controls;

/// <summary>
/// One named value an on-screen control publishes ("H", "Horizontal" …). A control writes it
/// during the frame; a value written for one frame only (<see cref="Publish"/>) reads as 0 on
/// every later frame, so a drag that stops turns nothing and nothing lingers after the lift.
/// </summary>
public sealed class VirtualAxis
{
    private float _held;
    private float _frameValue;
    private long _frame = -1;

    public VirtualAxis(string name) => Name = name;

    public string Name { get; }

    /// <summary>A value that stays until changed (a stick's deflection).</summary>
    public void Hold(float value) => _held = value;

    /// <summary>Adds to this frame's value (a pad's drag), given the engine's frame number.</summary>
    public void Publish(float value, long frame)
    {
        if (_frame != frame) { _frame = frame; _frameValue = 0f; }
        _frameValue += value;
    }

    /// <summary>The value for the given frame: the held value plus what was published for that frame.</summary>
    public float Read(long frame) => _held + (_frame == frame ? _frameValue : 0f);
}

namespace BottleRange.Engine.Input;

/// <summary>
/// The table of named axes and buttons ("Fire", "Mouse X", "Joystick Move X" …) and what feeds them.
/// Axes read as the sum of their sources, limited to [-1, 1] except mouse motion, which is raw.
/// A smoothed axis moves towards its raw value at <see cref="AxisSensitivity"/> units per second.
/// </summary>
public sealed class InputMap
{
    private readonly Dictionary<string, AxisBinding> _axes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ButtonBinding> _buttons = new(StringComparer.Ordinal);
    private readonly InputState _state;

    public InputMap(InputState state) => _state = state;

    public float AxisSensitivity = 3f;

    public void DefineAxis(string name, AxisBinding binding) => _axes[name] = binding;
    public void DefineButton(string name, ButtonBinding binding) => _buttons[name] = binding;
    public bool HasAxis(string name) => _axes.ContainsKey(name);

    public float GetAxisRaw(string name) => _axes.TryGetValue(name, out var a) ? a.Raw(_state) : 0f;

    public float GetAxis(string name) => _axes.TryGetValue(name, out var a) ? a.Smoothed : 0f;

    public bool GetButton(string name) => _buttons.TryGetValue(name, out var b) && b.Held(_state);
    public bool GetButtonDown(string name) => _buttons.TryGetValue(name, out var b) && b.Pressed(_state);
    public bool GetButtonUp(string name) => _buttons.TryGetValue(name, out var b) && b.Released(_state);

    /// <summary>Moves the smoothed axes; the engine calls it once per frame with unscaled time.</summary>
    public void Update(float unscaledDelta)
    {
        foreach (var a in _axes.Values) a.Smooth(_state, unscaledDelta * AxisSensitivity);
    }
}

/// <summary>Sources of one named axis.</summary>
public sealed class AxisBinding
{
    public Key Negative = Key.None, Positive = Key.None;
    public Key AltNegative = Key.None, AltPositive = Key.None;
    public GamepadAxis? PadAxis;
    public bool InvertPad;
    /// <summary>0 none, 1 mouse X motion, 2 mouse Y motion (pixels, y up), 3 wheel.</summary>
    public int MouseSource;
    public float MouseScale = 1f;
    internal float Smoothed;

    public float Raw(InputState s)
    {
        var v = 0f;
        if (Negative != Key.None && s.IsKeyDown(Negative)) v -= 1f;
        if (Positive != Key.None && s.IsKeyDown(Positive)) v += 1f;
        if (AltNegative != Key.None && s.IsKeyDown(AltNegative)) v -= 1f;
        if (AltPositive != Key.None && s.IsKeyDown(AltPositive)) v += 1f;
        v = Math.Clamp(v, -1f, 1f);
        if (PadAxis is { } pa) v = Math.Clamp(v + (InvertPad ? -1f : 1f) * s.GetGamepadAxis(pa), -1f, 1f);
        return MouseSource switch
        {
            1 => v + s.MouseDelta.X * MouseScale,
            2 => v - s.MouseDelta.Y * MouseScale,
            3 => v + s.MouseWheel,
            _ => v,
        };
    }

    internal void Smooth(InputState s, float step)
    {
        var raw = Raw(s);
        if (MouseSource != 0 || PadAxis != null) { Smoothed = raw; return; }
        Smoothed = Smoothed < raw ? MathF.Min(raw, Smoothed + step) : MathF.Max(raw, Smoothed - step);
    }
}

/// <summary>Sources of one named button.</summary>
public sealed class ButtonBinding
{
    public Key Key = Key.None;
    public Key AltKey = Key.None;
    public MouseButton? Mouse;
    public GamepadButton? Pad;

    public bool Held(InputState s) =>
        (Key != Key.None && s.IsKeyDown(Key)) || (AltKey != Key.None && s.IsKeyDown(AltKey))
        || (Mouse is { } m && s.IsMouseDown(m)) || (Pad is { } p && s.IsGamepadDown(p));

    public bool Pressed(InputState s) =>
        (Key != Key.None && s.WasKeyPressed(Key)) || (AltKey != Key.None && s.WasKeyPressed(AltKey))
        || (Mouse is { } m && s.WasMousePressed(m)) || (Pad is { } p && s.WasGamepadPressed(p));

    public bool Released(InputState s) =>
        (Key != Key.None && s.WasKeyReleased(Key)) || (AltKey != Key.None && s.WasKeyReleased(AltKey))
        || (Mouse is { } m && s.WasMouseReleased(m));
}

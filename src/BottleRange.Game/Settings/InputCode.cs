using BottleRange.Engine.Input;

namespace BottleRange.Game.Settings;

/// <summary>
/// One key, mouse button, pad button or pad trigger as a stored int: 0 nothing, 1…99 a key,
/// 101…103 a mouse button, 201…214 a pad button, 301 and 302 the left and right triggers.
/// </summary>
public static class InputCode
{
    public const int None = 0;
    private const int MouseBase = 100, PadBase = 200, TriggerBase = 300;
    public const int LeftTrigger = TriggerBase + 1, RightTrigger = TriggerBase + 2;
    /// <summary>How far a trigger is pulled before it counts as pressed.</summary>
    public const float TriggerPull = 0.1f;

    public static int Of(Key key) => key == Key.None ? None : (int)key;
    public static int Of(MouseButton button) => MouseBase + 1 + (int)button;
    public static int Of(GamepadButton button) => PadBase + 1 + (int)button;

    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private static readonly int PadCount = Enum.GetValues<GamepadButton>().Length;

    public static bool IsKey(int code) => code > 0 && code < MouseBase && code < KeyCount;
    public static bool IsMouse(int code) => code > MouseBase && code <= MouseBase + 3;
    public static bool IsPadButton(int code) => code > PadBase && code <= PadBase + PadCount;
    public static bool IsTrigger(int code) => code is LeftTrigger or RightTrigger;
    /// <summary>A keyboard-and-mouse slot takes these.</summary>
    public static bool IsKeyOrMouse(int code) => IsKey(code) || IsMouse(code);
    /// <summary>A pad slot takes these.</summary>
    public static bool IsPad(int code) => IsPadButton(code) || IsTrigger(code);

    public static Key KeyOf(int code) => IsKey(code) ? (Key)code : Key.None;

    /// <summary>Down now. Mouse buttons count only when <paramref name="mouse"/> (mouse-look holds the pointer; else a click is a finger).</summary>
    public static bool Held(int code, InputState s, bool mouse)
    {
        if (code <= None) return false;
        if (code < MouseBase) return IsKey(code) && s.IsKeyDown((Key)code);
        if (code < PadBase) return mouse && IsMouse(code) && s.IsMouseDown((MouseButton)(code - MouseBase - 1));
        if (code < TriggerBase) return IsPadButton(code) && s.IsGamepadDown((GamepadButton)(code - PadBase - 1));
        return code switch
        {
            LeftTrigger => s.GetGamepadAxis(GamepadAxis.LeftTrigger) > TriggerPull,
            RightTrigger => s.GetGamepadAxis(GamepadAxis.RightTrigger) > TriggerPull,
            _ => false,
        };
    }

    /// <summary>What the key strip and the Controls page call it.</summary>
    public static string Name(int code)
    {
        if (code == None) return "—";
        if (IsKey(code)) return KeyName((Key)code);
        if (IsMouse(code)) return ((MouseButton)(code - MouseBase - 1)) switch { MouseButton.Left => "Click", MouseButton.Right => "Right-click", _ => "Middle-click" };
        if (IsPadButton(code)) return PadName((GamepadButton)(code - PadBase - 1));
        return code == LeftTrigger ? "LT" : code == RightTrigger ? "RT" : "?";
    }

    private static string KeyName(Key k) => k switch
    {
        >= Key.D0 and <= Key.D9 => ((char)('0' + (k - Key.D0))).ToString(),
        Key.LeftShift => "Shift",
        Key.RightShift => "Right Shift",
        Key.LeftControl => "Ctrl",
        Key.RightControl => "Right Ctrl",
        Key.LeftAlt => "Alt",
        Key.RightAlt => "Right Alt",
        Key.Escape => "Esc",
        Key.Backspace => "Backspace",
        _ => k.ToString(),
    };

    private static string PadName(GamepadButton b) => b switch
    {
        GamepadButton.South => "A / Cross",
        GamepadButton.East => "B / Circle",
        GamepadButton.West => "X / Square",
        GamepadButton.North => "Y / Triangle",
        GamepadButton.LeftBumper => "LB",
        GamepadButton.RightBumper => "RB",
        GamepadButton.LeftStick => "L-stick click",
        GamepadButton.RightStick => "R-stick click",
        GamepadButton.DpadUp => "D-pad up",
        GamepadButton.DpadDown => "D-pad down",
        GamepadButton.DpadLeft => "D-pad left",
        GamepadButton.DpadRight => "D-pad right",
        _ => b.ToString(),
    };
}

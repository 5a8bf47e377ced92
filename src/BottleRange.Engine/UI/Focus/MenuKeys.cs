using BottleRange.Engine.Input;

namespace BottleRange.Engine.UI.Focus;

/// <summary>What a menu move or press is, whichever device it came from.</summary>
public enum MenuAction { None, Next, Previous, Up, Down, Left, Right, Press, Cancel }

/// <summary>
/// The keys and pad buttons that walk the menus, in one table: the focus ring reads it, and a
/// settings page that shows or rebinds controls can read it too. The left stick walks like the
/// d-pad once it is pushed past <see cref="StickPush"/>.
/// </summary>
public static class MenuKeys
{
    /// <summary>Shift with Tab walks back instead.</summary>
    public static readonly (Key Key, MenuAction Action)[] Keys =
    {
        (Key.Tab, MenuAction.Next),
        (Key.Up, MenuAction.Up), (Key.Down, MenuAction.Down), (Key.Left, MenuAction.Left), (Key.Right, MenuAction.Right),
        (Key.Enter, MenuAction.Press), (Key.Space, MenuAction.Press),
        (Key.Escape, MenuAction.Cancel),
    };

    public static readonly (GamepadButton Button, MenuAction Action)[] PadButtons =
    {
        (GamepadButton.DpadUp, MenuAction.Up), (GamepadButton.DpadDown, MenuAction.Down),
        (GamepadButton.DpadLeft, MenuAction.Left), (GamepadButton.DpadRight, MenuAction.Right),
        (GamepadButton.South, MenuAction.Press),
        (GamepadButton.East, MenuAction.Cancel),
    };

    /// <summary>How far the left stick must lean to count as a d-pad press.</summary>
    public const float StickPush = 0.5f;

    /// <summary>A held move repeats after this long, then at <see cref="RepeatEvery"/> (unscaled seconds).</summary>
    public const float RepeatAfter = 0.4f, RepeatEvery = 0.1f;

    /// <summary>The stick (right, or left while no move) turns a held control such as the gun turntable.</summary>
    public const GamepadAxis TurnAxis = GamepadAxis.RightX;

    public static bool IsShift(InputState s) => s.IsKeyDown(Key.LeftShift) || s.IsKeyDown(Key.RightShift);
}

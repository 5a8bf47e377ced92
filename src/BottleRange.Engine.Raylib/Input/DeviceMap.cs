/*
 * Translates between the engine's input enums and raylib's codes with arrays filled once, when the
 * type is initialised. The forward tables are indexed by the engine enum's numeric value. The
 * reverse key table is derived from the forward one, so a key mapping is edited in one place; pad
 * buttons are mapped one way only.
 */
using Raylib_cs;
using EKey = BottleRange.Engine.Input.Key;
using EPad = BottleRange.Engine.Input.GamepadButton;

namespace BottleRange.Engine.Raylib.Input;

/// <summary>The engine's keys and pad buttons in raylib's codes, as tables indexed by the engine enum.</summary>
internal static class DeviceMap
{
    public static readonly KeyboardKey[] Keys = BuildKeys();
    public static readonly Raylib_cs.GamepadButton[] PadButtons = BuildPad();
    /// <summary>
    /// Must stay below Keys: static initialisers run in textual order, and BuildReverse reads Keys,
    /// which would still be null.
    /// </summary>
    private static readonly EKey[] FromRaylib = BuildReverse();

    /// <summary>The engine's key for a raylib key code; <see cref="EKey.None"/> for a key the engine does not know.</summary>
    public static EKey EngineKey(int code) => code > 0 && code < FromRaylib.Length ? FromRaylib[code] : EKey.None;

    private static EKey[] BuildReverse()
    {
        var reverse = new EKey[512];
        // Starts at 1 to skip index 0. If two engine keys share a raylib code, the higher index
        // wins.
        for (var k = 1; k < Keys.Length; k++)
            if ((int)Keys[k] > 0 && (int)Keys[k] < reverse.Length) reverse[(int)Keys[k]] = (EKey)k;
        return reverse;
    }

    private static KeyboardKey[] BuildKeys()
    {
        // Sized by the count of enum values, so those values must run from 0 without gaps or an
        // index below overflows. An entry left unassigned stays 0, which BuildReverse skips.
        var map = new KeyboardKey[Enum.GetValues<EKey>().Length];
        // Relies on both enums listing letters consecutively: for C the offset is 2, and raylib's
        // A is 65, giving 67.
        for (var k = EKey.A; k <= EKey.Z; k++) map[(int)k] = KeyboardKey.A + (k - EKey.A);
        for (var k = EKey.D0; k <= EKey.D9; k++) map[(int)k] = KeyboardKey.Zero + (k - EKey.D0);
        for (var k = EKey.F1; k <= EKey.F12; k++) map[(int)k] = KeyboardKey.F1 + (k - EKey.F1);
        map[(int)EKey.None] = KeyboardKey.Null;
        map[(int)EKey.Space] = KeyboardKey.Space;
        map[(int)EKey.Enter] = KeyboardKey.Enter;
        map[(int)EKey.Escape] = KeyboardKey.Escape;
        map[(int)EKey.Tab] = KeyboardKey.Tab;
        map[(int)EKey.Backspace] = KeyboardKey.Backspace;
        map[(int)EKey.LeftShift] = KeyboardKey.LeftShift;
        map[(int)EKey.RightShift] = KeyboardKey.RightShift;
        map[(int)EKey.LeftControl] = KeyboardKey.LeftControl;
        map[(int)EKey.RightControl] = KeyboardKey.RightControl;
        map[(int)EKey.LeftAlt] = KeyboardKey.LeftAlt;
        map[(int)EKey.RightAlt] = KeyboardKey.RightAlt;
        map[(int)EKey.Up] = KeyboardKey.Up;
        map[(int)EKey.Down] = KeyboardKey.Down;
        map[(int)EKey.Left] = KeyboardKey.Left;
        map[(int)EKey.Right] = KeyboardKey.Right;
        return map;
    }

    private static Raylib_cs.GamepadButton[] BuildPad()
    {
        // Needs gapless values from 0, as in BuildKeys; a button without a line here stays at 0,
        // raylib's Unknown.
        var map = new Raylib_cs.GamepadButton[Enum.GetValues<EPad>().Length];
        map[(int)EPad.South] = Raylib_cs.GamepadButton.RightFaceDown;
        map[(int)EPad.East] = Raylib_cs.GamepadButton.RightFaceRight;
        map[(int)EPad.West] = Raylib_cs.GamepadButton.RightFaceLeft;
        map[(int)EPad.North] = Raylib_cs.GamepadButton.RightFaceUp;
        map[(int)EPad.LeftBumper] = Raylib_cs.GamepadButton.LeftTrigger1;
        map[(int)EPad.RightBumper] = Raylib_cs.GamepadButton.RightTrigger1;
        map[(int)EPad.Back] = Raylib_cs.GamepadButton.MiddleLeft;
        map[(int)EPad.Start] = Raylib_cs.GamepadButton.MiddleRight;
        map[(int)EPad.LeftStick] = Raylib_cs.GamepadButton.LeftThumb;
        map[(int)EPad.RightStick] = Raylib_cs.GamepadButton.RightThumb;
        // Raylib calls the d-pad the left face, and the four action buttons above the right face.
        map[(int)EPad.DpadUp] = Raylib_cs.GamepadButton.LeftFaceUp;
        map[(int)EPad.DpadDown] = Raylib_cs.GamepadButton.LeftFaceDown;
        map[(int)EPad.DpadLeft] = Raylib_cs.GamepadButton.LeftFaceLeft;
        map[(int)EPad.DpadRight] = Raylib_cs.GamepadButton.LeftFaceRight;
        return map;
    }
}

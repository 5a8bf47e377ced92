/*
 * Names the keys, buttons and axes whose numeric values index InputState's arrays, so they must
 * run from zero without gaps, plus pointer phases.
 */
namespace BottleRange.Engine.Input;

/// <summary>Keys the engine knows by name; the backend maps its own key codes onto these.</summary>
public enum Key
{
    None,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    D0, D1, D2, D3, D4, D5, D6, D7, D8, D9,
    Space, Enter, Escape, Tab, Backspace, LeftShift, RightShift, LeftControl, RightControl,
    LeftAlt, RightAlt, Up, Down, Left, Right,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
}

/// <summary>
/// InputState's mouse arrays have a fixed length of three, so a fourth button would index past
/// them.
/// </summary>
public enum MouseButton { Left, Right, Middle }

public enum GamepadAxis { LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger }

public enum GamepadButton { South, East, West, North, LeftBumper, RightBumper, Back, Start, LeftStick, RightStick, DpadUp, DpadDown, DpadLeft, DpadRight }

/// <summary>
/// A move leaves Began unchanged; Ended lasts until BeginFrame drops the pointer.
/// </summary>
public enum PointerPhase { None, Began, Moved, Stationary, Ended }

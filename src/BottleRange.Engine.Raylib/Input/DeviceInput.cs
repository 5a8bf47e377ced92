using System.Numerics;
using BottleRange.Engine.Input;
using RL = Raylib_cs.Raylib;
using EAxis = BottleRange.Engine.Input.GamepadAxis;
using EMouse = BottleRange.Engine.Input.MouseButton;
using RAxis = Raylib_cs.GamepadAxis;
using RMouse = Raylib_cs.MouseButton;

namespace BottleRange.Engine.Raylib.Input;

/// <summary>
/// Reads keyboard, mouse, touch and gamepad into the engine's input state. The mouse's left
/// button is a finger (pointer 0) unless the pointer is locked for mouse-look, when the game
/// reads the buttons and the motion itself.
/// </summary>
internal sealed class DeviceInput
{
    private const int MousePointer = 0;
    private const int MaxTouch = InputState.MaxPointers - 1;
    private readonly bool[] _touchDown = new bool[MaxTouch + 1];
    private bool _locked;
    private bool _skipDelta;

    /// <summary>Follows the engine's lock request: hides and captures the cursor, or frees it.</summary>
    public void FollowPointerLock(InputState input)
    {
        if (input.PointerLocked == _locked) return;
        _locked = input.PointerLocked;
        if (_locked)
        {
            RL.DisableCursor();
            // NOTE: the first motion after capture is the jump to the window centre.
            _skipDelta = true;
            if (input.HasPointer(MousePointer)) input.PointerUp(MousePointer);
        }
        else
        {
            RL.EnableCursor();
        }
    }

    public void Read(InputState input)
    {
        var keys = DeviceMap.Keys;
        for (var k = 1; k < keys.Length; k++) input.SetKey((Key)k, RL.IsKeyDown(keys[k]));

        var mouse = RL.GetMousePosition();
        input.MousePosition = mouse;
        var delta = RL.GetMouseDelta();
        if (_skipDelta) { delta = Vector2.Zero; _skipDelta = false; }
        input.MouseDelta = delta;
        input.MouseWheel = RL.GetMouseWheelMove();
        var left = RL.IsMouseButtonDown(RMouse.Left);
        input.SetMouseButton(EMouse.Left, left);
        input.SetMouseButton(EMouse.Right, RL.IsMouseButtonDown(RMouse.Right));
        input.SetMouseButton(EMouse.Middle, RL.IsMouseButtonDown(RMouse.Middle));

        if (!_locked) FeedMousePointer(input, left, mouse);
        FeedTouches(input);
        ReadGamepad(input);
    }

    private static void FeedMousePointer(InputState input, bool down, Vector2 at)
    {
        var known = input.HasPointer(MousePointer);
        if (down && !known) input.PointerDown(MousePointer, at);
        else if (down) input.PointerMove(MousePointer, at);
        else if (known) input.PointerUp(MousePointer);
    }

    /// <summary>Fingers beyond the first (which raylib also reports as the mouse) become pointers 1 and up.</summary>
    private void FeedTouches(InputState input)
    {
        var count = Math.Min(RL.GetTouchPointCount(), MaxTouch + 1);
        for (var i = 1; i <= MaxTouch; i++)
        {
            var down = i < count;
            if (down)
            {
                var at = RL.GetTouchPosition(i);
                if (_touchDown[i]) input.PointerMove(i, at); else input.PointerDown(i, at);
            }
            else if (_touchDown[i])
            {
                input.PointerUp(i);
            }
            _touchDown[i] = down;
        }
    }

    private static void ReadGamepad(InputState input)
    {
        var buttons = DeviceMap.PadButtons;
        if (!RL.IsGamepadAvailable(0))
        {
            for (var a = 0; a < 6; a++) input.SetGamepadAxis((EAxis)a, 0f);
            for (var b = 0; b < buttons.Length; b++) input.SetGamepadButton((Engine.Input.GamepadButton)b, false);
            return;
        }
        input.SetGamepadAxis(EAxis.LeftX, Stick(RL.GetGamepadAxisMovement(0, RAxis.LeftX)));
        input.SetGamepadAxis(EAxis.LeftY, Stick(RL.GetGamepadAxisMovement(0, RAxis.LeftY)));
        input.SetGamepadAxis(EAxis.RightX, Stick(RL.GetGamepadAxisMovement(0, RAxis.RightX)));
        input.SetGamepadAxis(EAxis.RightY, Stick(RL.GetGamepadAxisMovement(0, RAxis.RightY)));
        // Triggers rest at -1 and pull to +1; the engine wants 0..1.
        input.SetGamepadAxis(EAxis.LeftTrigger, Trigger(RL.GetGamepadAxisMovement(0, RAxis.LeftTrigger)));
        input.SetGamepadAxis(EAxis.RightTrigger, Trigger(RL.GetGamepadAxisMovement(0, RAxis.RightTrigger)));
        for (var b = 0; b < buttons.Length; b++)
            input.SetGamepadButton((Engine.Input.GamepadButton)b, RL.IsGamepadButtonDown(0, buttons[b]));
    }

    private static float Stick(float v) => MathF.Abs(v) < 0.12f ? 0f : Math.Clamp(v, -1f, 1f);

    private static float Trigger(float v)
    {
        var t = Math.Clamp((v + 1f) * 0.5f, 0f, 1f);
        return t < 0.05f ? 0f : t;
    }

    /// <summary>Frees the cursor (at shutdown).</summary>
    public void Release()
    {
        if (_locked) RL.EnableCursor();
        _locked = false;
    }
}

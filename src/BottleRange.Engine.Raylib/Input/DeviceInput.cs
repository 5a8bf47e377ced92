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
/// reads the buttons and the motion itself. Keys, buttons and the mouse finger go into the
/// state's queue, with the presses that came and went between two frames (raylib's key queue,
/// the X server's raw button events), so a tap shorter than a frame is still seen.
/// </summary>
internal sealed class DeviceInput : IDisposable
{
    private const int MousePointer = 0;
    private const int MaxTouch = InputState.MaxPointers - 1;
    private readonly bool[] _touchDown = new bool[MaxTouch + 1];
    private readonly bool[] _fedKeys = new bool[DeviceMap.Keys.Length];
    private readonly bool[] _keyTapped = new bool[DeviceMap.Keys.Length];
    private readonly bool[] _fedMouse = new bool[3];
    private readonly bool[] _mouseTapped = new bool[3];
    private readonly bool[] _rawTapped = new bool[3];
    // Opened on the first read: a scripted run never reads the devices and must not pile up events.
    private RawButtonTaps? _raw;
    private CapturedPointer? _captured;
    private bool _rawTried;
    private bool _pointerFed;
    private bool _locked, _cursorDisabled;
    private bool _skipDelta;
    // Frames in a row the window library saw the captured mouse move while no raw motion has ever come.
    private int _rawSilentFrames;
    private const int RawSilentLimit = 3;
    private bool _padWasAvailable;

    /// <summary>
    /// Follows the engine's lock request: hides and captures the cursor, or frees it. A capture
    /// the desktop does not give (another program holds the pointer, or the grab did not take)
    /// is reported on the state, and the cursor stays as it was.
    /// </summary>
    public void FollowPointerLock(InputState input)
    {
        if (input.PointerLocked == _locked) return;
        _locked = input.PointerLocked;
        if (!_locked)
        {
            if (_cursorDisabled) RL.EnableCursor();
            _cursorDisabled = false;
            _captured?.End();
            return;
        }
        if (_pointerFed) { input.QueuePointerUp(MousePointer); _pointerFed = false; }
        if (_raw != null && _raw.PointerGrabbed())
        {
            input.PointerLockRefused = true;
            return;
        }
        RL.DisableCursor();
        _cursorDisabled = true;
        // Where raw motion cannot be had: the first motion after capture is the jump to the window centre.
        _skipDelta = true;
        _captured?.Begin();
        if (_raw != null && !_raw.PointerGrabbed()) input.PointerLockRefused = true;
    }

    /// <summary>Takes this frame's key presses off raylib's queue; call once per frame, before anything asks <see cref="KeyPressed"/>.</summary>
    public void TakeKeyPresses()
    {
        Array.Clear(_keyTapped);
        for (var code = RL.GetKeyPressed(); code != 0; code = RL.GetKeyPressed())
            if (DeviceMap.EngineKey(code) is var k && k != Key.None) _keyTapped[(int)k] = true;
    }

    /// <summary>The key went down this frame, however briefly.</summary>
    public bool KeyPressed(Key key) => _keyTapped[(int)key] || RL.IsKeyPressed(DeviceMap.Keys[(int)key]);

    public void Read(InputState input)
    {
        var keys = DeviceMap.Keys;
        for (var k = 1; k < keys.Length; k++) Feed(input, (Key)k, RL.IsKeyDown(keys[k]));

        var mouse = RL.GetMousePosition();
        input.MousePosition = mouse;
        var delta = RL.GetMouseDelta();
        if (_skipDelta) { delta = Vector2.Zero; _skipDelta = false; }
        if (_cursorDisabled && _captured != null)
        {
            // Captured: the mouse's own motion, never the cursor's jumps; the cursor waits at the centre.
            var raw = _captured.TakeMotion();
            // The mouse moved over another window (the focus went) turns nothing here, nor is the cursor taken from it.
            if (!input.WindowFocused) raw = Vector2.Zero;
            else _captured.HoldAt(RL.GetWindowPosition() + new Vector2(RL.GetScreenWidth(), RL.GetScreenHeight()) / 2);
            // A server that never sends raw motion here (a nested or remote one) leaves the aim to the
            // window library: one frame's jump at a capture is not enough to say so, a moving mouse is.
            _rawSilentFrames = _captured.EverMoved || delta == Vector2.Zero ? 0 : _rawSilentFrames + 1;
            if (_rawSilentFrames >= RawSilentLimit)
            {
                _captured.Dispose();
                _captured = null;
            }
            else delta = raw;
        }
        input.MouseDelta = delta;
        input.MouseWheel = RL.GetMouseWheelMove();

        // NOTE: a tap read now may have come right after a pointer move that the window library has
        // not reported yet (it reads its events at the end of a frame), so it would land where the
        // pointer was: taps count from the next frame, where that move is in.
        _rawTapped.CopyTo(_mouseTapped, 0);
        if (!_rawTried) { _rawTried = true; _raw = RawButtonTaps.TryOpen(); _captured = CapturedPointer.TryOpen(); }
        _raw?.Poll(_rawTapped);
        // Raw events come from anywhere on the screen: only those over the focused window count.
        if (!input.WindowFocused || (!_locked && !Inside(mouse))) _mouseTapped.AsSpan().Clear();
        FeedMouse(input, EMouse.Left, RL.IsMouseButtonDown(RMouse.Left), mouse);
        FeedMouse(input, EMouse.Right, RL.IsMouseButtonDown(RMouse.Right), mouse);
        FeedMouse(input, EMouse.Middle, RL.IsMouseButtonDown(RMouse.Middle), mouse);
        if (!_locked && _pointerFed && _fedMouse[(int)EMouse.Left]) input.QueuePointerMove(MousePointer, mouse);

        FeedTouches(input);
        ReadGamepad(input);
    }

    private void Feed(InputState input, Key key, bool down)
    {
        var k = (int)key;
        if (down != _fedKeys[k]) input.QueueKey(key, down);
        else if (!down && _keyTapped[k]) { input.QueueKey(key, true); input.QueueKey(key, false); }
        _fedKeys[k] = down;
    }

    private void FeedMouse(InputState input, EMouse button, bool down, Vector2 at)
    {
        var b = (int)button;
        var finger = button == EMouse.Left && !_locked;
        if (down != _fedMouse[b])
        {
            Transition(input, button, down, at, finger);
            // The window library saw this click itself: the raw events' tap of it must not come again next frame.
            _rawTapped[b] = false;
        }
        else if (!down && _mouseTapped[b])
        {
            Transition(input, button, true, at, finger);
            Transition(input, button, false, at, finger);
        }
        _fedMouse[b] = down;
    }

    private void Transition(InputState input, EMouse button, bool down, Vector2 at, bool finger)
    {
        input.QueueMouseButton(button, down);
        if (!finger) return;
        if (down && !_pointerFed) { input.QueuePointerDown(MousePointer, at); _pointerFed = true; }
        else if (!down && _pointerFed) { input.QueuePointerUp(MousePointer); _pointerFed = false; }
    }

    private static bool Inside(Vector2 p) => p.X >= 0 && p.Y >= 0 && p.X < RL.GetScreenWidth() && p.Y < RL.GetScreenHeight();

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

    private void ReadGamepad(InputState input)
    {
        var buttons = DeviceMap.PadButtons;
        if (!RL.IsGamepadAvailable(0))
        {
            // NOTE: the state is cleared once when a pad goes away, not every frame, so a script's pad (`pad South`) is not wiped.
            if (!_padWasAvailable) return;
            _padWasAvailable = false;
            for (var a = 0; a < 6; a++) input.SetGamepadAxis((EAxis)a, 0f);
            for (var b = 0; b < buttons.Length; b++) input.SetGamepadButton((Engine.Input.GamepadButton)b, false);
            return;
        }
        _padWasAvailable = true;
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
        if (_cursorDisabled) RL.EnableCursor();
        _locked = _cursorDisabled = false;
    }

    public void Dispose()
    {
        Release();
        _raw?.Dispose();
        _captured?.Dispose();
    }
}

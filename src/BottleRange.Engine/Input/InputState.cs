using System.Numerics;

namespace BottleRange.Engine.Input;

/// <summary>
/// What the devices reported for this frame. The backend (or the harness) writes it before
/// the engine steps; game code reads it through <see cref="InputMap"/> or directly.
/// A backend that sees presses and releases as events queues them (<see cref="QueueKey"/> …):
/// a press and its release that came in between two frames are then seen in two frames, so a
/// tap shorter than a frame still counts.
/// </summary>
public sealed partial class InputState
{
    public const int MaxPointers = 10;

    private readonly bool[] _keys = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] _keysPrev = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] _mouse = new bool[3];
    private readonly bool[] _mousePrev = new bool[3];
    private readonly float[] _axes = new float[Enum.GetValues<GamepadAxis>().Length];
    private readonly bool[] _pad = new bool[Enum.GetValues<GamepadButton>().Length];
    private readonly bool[] _padPrev = new bool[Enum.GetValues<GamepadButton>().Length];
    private readonly Pointer[] _pointers = new Pointer[MaxPointers];

    public int PointerCount { get; private set; }
    public Vector2 MousePosition;
    public Vector2 MouseDelta;
    public float MouseWheel;
    /// <summary>True while the pointer is captured for mouse-look (hidden, relative motion).</summary>
    public bool PointerLocked { get; set; }
    /// <summary>
    /// Set by the backend when a capture was asked for and the desktop did not give it (some
    /// Wayland desktops, a remote desktop): the pointer then still moves freely.
    /// </summary>
    public bool PointerLockRefused { get; set; }
    /// <summary>
    /// False while the window has lost the focus or is minimised. The backend reports it; a null
    /// backend never loses focus, and a test may set it to play a player switching away.
    /// </summary>
    public bool WindowFocused { get; set; } = true;

    public ref readonly Pointer GetPointer(int index) => ref _pointers[index];

    /// <summary>Called once per frame after the frame is done: remembers this frame's buttons.</summary>
    public void BeginFrame()
    {
        Array.Copy(_keys, _keysPrev, _keys.Length);
        Array.Copy(_mouse, _mousePrev, _mouse.Length);
        Array.Copy(_pad, _padPrev, _pad.Length);
        MouseDelta = Vector2.Zero;
        MouseWheel = 0f;
        // Ended pointers leave; the rest become stationary until the device says otherwise.
        var n = 0;
        for (var i = 0; i < PointerCount; i++)
        {
            if (_pointers[i].Phase == PointerPhase.Ended) continue;
            var p = _pointers[i];
            p.Phase = PointerPhase.Stationary;
            p.Delta = Vector2.Zero;
            _pointers[n++] = p;
        }
        PointerCount = n;
    }

    /// <summary>True when a key, button, pointer, the mouse or its wheel did anything this frame (a held key alone does not count).</summary>
    public bool AnyEventThisFrame
    {
        get
        {
            if (MouseDelta != Vector2.Zero || MouseWheel != 0f) return true;
            if (Differs(_keys, _keysPrev) || Differs(_mouse, _mousePrev) || Differs(_pad, _padPrev)) return true;
            for (var i = 0; i < PointerCount; i++)
                if (_pointers[i].Phase != PointerPhase.Stationary) return true;
            return false;
        }
    }

    private static bool Differs(bool[] now, bool[] before)
    {
        for (var i = 0; i < now.Length; i++)
            if (now[i] != before[i]) return true;
        return false;
    }

    public void SetKey(Key key, bool down) => _keys[(int)key] = down;
    public bool IsKeyDown(Key key) => _keys[(int)key];
    public bool WasKeyPressed(Key key) => _keys[(int)key] && !_keysPrev[(int)key];
    public bool WasKeyReleased(Key key) => !_keys[(int)key] && _keysPrev[(int)key];

    public void SetMouseButton(MouseButton b, bool down) => _mouse[(int)b] = down;
    public bool IsMouseDown(MouseButton b) => _mouse[(int)b];
    public bool WasMousePressed(MouseButton b) => _mouse[(int)b] && !_mousePrev[(int)b];
    public bool WasMouseReleased(MouseButton b) => !_mouse[(int)b] && _mousePrev[(int)b];

    public void SetGamepadAxis(GamepadAxis a, float v) => _axes[(int)a] = v;
    public float GetGamepadAxis(GamepadAxis a) => _axes[(int)a];
    public void SetGamepadButton(GamepadButton b, bool down) => _pad[(int)b] = down;
    public bool IsGamepadDown(GamepadButton b) => _pad[(int)b];
    public bool WasGamepadPressed(GamepadButton b) => _pad[(int)b] && !_padPrev[(int)b];

    /// <summary>Reports a pointer position this frame; the phase follows from what was known.</summary>
    public void PointerDown(int id, Vector2 position)
    {
        for (var i = 0; i < PointerCount; i++)
            if (_pointers[i].Id == id) { PointerMove(id, position); return; }
        if (PointerCount == MaxPointers) return;
        _pointers[PointerCount++] = new Pointer { Id = id, Position = position, Phase = PointerPhase.Began };
    }

    public void PointerMove(int id, Vector2 position)
    {
        for (var i = 0; i < PointerCount; i++)
        {
            if (_pointers[i].Id != id) continue;
            ref var p = ref _pointers[i];
            var d = position - p.Position;
            if (d == Vector2.Zero) return;
            p.Delta += d;
            p.Position = position;
            if (p.Phase != PointerPhase.Began) p.Phase = PointerPhase.Moved;
            return;
        }
    }

    public void PointerUp(int id)
    {
        for (var i = 0; i < PointerCount; i++)
            if (_pointers[i].Id == id) _pointers[i].Phase = PointerPhase.Ended;
    }

    public bool HasPointer(int id)
    {
        for (var i = 0; i < PointerCount; i++)
            if (_pointers[i].Id == id && _pointers[i].Phase != PointerPhase.Ended) return true;
        return false;
    }
}

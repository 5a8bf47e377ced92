using System.Numerics;

namespace BottleRange.Engine.Input;

/// <summary>
/// Everything one frame's input holds once the queued presses are applied: what a replay keeps of
/// a frame and hands back when it plays it again. Made once and filled in place, so taking one
/// each frame allocates nothing.
/// </summary>
public sealed class InputSnapshot
{
    public static readonly int KeyCount = Enum.GetValues<Key>().Length;
    public static readonly int MouseButtonCount = 3;
    public static readonly int PadButtonCount = Enum.GetValues<GamepadButton>().Length;
    public static readonly int AxisCount = Enum.GetValues<GamepadAxis>().Length;

    public readonly bool[] Keys = new bool[KeyCount];
    public readonly bool[] Mouse = new bool[MouseButtonCount];
    public readonly bool[] Pad = new bool[PadButtonCount];
    public readonly float[] Axes = new float[AxisCount];
    public readonly Pointer[] Pointers = new Pointer[InputState.MaxPointers];
    public int PointerCount;
    public Vector2 MousePosition, MouseDelta;
    public float MouseWheel;
    public bool PointerLocked, PointerLockRefused, WindowFocused = true;

    public void CopyFrom(InputSnapshot other)
    {
        Array.Copy(other.Keys, Keys, Keys.Length);
        Array.Copy(other.Mouse, Mouse, Mouse.Length);
        Array.Copy(other.Pad, Pad, Pad.Length);
        Array.Copy(other.Axes, Axes, Axes.Length);
        Array.Copy(other.Pointers, Pointers, Pointers.Length);
        PointerCount = other.PointerCount;
        MousePosition = other.MousePosition;
        MouseDelta = other.MouseDelta;
        MouseWheel = other.MouseWheel;
        PointerLocked = other.PointerLocked;
        PointerLockRefused = other.PointerLockRefused;
        WindowFocused = other.WindowFocused;
    }
}

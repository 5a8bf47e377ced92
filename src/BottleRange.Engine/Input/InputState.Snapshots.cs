namespace BottleRange.Engine.Input;

/// <summary>
/// Taking a frame's input out whole and putting it back: a replay records what the frame saw
/// after the queued presses were applied, and plays it back in place of the devices.
/// </summary>
public sealed partial class InputState
{
    /// <summary>Copies this frame's input (after <see cref="ApplyQueued"/>) into <paramref name="into"/>.</summary>
    public void CaptureInto(InputSnapshot into)
    {
        Array.Copy(_keys, into.Keys, _keys.Length);
        Array.Copy(_mouse, into.Mouse, _mouse.Length);
        Array.Copy(_pad, into.Pad, _pad.Length);
        Array.Copy(_axes, into.Axes, _axes.Length);
        Array.Copy(_pointers, into.Pointers, _pointers.Length);
        into.PointerCount = PointerCount;
        into.MousePosition = MousePosition;
        into.MouseDelta = MouseDelta;
        into.MouseWheel = MouseWheel;
        into.PointerLocked = PointerLocked;
        into.PointerLockRefused = PointerLockRefused;
        into.WindowFocused = WindowFocused;
    }

    /// <summary>The buttons as the previous frame left them (what "pressed this frame" compares against).</summary>
    public void CapturePreviousInto(InputSnapshot into)
    {
        Array.Copy(_keysPrev, into.Keys, _keysPrev.Length);
        Array.Copy(_mousePrev, into.Mouse, _mousePrev.Length);
        Array.Copy(_padPrev, into.Pad, _padPrev.Length);
    }

    /// <summary>Puts a recorded frame's input in place of whatever the devices reported; queued presses are dropped.</summary>
    public void Restore(InputSnapshot from)
    {
        Array.Copy(from.Keys, _keys, _keys.Length);
        Array.Copy(from.Mouse, _mouse, _mouse.Length);
        Array.Copy(from.Pad, _pad, _pad.Length);
        Array.Copy(from.Axes, _axes, _axes.Length);
        Array.Copy(from.Pointers, _pointers, _pointers.Length);
        PointerCount = Math.Clamp(from.PointerCount, 0, MaxPointers);
        MousePosition = from.MousePosition;
        MouseDelta = from.MouseDelta;
        MouseWheel = from.MouseWheel;
        PointerLocked = from.PointerLocked;
        PointerLockRefused = from.PointerLockRefused;
        WindowFocused = from.WindowFocused;
        _queueHead = _queueCount = 0;
    }

    /// <summary>Sets the previous frame's buttons, so the first played-back frame sees the presses it saw when recorded.</summary>
    public void RestorePrevious(InputSnapshot from)
    {
        Array.Copy(from.Keys, _keysPrev, _keysPrev.Length);
        Array.Copy(from.Mouse, _mousePrev, _mousePrev.Length);
        Array.Copy(from.Pad, _padPrev, _padPrev.Length);
    }
}

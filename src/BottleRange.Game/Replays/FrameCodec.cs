/*
 * Packs input frames as differences from the frame before and unpacks them again. Encode compares
 * the new input with its Carry, writes the changed parts behind a flag byte and then brings the
 * Carry up to date; Decode applies the same parts, in the same order, to a Carry of its own.
 * Frames must therefore be decoded from the first one on, without skipping any. Neither method
 * handles the checksum.
 */
using System.Numerics;
using BottleRange.Engine.Input;

namespace BottleRange.Game.Replays;

/// <summary>
/// One frame of a replay as bytes: what changed since the frame before (the time step, buttons
/// that flipped, the mouse, the pad's axes, the fingers, the window size), then a checksum of
/// the mission's state after the frame. A frame where nothing changed takes a flag byte and the
/// checksum. Encoder and decoder each keep the last frame in a snapshot made once.
/// </summary>
public static class FrameCodec
{
    [Flags]
    private enum Parts : byte
    {
        Step = 1, Buttons = 2, MousePosition = 4, MouseMotion = 8, Axes = 16, Pointers = 32, Window = 64,
    }

    // Button slots: keys, then mouse buttons, then pad buttons, then the pointer-lock and focus flags.
    private static readonly int MouseBase = InputSnapshot.KeyCount;
    /// <summary>
    /// These bases build on one another, and static fields are initialised in textual order, so
    /// keep them in this sequence. Slot numbers are written into frames: changing a count shifts
    /// the meaning of the slots after it.
    /// </summary>
    private static readonly int PadBase = MouseBase + InputSnapshot.MouseButtonCount;
    private static readonly int FlagBase = PadBase + InputSnapshot.PadButtonCount;
    public static readonly int ButtonSlots = FlagBase + 3;

    /// <summary>The state both sides start from and carry from frame to frame.</summary>
    public sealed class Carry
    {
        public readonly InputSnapshot Input = new();
        /// <summary>
        /// No valid step is negative, so -1 makes the first frame write its step and lets Decode
        /// notice when that step is missing.
        /// </summary>
        public float Step = -1f;
        public Vector2 Window;
    }

    public static void Encode(ByteWriter w, Carry last, InputSnapshot now, float step, Vector2 window)
    {
        // Which parts follow is known only at the end, so a zero byte holds the place of the flags
        // until Patch fills it.
        var flagsAt = w.Length;
        w.Byte(0);
        Parts parts = 0;
        // Comparing bits keeps the decoded step identical to the last bit; 0 and -0, equal as
        // floats, count as a change.
        if (BitConverter.SingleToInt32Bits(step) != BitConverter.SingleToInt32Bits(last.Step)) { parts |= Parts.Step; w.Float(step); }
        // The count precedes the slots, hence a first pass just to count. If slots 3 and 10
        // changed, the bytes are 2, 3, 10.
        var changed = CountChangedButtons(last.Input, now);
        if (changed > 0)
        {
            parts |= Parts.Buttons;
            w.Byte((byte)changed);
            for (var i = 0; i < ButtonSlots; i++)
                if (Button(last.Input, i) != Button(now, i)) w.Byte((byte)i);
        }
        if (now.MousePosition != last.Input.MousePosition) { parts |= Parts.MousePosition; Vec(w, now.MousePosition); }
        // Motion belongs to a single frame, so it is compared with zero, not with the last frame;
        // two equal movements in a row are both written.
        if (now.MouseDelta != Vector2.Zero || now.MouseWheel != 0f) { parts |= Parts.MouseMotion; Vec(w, now.MouseDelta); w.Float(now.MouseWheel); }
        if (!now.Axes.AsSpan().SequenceEqual(last.Input.Axes))
        {
            parts |= Parts.Axes;
            foreach (var a in now.Axes) w.Float(a);
        }
        // Fingers are written in full on each frame that has any. The frame after the last one
        // lifts writes a count of 0.
        if (now.PointerCount > 0 || last.Input.PointerCount > 0)
        {
            parts |= Parts.Pointers;
            w.Byte((byte)now.PointerCount);
            for (var i = 0; i < now.PointerCount; i++)
            {
                ref readonly var p = ref now.Pointers[i];
                w.Int(p.Id);
                Vec(w, p.Position);
                Vec(w, p.Delta);
                w.Byte((byte)p.Phase);
            }
        }
        if (window != last.Window) { parts |= Parts.Window; Vec(w, window); }
        w.Patch(flagsAt, (byte)parts);
        // Must come after the comparisons above, which would otherwise find nothing changed.
        last.Input.CopyFrom(now);
        last.Step = step;
        last.Window = window;
    }

    /// <summary>Reads one frame into <paramref name="carry"/>; returns its time step.</summary>
    public static float Decode(ref ByteReader r, Carry carry)
    {
        // Changes are applied as they are read, so a Carry is left half updated when this throws
        // and cannot be used for further frames.
        var s = carry.Input;
        var parts = (Parts)r.Byte();
        // The seven known flags add up to 127, so 128 and above means a bit that no part uses.
        if ((byte)parts >= 128) throw new ReplayFormatException("a frame has unknown parts");
        if ((parts & Parts.Step) != 0)
        {
            carry.Step = r.Float();
            if (!float.IsFinite(carry.Step) || carry.Step < 0f) throw new ReplayFormatException("a frame's time step is not a time");
        }
        if (carry.Step < 0f) throw new ReplayFormatException("the first frame has no time step");
        // Cleared first because a frame without the motion part means no movement, not the last
        // movement repeated.
        s.MouseDelta = Vector2.Zero;
        s.MouseWheel = 0f;
        if ((parts & Parts.Buttons) != 0)
        {
            int n = r.Byte();
            for (var i = 0; i < n; i++)
            {
                int slot = r.Byte();
                if (slot >= ButtonSlots) throw new ReplayFormatException($"a frame names button {slot}, past the last");
                // Only the slot number is stored: a held button named here becomes released, and a
                // released one held.
                Flip(s, slot);
            }
        }
        if ((parts & Parts.MousePosition) != 0) s.MousePosition = Vec(ref r);
        if ((parts & Parts.MouseMotion) != 0) { s.MouseDelta = Vec(ref r); s.MouseWheel = Finite(r.Float()); }
        if ((parts & Parts.Axes) != 0)
            for (var i = 0; i < s.Axes.Length; i++) s.Axes[i] = Finite(r.Float());
        if ((parts & Parts.Pointers) != 0)
        {
            int n = r.Byte();
            if (n > InputState.MaxPointers) throw new ReplayFormatException($"a frame has {n} fingers, more than {InputState.MaxPointers}");
            s.PointerCount = n;
            for (var i = 0; i < n; i++)
            {
                ref var p = ref s.Pointers[i];
                p.Id = r.Int();
                p.Position = Vec(ref r);
                p.Delta = Vec(ref r);
                var phase = r.Byte();
                // Casting an undefined number to an enum does not throw, so the range is checked
                // before the cast.
                if (phase > (byte)PointerPhase.Ended) throw new ReplayFormatException("a finger has an unknown phase");
                p.Phase = (PointerPhase)phase;
            }
        }
        else s.PointerCount = 0;
        if ((parts & Parts.Window) != 0) carry.Window = Vec(ref r);
        return carry.Step;
    }

    private static int CountChangedButtons(InputSnapshot a, InputSnapshot b)
    {
        var n = 0;
        for (var i = 0; i < ButtonSlots; i++)
            if (Button(a, i) != Button(b, i)) n++;
        return n;
    }

    private static bool Button(InputSnapshot s, int slot)
    {
        if (slot < MouseBase) return s.Keys[slot];
        if (slot < PadBase) return s.Mouse[slot - MouseBase];
        if (slot < FlagBase) return s.Pad[slot - PadBase];
        return (slot - FlagBase) switch { 0 => s.PointerLocked, 1 => s.PointerLockRefused, _ => s.WindowFocused };
    }

    /// <summary>
    /// The slot layout must match Button exactly, or a change found there would toggle a different
    /// control here.
    /// </summary>
    private static void Flip(InputSnapshot s, int slot)
    {
        if (slot < MouseBase) s.Keys[slot] = !s.Keys[slot];
        else if (slot < PadBase) s.Mouse[slot - MouseBase] = !s.Mouse[slot - MouseBase];
        else if (slot < FlagBase) s.Pad[slot - PadBase] = !s.Pad[slot - PadBase];
        else if (slot == FlagBase) s.PointerLocked = !s.PointerLocked;
        else if (slot == FlagBase + 1) s.PointerLockRefused = !s.PointerLockRefused;
        else s.WindowFocused = !s.WindowFocused;
    }

    private static void Vec(ByteWriter w, Vector2 v) { w.Float(v.X); w.Float(v.Y); }
    /// <summary>
    /// Arguments are evaluated left to right, so X is read before Y, as written.
    /// </summary>
    private static Vector2 Vec(ref ByteReader r) => new(Finite(r.Float()), Finite(r.Float()));

    private static float Finite(float v) => float.IsFinite(v) ? v : throw new ReplayFormatException("a frame holds a value that is not a number");
}

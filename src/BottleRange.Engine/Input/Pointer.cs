using System.Numerics;

namespace BottleRange.Engine.Input;

/// <summary>One finger (or the mouse acting as one), in window pixels, y down.</summary>
public struct Pointer
{
    public int Id;
    public Vector2 Position;
    /// <summary>Movement since last frame, window pixels.</summary>
    public Vector2 Delta;
    public PointerPhase Phase;
}

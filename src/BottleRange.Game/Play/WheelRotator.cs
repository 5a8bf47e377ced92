using System.Numerics;
using BottleRange.Engine.Core;
using BottleRange.Engine.Timing;

namespace BottleRange.Game.Play;

/// <summary>Turns its object about its own axes at (x, y, z) × speed degrees per second, at the fixed step.</summary>
public sealed class WheelRotator : Component
{
    public float x, y, z;
    public float speed = 1f;

    protected override void FixedUpdate()
    {
        if (speed == 0f || (x == 0f && y == 0f && z == 0f)) return;
        Transform.RotateLocal(new Vector3(x, y, z) * (GameTime.FixedDeltaTime * speed));
    }
}

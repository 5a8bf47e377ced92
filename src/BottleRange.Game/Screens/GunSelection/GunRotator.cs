using System.Numerics;
using BottleRange.Engine.Core;
using BottleRange.Engine.Input;

namespace BottleRange.Game.Screens.GunSelection;

/// <summary>
/// Turns a showcase gun slowly until the player first drags across the screen; from then on the
/// gun follows the finger and never turns by itself again while the scene lives.
/// </summary>
public sealed class GunRotator : Component
{
    /// <summary>Degrees a second of the turn by itself, in the negative sense.</summary>
    public const float AutoTurnSpeed = -90f * 1.6f;
    /// <summary>Degrees per pixel of horizontal drag: a drag to the right turns the gun the negative way.</summary>
    public const float DragDegreesPerPixel = -1.5f;

    public bool isRotation;

    protected override void Start() => isRotation = true;

    protected override void Update()
    {
        if (isRotation)
            Transform.LocalRotation = Quaternion.Normalize(Transform.LocalRotation * Turn(AutoTurnSpeed * Engine.Time.DeltaTime));
        var input = Engine.Input;
        if (input.PointerCount < 1) return;
        ref readonly var first = ref input.GetPointer(0);
        if (first.Phase != PointerPhase.Moved) return;
        isRotation = false;
        TurnAboutWorldUp(DragDegreesPerPixel * first.Delta.X);
    }

    /// <summary>Turns the gun by hand (a held key or stick) and stops its own turning, as a drag does.</summary>
    public void TurnBy(float degrees)
    {
        isRotation = false;
        TurnAboutWorldUp(degrees);
    }

    // The world turn comes after the object's own rotation (left of it in the product).
    private void TurnAboutWorldUp(float degrees) => Transform.Rotation = Turn(degrees) * Transform.Rotation;

    private static Quaternion Turn(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathUtil.Rad(degrees));
}

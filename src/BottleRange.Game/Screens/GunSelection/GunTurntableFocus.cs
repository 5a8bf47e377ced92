using System.Numerics;
using BottleRange.Engine.Core;
using BottleRange.Engine.Input;
using BottleRange.Engine.UI;
using BottleRange.Engine.UI.Focus;

namespace BottleRange.Game.Screens.GunSelection;

/// <summary>
/// The showcase's area on the canvas, so the keyboard and the pad can reach the turntable: while
/// it has the focus, Left and Right (or the pad's right stick) turn the shown gun as a drag
/// would. A finger's drag anywhere still turns it through <see cref="GunRotator"/>.
/// </summary>
public sealed class GunTurntableFocus : Component, IPointerHandler, IFocusAdjustable
{
    public const string ObjectName = "GunTurntable";
    /// <summary>Degrees a second at a full push, the way a drag to the right turns.</summary>
    public const float TurnSpeed = -180f;

    public GameObject? Guns;

    public void Step(int direction) { }

    public void Hold(float amount, float seconds)
    {
        if (amount == 0f || Guns == null) return;
        for (var i = 0; i < Guns.Transform.ChildCount; i++)
        {
            var gun = Guns.Transform.GetChild(i).GameObject;
            if (gun.ActiveInHierarchy && gun.GetComponent<GunRotator>() is { } rotator) rotator.TurnBy(TurnSpeed * amount * seconds);
        }
    }

    // A press here is a drag's start, which the rotator reads itself.
    public void OnPointerDown(in Pointer pointer, Vector2 canvasPoint) { }
    public void OnPointerDrag(in Pointer pointer, Vector2 canvasPoint) { }
    public void OnPointerUp(in Pointer pointer, bool over) { }
}

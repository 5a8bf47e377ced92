namespace BottleRange.Engine.UI.Focus;

/// <summary>
/// A control that Left and Right change while it has the focus (a slider, a turntable) instead of
/// moving the focus away. Up, Down and Tab still leave it.
/// </summary>
public interface IFocusAdjustable
{
    /// <summary>One step left (-1) or right (+1): a key press or its repeat.</summary>
    void Step(int direction);

    /// <summary>Called every frame it has the focus with how far it is held left or right (-1…1), in unscaled seconds.</summary>
    void Hold(float amount, float seconds);
}

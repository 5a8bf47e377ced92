namespace BottleRange.Game.Screens.MainMenu;

/// <summary>
/// The main menu's sensitivity button: 1.0 → 1.3 → 1.6 → 2.0 → 1.0, compared as exact
/// single-precision values, so what one press stores matches the next press. A stored value
/// outside the cycle makes the button do nothing.
/// </summary>
public static class SensitivitySteps
{
    public readonly record struct Step(float Value, string Label);

    public static Step? Next(float stored)
    {
        if (stored == 1.0f) return new Step(1.3f, "SENSITIVITY 2x");
        if (stored == 1.3f) return new Step(1.6f, "SENSITIVITY 3x");
        if (stored == 1.6f) return new Step(2.0f, "SENSITIVITY 4x");
        if (stored == 2.0f) return new Step(1.0f, "SENSITIVITY 1x");
        return null;
    }
}

namespace BottleRange.Game.Screens.GamePlay;

/// <summary>
/// The in-mission sensitivity button's three steps. A stored value is matched exactly, as a
/// 32-bit float; anything else (a slider's or the settings' value) leaves the button idle.
/// </summary>
public static class SensitivityCycle
{
    public const float Low = 0.05f, Middle = 0.1f, High = 0.15f;

    /// <summary>The value after <paramref name="stored"/> and its label, or null when it is not in the cycle.</summary>
    public static (float next, string label)? Next(float stored)
    {
        if (stored == Low) return (Middle, "2 x");
        if (stored == Middle) return (High, "3 x");
        if (stored == High) return (Low, "1 x");
        return null;
    }
}

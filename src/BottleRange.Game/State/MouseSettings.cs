using System.Globalization;
using BottleRange.Engine.Logging;
using BottleRange.Engine.Storage;

using BottleRange.Game.Settings;

namespace BottleRange.Game.State;

/// <summary>
/// The desktop's mouse-look settings as stored: on or off, the speed factor and the inverted
/// vertical. A stored speed outside the slider's range reads as the default, with one log line,
/// and the default is written back so the line is not repeated on every screen.
/// </summary>
public static class MouseSettings
{
    public const float SpeedMin = 0.2f, SpeedMax = 3f, DefaultSpeed = 1f;
    /// <summary>Degrees the view turns per pixel of mouse motion at speed 1, unscoped.</summary>
    public const float DegreesPerPixel = 0.06f;

    public static bool Enabled(IPreferenceStore prefs) => !prefs.HasKey(PrefKeys.MouseLook) || prefs.GetInt(PrefKeys.MouseLook) != 0;

    public static bool InvertY(IPreferenceStore prefs) => prefs.GetInt(PrefKeys.InvertY) == 1;

    /// <summary>The stored speed, or the default when it is absent, not a number or off the slider.</summary>
    public static float Speed(IPreferenceStore prefs, EngineLog log)
    {
        if (prefs.Find(PrefKeys.MouseSpeed) is not { } stored) return DefaultSpeed;
        var v = stored.FloatValue;
        if (stored.Kind == PreferenceKind.Float && float.IsFinite(v) && v >= SpeedMin && v <= SpeedMax) return v;
        // The value as stored: a whole number written where a float belongs is named as it is, not as the 0 it reads as.
        log.Write($"Stored {PrefKeys.MouseSpeed} {stored} is {(stored.Kind == PreferenceKind.Float ? $"outside {Text(SpeedMin)} to {Text(SpeedMax)}" : "a whole number, not a float")}; using {Text(DefaultSpeed)}");
        prefs.SetFloat(PrefKeys.MouseSpeed, DefaultSpeed);
        return DefaultSpeed;
    }

    /// <summary>Mouse-look's factor through a raised scope: the range's zoom factor unless the player set another.</summary>
    public const float ScopeSpeedMin = 0.1f, ScopeSpeedMax = 1f, DefaultScopeSpeed = 0.3f;

    public static float ScopeSpeed(IPreferenceStore prefs, EngineLog log) =>
        StoredValues.Range(prefs, log, SettingKeys.ScopeSpeed, ScopeSpeedMin, ScopeSpeedMax, DefaultScopeSpeed);

    /// <summary>The slider's label: one decimal, "1.0".</summary>
    public static string Text(float speed) => speed.ToString("0.0", CultureInfo.InvariantCulture);
}

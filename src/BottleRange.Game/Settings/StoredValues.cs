using System.Globalization;
using BottleRange.Engine.Logging;
using BottleRange.Engine.Storage;

namespace BottleRange.Game.Settings;

/// <summary>
/// Reads a setting as the game may use it. An absent key is its default; a stored value it does
/// not take (another number, a float where a whole number belongs or the other way round, not a
/// finite number, outside its range) reads as the default too, with one log line, and the
/// default is written back so the line does not come again on every screen.
/// </summary>
public static class StoredValues
{
    /// <summary>One of <paramref name="allowed"/>, else <paramref name="fallback"/>.</summary>
    public static int Choice(IPreferenceStore prefs, EngineLog log, string key, ReadOnlySpan<int> allowed, int fallback)
    {
        if (!prefs.HasKey(key)) return fallback;
        if (IsFloat(prefs, key))
            return Refuse(prefs, log, key, Text(prefs.GetFloat(key)) + " (not a whole number)", Text(fallback), () => prefs.SetInt(key, fallback), fallback);
        var v = prefs.GetInt(key);
        if (allowed.Contains(v)) return v;
        return Refuse(prefs, log, key, v.ToString(CultureInfo.InvariantCulture) + " (not one of its values)", Text(fallback), () => prefs.SetInt(key, fallback), fallback);
    }

    /// <summary>0 or 1 as a truth value.</summary>
    public static bool Flag(IPreferenceStore prefs, EngineLog log, string key, bool fallback) =>
        Choice(prefs, log, key, stackalloc[] { 0, 1 }, fallback ? 1 : 0) == 1;

    /// <summary>A finite float within <paramref name="min"/>…<paramref name="max"/>, else <paramref name="fallback"/>.</summary>
    public static float Range(IPreferenceStore prefs, EngineLog log, string key, float min, float max, float fallback)
    {
        if (!prefs.HasKey(key)) return fallback;
        if (!IsFloat(prefs, key))
            return Refuse(prefs, log, key, prefs.GetInt(key).ToString(CultureInfo.InvariantCulture) + " (not a decimal number)", Text(fallback), () => prefs.SetFloat(key, fallback), fallback);
        var v = prefs.GetFloat(key);
        if (float.IsFinite(v) && v >= min && v <= max) return v;
        return Refuse(prefs, log, key, Text(v) + $" (outside {Text(min)} to {Text(max)})", Text(fallback), () => prefs.SetFloat(key, fallback), fallback);
    }

    /// <summary>The line a refused value writes; tests and docs quote it.</summary>
    public static string RefusedLine(string key, string what, string fallback) => $"Stored {key} {what} is not a setting it takes; using {fallback}";

    private static T Refuse<T>(IPreferenceStore prefs, EngineLog log, string key, string what, string fallbackText, Action writeBack, T fallback)
    {
        log.Write(RefusedLine(key, what, fallbackText));
        writeBack();
        return fallback;
    }

    /// <summary>Whether the key holds a float. The stores read 0 for the other kind, so a non-zero
    /// read tells at once; only a stored zero needs the entry's own kind.</summary>
    private static bool IsFloat(IPreferenceStore prefs, string key)
    {
        if (prefs.GetFloat(key) != 0f) return true;
        if (prefs.GetInt(key) != 0) return false;
        foreach (var entry in prefs.Snapshot())
            if (entry.Key == key) return entry.Kind == PreferenceKind.Float;
        return false;
    }

    private static string Text(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);
    private static string Text(int v) => v.ToString(CultureInfo.InvariantCulture);
}

using System.Globalization;
using System.Runtime.CompilerServices;
using BottleRange.Engine.Logging;
using BottleRange.Engine.Storage;
using BottleRange.Game.Screens.GamePlay;

namespace BottleRange.Game.State;

/// <summary>
/// Best time, best accuracy and stars of each level of the levels mode (1 to 30) and the time
/// attack (1 to 999). A stored value out of range or not finite (written by hand, or by another
/// build) reads as absent, with one log line per key and run, so the level plays on and its next
/// win sets a sound record.
/// </summary>
public static class LevelRecords
{
    /// <summary>The levels that keep records: the precision mode and levels without a layout keep none.</summary>
    public static bool Kept(string mode, int level) => TimeLimit(mode, level) != null;

    /// <summary>The level's time limit in seconds, as the mission sets it up; null where no record is kept.</summary>
    public static int? TimeLimit(string mode, int level)
    {
        if (mode == ModeIds.NormalMode)
            return LevelTable.Target(level) is { } target ? LevelTable.NormalTimeLimit(target) : null;
        if (mode == ModeIds.TimeAttack && level >= 1 && level <= Screens.LevelSelection.LevelSelection.LastTimeAttackLevel)
            return LevelTable.TimeAttackTimeLimit(LevelTable.TimeAttackTarget(level));
        return null;
    }

    public static LevelRecord Read(IPreferenceStore prefs, EngineLog log, string mode, int level)
    {
        if (TimeLimit(mode, level) is not { } limit) return default;
        return new LevelRecord(
            ReadInt(prefs, log, RecordKeys.Stars(mode, level), 1, StarRule.MaxStars),
            ReadTime(prefs, log, RecordKeys.BestTime(mode, level), limit),
            ReadInt(prefs, log, RecordKeys.BestAccuracy(mode, level), 0, 100));
    }

    /// <summary>
    /// Scores one won mission against its level's records and stores what it beat. The caller
    /// writes it in the same frame as the mission's coins, so one save holds both or neither.
    /// </summary>
    /// <param name="timeLeft">Seconds on the clock at the end.</param>
    /// <param name="accuracy">The shown accuracy in percent; null when no impact was counted.</param>
    public static RecordResult Submit(IPreferenceStore prefs, EngineLog log, string mode, int level, float timeLeft, int? accuracy)
    {
        if (TimeLimit(mode, level) is not { } limit) return default;
        var before = Read(prefs, log, mode, level);
        var stars = StarRule.Stars(true, timeLeft, limit, accuracy);
        // Only a clock within the limit makes a time; tenths are what the screens show and compare.
        float? taken = timeLeft >= 0f && timeLeft <= limit && Tenths(limit - timeLeft) is var t0 && t0 > 0f ? t0 : null;
        int? shown = accuracy is { } a ? Math.Clamp(a, 0, 100) : null;

        var newStars = stars > before.StarCount;
        var newTime = taken is { } t && (before.BestTime is not { } bt || t < bt);
        var newAccuracy = shown is { } s && (before.BestAccuracy is not { } ba || s > ba);
        if (newStars) prefs.SetInt(RecordKeys.Stars(mode, level), stars);
        if (newTime) prefs.SetFloat(RecordKeys.BestTime(mode, level), taken!.Value);
        if (newAccuracy) prefs.SetInt(RecordKeys.BestAccuracy(mode, level), shown!.Value);
        return new RecordResult(stars, taken, shown, before, newStars, newTime, newAccuracy);
    }

    /// <summary>Seconds as the screens show them: one decimal ("12.3 s").</summary>
    public static string FormatTime(float seconds) => seconds.ToString("0.0", CultureInfo.InvariantCulture) + " s";

    private static float Tenths(float seconds) => MathF.Round(seconds * 10f) / 10f;

    private static int? ReadInt(IPreferenceStore prefs, EngineLog log, string key, int min, int max)
    {
        if (prefs.Find(key) is not { } stored) return null;
        if (stored.Kind != PreferenceKind.Int)
        {
            Report(log, key, stored.ToString(), "a float where a whole number belongs");
            return null;
        }
        var v = stored.IntValue;
        if (v >= min && v <= max) return v;
        Report(log, key, stored.ToString(), "out of range");
        return null;
    }

    private static float? ReadTime(IPreferenceStore prefs, EngineLog log, string key, int limit)
    {
        if (prefs.Find(key) is not { } stored) return null;
        if (stored.Kind != PreferenceKind.Float)
        {
            Report(log, key, stored.ToString(), "a whole number where a float belongs");
            return null;
        }
        var v = stored.FloatValue;
        // No win takes no time at all: a 0 is as unsound as a negative time.
        if (float.IsFinite(v) && Tenths(v) > 0f && v <= limit) return Tenths(v);
        Report(log, key, stored.ToString(), "out of range");
        return null;
    }

    // Keys already reported, per log (one log per run), so a screen opened again stays quiet.
    private static readonly ConditionalWeakTable<EngineLog, HashSet<string>> Reported = new();

    private static void Report(EngineLog log, string key, string value, string why)
    {
        var seen = Reported.GetOrCreateValue(log);
        lock (seen)
            if (!seen.Add(key)) return;
        log.Write("Record \"" + key + "\" holds " + value + ", " + why + ": read as absent.");
    }
}

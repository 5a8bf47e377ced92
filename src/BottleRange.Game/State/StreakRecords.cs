using System.Globalization;
using BottleRange.Engine.Logging;
using BottleRange.Engine.Storage;

namespace BottleRange.Game.State;

/// <summary>What a won mission's streak did to its level's best streak.</summary>
public readonly record struct StreakResult(int Streak, int? Before, bool New)
{
    /// <summary>"NEW BEST" shows only where a best the level already held fell.</summary>
    public bool BeatRecord => New && Before != null;
}

/// <summary>
/// The best streak of each level that keeps records, kept beside its stars, time and accuracy
/// under its own key. Like the other records it is written by a won mission only, and a stored
/// value that is not a count of hits reads as absent, with one log line.
/// </summary>
public static class StreakRecords
{
    public static int? Read(IPreferenceStore prefs, EngineLog log, string mode, int level)
    {
        if (!LevelRecords.Kept(mode, level)) return null;
        var key = RecordKeys.BestStreak(mode, level);
        if (!prefs.HasKey(key)) return null;
        var v = prefs.GetInt(key);
        if (v >= 1) return v;
        log.Write("Record \"" + key + "\" holds " + v.ToString(CultureInfo.InvariantCulture) + ", out of range: read as absent.");
        return null;
    }

    /// <summary>Stores <paramref name="streak"/> when it beats the level's best; the caller writes it with the mission's coins.</summary>
    public static StreakResult Submit(IPreferenceStore prefs, EngineLog log, string mode, int level, int streak)
    {
        var before = Read(prefs, log, mode, level);
        var better = LevelRecords.Kept(mode, level) && streak > 0 && (before is not { } b || streak > b);
        if (better) prefs.SetInt(RecordKeys.BestStreak(mode, level), streak);
        return new StreakResult(streak, before, better);
    }
}

using System.Globalization;

namespace BottleRange.Game.State;

/// <summary>
/// The stored keys of the per-level records: stars, best time (float, seconds taken) and best
/// accuracy (percent), for the levels mode ("LevelStars7", "LevelBestTime7", "LevelBestAccuracy7")
/// and the time attack ("TimeAttackStars7", …). Formed on demand: they are read when a screen
/// opens or an arrow is pressed, never per frame.
/// </summary>
public static class RecordKeys
{
    public static string Stars(string mode, int level) => Key(mode, "Stars", level);
    public static string BestTime(string mode, int level) => Key(mode, "BestTime", level);
    public static string BestAccuracy(string mode, int level) => Key(mode, "BestAccuracy", level);
    /// <summary>The longest run of hits without a miss in a won mission ("LevelBestStreak7").</summary>
    public static string BestStreak(string mode, int level) => Key(mode, "BestStreak", level);

    private static string Key(string mode, string what, int level) =>
        (mode == ModeIds.TimeAttack ? "TimeAttack" : "Level") + what + level.ToString(CultureInfo.InvariantCulture);
}

using BottleRange.Game.State;

namespace BottleRange.Game.Screens.Results;

/// <summary>
/// The coins one mission pays, by mode: a win bonus by level, a bonus per bottle and a bonus per
/// whole second (left in the levels and time-attack modes, played in the precision mode).
/// Sums are taken in 64 bits and held at the 32-bit limit, so no counter can wrap them negative.
/// </summary>
public readonly record struct MissionScore(int Win, int BottleMultiplier, int Bottles, int Time, int Total)
{
    public static MissionScore For(string mode, int selectedLevel, int timeAttackLevel, int bottles, float timer)
    {
        // Whole seconds, never below zero (a clock that overshot pays nothing rather than costs).
        var seconds = Math.Max(0L, (long)MathF.Truncate(timer));
        long win, multiplier, perSecond;
        switch (mode)
        {
            case ModeIds.TimeAttack:
                win = (long)timeAttackLevel * 3000 + 2000; multiplier = 50; perSecond = 100;
                break;
            case ModeIds.FreeMode:
                win = 0; multiplier = 200; perSecond = 5;
                break;
            default:
                win = (long)selectedLevel * 3500 + 3000; multiplier = 90; perSecond = 25;
                break;
        }
        var kills = bottles * multiplier;
        var time = seconds * perSecond;
        return new MissionScore(Hold(win), (int)multiplier, Hold(kills), Hold(time), Hold(Hold(win) + (long)Hold(kills) + Hold(time)));
    }

    /// <summary>Coins of one rewarded video on the results screen.</summary>
    public static int RewardedVideo(string mode, int selectedLevel, int timeAttackLevel, int bottles) => mode switch
    {
        ModeIds.FreeMode => Hold((long)bottles * 150 + 2530),
        ModeIds.TimeAttack => Hold((long)timeAttackLevel * 3500 + 2530),
        _ => Hold((long)selectedLevel * 3500 + 2530),
    };

    /// <summary>
    /// Broken bottles per impact in percent, in 32-bit floats, rounded with halves to the even
    /// neighbour (12.5 → 12, 37.5 → 38). Null when no impact was counted (no finite ratio).
    /// </summary>
    public static int? AccuracyPercent(int bottles, int impacts)
    {
        if (impacts <= 0) return null;
        var a = (float)bottles / impacts * 100f;
        return (int)MathF.Round(a, MidpointRounding.ToEven);
    }

    private static int Hold(long v) => (int)Math.Clamp(v, int.MinValue, int.MaxValue);
}

using BottleRange.Game.Play;
using BottleRange.Game.Screens.GamePlay;

namespace BottleRange.Game.Content.Levels;

/// <summary>
/// Whether a layout offers enough bottles for its missions: the bottles there from the start and
/// those its spawners make, counted up to a few seconds before the time runs out, must beat the
/// target with room to spare.
/// </summary>
public static class LayoutReach
{
    /// <summary>Bottles made in the last seconds of a mission are not counted: nobody shoots them in time.</summary>
    public const float LastSeconds = 5f;

    /// <summary>The bottles a layout offers within <paramref name="seconds"/> of play.</summary>
    public static long Capacity(LayoutSpec layout, float seconds)
    {
        long n = layout.FixedBottles;
        if (seconds < 0f) return n;
        // The bench makes one at once and then one per interval; the thrower waits one interval first.
        n += layout.Benches.Count * ((long)MathF.Floor(seconds / BenchBottleControler.Interval) + 1);
        n += layout.Throws.Count * (long)MathF.Floor(seconds / BottleThrowController.Interval);
        return n;
    }

    /// <summary>The bottles a layout must offer for a target: a quarter more, and at least two more.</summary>
    public static int Needed(int target) => target + Math.Max(2, (target + 3) / 4);

    internal static void CheckLevel(LayoutSpec layout, int level, LevelFileContext ctx)
    {
        var target = LevelTable.Target(level) ?? 0;
        var limit = LevelTable.NormalTimeLimit(target);
        var offered = Capacity(layout, limit - LastSeconds);
        var needed = Needed(target);
        if (offered < needed)
            throw ctx.Error("layout", $"offers {offered} bottles within {limit - LastSeconds:0} s of the {limit} s limit; the target of {target} needs at least {needed}");
    }

    /// <summary>Time attack plays variant 1 on odd levels and variant 0 on even ones: check the first and the last of each.</summary>
    internal static void CheckVariant(LayoutSpec layout, int variant, LevelFileContext ctx, string field)
    {
        foreach (var n in variant == 1 ? new[] { 1, 999 } : new[] { 2, 998 })
        {
            var target = LevelTable.TimeAttackTarget(n);
            var limit = LevelTable.TimeAttackTimeLimit(target);
            var offered = Capacity(layout, limit - LastSeconds);
            var needed = Needed(target);
            if (offered < needed)
                throw ctx.Error(field, $"offers {offered} bottles in time-attack level {n} ({target} bottles in {limit} s); it needs at least {needed}, so keep a spawner feeding bottles");
        }
    }
}

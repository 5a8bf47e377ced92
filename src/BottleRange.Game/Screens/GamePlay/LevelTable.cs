namespace BottleRange.Game.Screens.GamePlay;

/// <summary>
/// What each mission asks for: the 30 fixed targets of the levels mode, the time-attack rules
/// that grow with the level number, and the precision mode's budget of misses.
/// </summary>
public static class LevelTable
{
    public const int Levels = 30;
    public const int FreeModeBudget = 30;
    /// <summary>Time-attack levels above this unlock nothing.</summary>
    public const int LastUnlockingTimeAttackLevel = 998;

    // Bottles to shoot in levels 1 to 30. They do not grow steadily: each level is paced by its layout.
    private static readonly int[] Targets =
    {
        3, 8, 11, 5, 11, 10, 8, 15, 14, 16,
        19, 19, 18, 20, 30, 20, 24, 20, 29, 29,
        27, 27, 31, 39, 32, 27, 33, 24, 42, 32,
    };

    /// <summary>The target of a levels-mode level, or null outside 1 to 30.</summary>
    public static int? Target(int level) => level >= 1 && level <= Levels ? Targets[level - 1] : null;

    /// <summary>Levels-mode time limit in seconds: five per bottle and 25 to spare.</summary>
    public static int NormalTimeLimit(int bottles) => bottles * 5 + 25;

    public static int TimeAttackTarget(int level) => level + 4;

    /// <summary>Time-attack time limit in seconds: five per bottle and 10 to spare.</summary>
    public static int TimeAttackTimeLimit(int bottles) => bottles * 5 + 10;

    public static int TimeAttackBullets(int bottles) => 2 * bottles;

    /// <summary>Time-attack plays variant 1 of its site on odd levels and variant 0 on even ones.</summary>
    public static int TimeAttackVariant(int level) => level % 2 != 0 ? 1 : 0;
}

namespace BottleRange.Game.State;

/// <summary>
/// Up to three stars for a won level of the levels mode or the time attack: one for the win, one
/// for finishing with at least half of the time limit still on the clock, one for an accuracy of
/// at least 80 % as the results screen shows it (rounded). A lost mission earns none.
/// </summary>
public static class StarRule
{
    public const int MaxStars = 3;
    /// <summary>The share of the time limit that must be left for the time star.</summary>
    public const float TimeShare = 0.5f;
    /// <summary>The shown accuracy, in percent, the accuracy star asks for.</summary>
    public const int AccuracyPercent = 80;

    /// <param name="timeLeft">Seconds on the clock when the mission ended.</param>
    /// <param name="timeLimit">The level's limit in seconds.</param>
    /// <param name="accuracyPercent">The shown accuracy; null when no impact was counted.</param>
    public static int Stars(bool won, float timeLeft, float timeLimit, int? accuracyPercent)
    {
        if (!won) return 0;
        var stars = 1;
        // Written so that a NaN clock or a limit of 0 earns nothing rather than a free star.
        if (timeLimit > 0f && timeLeft >= timeLimit * TimeShare && timeLeft <= timeLimit) stars++;
        if (accuracyPercent >= AccuracyPercent) stars++;
        return stars;
    }
}

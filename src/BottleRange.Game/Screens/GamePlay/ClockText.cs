namespace BottleRange.Game.Screens.GamePlay;

/// <summary>
/// The mission clock as the player reads it, "mm:ss": whole minutes below the time, then the
/// seconds left over, each rounded half away from zero and shown with two digits at least.
/// </summary>
public static class ClockText
{
    private static readonly string[] TwoDigits = MakeTwoDigits();
    // Every "mm:ss" up to 99:59, made in batches as a clock first reaches them, so a running
    // clock shows a string already made instead of building one each second.
    private const int CachedSeconds = 100 * 60, CacheAhead = 5 * 60;
    private static readonly string?[] Cache = new string?[CachedSeconds];

    /// <summary>The minutes and seconds shown for <paramref name="seconds"/>.</summary>
    public static (int minutes, int seconds) Parts(float seconds)
    {
        // The countdown's last step lands a hair below zero; read that as zero, never "-1:-0".
        if (!(seconds > 0f)) return (0, 0);
        var minutes = (int)MathF.Floor(seconds / 60f);
        var rest = (int)MathF.Round(seconds % 60f, MidpointRounding.AwayFromZero);
        // 59.6 s rounds up to a whole minute: 01:00, not 00:60.
        if (rest == 60) { minutes++; rest = 0; }
        return (minutes, rest);
    }

    public static string Format(int minutes, int seconds) => Pad(minutes) + ":" + Pad(seconds);

    /// <summary>
    /// The same text as <see cref="Format(int, int)"/>, kept: the first time a clock needs a value
    /// every value below it and five minutes above are made with it, so a clock counting down
    /// from its limit (or up, five minutes at a time) builds no string while it runs.
    /// </summary>
    public static string Text(int minutes, int seconds)
    {
        var index = minutes * 60 + seconds;
        if (minutes < 0 || seconds < 0 || seconds >= 60 || index >= CachedSeconds) return Format(minutes, seconds);
        if (Cache[index] is { } made) return made;
        var end = Math.Min(CachedSeconds, index + CacheAhead + 1);
        for (var i = 0; i < end; i++) Cache[i] ??= Format(i / 60, i % 60);
        return Cache[index]!;
    }

    public static string Format(float seconds)
    {
        var (m, s) = Parts(seconds);
        return Format(m, s);
    }

    private static string Pad(int n) =>
        n >= 0 && n < TwoDigits.Length ? TwoDigits[n] : n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static string[] MakeTwoDigits()
    {
        var digits = new string[100];
        for (var i = 0; i < digits.Length; i++) digits[i] = i.ToString("00", System.Globalization.CultureInfo.InvariantCulture);
        return digits;
    }
}

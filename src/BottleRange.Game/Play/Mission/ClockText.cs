namespace BottleRange.Game.Play.Mission;

/// <summary>
/// The mission clock as the player reads it, "mm:ss": whole minutes below the time, then the
/// seconds left over, each rounded half away from zero and shown with two digits at least.
/// </summary>
public static class ClockText
{
    private static readonly string[] TwoDigits = MakeTwoDigits();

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

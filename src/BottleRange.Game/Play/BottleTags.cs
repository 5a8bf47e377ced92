namespace BottleRange.Game.Play;

/// <summary>Object tags the play code compares by exact, case-sensitive equality.</summary>
public static class BottleTags
{
    public const string Glass = "Glass";

    public static bool IsGlass(string? tag) => string.Equals(tag, Glass, StringComparison.Ordinal);
}

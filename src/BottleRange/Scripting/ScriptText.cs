namespace BottleRange.Scripting;

/// <summary>How a message repeats a script's own words: a long one is cut, so a huge line never floods the output.</summary>
public static class ScriptText
{
    public const int MaxEcho = 80;

    public static string Cut(string text) =>
        text.Length <= MaxEcho ? text : string.Concat(text.AsSpan(0, MaxEcho), $"… ({text.Length} characters)");
}

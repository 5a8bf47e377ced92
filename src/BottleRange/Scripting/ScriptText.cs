namespace BottleRange.Scripting;

/// <summary>How a message repeats a script's own words: a long one is cut, so a huge line never floods the output.</summary>
public static class ScriptText
{
    public const int MaxEcho = 80;

    public static string Cut(string text) =>
        text.Length <= MaxEcho ? text : string.Concat(text.AsSpan(0, MaxEcho), $"… ({text.Length} characters)");

    /// <summary>A message from elsewhere that quotes <paramref name="word"/>, with the word cut.</summary>
    public static string CutWithin(string message, string word) =>
        word.Length <= MaxEcho ? message : message.Replace(word, Cut(word), StringComparison.Ordinal);
}

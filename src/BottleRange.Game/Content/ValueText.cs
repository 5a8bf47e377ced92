namespace BottleRange.Game.Content;

/// <summary>A value from a content file quoted in a message: cut short, so one huge field never makes a huge line.</summary>
public static class ValueText
{
    public const int MaxQuoted = 200;
    /// <summary>A whole message, whatever it quotes, stays a line a terminal can show.</summary>
    public const int MaxMessage = 600;

    public static string Cut(string value, int max = MaxQuoted) =>
        value.Length <= max ? value : string.Concat(value.AsSpan(0, max), $"… ({value.Length} characters)");

    public static string Line(string message)
    {
        if (message.Contains('\n') || message.Contains('\r')) message = message.ReplaceLineEndings(" ");
        return message.Length <= MaxMessage ? message : string.Concat(message.AsSpan(0, MaxMessage), "… (cut)");
    }
}

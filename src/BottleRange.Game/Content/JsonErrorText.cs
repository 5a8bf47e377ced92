using System.Text.Json;

namespace BottleRange.Game.Content;

/// <summary>
/// A JSON error as a person reads it: one line number, counted from 1, and the parser's own
/// words without its trailer (which counts lines from 0 and would give a second, different number).
/// </summary>
public static class JsonErrorText
{
    public static string Of(JsonException e)
    {
        var words = e.Message;
        foreach (var trailer in new[] { " Path: ", " LineNumber: " })
        {
            var at = words.IndexOf(trailer, StringComparison.Ordinal);
            if (at >= 0) words = words[..at];
        }
        words = words.TrimEnd(' ', '|');
        return e.LineNumber is { } line ? $"line {line + 1}: {words}" : words;
    }
}

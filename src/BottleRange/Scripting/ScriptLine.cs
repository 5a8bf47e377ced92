namespace BottleRange.Scripting;

/// <summary>One command of a script: its line number, its word and its arguments.</summary>
public sealed record ScriptLine(int Number, string Command, IReadOnlyList<string> Args, string Text);

/// <summary>A script failed: the line number and why, as printed to the player.</summary>
public sealed class ScriptException : Exception
{
    public ScriptException(int line, string why) : base($"line {line}: {Bounded(why)}") { Line = line; }
    public int Line { get; }

    // Whatever a message quotes, it stays a line a terminal can show.
    private const int MaxMessage = 1000;
    private static string Bounded(string why) => why.Length <= MaxMessage ? why : string.Concat(why.AsSpan(0, MaxMessage), "… (cut)");
}

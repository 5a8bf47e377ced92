namespace BottleRange.Scripting;

/// <summary>One command of a script: its line number, its word and its arguments.</summary>
public sealed record ScriptLine(int Number, string Command, IReadOnlyList<string> Args, string Text);

/// <summary>A script failed: the line number and why, as printed to the player.</summary>
public sealed class ScriptException : Exception
{
    public ScriptException(int line, string why, Exception? cause = null) : base($"line {line}: {Bounded(why)}") { Line = line; Cause = cause; }
    public int Line { get; }
    /// <summary>The game's own exception behind the failure, whose stack belongs in the log file, not on the console.</summary>
    public Exception? Cause { get; }

    // Whatever a message quotes, it stays a line a terminal can show.
    private const int MaxMessage = 1000;
    private static string Bounded(string why)
    {
        if (why.Contains('\n') || why.Contains('\r')) why = why.ReplaceLineEndings(" ");
        return why.Length <= MaxMessage ? why : string.Concat(why.AsSpan(0, MaxMessage), "… (cut)");
    }
}

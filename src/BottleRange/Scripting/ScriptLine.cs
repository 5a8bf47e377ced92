namespace BottleRange.Scripting;

/// <summary>One command of a script: its line number, its word and its arguments.</summary>
public sealed record ScriptLine(int Number, string Command, IReadOnlyList<string> Args, string Text);

/// <summary>A script failed: the line number and why, as printed to the player.</summary>
public sealed class ScriptException : Exception
{
    public ScriptException(int line, string why) : base($"line {line}: {why}") { Line = line; }
    public int Line { get; }
}

using System.Collections;
using System.Text;

namespace BottleRange.Scripting;

/// <summary>
/// Reads the script language: one command a line, '#' starts a comment (outside quotes),
/// words separated by blanks, "double quotes" around a word with blanks (\" and \\ inside).
/// </summary>
public static class ScriptParser
{
    /// <summary>
    /// Checks the whole script up front (an unterminated quote fails before the game starts) and
    /// hands out its lines one at a time as they run. Nothing per line is kept in between, so a
    /// script of millions of lines holds no more memory than its text.
    /// </summary>
    /// <exception cref="ScriptException">A line that cannot be read.</exception>
    public static ParsedScript Parse(string text)
    {
        var words = new List<string>();
        var sb = new StringBuilder();
        foreach (var (start, length, number) in Lines(text))
            Tokenize(text.AsSpan(start, length), number, words, sb, keep: false);
        return new ParsedScript(text);
    }

    /// <summary>Each line's start, length (without its '\r') and number, 1 first.</summary>
    internal static IEnumerable<(int Start, int Length, int Number)> Lines(string text)
    {
        var number = 0;
        var start = 0;
        while (start <= text.Length)
        {
            number++;
            var end = text.IndexOf('\n', start);
            if (end < 0) end = text.Length;
            var length = end - start;
            if (length > 0 && text[start + length - 1] == '\r') length--;
            yield return (start, length, number);
            start = end + 1;
        }
    }

    internal static ScriptLine? Line(string text, int start, int length, int number, List<string> words, StringBuilder sb)
    {
        var line = text.AsSpan(start, length);
        Tokenize(line, number, words, sb, keep: true);
        if (words.Count == 0) return null;
        return new ScriptLine(number, words[0], words.GetRange(1, words.Count - 1), line.Trim().ToString());
    }

    /// <param name="keep">Collect the words into <paramref name="words"/>; else only check the line.</param>
    private static void Tokenize(ReadOnlySpan<char> line, int number, List<string> words, StringBuilder sb, bool keep)
    {
        words.Clear();
        sb.Clear();
        var inWord = false;
        var quoted = false;
        for (var i = 0; i < line.Length; i++)
        {
            var c = line[i];
            if (quoted)
            {
                if (c == '\\' && i + 1 < line.Length && (line[i + 1] == '"' || line[i + 1] == '\\')) { if (keep) sb.Append(line[++i]); else i++; continue; }
                if (c == '"') { quoted = false; continue; }
                if (keep) sb.Append(c);
                continue;
            }
            if (c == '#') break;
            if (char.IsWhiteSpace(c))
            {
                if (inWord && keep) { words.Add(sb.ToString()); sb.Clear(); }
                inWord = false;
                continue;
            }
            inWord = true;
            if (c == '"') { quoted = true; continue; }
            if (keep) sb.Append(c);
        }
        if (quoted) throw new ScriptException(number, "unterminated quote");
        if (inWord && keep) words.Add(sb.ToString());
    }
}

/// <summary>A checked script: its lines with a command, read from the text as they are reached.</summary>
public sealed class ParsedScript(string text) : IEnumerable<ScriptLine>
{
    public IEnumerator<ScriptLine> GetEnumerator()
    {
        var words = new List<string>();
        var sb = new StringBuilder();
        foreach (var (start, length, number) in ScriptParser.Lines(text))
            if (ScriptParser.Line(text, start, length, number, words, sb) is { } line)
                yield return line;
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}

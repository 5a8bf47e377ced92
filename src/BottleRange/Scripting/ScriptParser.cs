/*
 * Turns script text into ScriptLine records, keeping no state between calls. Parse cuts the text
 * at each newline and counts blank and comment lines too, so Number matches the line in an editor.
 * Tokenize walks a line once with two flags, and its first word becomes the command, which is not
 * checked here.
 */
using System.Text;

namespace BottleRange.Scripting;

/// <summary>
/// Reads the script language: one command a line, '#' starts a comment (outside quotes),
/// words separated by blanks, "double quotes" around a word with blanks (\" and \\ inside).
/// </summary>
public static class ScriptParser
{
    public static List<ScriptLine> Parse(string text)
    {
        var lines = new List<ScriptLine>();
        var number = 0;
        foreach (var raw in text.Split('\n'))
        {
            number++;
            var words = Tokenize(raw.TrimEnd('\r'), number);
            if (words.Count == 0) continue;
            lines.Add(new ScriptLine(number, words[0], words.GetRange(1, words.Count - 1), raw.Trim()));
        }
        return lines;
    }

    private static List<string> Tokenize(string line, int number)
    {
        var words = new List<string>();
        var sb = new StringBuilder();
        var inWord = false;
        var quoted = false;
        for (var i = 0; i < line.Length; i++)
        {
            var c = line[i];
            if (quoted)
            {
                if (c == '\\' && i + 1 < line.Length && (line[i + 1] == '"' || line[i + 1] == '\\')) { sb.Append(line[++i]); continue; }
                if (c == '"') { quoted = false; continue; }
                sb.Append(c);
                continue;
            }
            if (c == '#') break;
            if (char.IsWhiteSpace(c))
            {
                if (inWord) { words.Add(sb.ToString()); sb.Clear(); inWord = false; }
                continue;
            }
            // Set before the quote test, so "" yields an empty word instead of none. Quotes need
            // not stand at a word's edge: a"b c"d is the single word ab cd.
            inWord = true;
            if (c == '"') { quoted = true; continue; }
            sb.Append(c);
        }
        if (quoted) throw new ScriptException(number, "unterminated quote");
        if (inWord) words.Add(sb.ToString());
        return words;
    }
}

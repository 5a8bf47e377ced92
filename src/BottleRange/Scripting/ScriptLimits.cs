using System.Globalization;

namespace BottleRange.Scripting;

/// <summary>
/// How long one script line may run the game: an hour of frames. A larger count is almost
/// certainly a typo, and a line that runs for days cannot be told from a hang.
/// </summary>
public static class ScriptLimits
{
    public const int MaxFrames = 60 * 60 * 60;
    public const float MaxSeconds = 60 * 60;

    public static int Frames(ScriptLine line, int index) => Count(line, index, 0);

    public static int DragFrames(ScriptLine line, int index) => Count(line, index, 1);

    public static float Seconds(ScriptLine line, int index)
    {
        var text = Arg(line, index);
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v) || v < 0f)
            throw new ScriptException(line.Number, $"\"{ScriptText.Cut(text)}\" is not a number (0 or more)");
        if (v > MaxSeconds)
            throw new ScriptException(line.Number, $"{ScriptText.Cut(text)} seconds is more than one line may run (at most {MaxSeconds})");
        return v;
    }

    private static int Count(ScriptLine line, int index, int min)
    {
        var text = Arg(line, index);
        if (!long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) || v < min)
            throw new ScriptException(line.Number, $"\"{ScriptText.Cut(text)}\" is not a whole number ({min} or more)");
        if (v > MaxFrames)
            throw new ScriptException(line.Number, $"{ScriptText.Cut(text)} frames is more than one line may run (at most {MaxFrames})");
        return (int)v;
    }

    private static string Arg(ScriptLine line, int index)
    {
        if (line.Args.Count <= index)
            throw new ScriptException(line.Number, $"{line.Command} needs {index + 1} argument(s): {ScriptText.Cut(line.Text)}");
        return line.Args[index];
    }
}

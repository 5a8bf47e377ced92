/*
 * Turns a refusal by ScreenshotTarget.Check into a ScriptException that carries the line number,
 * the shortened path and the reason.
 */
using BottleRange.CommandLine;

namespace BottleRange.Scripting;

/// <summary>Paths a script names, checked before use.</summary>
public static class ScriptPaths
{
    public static string Screenshot(ScriptLine line, string path) =>
        ScreenshotTarget.Check(path, out var problem)
        ?? throw new ScriptException(line.Number, $"cannot save a screenshot to \"{ScriptText.Cut(path)}\": {problem}");
}

using BottleRange.Game.Hosting;
using BottleRange.Running;

namespace BottleRange.Scripting;

/// <summary>A script played against a booted game, and what its end means for the run's exit.</summary>
public static class ScriptSession
{
    /// <returns><see cref="ExitCodes.Ok"/>, or <see cref="ExitCodes.ScriptFailed"/> after one line on <paramref name="stderr"/>.</returns>
    public static int Run(GameHost game, IEnumerable<ScriptLine> script, string name, TextWriter stdout, TextWriter stderr, RunLog log, bool windowed)
    {
        try
        {
            new ScriptRunner(game, stdout, windowed).Run(script);
            return ExitCodes.Ok;
        }
        catch (ScriptException e)
        {
            stderr.WriteLine($"bottle-range: script {name}: {e.Message}");
            // The console gets the one line; the stack is for whoever reads the log file.
            if (e.Cause != null) log.FileOnly($"script {name}: line {e.Line}: {e.Cause}");
            return ExitCodes.ScriptFailed;
        }
    }
}

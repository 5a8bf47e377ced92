using System.Diagnostics;

namespace BottleRange.Game.Tests.Scripting;

/// <summary>What one run of the built executable printed and returned.</summary>
internal sealed record GameRun(int Code, string Stdout, string Stderr)
{
    /// <summary>The lines the executable itself wrote to standard error (usage text aside).</summary>
    public string[] ErrorLines => Stderr.Split('\n').Where(l => l.StartsWith("bottle-range:")).ToArray();
}

/// <summary>
/// Starts the built executable, as a player's shell would, but with no display: a game these
/// tests start windowed (a case that must fail before or without a window) can never open one on
/// the display the window tests run on and take their focus. Tests that need a window live in the
/// window tests, which own their display.
/// </summary>
internal static class GameProcess
{
    public static string Dll => Path.Combine(AppContext.BaseDirectory, "bottle-range.dll");

    public static Process Start(IEnumerable<string> args, IReadOnlyDictionary<string, string>? env = null)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(Dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = "";
        psi.Environment.Remove("WAYLAND_DISPLAY");
        if (env != null)
            foreach (var (k, v) in env) psi.Environment[k] = v;
        return Process.Start(psi)!;
    }

    public static GameRun Run(string script, IEnumerable<string> args, IReadOnlyDictionary<string, string>? env = null)
    {
        using var p = Start(args, env);
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        try
        {
            p.StandardInput.Write(script);
            p.StandardInput.Close();
        }
        catch (IOException)
        {
            // The game stopped reading (it refused its arguments first).
        }
        if (!p.WaitForExit(60_000))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail("the game did not finish in time");
        }
        return new GameRun(p.ExitCode, stdout.Result, stderr.Result);
    }
}

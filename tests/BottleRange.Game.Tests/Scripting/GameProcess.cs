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

    /// <param name="wrapper">A program and its arguments that run the game in their turn (another user, a disk of its own).</param>
    public static Process Start(IEnumerable<string> args, IReadOnlyDictionary<string, string>? env = null, string[]? wrapper = null)
    {
        var psi = new ProcessStartInfo(wrapper?[0] ?? "dotnet") { RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true };
        if (wrapper != null)
        {
            foreach (var w in wrapper[1..]) psi.ArgumentList.Add(w);
            psi.ArgumentList.Add("dotnet");
        }
        psi.ArgumentList.Add(Dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = "";
        psi.Environment.Remove("WAYLAND_DISPLAY");
        if (env != null)
            foreach (var (k, v) in env) psi.Environment[k] = v;
        return Process.Start(psi)!;
    }

    public static GameRun Run(string script, IEnumerable<string> args, IReadOnlyDictionary<string, string>? env = null, string[]? wrapper = null)
    {
        using var p = Start(args, env, wrapper);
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

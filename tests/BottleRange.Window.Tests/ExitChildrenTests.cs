/*
 * Starts the real game with fake movie tools ahead of the real ones on its PATH, lets it run 45
 * frames and checks that no tool it started is still alive. The fakes append their process ids to
 * a file named by an environment variable, which is how the test learns what the game launched.
 * The ids are read only after the game has exited, then looked up in /proc. Dispose kills
 * survivors and removes the folder.
 */
using System.Diagnostics;
using Xunit.Abstractions;

namespace BottleRange.Window.Tests;

/// <summary>Quitting in the middle of the intro movie leaves none of the programs the game started.</summary>
[Collection("window")]
public sealed class ExitChildrenTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("bottle-range-exit-").FullName;
    /// <summary>
    /// A field rather than a local, so that Dispose can still kill what is left when an assertion
    /// has thrown.
    /// </summary>
    private readonly List<int> _pids = new();

    // Stand-ins for the movie tools: each notes its process id and then hangs, as a slow probe or a
    // decoder waiting for its reader does; the one that is not the hanging one answers at once.
    private const string Hang = "#!/bin/sh\necho $$ >> \"$BR_TEST_PIDS\"\nexec sleep 60\n";
    private const string ProbeAnswer = "#!/bin/sh\necho $$ >> \"$BR_TEST_PIDS\"\necho 64,32,25/1\n";

    [DisplayTheory]
    [InlineData("the probe", true)]
    [InlineData("the decoder", false)]
    public void The_game_quits_during_the_movie_with_no_child_process_left(string hanging, bool probeHangs)
    {
        if (OperatingSystem.IsWindows()) return; // the stand-ins are shell scripts
        var bin = Directory.CreateDirectory(Path.Combine(_dir, "bin")).FullName;
        Tool(bin, "ffprobe", probeHangs ? Hang : ProbeAnswer);
        // Hang ends in exec, so sleep takes over the shell's process and the id noted stays the
        // right one to look for.
        Tool(bin, "ffmpeg", Hang);
        var pidFile = Path.Combine(_dir, "pids");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "bottle-range.dll"));
        foreach (var a in new[] { "--frames", "45", "--data-dir", Path.Combine(_dir, "data") }) psi.ArgumentList.Add(a);
        // The fakes' folder goes first so that they win over installed tools; the rest of PATH
        // stays so that the scripts can find sleep.
        psi.Environment["PATH"] = bin + Path.PathSeparator + Environment.GetEnvironmentVariable("PATH");
        psi.Environment["BR_TEST_PIDS"] = pidFile;
        using (var game = Process.Start(psi)!)
        {
            // Both pipes are read while the game runs, since a full pipe would block it and look
            // like a failure to quit.
            var stdout = game.StandardOutput.ReadToEndAsync();
            var stderr = game.StandardError.ReadToEndAsync();
            Assert.True(game.WaitForExit(60_000), "the game did not quit");
            output.WriteLine(stdout.Result + stderr.Result);
            Assert.Equal(0, game.ExitCode);
        }
        _pids.AddRange(File.Exists(pidFile) ? File.ReadAllLines(pidFile).Select(int.Parse) : []);
        // Without this, a game that never started a tool would pass. A hanging probe gives one id;
        // the decoder case needs two, the probe that answered and the decoder.
        Assert.True(_pids.Count >= (probeHangs ? 1 : 2), $"{hanging} was never started ({_pids.Count} started)");
        var left = _pids.Where(Alive).ToArray();
        Assert.True(left.Length == 0, $"{hanging} hung and process {string.Join(", ", left)} outlived the game");
    }

    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private static void Tool(string bin, string name, string script)
    {
        var path = Path.Combine(bin, name);
        File.WriteAllText(path, script);
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    private static bool Alive(int pid)
    {
        try
        {
            // The line reads like "123 (sleep) S 1 ...". The name may itself hold brackets, so the
            // state is taken two characters after the last one. Z is a process that has ended but
            // not been reaped, and counts as gone; a missing file means the same.
            var stat = File.ReadAllText($"/proc/{pid}/stat");
            return !stat[(stat.LastIndexOf(')') + 2)..].StartsWith('Z');
        }
        catch (IOException) { return false; }
    }

    public void Dispose()
    {
        // A process can end between the check and the kill, so both exceptions for a vanished
        // process are ignored.
        foreach (var pid in _pids.Where(Alive))
            try { Process.GetProcessById(pid).Kill(); } catch (ArgumentException) { } catch (InvalidOperationException) { }
        Directory.Delete(_dir, true);
    }
}

/*
 * Starts real game processes on Linux against temporary data folders and checks who may use a
 * folder while another game holds it. Holder launches a game that takes the folder and then stays
 * busy in its frames, GameProcess.Run plays a second game to its end beside it, and End stops the
 * first one by signal and waits for it. Stored values are read back only after the game that wrote
 * them has exited. The temporary folders are deleted in finally blocks, so a failed assertion
 * leaves none behind.
 */
using System.Diagnostics;
using BottleRange.Engine.Storage;

namespace BottleRange.Game.Tests.Scripting;

/// <summary>Two real games at once: one data folder takes one game; separate folders and the in-memory store are left alone.</summary>
public class DataFolderLockTests
{
    private const int FolderInUse = 4;

    /// <summary>A game holding <paramref name="dir"/>, waiting on its script until the test lets it go.</summary>
    private static Process Holder(string dir)
    {
        var p = GameProcess.Start(["--headless", "--script", "-", "--data-dir", dir]);
        // Set ahead of the dump, so the first game already has 777 in its preferences by the time
        // the dump line shows up.
        p.StandardInput.WriteLine("set-int CurrentCash 777");
        p.StandardInput.WriteLine("dump");
        p.StandardInput.Flush();
        // The script is read whole before the folder is taken: keep the first game inside its frames instead.
        p.StandardInput.Write(string.Concat(Enumerable.Repeat("frames 216000\n", 40)));
        p.StandardInput.Close();
        string? line;
        // A line starting with {"scene" is the dump, which proves the folder is taken and the
        // script under way. ReadLine gives null if the game exits first, and the assert below
        // turns that into a failure.
        while ((line = p.StandardOutput.ReadLine()) != null && !line.StartsWith("{\"scene\"")) { }
        Assert.NotNull(line);
        return p;
    }

    private static void End(Process p, bool kill)
    {
        // Kill ends the process with no chance to clean up; TERM lets it shut down in order, which
        // is why the caller can expect exit code 0 and saved progress.
        if (kill) p.Kill();
        else Process.Start("kill", ["-TERM", p.Id.ToString()])!.WaitForExit();
        Assert.True(p.WaitForExit(60_000));
    }

    [Fact]
    public void A_second_game_on_the_same_folder_refuses_in_one_line_and_leaves_the_first_ones_progress()
    {
        if (!OperatingSystem.IsLinux()) return;
        var dir = Directory.CreateTempSubdirectory("br-lock-").FullName;
        try
        {
            using var first = Holder(dir);
            // The second script tries to store 1, so a game that got past the lock would show up
            // as a value other than 777.
            var second = GameProcess.Run("set-int CurrentCash 1\n", ["--headless", "--script", "-", "--data-dir", dir]);

            Assert.Equal(FolderInUse, second.Code);
            var line = Assert.Single(second.ErrorLines);
            Assert.Contains($"another game is already running on the data folder {dir}", line);
            Assert.Equal("", second.Stdout);

            End(first, kill: false);
            Assert.Equal(0, first.ExitCode);
            Assert.Equal(777, new FilePreferenceStore(dir, _ => { }).GetInt("CurrentCash"));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void A_killed_game_leaves_no_lock_behind()
    {
        if (!OperatingSystem.IsLinux()) return;
        var dir = Directory.CreateTempSubdirectory("br-lock-").FullName;
        try
        {
            using var first = Holder(dir);
            End(first, kill: true);
            Assert.True(File.Exists(Path.Combine(dir, "bottle-range.lock"))); // the file stays; the lock went with the process

            var next = GameProcess.Run("set-int CurrentCash 3\nexpect int CurrentCash 3\n", ["--headless", "--script", "-", "--data-dir", dir]);
            Assert.True(next.Code == 0, next.Stderr);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void Games_on_their_own_folders_and_in_memory_run_beside_a_held_folder()
    {
        if (!OperatingSystem.IsLinux()) return;
        var dir = Directory.CreateTempSubdirectory("br-lock-").FullName;
        var other = Directory.CreateTempSubdirectory("br-lock-").FullName;
        try
        {
            using var first = Holder(dir);
            var own = GameProcess.Run("set-int CurrentCash 5\nexpect int CurrentCash 5\n", ["--headless", "--script", "-", "--data-dir", other]);
            var memory = GameProcess.Run("set-int CurrentCash 6\nexpect int CurrentCash 6\n", ["--headless", "--script", "-"]);
            End(first, kill: false);

            Assert.True(own.Code == 0, own.Stderr);
            Assert.True(memory.Code == 0, memory.Stderr);
            Assert.Equal(5, new FilePreferenceStore(other, _ => { }).GetInt("CurrentCash"));
        }
        finally
        {
            Directory.Delete(dir, true);
            Directory.Delete(other, true);
        }
    }
}

/*
 * Starts real games against each other to check the lock that gives a data folder to one game at a
 * time, and what happens when something else sits in the lock file's place. Holder starts a game
 * that takes a folder and stays busy in its frames; a test then runs a second game with
 * GameProcess.Run and stops the first through End. The second class plants an odd or read-only
 * entry named bottle-range.lock before a game starts. Each test body returns early on systems
 * other than Linux and then counts as passed.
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
        p.StandardInput.WriteLine("set-int CurrentCash 777");
        p.StandardInput.WriteLine("dump");
        p.StandardInput.Flush();
        // The script is read whole before the folder is taken: keep the first game inside its frames instead.
        p.StandardInput.Write(string.Concat(Enumerable.Repeat("frames 216000\n", 40)));
        p.StandardInput.Close();
        string? line;
        // Drops other output until the dump appears. Script lines run only after the folder is
        // taken, so from here on the lock is held; null means the game ended without a dump.
        while ((line = p.StandardOutput.ReadLine()) != null && !line.StartsWith("{\"scene\"")) { }
        Assert.NotNull(line);
        // The caller owns the process and has to stop it with End, since disposing a Process does
        // not end the program.
        return p;
    }

    private static void End(Process p, bool kill)
    {
        // On Linux, Kill sends SIGKILL, which leaves the game no chance to clean up; SIGTERM lets
        // it flush its store and exit by itself.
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
            var second = GameProcess.Run("set-int CurrentCash 1\n", ["--headless", "--script", "-", "--data-dir", dir]);

            Assert.Equal(FolderInUse, second.Code);
            var line = Assert.Single(second.ErrorLines);
            Assert.Contains($"another game is already running on the data folder {dir}", line);
            Assert.Equal("", second.Stdout);

            End(first, kill: false);
            Assert.Equal(0, first.ExitCode);
            // The second game's script would have stored 1, so 777 shows both that it changed
            // nothing and that the first one saved its progress.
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

            // Uses the same folder, lock file included, so success shows that the game goes by the
            // lock and not by the file's existence.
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
            // Ended before the assertions, so a failing one does not leave a game running for
            // hours.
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

/// <summary>Whatever sits where the lock file goes: the lock never follows a link or writes outside the folder, and a folder it cannot lock gets no game.</summary>
public class OddLockEntryTests
{
    private const int BadArguments = 2, FolderInUse = 4;

    [Theory]
    // what is there, what the one line says
    [InlineData("a link to a file", "is a symbolic link")]
    [InlineData("a dangling link", "is a symbolic link")]
    [InlineData("a named pipe", "is a named pipe")]
    [InlineData("a folder", "is a folder")]
    public void An_odd_lock_entry_is_one_line_and_exit_2_and_nothing_is_written(string kind, string said)
    {
        if (!OperatingSystem.IsLinux()) return;
        var root = Directory.CreateTempSubdirectory("br-oddlock-").FullName;
        try
        {
            // The data folder sits one level down so that target lies outside it, and a write
            // through the link would be noticed.
            var dir = Path.Combine(root, "data");
            Directory.CreateDirectory(dir);
            var entry = Path.Combine(dir, "bottle-range.lock");
            var target = Path.Combine(root, "target");
            switch (kind)
            {
                case "a link to a file": File.WriteAllText(target, "mine"); File.CreateSymbolicLink(entry, target); break;
                case "a dangling link": File.CreateSymbolicLink(entry, target); break;
                // Opening a pipe that has nobody at the other end can block; a game that tried
                // would run into the time limit in GameProcess.Run.
                case "a named pipe": Process.Start("mkfifo", entry).WaitForExit(); break;
                case "a folder": Directory.CreateDirectory(entry); break;
            }

            var run = GameProcess.Run("set-int CurrentCash 1\n", ["--headless", "--script", "-", "--data-dir", dir]);

            Assert.True(run.Code == BadArguments, $"exit {run.Code}\n{run.Stderr}");
            var line = Assert.Single(run.ErrorLines);
            Assert.Contains($"the data folder {dir} cannot be locked", line);
            Assert.Contains("bottle-range.lock " + said, line);
            Assert.DoesNotContain("Unhandled", run.Stderr);
            // Only the first kind creates the target, and its text must be unchanged. In the
            // dangling case null is expected, because a lock that followed the link and created
            // its file would leave one here.
            Assert.Equal(kind == "a link to a file" ? "mine" : null, File.Exists(target) ? File.ReadAllText(target) : null);
            Assert.False(File.Exists(Path.Combine(dir, "prefs.json")), "a game ran on a folder it could not lock");
        }
        finally { Directory.Delete(root, true); }
    }

    /// <summary>As root a read-only file opens for writing anyway; as another user it is only readable, which still takes the lock.</summary>
    public static TheoryData<bool> Users()
    {
        var data = new TheoryData<bool> { false };
        // Only root may switch to another user, and setpriv does the switching; without either,
        // the test runs once, as the current user.
        if (OperatingSystem.IsLinux() && Environment.UserName == "root" && File.Exists("/usr/bin/setpriv")) data.Add(true);
        return data;
    }

    [Theory]
    [MemberData(nameof(Users))]
    public void A_read_only_lock_file_still_locks_the_folder(bool asAnotherUser)
    {
        if (!OperatingSystem.IsLinux()) return;
        var dir = Directory.CreateTempSubdirectory("br-rolock-").FullName;
        try
        {
            // 0x1FF is octal 777: the temporary folder starts out open to its owner alone, and the
            // other user must be able to write the store in it.
            File.SetUnixFileMode(dir, (UnixFileMode)0x1FF);
            var entry = Path.Combine(dir, "bottle-range.lock");
            File.WriteAllText(entry, "");
            File.SetUnixFileMode(entry, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
            string[]? user = asAnotherUser ? ["setpriv", "--reuid=65534", "--regid=65534", "--clear-groups"] : null;
            var env = new Dictionary<string, string> { ["HOME"] = dir };

            using var first = GameProcess.Start(["--headless", "--script", "-", "--data-dir", dir], env, user);
            _ = first.StandardError.ReadToEndAsync();
            first.StandardInput.Write("set-int CurrentCash 777\ndump\n" + string.Concat(Enumerable.Repeat("frames 216000\n", 40)));
            first.StandardInput.Close();
            string? line;
            while ((line = first.StandardOutput.ReadLine()) != null && !line.StartsWith("{\"scene\"")) { }
            Assert.NotNull(line);

            // With asAnotherUser both games can only read the lock file, so FolderInUse here shows
            // that a read-only open still takes a lock that keeps the other out.
            var second = GameProcess.Run("set-int CurrentCash 1\n", ["--headless", "--script", "-", "--data-dir", dir], env, user);
            first.Kill();
            first.WaitForExit();

            Assert.True(second.Code == FolderInUse, $"exit {second.Code}\n{second.Stderr}");
        }
        finally { Directory.Delete(dir, true); }
    }
}

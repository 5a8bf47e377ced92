/*
 * Runs two copies of the game on one data folder and checks what the second shows before it
 * leaves. The first runs headless from a script long enough to outlast the test. The second opens
 * a window, which is found with xdotool, photographed with import until it has a picture, and
 * dismissed with a key press. Its exit code and error text are checked last, once it has gone.
 */
using System.Diagnostics;
using BottleRange.Engine.Raylib;

namespace BottleRange.Window.Tests;

/// <summary>A player who starts the game twice from a menu sees why the second one went away.</summary>
[Collection("window")]
public sealed class FolderInUseNoticeTests
{
    /// <summary>
    /// All three streams are redirected; the caller owns the process and must dispose of it.
    /// </summary>
    private static Process Start(params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "bottle-range.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        return Process.Start(psi)!;
    }

    /// <summary>
    /// Gives the ids of the windows that belong to the process and carry the game's title, one per
    /// output line, or an empty array while there are none.
    /// </summary>
    private static string[] Windows(int pid)
    {
        var psi = new ProcessStartInfo("xdotool", ["search", "--pid", pid.ToString(), "--name", WindowSetup.Title]) { RedirectStandardOutput = true };
        using var p = Process.Start(psi)!;
        var ids = p.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        p.WaitForExit();
        return ids;
    }

    [DisplayFact]
    public async Task A_second_windowed_game_on_a_held_folder_shows_a_short_message_and_exits_with_its_own_code()
    {
        var dir = Directory.CreateTempSubdirectory("bottle-range-twice-").FullName;
        using var first = Start("--headless", "--script", "-", "--data-dir", dir);
        try
        {
            // The dump prints the line the loop below waits for, which shows the first game is up
            // before the second starts. The 40 frame commands, 8,640,000 frames in all, then keep
            // it running.
            first.StandardInput.Write("dump\n" + string.Concat(Enumerable.Repeat("frames 216000\n", 40)));
            first.StandardInput.Close();
            while (first.StandardOutput.ReadLine() is { } line && !line.StartsWith("{\"scene\"")) { }

            using var second = Start("--data-dir", dir);
            var stderr = second.StandardError.ReadToEndAsync();
            string[] shown = [];
            var deadline = DateTime.UtcNow.AddSeconds(30);
            // Stops early if the second game exits, so that the failure can quote its exit code
            // and error text at once instead of after 30 seconds.
            while (shown.Length == 0 && !second.HasExited && DateTime.UtcNow < deadline)
            {
                Thread.Sleep(100);
                shown = Windows(second.Id);
            }
            Assert.True(shown.Length > 0, second.HasExited ? $"no notice window; the game exited with {second.ExitCode}: {await stderr}" : "no notice window");
            var shot = Path.Combine(Path.GetTempPath(), $"bottle-range-notice-{Environment.ProcessId}.png");
            // The window is found as soon as it is mapped, which can be before its first picture:
            // take the picture again until the notice is drawn (or the notice has gone).
            var colours = 0;
            for (var tries = 0; tries < 20 && colours <= 3 && !second.HasExited; tries++)
            {
                Thread.Sleep(100);
                // The old picture is removed first, so that a failed capture is not judged by the
                // one before it.
                File.Delete(shot);
                Process.Start("import", ["-window", shown[0], shot])!.WaitForExit(10_000);
                // A missing or empty file counts as 0 colours and leads to another try, where
                // DistinctColours would fail the test outright.
                colours = File.Exists(shot) && new FileInfo(shot).Length > 0 ? GameWindowTests.DistinctColours(shot) : 0;
            }
            Thread.Sleep(600); // a press in its first half second is taken for one left over from before
            Process.Start("xdotool", ["key", "--window", shown[0], "space"])!.WaitForExit(10_000);

            Assert.True(second.WaitForExit(20_000), "the notice did not go");
            Assert.Equal(4, second.ExitCode);
            Assert.Contains($"bottle-range: another game is already running on the data folder {dir}", await stderr);
            // Checked only after the game has exited, so a blank notice does not hide a wrong exit
            // code or message.
            Assert.True(colours > 3, "the notice window is blank");
            File.Delete(shot);
        }
        finally
        {
            // The first game is still working through its frames, so it is killed, and waited for,
            // before its data folder is deleted.
            first.Kill();
            first.WaitForExit(10_000);
            Directory.Delete(dir, true);
        }
    }
}

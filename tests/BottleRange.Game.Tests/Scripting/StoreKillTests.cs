/*
 * Checks that stored progress survives a process killed in the middle of its work. Four rounds
 * start the game on one shared data folder, feed it a long script that changes CurrentCash before
 * every frame, and kill it after a varying delay. After each kill the test opens the folder with
 * FilePreferenceStore itself, so each later round starts from what the previous kill left behind.
 */
using System.Diagnostics;
using System.Text;
using BottleRange.Engine.Storage;

namespace BottleRange.Game.Tests.Scripting;

/// <summary>Kills a running game while it keeps writing progress; the next start must find a whole file.</summary>
public class StoreKillTests
{
    [Fact]
    public void Store_file_is_whole_after_a_kill_at_any_moment()
    {
        var dir = Directory.CreateTempSubdirectory("br-kill-").FullName;
        try
        {
            var script = new StringBuilder();
            for (var i = 1; i <= 20000; i++) script.Append("set-int CurrentCash ").Append(i).Append("\nframes 1\n");
            var dll = Path.Combine(AppContext.BaseDirectory, "bottle-range.dll");
            // The fixed seed repeats the same waits on each test run; they fall between 700 and
            // 1499 ms.
            var rnd = new Random(5);
            var last = 0;
            for (var round = 0; round < 4; round++)
            {
                var psi = new ProcessStartInfo("dotnet") { RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true };
                foreach (var a in new[] { dll, "--headless", "--script", "-", "--data-dir", dir }) psi.ArgumentList.Add(a);
                using var p = Process.Start(psi)!;
                p.StandardInput.Write(script.ToString());
                p.StandardInput.Close();
                // Both pipes are drained in the background, since a full pipe would block the game
                // and stop its saving.
                _ = p.StandardOutput.ReadToEndAsync();
                _ = p.StandardError.ReadToEndAsync();
                Thread.Sleep(700 + rnd.Next(800));
                p.Kill(entireProcessTree: true);
                // Kill only asks for the end; the wait makes sure the process is gone before its
                // files are opened here.
                p.WaitForExit();

                var lines = new List<string>();
                using var store = new FilePreferenceStore(dir, lines.Add);
                Assert.Empty(lines); // nothing was set aside as corrupt
                var cash = store.GetInt("CurrentCash");
                Assert.InRange(cash, 0, 20000);
                // The highest value over all rounds is kept because a round killed early may read
                // 0, which alone proves nothing.
                last = Math.Max(last, cash);
            }
            Assert.True(last > 0, "the game never saved anything before it was killed");
        }
        finally { Directory.Delete(dir, true); }
    }
}

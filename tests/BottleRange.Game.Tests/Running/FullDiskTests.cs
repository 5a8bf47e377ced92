using System.Diagnostics;
using System.Text;
using BottleRange.Game.Tests.Scripting;

namespace BottleRange.Game.Tests.Running;

/// <summary>
/// The real game on a small disk of its own (a tmpfs in a private mount namespace): full from the
/// start, or filling while it runs. One line and exit 5, never an abort. Where the machine allows
/// no private mount (some containers), the in-process failing disk of <see cref="RunLogTests"/> remains.
/// </summary>
public class FullDiskTests
{
    private const int SaveFailed = 5;

    // $0 the mount point, $1 its size, $2 "full" to fill it before the game starts; the game's command follows.
    private const string OnSmallDisk =
        "mount -t tmpfs -o size=$1 tmpfs \"$0\" && mkdir \"$0/data\" && { [ \"$2\" != full ] || dd if=/dev/zero of=\"$0/fill\" bs=4k 2>/dev/null; true; } && shift 2 && exec \"$@\"";

    private static readonly Lazy<bool> CanMount = new(() =>
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            using var p = Process.Start(new ProcessStartInfo("unshare", ["-rm", "sh", "-c", "mount -t tmpfs -o size=64k tmpfs /mnt"]) { RedirectStandardError = true })!;
            p.StandardError.ReadToEnd();
            return p.WaitForExit(10_000) && p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception) { return false; }
    });

    [Theory]
    [InlineData("full from the start")]
    [InlineData("fills while the game runs")]
    public void A_full_disk_is_one_line_and_exit_5_never_an_abort(string when)
    {
        if (!CanMount.Value) return;
        var dir = Directory.CreateTempSubdirectory("br-full-").FullName;
        try
        {
            var script = new StringBuilder("load 1\nframes 30\n");
            if (when != "full from the start")
                // About 800 KB of stored keys on a 256 KB disk: the saves that follow cannot fit.
                for (var i = 0; i < 3000; i++) script.Append("set-int K").Append(i.ToString("D4")).Append(new string('x', 240)).Append(" 1\n");
            script.Append("frames 30\n");
            string[] wrapper = ["unshare", "-rm", "sh", "-c", OnSmallDisk, dir, "256k", when == "full from the start" ? "full" : "room"];

            var run = GameProcess.Run(script.ToString(), ["--headless", "--script", "-", "--data-dir", dir + "/data"], wrapper: wrapper);

            Assert.True(run.Code == SaveFailed, $"exit {run.Code}\n{run.Stderr[..Math.Min(run.Stderr.Length, 3000)]}");
            var line = Assert.Single(run.ErrorLines);
            Assert.Contains($"could not be saved to {dir}/data/prefs.json", line);
            Assert.DoesNotContain("Unhandled", run.Stderr);
            Assert.DoesNotContain("   at ", run.Stderr);
        }
        finally { Directory.Delete(dir, true); }
    }
}

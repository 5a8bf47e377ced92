/*
 * Plays a long script of level wins in a real process, kills it after a random delay and opens the
 * folder it left with FilePreferenceStore. The number of wins is worked out from the records
 * found, and the coins must then match that number exactly. Three rounds reuse one folder, emptied
 * before each start.
 */
using System.Text;
using BottleRange.Engine.Storage;

namespace BottleRange.Game.Tests.Scripting;

/// <summary>Kills a game that keeps winning time-attack levels; the next start finds each win's coins and record together.</summary>
public class RecordKillTests
{
    // Every win of level i: 3000 i + 2000, (i + 4) bottles x 50, 10 s x 100.
    private static long CashAfter(int wins) => 3050L * wins * (wins + 1) / 2 + 3200L * wins;

    [Fact]
    public void A_kill_at_any_moment_leaves_as_many_records_as_wins_paid()
    {
        var dir = Directory.CreateTempSubdirectory("br-record-kill-").FullName;
        try
        {
            var script = new StringBuilder("set-int RateUs 4\nset currentMode TimeAttack\nset levelClear true\nset isEnd true\nset timer 10\n");
            // Bullets equal bottles, which makes the accuracy 100%; the win state set above is
            // meant to hold for each load of scene 6.
            for (var i = 1; i <= 999; i++)
                script.Append($"set timeAttackSelectedLevel {i}\nset bottleCount {i + 4}\nset accuracyBulletsCount {i + 4}\nload 6\nframes 2000\n");
            var rnd = new Random(7);
            var most = 0;
            for (var round = 0; round < 3; round++)
            {
                foreach (var f in Directory.GetFiles(dir)) File.Delete(f);
                using (var p = GameProcess.Start(["--headless", "--script", "-", "--data-dir", dir]))
                {
                    // Both outputs are drained, because a full pipe would block the game before it
                    // got far into the script.
                    _ = p.StandardOutput.ReadToEndAsync();
                    _ = p.StandardError.ReadToEndAsync();
                    p.StandardInput.Write(script.ToString());
                    p.StandardInput.Close();
                    // Waits 600 to 1499 ms. The seed fixes the delays, but the point the game has
                    // reached by then still varies with the machine.
                    Thread.Sleep(600 + rnd.Next(900));
                    p.Kill(entireProcessTree: true);
                    p.WaitForExit();
                }

                var lines = new List<string>();
                using var store = new FilePreferenceStore(dir, lines.Add);
                Assert.Empty(lines);
                var wins = 0;
                while (wins < 999 && store.HasKey("TimeAttackStars" + (wins + 1))) wins++;
                // The loop above stops at the first missing record; this shows none lies beyond
                // the gap, so wins is the true number of records.
                for (var i = wins + 1; i <= 999; i++) Assert.False(store.HasKey("TimeAttackStars" + i), $"level {i} has a record after {wins} wins");
                // Each win pays 3050 i + 3200, so one win gives 6250 and two give 15550. Coins
                // saved without their record, or the reverse, would miss the sum. All 999 wins
                // come to 1526671800, which still fits an int.
                Assert.Equal(CashAfter(wins), store.GetInt("CurrentCash"));
                for (var i = 1; i <= wins; i++)
                {
                    Assert.Equal(2, store.GetInt("TimeAttackStars" + i)); // the win and 100%; 10 s left is under half of any limit
                    Assert.Equal(5f * (i + 4), store.GetFloat("TimeAttackBestTime" + i));
                }
                most = Math.Max(most, wins);
            }
            // A round killed before its first win passes the checks above with nothing to compare,
            // so at least one round must have got further.
            Assert.True(most > 0, "the game never saved a win before it was killed");
        }
        finally { Directory.Delete(dir, true); }
    }
}

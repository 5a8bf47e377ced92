/*
 * Checks what the preference store does on opening when its main file, its backup or both are
 * damaged or missing, and what a reader sees on disk while saves run. The tests lay raw bytes into
 * a StoreFolder first and open the store afterwards, since recovery happens as it opens. They then
 * compare the values read, the files left in the folder and the lines logged. The last test turns
 * this round: one thread saves in a loop while another reads the files directly.
 */
using System.Text;
using BottleRange.Engine.Storage;

namespace BottleRange.Engine.Tests.Storage;

public class FilePreferenceStoreRecoveryTests
{
    /// <summary>
    /// Contents that must be refused as a whole file, keyed by the name shown for the test case.
    /// The truncated one is a valid file cut after 20 bytes, and the two surrogate ones are
    /// well-formed JSON whose escapes name half a character, which is no valid text.
    /// </summary>
    private static readonly Dictionary<string, byte[]> BadFiles = new()
    {
        ["garbage"] = [0xFF, 0x00, 0x13, 0x37, 0xC3, 0x28, 0x7B],
        ["truncated"] = StoreFolder.FileWith(StoreFolder.Int("CurrentCash", 15000))[..20],
        ["empty"] = [],
        ["unknown format"] = "{\"format\":2,\"entries\":{}}"u8.ToArray(),
        ["no format"] = "{\"entries\":{\"A\":{\"i\":1}}}"u8.ToArray(),
        ["lone surrogate escape in a name"] = "{\"format\":1,\"entries\":{\"\\ud800\":{\"i\":1}}}"u8.ToArray(),
        ["lone surrogate escape in a float"] = "{\"format\":1,\"entries\":{\"A\":{\"f\":\"\\udc00\"}}}"u8.ToArray(),
    };

    public static TheoryData<string, bool> BadFileCases()
    {
        // Each kind runs with and without a backup, so the seven contents give fourteen cases.
        // Passing the kind and not the bytes keeps the case names readable.
        var data = new TheoryData<string, bool>();
        foreach (string kind in BadFiles.Keys)
        {
            data.Add(kind, true);
            data.Add(kind, false);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(BadFileCases))]
    public void A_bad_file_is_set_aside_and_the_backup_used(string kind, bool hasBackup)
    {
        using var folder = new StoreFolder();
        File.WriteAllBytes(folder.PrefsFile, BadFiles[kind]);
        if (hasBackup)
            File.WriteAllBytes(folder.BackupFile, StoreFolder.FileWith(StoreFolder.Int("CurrentCash", 777)));

        using var store = folder.Open(StoreFolder.NeverOnItsOwn);

        // With no backup the store starts empty, and an absent int reads as 0.
        Assert.Equal(hasBackup ? 777 : 0, store.GetInt("CurrentCash"));
        // The bad file is moved and not copied: its old path stays free until the next save, and
        // its bytes survive unchanged under the new name.
        Assert.False(File.Exists(folder.PrefsFile));
        string setAside = Assert.Single(Directory.GetFiles(folder.Path, "prefs.json.corrupt-*"));
        Assert.Equal(BadFiles[kind], File.ReadAllBytes(setAside));

        string line = Assert.Single(folder.Log);
        Assert.Contains(folder.PrefsFile, line);
        Assert.Contains(setAside, line);
        Assert.Contains(hasBackup ? "last good copy" : "fresh", line);

        // Saving afterwards must not overwrite the good backup with anything from the bad file.
        store.SetInt("Level", 1);
        store.Flush();
        // The flush writes a new main file that parses, while the backup still holds 777.
        Assert.Equal(1, StoreFolder.ReadFile(folder.PrefsFile)!["Level"].IntValue);
        if (hasBackup)
            Assert.Equal(777, StoreFolder.ReadFile(folder.BackupFile)!["CurrentCash"].IntValue);
    }

    [Fact]
    public void A_bad_backup_behind_a_bad_file_is_set_aside_too()
    {
        using var folder = new StoreFolder();
        File.WriteAllBytes(folder.PrefsFile, BadFiles["garbage"]);
        File.WriteAllBytes(folder.BackupFile, BadFiles["truncated"]);

        using var store = folder.Open();

        Assert.Empty(store.Snapshot());
        // The pattern has no file name in front, so it counts the main file and the backup alike.
        // Both are set aside, yet the log has a single line.
        Assert.Equal(2, Directory.GetFiles(folder.Path, "*.corrupt-*").Length);
        Assert.Contains("fresh", Assert.Single(folder.Log));
    }

    [Fact]
    public void A_missing_file_falls_back_to_the_backup()
    {
        using var folder = new StoreFolder();
        File.WriteAllBytes(folder.BackupFile, StoreFolder.FileWith(StoreFolder.Int("CurrentCash", 777)));

        using var store = folder.Open();

        Assert.Equal(777, store.GetInt("CurrentCash"));
        Assert.Contains("last good copy", Assert.Single(folder.Log));
    }

    [Fact]
    public void Temp_files_left_by_a_crashed_save_are_ignored_and_removed()
    {
        using var folder = new StoreFolder();
        byte[] good = StoreFolder.FileWith(StoreFolder.Int("CurrentCash", 15000));
        File.WriteAllBytes(folder.PrefsFile, good);
        // One leftover is half a valid file and the other is empty, so taking either for real data
        // would lose the 15000 or log a complaint.
        File.WriteAllBytes(folder.PrefsFile + ".tmp-0123456789abcdef", good[..(good.Length / 2)]);
        File.WriteAllBytes(folder.BackupFile + ".tmp-0123456789abcdef", []);

        using var store = folder.Open();

        Assert.Equal(15000, store.GetInt("CurrentCash"));
        Assert.Empty(folder.Log);
        // The folder is listed while the store is still open, which shows that opening removes the
        // leftovers and that a clean start writes nothing new.
        Assert.Equal([folder.PrefsFile], Directory.GetFiles(folder.Path));
    }

    [Fact]
    public void A_reader_never_sees_a_torn_or_missing_file_while_saves_run()
    {
        using var folder = new StoreFolder();
        using var store = folder.Open(StoreFolder.NeverOnItsOwn);
        // Enough entries that the file spans several disk blocks, so a torn write would show.
        for (int i = 0; i < 300; i++)
            store.SetFloat("Padding" + i, i * 0.1f);
        store.SetInt("Counter", 0);
        // The first save comes before the reader starts, so from then on a missing main file
        // counts as a problem. A missing backup is still let pass.
        store.Flush();

        var problems = new List<string>();
        int reads = 0;
        using var done = new ManualResetEventSlim();
        var reader = new Thread(() =>
        {
            int last = 0;
            while (!done.IsSet)
            {
                foreach (string file in new[] { folder.PrefsFile, folder.BackupFile })
                {
                    byte[] bytes;
                    try { bytes = File.ReadAllBytes(file); }
                    catch (FileNotFoundException) when (file == folder.BackupFile) { continue; }
                    catch (Exception e) { problems.Add($"{file}: {e.Message}"); continue; }

                    if (!PreferenceFileFormat.TryParse(bytes, out var entries, out string problem))
                        problems.Add($"{file}: {problem}");
                    else if (file == folder.PrefsFile)
                    {
                        // The counter was stored before the first save, so Single finds it in each
                        // whole file. An exception here would be unhandled on the reader's thread
                        // and end the test process.
                        int counter = entries.Single(e => e.Key == "Counter").IntValue;
                        // The writer counts upwards from 1 to 200, so a lower number than the last
                        // one read means an older save came back.
                        if (counter < last)
                            problems.Add($"counter went back from {last} to {counter}");
                        last = counter;
                    }
                }
                reads++;
            }
        });
        reader.Start();

        for (int i = 1; i <= 200; i++)
        {
            store.SetInt("Counter", i);
            store.Flush();
        }
        done.Set();
        // Joining first means the reader has finished with the plain list and the read count
        // before this thread looks at them.
        reader.Join();

        Assert.Empty(problems);
        // Without one finished pass over the files, an empty problem list would prove nothing.
        Assert.True(reads > 0);
        Assert.Equal(200, StoreFolder.ReadFile(folder.PrefsFile)!["Counter"].IntValue);
    }
}

/*
 * Covers the normal life of the file store: values kept across a reopen, the ways a save is
 * triggered, the backup, and saves that fail. Opening with NeverOnItsOwn leaves saving to Flush,
 * RequestSave or Dispose, so a test knows what caused a file to appear. Flush has written by the
 * time it returns and can be checked at once; background saves are awaited through WaitForFile.
 */
using System.Diagnostics;
using BottleRange.Engine.Storage;

namespace BottleRange.Engine.Tests.Storage;

public class FilePreferenceStoreTests
{
    /// <summary>
    /// An upper limit for background saves, not a delay: the wait ends as soon as the file holds
    /// what is expected.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    [Theory]
    [InlineData(0)]
    [InlineData(15000)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void Ints_survive_a_restart(int value)
    {
        using var folder = new StoreFolder();
        using (var store = folder.Open(StoreFolder.NeverOnItsOwn))
            store.SetInt("CurrentCash", value); // Dispose has to save it

        using var reopened = folder.Open();
        Assert.Equal(value, reopened.GetInt("CurrentCash"));
        // The key holds an int, and asking for a float gives the default without converting it.
        Assert.Equal(0f, reopened.GetFloat("CurrentCash"));
    }

    [Theory]
    [InlineData(1.3f)]
    [InlineData(1.6f)]
    [InlineData(0.1f)]
    [InlineData(-2.75f)]
    [InlineData(-0f)]
    [InlineData(float.MaxValue)]
    [InlineData(float.Epsilon)]
    [InlineData(16777216f)]
    [InlineData(1e-30f)]
    public void Floats_survive_a_restart_bit_for_bit(float value)
    {
        using var folder = new StoreFolder();
        using (var store = folder.Open(StoreFolder.NeverOnItsOwn))
            store.SetFloat("Sensitivity", value);

        using var reopened = folder.Open();
        // Comparing bits catches what == would let through: -0f equals 0f, so a lost sign would go
        // unnoticed.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(reopened.GetFloat("Sensitivity")));
    }

    [Fact]
    public void Fresh_folder_starts_empty_and_quiet()
    {
        using var folder = new StoreFolder();
        using (var store = folder.Open())
        {
            Assert.Equal(0, store.GetInt("Nothing"));
            Assert.Equal(0f, store.GetFloat("Nothing"));
            store.SetInt("Zero", 0);
            store.Flush();
        }

        using var reopened = folder.Open();
        // A stored zero and a missing key both read as 0, and HasKey is what tells them apart.
        Assert.True(reopened.HasKey("Zero"));
        Assert.False(reopened.HasKey("Nothing"));
        Assert.Empty(folder.Log);
    }

    [Fact]
    public void A_write_reaches_disk_without_flush()
    {
        using var folder = new StoreFolder();
        // Opened with the default timing, since the store's own delayed save is what is being
        // tested.
        using var store = folder.Open();
        var clock = Stopwatch.StartNew();

        store.SetInt("CurrentCash", 42);

        Assert.True(WaitForFile(folder.PrefsFile, e => e.TryGetValue("CurrentCash", out var c) && c.IntValue == 42),
            $"not on disk after {clock.Elapsed}");
    }

    [Fact]
    public void RequestSave_skips_the_wait()
    {
        using var folder = new StoreFolder();
        using var store = folder.Open(StoreFolder.NeverOnItsOwn);
        store.SetInt("Level", 3);
        // Shows that the change alone has not caused a save, so the file that appears later is due
        // to RequestSave.
        Assert.False(File.Exists(folder.PrefsFile));

        store.RequestSave();

        Assert.True(WaitForFile(folder.PrefsFile, e => e.ContainsKey("Level")));
    }

    [Fact]
    public void Each_save_keeps_the_previous_file_as_backup()
    {
        using var folder = new StoreFolder();
        using var store = folder.Open(StoreFolder.NeverOnItsOwn);

        store.SetInt("Level", 1);
        store.Flush();
        // The first save has no earlier file to keep. After the second, the main file holds 2 and
        // the backup 1.
        Assert.False(File.Exists(folder.BackupFile));

        store.SetInt("Level", 2);
        store.Flush();

        Assert.Equal(2, StoreFolder.ReadFile(folder.PrefsFile)!["Level"].IntValue);
        Assert.Equal(1, StoreFolder.ReadFile(folder.BackupFile)!["Level"].IntValue);
    }

    [Fact]
    public void A_failing_save_is_logged_once_and_retried_on_the_next_change()
    {
        using var folder = new StoreFolder();
        using var store = folder.Open(StoreFolder.NeverOnItsOwn);
        // Removing the folder beneath the open store makes the next saves fail. Flush must not
        // throw, and the second failure must add no line to the log.
        Directory.Delete(folder.Path, recursive: true);

        store.SetInt("Level", 1);
        store.Flush();
        store.SetInt("Level", 2);
        store.Flush();
        Assert.Single(folder.Log);
        Assert.Contains(folder.PrefsFile, folder.Log.Single());

        Directory.CreateDirectory(folder.Path);
        store.SetInt("Level", 3);
        // The value from the failed attempts is replaced by 3, and this save must succeed without
        // reopening the store.
        store.Flush();

        Assert.Equal(3, StoreFolder.ReadFile(folder.PrefsFile)!["Level"].IntValue);
        Assert.Equal(2, folder.Log.Count); // the failure, then word that saving works again
    }

    /// <summary>
    /// Polls every 20 ms until the file can be read and satisfies the condition. A file that is not
    /// there yet counts as not done, and running out of time returns false so that the caller's
    /// assertion reports it.
    /// </summary>
    private static bool WaitForFile(string file, Func<Dictionary<string, PreferenceEntry>, bool> done)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < Patience)
        {
            if (StoreFolder.ReadFile(file) is { } entries && done(entries))
                return true;
            Thread.Sleep(20);
        }
        return false;
    }
}

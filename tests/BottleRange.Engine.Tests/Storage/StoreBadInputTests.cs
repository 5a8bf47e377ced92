/*
 * Feeds the store damaged entries, things that are not regular files, and saves that fall in the
 * middle of a frame. A bad entry costs just itself and one log line, whereas a path that is no
 * regular file is set aside and the backup read. The frame tests rest on two calls: EndOfFrame
 * marks the values as fit to save, and SaveAsTheWriterWould writes the last marked state at a
 * moment the test picks. They open the store with NeverOnItsOwn so that a timed save does not
 * interfere.
 */
using System.Diagnostics;
using BottleRange.Engine.Core;
using BottleRange.Engine.Hosting;
using BottleRange.Engine.Logging;
using BottleRange.Engine.Platform;
using BottleRange.Engine.Scenes;
using BottleRange.Engine.Storage;
using BottleRange.Engine.Tests.Support;

namespace BottleRange.Engine.Tests.Storage;

/// <summary>Files a player (or a broken disk) can leave where the store looks, and what the store makes of them.</summary>
public class StoreBadInputTests
{
    /// <summary>
    /// The last two cases are numbers too large for a float or a double, once quoted and once bare.
    /// They have to be treated like the named non-finite values.
    /// </summary>
    [Theory]
    [InlineData("\"NaN\"")]
    [InlineData("\"Infinity\"")]
    [InlineData("\"-Infinity\"")]
    [InlineData("\"1e400\"")]
    [InlineData("1e400")]
    public void A_non_finite_stored_float_reads_as_absent_with_one_line_and_the_rest_is_kept(string stored)
    {
        using var folder = new StoreFolder();
        // Doubled braces come out single in an interpolated string, so the first case writes
        // {"f":"NaN"} as the entry for Sensitivity.
        File.WriteAllText(folder.PrefsFile, $"{{\"format\":1,\"entries\":{{\"CurrentCash\":{{\"i\":900}},\"Sensitivity\":{{\"f\":{stored}}}}}}}");

        using var store = folder.Open(StoreFolder.NeverOnItsOwn);

        Assert.False(store.HasKey("Sensitivity"));
        // An absent float reads as 0, so HasKey is what tells it from a stored zero.
        Assert.Equal(0f, store.GetFloat("Sensitivity"));
        Assert.Equal(900, store.GetInt("CurrentCash"));
        var line = Assert.Single(folder.Log);
        Assert.Contains(folder.PrefsFile, line);
        Assert.Contains("\"Sensitivity\"", line);
        // One bad entry does not condemn the file: it stays in place and nothing is set aside.
        Assert.Empty(Directory.GetFiles(folder.Path, "*.corrupt-*"));
    }

    /// <summary>
    /// The second argument is the piece of the stored text that the log line must show. 2147483648
    /// is one more than the largest int, and 4294967296 is 2 to the 32nd, which would turn into 0
    /// if cut to 32 bits. An entry with both an i and an f is refused too, even though its i is a
    /// good int.
    /// </summary>
    [Theory]
    [InlineData("{\"i\":3.0}", "3.0")]
    [InlineData("{\"i\":\"3\"}", "\"3\"")]
    [InlineData("{\"i\":\"five\"}", "\"five\"")]
    [InlineData("{\"i\":2147483648}", "2147483648")]
    [InlineData("{\"i\":4294967296}", "4294967296")]
    [InlineData("{\"i\":null}", "null")]
    [InlineData("null", "null")]
    [InlineData("3", "3")]
    [InlineData("{}", "{}")]
    [InlineData("{\"i\":1,\"f\":\"2\"}", "\"f\"")]
    [InlineData("{\"f\":true}", "true")]
    public void A_hand_edited_entry_that_is_no_int_or_float_reads_as_absent_with_one_line_showing_it_and_the_rest_is_kept(string stored, string shown)
    {
        using var folder = new StoreFolder();
        // The bad entry sits between two good ones, so the test also shows that reading goes on
        // after it.
        File.WriteAllText(folder.PrefsFile, $"{{\"format\":1,\"entries\":{{\"CurrentCash\":{{\"i\":987654}},\"Levels\":{stored},\"Tutorial\":{{\"i\":1}}}}}}");

        using var store = folder.Open(StoreFolder.NeverOnItsOwn);

        Assert.False(store.HasKey("Levels"));
        Assert.Equal(987654, store.GetInt("CurrentCash"));
        Assert.Equal(1, store.GetInt("Tutorial"));
        var line = Assert.Single(folder.Log);
        Assert.Contains("\"Levels\" holds ", line);
        Assert.Contains(shown, line);
        Assert.Contains("read as absent", line);
        Assert.Empty(Directory.GetFiles(folder.Path, "*.corrupt-*"));
    }

    [Fact]
    public void A_non_finite_float_written_in_one_run_is_absent_in_the_next()
    {
        // Both runs log into the same folder, so the single line at the end is the count for the
        // two together. Setting NaN must not throw, and leaving the using block closes the first
        // store before the second opens.
        using var folder = new StoreFolder();
        using (var store = folder.Open(StoreFolder.NeverOnItsOwn))
            store.SetFloat("Sensitivity", float.NaN);

        using var reopened = folder.Open();
        Assert.False(reopened.HasKey("Sensitivity"));
        Assert.Single(folder.Log);
    }

    public static TheoryData<string, string> NotRegularFiles()
    {
        var data = new TheoryData<string, string> { { "folder", "folder" } };
        // These two need mkfifo and /dev/zero, so other systems run the folder case alone.
        if (OperatingSystem.IsLinux())
        {
            data.Add("named pipe", "named pipe");
            data.Add("link to /dev/zero", "character device");
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(NotRegularFiles))]
    public void Only_a_regular_file_is_read_anything_else_is_set_aside_and_the_backup_used(string kind, string said)
    {
        // Opening a pipe that has no writer blocks, and /dev/zero never comes to an end. The store
        // therefore has to look at the kind of file before reading, or this test would hang.
        using var folder = new StoreFolder();
        switch (kind)
        {
            case "folder": Directory.CreateDirectory(folder.PrefsFile); break;
            case "named pipe": Process.Start("mkfifo", folder.PrefsFile).WaitForExit(); break;
            case "link to /dev/zero": File.CreateSymbolicLink(folder.PrefsFile, "/dev/zero"); break;
        }
        File.WriteAllBytes(folder.BackupFile, StoreFolder.FileWith(StoreFolder.Int("CurrentCash", 777)));

        using var store = folder.Open(StoreFolder.NeverOnItsOwn);

        Assert.Equal(777, store.GetInt("CurrentCash"));
        var line = Assert.Single(folder.Log);
        Assert.Contains(said, line);
        Assert.Contains("last good copy", line);
        // GetFileSystemEntries also lists folders, which GetFiles would leave out, so the folder
        // case is counted here too.
        Assert.Single(Directory.GetFileSystemEntries(folder.Path, "prefs.json.corrupt-*"));
        // The path must be empty again, or the save below could not put a regular file there.
        Assert.Equal(FileKind.Missing, FileKinds.Of(folder.PrefsFile));

        store.SetInt("Level", 1);
        store.Flush();
        Assert.Equal(1, StoreFolder.ReadFile(folder.PrefsFile)!["Level"].IntValue);
    }

    [Fact]
    public void A_save_holds_the_store_as_it_stood_at_the_end_of_a_frame_never_half_a_handler()
    {
        using var folder = new StoreFolder();
        using var store = folder.Open(StoreFolder.NeverOnItsOwn);
        store.EndOfFrame();
        // Levels is set and its frame ended, so it belongs to the state that the mid-frame saves
        // must write.
        store.SetInt("Levels", 2);
        store.EndOfFrame();

        // A handler's two writes, with the writer waking between them.
        store.SetInt("CurrentCash", 15000);
        // At this point the store holds CurrentCash but no frame has ended since it was set, so
        // the file gets Levels alone.
        store.SaveAsTheWriterWould();
        var midFrame = StoreFolder.ReadFile(folder.PrefsFile)!;
        store.SetInt("StartingReward", 1);
        // Both writes are now made, but the frame is still open. The save must hold back the pair
        // until EndOfFrame.
        store.SaveAsTheWriterWould();
        var stillMidFrame = StoreFolder.ReadFile(folder.PrefsFile)!;

        store.EndOfFrame();
        store.SaveAsTheWriterWould();
        var afterFrame = StoreFolder.ReadFile(folder.PrefsFile)!;

        foreach (var saved in new[] { midFrame, stillMidFrame })
        {
            Assert.Equal(2, saved["Levels"].IntValue);
            Assert.False(saved.ContainsKey("CurrentCash"));
            Assert.False(saved.ContainsKey("StartingReward"));
        }
        // Once the frame has ended the two values appear together in the next save.
        Assert.Equal(15000, afterFrame["CurrentCash"].IntValue);
        Assert.Equal(1, afterFrame["StartingReward"].IntValue);
    }

    /// <summary>Pays a reward in two writes, and lets the writer in between them.</summary>
    private sealed class RewardInTwoWrites : Component
    {
        /// <summary>
        /// Set by the test to the same store the engine has as Prefs, because Update needs its
        /// SaveAsTheWriterWould and FilePath.
        /// </summary>
        public FilePreferenceStore? Store;
        /// <summary>
        /// What was on disk between the two writes, or null if there was no readable file then.
        /// </summary>
        public Dictionary<string, PreferenceEntry>? SavedMidFrame;

        protected internal override void Update()
        {
            // StartingReward doubles as the mark that the reward was paid, so later updates add
            // nothing. A save with the cash but without the mark would pay the reward again on the
            // next start.
            if (Engine.Prefs.GetInt("StartingReward") != 0) return;
            Engine.Prefs.SetInt("CurrentCash", Engine.Prefs.GetInt("CurrentCash") + 15000);
            Store!.SaveAsTheWriterWould();
            SavedMidFrame = StoreFolder.ReadFile(Store.FilePath);
            Engine.Prefs.SetInt("StartingReward", 1);
        }
    }

    [Fact]
    public void The_engine_ends_each_frame_for_the_store_so_a_handler_is_saved_whole_or_not_at_all()
    {
        using var folder = new StoreFolder();
        using var store = folder.Open(StoreFolder.NeverOnItsOwn);
        // Filled in when the scene's lambda runs, so it can be read only after scene 0 has been
        // built.
        RewardInTwoWrites reward = null!;
        var builds = new BuildList();
        builds.Add(new LambdaScene("menu", e => reward = e.CreateObject("menu").AddComponent(new RewardInTwoWrites { Store = store })));
        var engine = new EngineHost(new EngineServices { Log = new EngineLog(), Prefs = store, Platform = new RecordingPlatform(), Seed = 1 }, builds);
        engine.Scenes.LoadScene(0);

        // The test never calls EndOfFrame itself. The save after this step can hold the reward
        // only if the engine's step ended the frame for the store.
        engine.Step(TestEngine.Frame);
        store.SaveAsTheWriterWould();

        // No file had been saved before this frame, so null is a good result here; a file without
        // the cash is good as well.
        Assert.True(reward.SavedMidFrame == null || !reward.SavedMidFrame.ContainsKey("CurrentCash"), "the coins were saved without the reward mark");
        var saved = StoreFolder.ReadFile(folder.PrefsFile)!;
        Assert.Equal(15000, saved["CurrentCash"].IntValue);
        Assert.Equal(1, saved["StartingReward"].IntValue);
    }

    [Fact]
    public void A_scene_load_asked_for_mid_frame_is_saved_once_the_frame_ends()
    {
        using var folder = new StoreFolder();
        using var store = folder.Open(StoreFolder.NeverOnItsOwn);
        store.EndOfFrame();
        store.SetInt("Levels", 3);
        // The request is made while the frame is still open, and Levels must be in the save that
        // follows it.
        store.RequestSave();
        store.EndOfFrame();

        // Nothing flushes here and the delay is an hour, so the file can appear in time only
        // through the request. The loop looks every 20 ms and gives up after ten seconds.
        var clock = Stopwatch.StartNew();
        while (StoreFolder.ReadFile(folder.PrefsFile) is null && clock.Elapsed < TimeSpan.FromSeconds(10))
            Thread.Sleep(20);
        // If no file ever came, the left side is compared with null and the assertion fails
        // instead of a null reference being thrown.
        Assert.Equal(3, StoreFolder.ReadFile(folder.PrefsFile)?["Levels"].IntValue);
    }
}

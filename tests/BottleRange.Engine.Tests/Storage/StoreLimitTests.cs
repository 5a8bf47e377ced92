/*
 * Checks the limits on key length and entry count from both sides: what a running store refuses to
 * take, and what the reader drops from a file that is already too large. Keys named by the Own
 * predicate are outside the entry count. The tests that use files close one store and open another
 * on the same folder, because disposing the first saves it and the second shows what survived.
 */
using System.Text;
using BottleRange.Engine.Storage;

namespace BottleRange.Engine.Tests.Storage;

/// <summary>
/// The store drops what its own reader would refuse, so a save never costs the next start its
/// progress; a write never throws, and the game's own keys always have room.
/// </summary>
public class StoreLimitTests
{
    /// <summary>
    /// The cases are the longest key allowed, one character more, and one of about 17.8 million
    /// characters.
    /// </summary>
    [Theory]
    [InlineData(PreferenceLimits.MaxKeyLength, true)]
    [InlineData(PreferenceLimits.MaxKeyLength + 1, false)]
    [InlineData(17 * 1024 * 1024, false)]
    public void A_key_longer_than_the_limit_is_refused_and_nothing_is_stored(int length, bool stored)
    {
        using var folder = new StoreFolder();
        var key = new string('k', length);
        using (var store = folder.Open(StoreFolder.NeverOnItsOwn))
        {
            store.SetInt("CurrentCash", 900);
            store.SetInt(key, 1);
            // The second write of the same key must not add a second log line, and for a key that
            // fits it replaces the 1 with 2.
            store.SetInt(key, 2);
            Assert.Equal(stored, store.HasKey(key));
            Assert.Equal(stored, store.WhyNotStored(key) == null);
        }
        if (stored) Assert.Empty(folder.Log);
        else
        {
            var line = Assert.Single(folder.Log);
            Assert.Contains($"at most {PreferenceLimits.MaxKeyLength} characters", line);
            // The line may not quote the whole key, which in the largest case would put millions
            // of characters in the log.
            Assert.True(line.Length < 400, line);
        }

        using var reopened = folder.Open();
        Assert.Equal(900, reopened.GetInt("CurrentCash"));
        Assert.Equal(stored ? 2 : 0, reopened.GetInt(key));
        Assert.Empty(Directory.GetFiles(folder.Path, "*.corrupt-*"));
    }

    /// <summary>
    /// Stands for the game's own keys. The store asks it by name, so these keys are let in even
    /// when the count is full.
    /// </summary>
    private static bool Own(string key) => key is "CurrentCash" or "LevelBestTime3";

    [Fact]
    public void Past_its_count_the_store_drops_a_new_key_with_one_line_but_rewrites_the_ones_it_holds_and_always_takes_the_games_own()
    {
        var log = new List<string>();
        var store = new MemoryPreferenceStore(Own, log.Add);
        // Fills the store exactly to its count, which is still allowed and logs nothing.
        for (var i = 0; i < PreferenceLimits.MaxEntries; i++) store.SetInt("k" + i, i);
        Assert.Empty(log);

        store.SetFloat("one-more", 1f);
        store.SetInt("two-more", 2);
        Assert.False(store.HasKey("one-more"));
        Assert.False(store.HasKey("two-more"));
        // Two keys were refused but just the first is logged, so a loop adding keys cannot flood
        // the log.
        Assert.Contains("\"one-more\"", Assert.Single(log));
        Assert.NotNull(store.WhyNotStored("three-more"));

        // k7 is already held, so rewriting it needs no new room.
        store.SetInt("k7", 70);
        store.SetInt("CurrentCash", 5);
        store.SetFloat("LevelBestTime3", 12.5f);
        Assert.Equal(70, store.GetInt("k7"));
        Assert.Equal(5, store.GetInt("CurrentCash"));
        Assert.Equal(12.5f, store.GetFloat("LevelBestTime3"));
        Assert.Null(store.WhyNotStored("CurrentCash"));
        // The two own keys come on top of the full count, and the refused ones left nothing
        // behind.
        Assert.Equal(PreferenceLimits.MaxEntries + 2, store.Snapshot().Count);
        Assert.Single(log);
    }

    /// <summary>
    /// One below the limit, at it and one above. The second number is how many log lines opening
    /// the file gives.
    /// </summary>
    [Theory]
    [InlineData(PreferenceLimits.MaxEntries - 1, 0)]
    [InlineData(PreferenceLimits.MaxEntries, 0)]
    [InlineData(PreferenceLimits.MaxEntries + 1, 1)]
    public void A_file_full_of_other_keys_still_keeps_and_saves_the_games_own(int others, int overLimit)
    {
        using var folder = new StoreFolder();
        // The game's own keys last, where a reader counting every key would have cut them off.
        var entries = Enumerable.Range(0, others).Select(i => StoreFolder.Int("x" + i, i))
            .Append(StoreFolder.Int("CurrentCash", 900)).ToArray();
        File.WriteAllBytes(folder.PrefsFile, StoreFolder.FileWith(entries));

        using (var store = folder.Open(StoreFolder.NeverOnItsOwn, Own))
        {
            Assert.Equal(900, store.GetInt("CurrentCash"));
            // Counted before one-more is set, since refusing that key may log as well.
            Assert.Equal(overLimit, folder.Log.Count);
            store.SetInt("CurrentCash", 1900);
            store.SetFloat("LevelBestTime3", 20.5f);
            store.SetInt("one-more", 1);
        }

        using var reopened = folder.Open(StoreFolder.NeverOnItsOwn, Own);
        Assert.Equal(1900, reopened.GetInt("CurrentCash"));
        Assert.Equal(20.5f, reopened.GetFloat("LevelBestTime3"));
        // Room for one-more exists only in the first case, where the file starts one entry short
        // of the limit.
        Assert.Equal(others < PreferenceLimits.MaxEntries, reopened.HasKey("one-more"));
        // The other keys, with one-more added, stop at the limit; CurrentCash and LevelBestTime3
        // are the 2. From MaxEntries - 1 others the sum is MaxEntries + 2, and the two larger
        // cases end at the same number.
        Assert.Equal(Math.Min(others + 1, PreferenceLimits.MaxEntries) + 2, reopened.Snapshot().Count);
    }

    [Fact]
    public void A_full_store_of_the_longest_keys_fits_the_readers_file_limit()
    {
        // Every character a control character, written as a six-byte escape.
        var entries = Enumerable.Range(0, PreferenceLimits.MaxEntries)
            .Select(i => StoreFolder.Int(i.ToString("D6") + new string('\u0001', PreferenceLimits.MaxKeyLength - 6), int.MinValue))
            .ToArray();
        // The six-digit number in front keeps the keys distinct within the full length, and
        // int.MinValue is the longest int to write, at 11 characters.
        var bytes = StoreFolder.FileWith(entries);
        Assert.True(bytes.Length < PreferenceFileFormat.MaxFileBytes, $"{bytes.Length} bytes");
        Assert.True(PreferenceFileFormat.TryParse(bytes, out var read, out _));
        Assert.Equal(PreferenceLimits.MaxEntries, read.Count);
    }

    [Fact]
    public void A_hand_written_file_beyond_the_limits_keeps_the_rest_and_says_so_once()
    {
        using var folder = new StoreFolder();
        var longKey = new string('x', PreferenceLimits.MaxKeyLength + 1);
        // Encoding.UTF8 makes WriteAllText put a byte order mark in front, as some editors do, so
        // the reader has to accept that too.
        File.WriteAllText(folder.PrefsFile, $"{{\"format\":1,\"entries\":{{\"CurrentCash\":{{\"i\":900}},\"{longKey}\":{{\"i\":5}}}}}}", Encoding.UTF8);

        using var store = folder.Open(StoreFolder.NeverOnItsOwn);
        Assert.Equal(900, store.GetInt("CurrentCash"));
        Assert.False(store.HasKey(longKey));
        var line = Assert.Single(folder.Log);
        Assert.Contains("beyond the store's limits", line);
        Assert.True(line.Length < 400, line);
        Assert.Empty(Directory.GetFiles(folder.Path, "*.corrupt-*"));
    }
}

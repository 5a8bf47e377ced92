/*
 * Holds the preference store to the limits its file reader applies, from both sides. On the
 * writing side, an overlong key or one entry too many must throw and leave the stored values
 * alone, and the largest permitted store must still serialize into a readable file. On the reading
 * side, a file with an entry past the limits must load without it, log one line and not be set
 * aside as corrupt.
 */
using System.Text;
using BottleRange.Engine.Storage;

namespace BottleRange.Engine.Tests.Storage;

/// <summary>The store refuses what its own reader would refuse, so a save never costs the next start its progress.</summary>
public class StoreLimitTests
{
    [Theory]
    [InlineData(PreferenceLimits.MaxKeyLength, true)]
    [InlineData(PreferenceLimits.MaxKeyLength + 1, false)]
    [InlineData(17 * 1024 * 1024, false)]
    public void A_key_longer_than_the_limit_is_refused_and_nothing_is_stored(int length, bool stored)
    {
        using var folder = new StoreFolder();
        var key = new string('k', length);
        // The save delay is an hour, so the data has to reach the disk when this block disposes
        // the store, before the folder is opened again.
        using (var store = folder.Open(StoreFolder.NeverOnItsOwn))
        {
            store.SetInt("CurrentCash", 900);
            var refused = Record.Exception(() => store.SetInt(key, 1));
            Assert.Equal(stored, refused == null);
            if (!stored) Assert.Contains($"at most {PreferenceLimits.MaxKeyLength} characters", refused!.Message);
            Assert.Equal(stored, store.HasKey(key));
        }

        using var reopened = folder.Open();
        Assert.Equal(900, reopened.GetInt("CurrentCash"));
        // A refused key reads back as 0, the result for a key that is absent, which differs from
        // the 1 that was offered.
        Assert.Equal(stored ? 1 : 0, reopened.GetInt(key));
        Assert.Empty(folder.Log);
        Assert.Empty(Directory.GetFiles(folder.Path, "*.corrupt-*"));
    }

    [Fact]
    public void The_store_takes_no_key_past_its_count_but_still_rewrites_the_ones_it_holds()
    {
        var store = new MemoryPreferenceStore();
        for (var i = 0; i < PreferenceLimits.MaxEntries; i++) store.SetInt("k" + i, i);
        Assert.Throws<ArgumentException>(() => store.SetFloat("one-more", 1f));
        // The count limit applies to new keys only, so overwriting k7 works in a full store and
        // leaves the count unchanged.
        store.SetInt("k7", 70);
        Assert.Equal(70, store.GetInt("k7"));
        Assert.Equal(PreferenceLimits.MaxEntries, store.Snapshot().Count);
    }

    [Fact]
    public void A_full_store_of_the_longest_keys_fits_the_readers_file_limit()
    {
        // Every character a control character, written as a six-byte escape.
        var entries = Enumerable.Range(0, PreferenceLimits.MaxEntries)
            .Select(i => StoreFolder.Int(i.ToString("D6") + new string('\u0001', PreferenceLimits.MaxKeyLength - 6), int.MinValue))
            .ToArray();
        // The six-digit index keeps the keys distinct while they stay exactly at the length limit,
        // and int.MinValue is the longest int in text, at 11 characters.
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
        File.WriteAllText(folder.PrefsFile, $"{{\"format\":1,\"entries\":{{\"CurrentCash\":{{\"i\":900}},\"{longKey}\":{{\"i\":5}}}}}}", Encoding.UTF8);

        using var store = folder.Open(StoreFolder.NeverOnItsOwn);
        Assert.Equal(900, store.GetInt("CurrentCash"));
        Assert.False(store.HasKey(longKey));
        var line = Assert.Single(folder.Log);
        Assert.Contains("beyond the store's limits", line);
        // The overlong key comes from the file, so the length check keeps the message from growing
        // with it.
        Assert.True(line.Length < 400, line);
        Assert.Empty(Directory.GetFiles(folder.Path, "*.corrupt-*"));
    }
}

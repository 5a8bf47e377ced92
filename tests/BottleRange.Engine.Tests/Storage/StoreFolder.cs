/*
 * Gives a store test a folder of its own under the temp path, opens stores on it with their log
 * lines collected, and builds or reads preference files without going through a store. Declare it
 * before the store: using variables are disposed in reverse, so the store closes before its folder
 * is deleted.
 */
using System.Collections.Concurrent;
using BottleRange.Engine.Storage;

namespace BottleRange.Engine.Tests.Storage;

/// <summary>A throw-away data folder plus a log sink, for store tests.</summary>
internal sealed class StoreFolder : IDisposable
{
    /// <summary>
    /// An hour outlasts a test, so saves come when the test asks for them.
    /// </summary>
    public static readonly TimeSpan NeverOnItsOwn = TimeSpan.FromHours(1);

    public string Path { get; } = System.IO.Path.Combine(
        System.IO.Path.GetTempPath(), "bottle-range-tests-" + Guid.NewGuid().ToString("N"));

    public ConcurrentQueue<string> Log { get; } = new();

    public StoreFolder() => Directory.CreateDirectory(Path);

    public string PrefsFile => System.IO.Path.Combine(Path, FilePreferenceStore.FileName);
    public string BackupFile => PrefsFile + ".bak";

    public FilePreferenceStore Open(TimeSpan? saveDelay = null, Func<string, bool>? ownKeys = null) => new(Path, Log.Enqueue, saveDelay, ownKeys);

    /// <summary>Entries of a prefs file as it is on disk, or null if it is absent or unreadable.</summary>
    public static Dictionary<string, PreferenceEntry>? ReadFile(string file)
    {
        byte[] bytes;
        // A missing file gives null, but other read errors, a missing folder among them, still
        // throw.
        try { bytes = File.ReadAllBytes(file); }
        catch (FileNotFoundException) { return null; }
        return PreferenceFileFormat.TryParse(bytes, out var entries, out _)
            ? entries.ToDictionary(e => e.Key)
            : null;
    }

    public static byte[] FileWith(params PreferenceEntry[] entries) => PreferenceFileFormat.Serialize(entries);

    public static PreferenceEntry Int(string key, int value) => new(key, PreferenceKind.Int, value, 0f);

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); }
        catch (DirectoryNotFoundException) { }
    }
}

namespace BottleRange.Engine.Storage;

/// <summary>A store that lives only in memory: tests and headless runs without a data folder.</summary>
public class MemoryPreferenceStore : IPreferenceStore
{
    protected readonly Dictionary<string, PreferenceEntry> Entries = new(StringComparer.Ordinal);
    protected readonly object Gate = new();

    public int GetInt(string key)
    {
        lock (Gate)
            return Entries.TryGetValue(key, out var e) && e.Kind == PreferenceKind.Int ? e.IntValue : 0;
    }

    public float GetFloat(string key)
    {
        lock (Gate)
            return Entries.TryGetValue(key, out var e) && e.Kind == PreferenceKind.Float ? e.FloatValue : 0f;
    }

    public bool HasKey(string key)
    {
        lock (Gate) return Entries.ContainsKey(key);
    }

    /// <exception cref="ArgumentException">The key is beyond <see cref="PreferenceLimits"/>; nothing is stored.</exception>
    public void SetInt(string key, int value) => Set(new PreferenceEntry(key, PreferenceKind.Int, value, 0f));

    /// <exception cref="ArgumentException">The key is beyond <see cref="PreferenceLimits"/>; nothing is stored.</exception>
    public void SetFloat(string key, float value) => Set(new PreferenceEntry(key, PreferenceKind.Float, 0, value));

    private void Set(PreferenceEntry entry)
    {
        lock (Gate)
        {
            if (PreferenceLimits.WhyNot(entry.Key, !Entries.ContainsKey(entry.Key), Entries.Count) is { } why)
                throw new ArgumentException(why);
            Entries[entry.Key] = entry;
        }
        Changed();
    }

    public IReadOnlyList<PreferenceEntry> Snapshot()
    {
        lock (Gate)
        {
            var list = new List<PreferenceEntry>(Entries.Values);
            list.Sort((a, b) => string.CompareOrdinal(a.Key, b.Key));
            return list;
        }
    }

    /// <summary>Called after every write; a file-backed store schedules its save here.</summary>
    protected virtual void Changed() { }

    public virtual void RequestSave() { }

    public virtual void Flush() { }

    public virtual void EndOfFrame() { }
}

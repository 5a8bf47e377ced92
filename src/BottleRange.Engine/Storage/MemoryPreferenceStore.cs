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

    public void SetInt(string key, int value)
    {
        lock (Gate) Entries[key] = new PreferenceEntry(key, PreferenceKind.Int, value, 0f);
        Changed();
    }

    public void SetFloat(string key, float value)
    {
        lock (Gate) Entries[key] = new PreferenceEntry(key, PreferenceKind.Float, 0, value);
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

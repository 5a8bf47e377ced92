namespace BottleRange.Engine.Storage;

/// <summary>A store that lives only in memory: tests and headless runs without a data folder.</summary>
public class MemoryPreferenceStore : IPreferenceStore
{
    protected readonly Dictionary<string, PreferenceEntry> Entries = new(StringComparer.Ordinal);
    protected readonly object Gate = new();

    private readonly Func<string, bool> _isOwn;
    private readonly Action<string>? _refusals;
    private int _others; // entries that are not the game's own, guarded by Gate
    private bool _refusedOnce;

    /// <param name="ownKeys">The game's own keys: they always have room, whatever else the store holds.</param>
    /// <param name="log">Receives one line the first time a write is dropped for the store's limits.</param>
    public MemoryPreferenceStore(Func<string, bool>? ownKeys = null, Action<string>? log = null)
    {
        _isOwn = ownKeys ?? (_ => false);
        _refusals = log;
    }

    protected bool IsOwn(string key) => _isOwn(key);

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

    public PreferenceEntry? Find(string key)
    {
        lock (Gate)
            return Entries.TryGetValue(key, out var e) ? e : null;
    }

    public bool HasKey(string key)
    {
        lock (Gate) return Entries.ContainsKey(key);
    }

    /// <summary>A key beyond <see cref="PreferenceLimits"/> is dropped with one log line; the game's own keys always fit.</summary>
    public void SetInt(string key, int value) => Set(new PreferenceEntry(key, PreferenceKind.Int, value, 0f));

    /// <summary>A key beyond <see cref="PreferenceLimits"/> is dropped with one log line; the game's own keys always fit.</summary>
    public void SetFloat(string key, float value) => Set(new PreferenceEntry(key, PreferenceKind.Float, 0, value));

    public string? WhyNotStored(string key)
    {
        lock (Gate)
            return PreferenceLimits.WhyNot(key, !Entries.ContainsKey(key), _others, _isOwn(key));
    }

    private void Set(PreferenceEntry entry)
    {
        string? why;
        lock (Gate)
        {
            why = PreferenceLimits.WhyNot(entry.Key, !Entries.ContainsKey(entry.Key), _others, _isOwn(entry.Key));
            if (why == null)
                Put(entry);
            else if (_refusedOnce)
                return;
            else
                _refusedOnce = true;
        }
        if (why != null)
        {
            // Once a run: a script filling the store must not flood the log.
            try { _refusals?.Invoke($"Preferences: {why}, so it is not stored (later refusals are not logged)."); }
            catch (Exception) { /* a broken logger must not break a write */ }
            return;
        }
        Changed();
    }

    /// <summary>Stores an entry already checked against the limits. Callers hold <see cref="Gate"/>.</summary>
    protected void Put(PreferenceEntry entry)
    {
        if (Entries.TryAdd(entry.Key, entry))
        {
            if (!_isOwn(entry.Key)) _others++;
        }
        else
            Entries[entry.Key] = entry;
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

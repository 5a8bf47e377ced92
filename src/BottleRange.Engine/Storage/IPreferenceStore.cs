namespace BottleRange.Engine.Storage;

/// <summary>
/// Named 32-bit int and float entries that outlive a run. Reads always come from memory;
/// an absent key reads as 0 / 0.0. There is no delete and no explicit save: persistence is
/// the store's own business.
/// </summary>
public interface IPreferenceStore
{
    int GetInt(string key);
    void SetInt(string key, int value);
    float GetFloat(string key);
    void SetFloat(string key, float value);
    bool HasKey(string key);

    /// <summary>Why a write of <paramref name="key"/> would be dropped (a key beyond the store's limits), or null. Writes themselves never throw.</summary>
    string? WhyNotStored(string key) => null;

    /// <summary>What <paramref name="key"/> holds as stored, or null when absent: a reader that wants an int can tell a float apart from a 0.</summary>
    PreferenceEntry? Find(string key)
    {
        foreach (var e in Snapshot())
            if (e.Key == key) return e;
        return null;
    }

    /// <summary>Every entry, sorted by key, for state dumps. Not for per-frame use.</summary>
    IReadOnlyList<PreferenceEntry> Snapshot();

    /// <summary>Asks for the entries to reach disk soon (scene loads call this). Never blocks on I/O.</summary>
    void RequestSave();

    /// <summary>Writes everything now and waits for it (used at exit).</summary>
    void Flush();

    /// <summary>
    /// The engine calls this when a frame's work is done. A file-backed store saves only what it
    /// held at such a moment, so a save never catches a handler between two of its writes.
    /// </summary>
    void EndOfFrame();
}

public enum PreferenceKind { Int, Float }

public readonly record struct PreferenceEntry(string Key, PreferenceKind Kind, int IntValue, float FloatValue)
{
    public override string ToString() => Kind == PreferenceKind.Int
        ? IntValue.ToString(System.Globalization.CultureInfo.InvariantCulture)
        : FloatValue.ToString("R", System.Globalization.CultureInfo.InvariantCulture);
}

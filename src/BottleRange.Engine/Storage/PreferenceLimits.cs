namespace BottleRange.Engine.Storage;

/// <summary>
/// What the store holds at most: keys of a bounded length and a bounded number of them. Even at
/// both limits, with every character escaped, the file stays well under what its reader accepts,
/// so the store never writes a file it would refuse on the next start. The game's own keys are
/// short and few; only a script or a hand-edited file comes near.
/// </summary>
public static class PreferenceLimits
{
    public const int MaxKeyLength = 256;
    public const int MaxEntries = 4096;

    /// <summary>Why <paramref name="key"/> cannot be stored, or null. <paramref name="isNew"/>: the store does not hold it yet.</summary>
    public static string? WhyNot(string key, bool isNew, int count)
    {
        if (key.Length > MaxKeyLength)
            return $"a stored key is at most {MaxKeyLength} characters; \"{PreferenceFileFormat.Cut(key)}\" is too long";
        if (isNew && count >= MaxEntries)
            return $"the store holds at most {MaxEntries} keys; \"{PreferenceFileFormat.Cut(key)}\" would be one more";
        return null;
    }
}

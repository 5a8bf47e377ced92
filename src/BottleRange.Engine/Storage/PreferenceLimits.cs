namespace BottleRange.Engine.Storage;

/// <summary>
/// What the store holds at most: keys of a bounded length and a bounded number of them besides
/// the game's own. The game's own keys are a short fixed list (see the store's <c>ownKeys</c>), so
/// they always have room, however many others a script or a hand-edited file added. Even at both
/// limits, with every character escaped, the file stays well under what its reader accepts, so
/// the store never writes a file it would refuse on the next start.
/// </summary>
public static class PreferenceLimits
{
    public const int MaxKeyLength = 256;

    /// <summary>Keys besides the game's own.</summary>
    public const int MaxEntries = 4096;

    /// <summary>Why <paramref name="key"/> cannot be stored, or null. <paramref name="isNew"/>: the store does not hold it yet;
    /// <paramref name="others"/>: how many keys that are not the game's own it holds; <paramref name="own"/>: the key is one of the game's own.</summary>
    public static string? WhyNot(string key, bool isNew, int others, bool own = false)
    {
        if (key.Length > MaxKeyLength)
            return $"a stored key is at most {MaxKeyLength} characters; \"{PreferenceFileFormat.Cut(key)}\" is too long";
        if (isNew && !own && others >= MaxEntries)
            return $"the store holds at most {MaxEntries} keys besides the game's own; \"{PreferenceFileFormat.Cut(key)}\" would be one more";
        return null;
    }
}

using BottleRange.Engine.Storage;
using BottleRange.Game.Settings;
using BottleRange.Game.State;

namespace BottleRange.Game.Replays;

/// <summary>
/// The stored keys a mission reads while it plays: the look's sensitivity, the mouse-look
/// settings, the field of view and the scope's speed, the range's bindings and the gun. A replay keeps those that are set and gives them back to the store it
/// plays on. A new setting that acts on play adds its key here; older files simply lack it.
/// </summary>
public static class PlaySettings
{
    public static readonly string[] Keys =
    [
        PrefKeys.Sensitivity, PrefKeys.MouseSpeed, PrefKeys.InvertY, PrefKeys.MouseLook,
        PrefKeys.GunSelected, PrefKeys.Tutorial,
        SettingKeys.FieldOfView, SettingKeys.ScopeSpeed,
    ];

    /// <summary>A key the mission reads in play: one of <see cref="Keys"/>, or a binding of a range action.</summary>
    public static bool ActsOnPlay(string key) =>
        Array.IndexOf(Keys, key) >= 0 || key.StartsWith(SettingKeys.BindPrefix, StringComparison.Ordinal);

    public static List<PreferenceEntry> Take(IPreferenceStore prefs)
    {
        var kept = new List<PreferenceEntry>(Keys.Length);
        foreach (var e in prefs.Snapshot())
            if (ActsOnPlay(e.Key)) kept.Add(e);
        return kept;
    }

    /// <summary>Writes the recorded settings into a store (the playback's own, never the player's); keys this build does not read in play are left out.</summary>
    public static void Give(IPreferenceStore prefs, IEnumerable<PreferenceEntry> entries)
    {
        foreach (var e in entries)
        {
            if (!ActsOnPlay(e.Key)) continue;
            if (e.Kind == PreferenceKind.Int) prefs.SetInt(e.Key, e.IntValue);
            else prefs.SetFloat(e.Key, e.FloatValue);
        }
    }
}

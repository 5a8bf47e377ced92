using System.Reflection;
using BottleRange.Game.Screens.LevelSelection;
using BottleRange.Game.Settings;

namespace BottleRange.Game.State;

/// <summary>
/// Every key the game itself writes: the named ones in <see cref="PrefKeys"/> and
/// <see cref="SettingKeys"/>, the range's bindings, the guns and each level's records. The store always has room for these, so coins, progress, guns and settings
/// are saved however many other keys a script or a hand-edited file put in it. A fixed list, so
/// the room it takes is bounded too.
/// </summary>
public static class OwnKeys
{
    private static readonly Lazy<HashSet<string>> All = new(Build);

    public static bool Contains(string key) => All.Value.Contains(key);

    public static int Count => All.Value.Count;

    private static HashSet<string> Build()
    {
        var keys = new HashSet<string>(StringComparer.Ordinal);
        // Every named key, including ones added later: a key constant in PrefKeys is the game's own.
        foreach (var f in typeof(PrefKeys).GetFields(BindingFlags.Public | BindingFlags.Static))
            if (f.IsLiteral && f.FieldType == typeof(string) && f.Name != nameof(PrefKeys.GunPrefix))
                keys.Add((string)f.GetRawConstantValue()!);
        foreach (var f in typeof(SettingKeys).GetFields(BindingFlags.Public | BindingFlags.Static))
            if (f.IsLiteral && f.FieldType == typeof(string) && f.Name != nameof(SettingKeys.BindPrefix))
                keys.Add((string)f.GetRawConstantValue()!);
        for (var action = 0; action < RangeBindings.Actions; action++)
            for (var slot = 0; slot < RangeBindings.Slots; slot++)
                keys.Add(RangeBindings.KeyOf((RangeAction)action, (BindSlot)slot));
        for (var gun = 0; gun < PrefKeys.GunCount; gun++) keys.Add(PrefKeys.Gun(gun));
        AddRecords(keys, ModeIds.NormalMode, LevelSelection.LevelCount);
        AddRecords(keys, ModeIds.TimeAttack, LevelSelection.LastTimeAttackLevel);
        return keys;
    }

    private static void AddRecords(HashSet<string> keys, string mode, int levels)
    {
        for (var level = 1; level <= levels; level++)
        {
            keys.Add(RecordKeys.Stars(mode, level));
            keys.Add(RecordKeys.BestTime(mode, level));
            keys.Add(RecordKeys.BestAccuracy(mode, level));
            keys.Add(RecordKeys.BestStreak(mode, level));
        }
    }
}

using BottleRange.Engine.Input;

namespace BottleRange.Scripting;

/// <summary>
/// Key names a script may use: the engine's key names (any case) and the digits 0 to 9.
/// Only names: a number or a list of names is no key.
/// </summary>
public static class ScriptKeys
{
    private static readonly Dictionary<string, Key> ByName = Build();

    public static Key? Find(string name) => ByName.TryGetValue(name, out var k) ? k : null;

    private static Dictionary<string, Key> Build()
    {
        var map = new Dictionary<string, Key>(StringComparer.OrdinalIgnoreCase);
        foreach (var k in Enum.GetValues<Key>())
            if (k != Key.None) map[k.ToString()] = k;
        for (var d = 0; d <= 9; d++) map[d.ToString(System.Globalization.CultureInfo.InvariantCulture)] = Key.D0 + d;
        return map;
    }
}

using BottleRange.Engine.Input;

namespace BottleRange.Scripting;

/// <summary>Pad button names a script may use: the engine's names (any case), `South`, `DpadUp`, `Start` …</summary>
public static class ScriptPads
{
    private static readonly Dictionary<string, GamepadButton> ByName = Build();

    public static GamepadButton? Find(string name) => ByName.TryGetValue(name, out var b) ? b : null;

    /// <summary>`Left` or `Right` for a stick; null for anything else.</summary>
    public static bool? StickIsRight(string name) =>
        string.Equals(name, "Right", StringComparison.OrdinalIgnoreCase) ? true
        : string.Equals(name, "Left", StringComparison.OrdinalIgnoreCase) ? false : null;

    private static Dictionary<string, GamepadButton> Build()
    {
        var map = new Dictionary<string, GamepadButton>(StringComparer.OrdinalIgnoreCase);
        foreach (var b in Enum.GetValues<GamepadButton>()) map[b.ToString()] = b;
        return map;
    }
}

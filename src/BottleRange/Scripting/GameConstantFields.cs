using System.Globalization;
using System.Reflection;
using BottleRange.Game.State;

namespace BottleRange.Scripting;

/// <summary>Reads and writes the shared state record's fields by name, for scripts and dumps.</summary>
public static class GameConstantFields
{
    public static IReadOnlyList<FieldInfo> All { get; } =
        typeof(GameConstant).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => !f.IsLiteral && !f.IsInitOnly)
            .OrderBy(f => f.MetadataToken)
            .ToArray();

    public static FieldInfo? Find(string name) => All.FirstOrDefault(f => f.Name == name);

    /// <summary>Parses <paramref name="text"/> as the field's type; null with a reason when it does not fit.</summary>
    public static object? Parse(FieldInfo field, string text, out string? error)
    {
        error = null;
        var t = field.FieldType;
        if (t == typeof(string)) return text;
        if (t == typeof(bool))
        {
            if (bool.TryParse(text, out var b)) return b;
        }
        else if (t == typeof(int))
        {
            if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i)) return i;
        }
        else if (t == typeof(float))
        {
            // NaN and infinity are refused: no clock or factor of the game means anything with them.
            if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f)) return f;
        }
        error = $"\"{text}\" is not a {TypeName(t)} for {field.Name}";
        return null;
    }

    public static string Format(object? value) => value switch
    {
        null => "null",
        bool b => b ? "true" : "false",
        float f => f.ToString("R", CultureInfo.InvariantCulture),
        IFormattable x => x.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };

    private static string TypeName(Type t) => t == typeof(float) ? "float" : t == typeof(int) ? "int" : t == typeof(bool) ? "bool (true/false)" : t.Name;
}

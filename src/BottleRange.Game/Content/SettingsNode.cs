/*
 * Wraps a JSON object from a settings file and hands out its fields as checked, typed values. The
 * constructor accepts only an object, and Object opens a nested one with a longer path, so a
 * reader walks down the file node by node. The typed readers fetch through Get, which fails on a
 * missing field, then check the JSON kind and any range or form. Failures are built by Error as a
 * BuildSettingsException. The node keeps a JsonElement, so the JsonDocument behind it must not be
 * disposed while nodes are in use.
 */
using System.Text.Json;
using System.Text.RegularExpressions;

namespace BottleRange.Game.Content;

/// <summary>
/// One JSON object of a settings file, read field by field. Every error names the file and the
/// field's full path ("ads.admob.bannerId"), so a bad edit is found at once.
/// </summary>
internal readonly struct SettingsNode
{
    private readonly JsonElement _element;

    public SettingsNode(string file, string path, JsonElement element)
    {
        File = file;
        Path = path;
        _element = element;
        // Checked last, because Error builds its message from File.
        if (element.ValueKind != JsonValueKind.Object) throw Error(path, "must be an object");
    }

    public string File { get; }
    public string Path { get; }

    /// <summary>
    /// Takes a full path, not a bare name: callers pass Field(name) or a list element's path. The
    /// path is cut at 400 characters and the whole message at 600.
    /// </summary>
    public BuildSettingsException Error(string field, string why) => new(ValueText.Line($"{File}: field \"{ValueText.Cut(field, 2 * ValueText.MaxQuoted)}\" {why}"));

    /// <summary>
    /// The root has an empty path, so "ads" stays "ads", while "bannerId" under "ads.admob" becomes
    /// "ads.admob.bannerId".
    /// </summary>
    private string Field(string name) => Path.Length == 0 ? name : Path + "." + name;

    /// <summary>Rejects fields this reader does not know, so a misspelt name is not silently ignored.</summary>
    public void OnlyKnown(params string[] names)
    {
        // Names must match exactly, case included. System.Array is written out because plain Array
        // means this struct's own method here.
        foreach (var p in _element.EnumerateObject())
            if (System.Array.IndexOf(names, p.Name) < 0)
                throw Error(Field(p.Name), $"is not a known setting (known here: {string.Join(", ", names)})");
    }

    /// <summary>
    /// A field set to null counts as present, so it gets no fallback and fails the reader's kind
    /// check.
    /// </summary>
    public bool Has(string name) => _element.TryGetProperty(name, out _);

    public SettingsNode Object(string name) => new(File, Field(name), Get(name));

    public string String(string name, Regex? form = null, string? formName = null)
    {
        var v = Get(name);
        if (v.ValueKind != JsonValueKind.String) throw Error(Field(name), "must be a string");
        var s = v.GetString()!;
        // IsMatch accepts a match anywhere in the text, so a form meant for the whole value needs
        // its own anchors.
        if (form != null && !form.IsMatch(s)) throw Error(Field(name), $"must be {formName}, got \"{ValueText.Cut(s)}\"");
        return s;
    }

    public string String(string name, Func<string, bool> valid, string formName)
    {
        var s = String(name);
        if (!valid(s)) throw Error(Field(name), $"must be {formName}, got \"{ValueText.Cut(s)}\"");
        return s;
    }

    public string OptionalString(string name, string fallback) => Has(name) ? String(name) : fallback;

    public bool Bool(string name, bool? fallback = null)
    {
        if (!Has(name) && fallback is { } f) return f;
        var v = Get(name);
        return v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Error(Field(name), "must be true or false"),
        };
    }

    public double Number(string name, double min, double max, double? fallback = null)
    {
        // The fallback is returned without the range check; a value in the file may equal min or
        // max.
        if (!Has(name) && fallback is { } f) return f;
        var v = Get(name);
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out var d) || d < min || d > max)
            throw Error(Field(name), $"must be a number from {min} to {max}");
        return d;
    }

    /// <summary>The elements of an array field with their paths ("otherGames[2]").</summary>
    public List<(string path, JsonElement element)> Array(string name, bool optional = false)
    {
        var list = new List<(string, JsonElement)>();
        if (optional && !Has(name)) return list;
        var v = Get(name);
        if (v.ValueKind != JsonValueKind.Array) throw Error(Field(name), "must be a list");
        var i = 0;
        foreach (var e in v.EnumerateArray()) list.Add(($"{Field(name)}[{i++}]", e));
        return list;
    }

    public List<string> StringArray(string name, Func<string, bool> valid, string formName, bool optional = false)
    {
        var list = new List<string>();
        // One bad element rejects the whole list, under its own path such as "otherGames[2]".
        foreach (var (path, e) in Array(name, optional))
        {
            if (e.ValueKind != JsonValueKind.String) throw Error(path, "must be a string");
            var s = e.GetString()!;
            if (!valid(s)) throw Error(path, $"must be {formName}, got \"{ValueText.Cut(s)}\"");
            list.Add(s);
        }
        return list;
    }

    public IEnumerable<string> Names()
    {
        foreach (var p in _element.EnumerateObject()) yield return p.Name;
    }

    /// <summary>
    /// When a name is repeated in the object, TryGetProperty returns the last one.
    /// </summary>
    private JsonElement Get(string name) =>
        _element.TryGetProperty(name, out var v) ? v : throw Error(Field(name), "is missing");
}

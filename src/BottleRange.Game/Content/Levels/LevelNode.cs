using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace BottleRange.Game.Content.Levels;

/// <summary>
/// One JSON object of a level or site file, read field by field; every error carries the file,
/// the level (or site) and the field's full path.
/// </summary>
internal readonly struct LevelNode
{
    private readonly JsonElement _element;

    public LevelNode(LevelFileContext context, string path, JsonElement element)
    {
        Context = context;
        Path = path;
        _element = element;
        if (element.ValueKind != JsonValueKind.Object) throw context.Error(path, "must be an object");
    }

    public LevelFileContext Context { get; }
    public string Path { get; }

    public string Field(string name) => Path.Length == 0 ? name : Path + "." + name;

    public LevelDataException Error(string field, string why) => Context.Error(field, why);

    /// <summary>Rejects names this reader does not know, so a misspelt field is not silently ignored.</summary>
    public void OnlyKnown(params string[] names)
    {
        foreach (var p in _element.EnumerateObject())
            if (Array.IndexOf(names, p.Name) < 0)
                throw Error(Field(ValueText.Cut(p.Name)), $"is not a known field (known here: {string.Join(", ", names)})");
    }

    public bool Has(string name) => _element.TryGetProperty(name, out _);

    public LevelNode Object(string name) => new(Context, Field(name), Get(name));

    public string String(string name)
    {
        var v = Get(name);
        if (v.ValueKind != JsonValueKind.String) throw Error(Field(name), "must be a text");
        return v.GetString()!;
    }

    public string OneOf(string name, string[] allowed, string? fallback = null)
    {
        if (fallback != null && !Has(name)) return fallback;
        var s = String(name);
        if (Array.IndexOf(allowed, s) < 0) throw Error(Field(name), $"must be one of {string.Join(", ", allowed)}, got \"{ValueText.Cut(s)}\"");
        return s;
    }

    /// <summary>
    /// A name from <paramref name="allowed"/>; one it does not know plays as <paramref name="fallback"/>
    /// with one note naming the field, for looks that cannot break a level. Absent: the fallback,
    /// unless <paramref name="required"/>.
    /// </summary>
    public string OneOfOrDefault(string name, string[] allowed, string fallback, string what, bool required = false)
    {
        if (!required && !Has(name)) return fallback;
        var s = String(name);
        if (Array.IndexOf(allowed, s) >= 0) return s;
        Context.Warn(Field(name), $"names an unknown {what} \"{Cut(s)}\" (known: {string.Join(", ", allowed)}); playing the default \"{fallback}\"");
        return fallback;
    }

    private static string Cut(string s) => s.Length <= 40 ? s : s[..37] + "...";

    public float Number(string name, float min, float max, float? fallback = null)
    {
        if (fallback is { } f && !Has(name)) return f;
        return NumberOf(Field(name), Get(name), min, max);
    }

    public int Whole(string name, int min, int max, int? fallback = null)
    {
        if (fallback is { } f && !Has(name)) return f;
        var v = Get(name);
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var n))
            throw Error(Field(name), $"must be a whole number, got {v.GetRawText()}");
        if (n < min || n > max)
            throw Error(Field(name), string.Create(CultureInfo.InvariantCulture, $"must be from {min} to {max}, got {n}"));
        return n;
    }

    /// <summary>A point written as [x, y, ahead].</summary>
    public Vector3 Point(string name) => PointOf(Field(name), Get(name));

    public Vector3 PointOf(string field, JsonElement v)
    {
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 3)
            throw Error(field, $"must be a point [x, y, ahead] of three numbers, got {Short(v)}");
        var x = NumberOf(field + "[0]", v[0], -10000f, 10000f);
        var y = NumberOf(field + "[1]", v[1], -10000f, 10000f);
        var z = NumberOf(field + "[2]", v[2], -10000f, 10000f);
        return new Vector3(x, y, z);
    }

    /// <summary>A list of points of at least <paramref name="min"/>.</summary>
    public List<Vector3> Points(string field, JsonElement v, int min)
    {
        if (v.ValueKind != JsonValueKind.Array) throw Error(field, $"must be a list of points, got {Short(v)}");
        if (v.GetArrayLength() > LevelLimits.MaxPathPoints) throw Error(field, $"has {v.GetArrayLength()} points; a path takes at most {LevelLimits.MaxPathPoints}");
        var list = new List<Vector3>();
        var i = 0;
        foreach (var p in v.EnumerateArray()) list.Add(PointOf($"{field}[{i++}]", p));
        if (list.Count < min)
            throw Error(field, list.Count == 1 ? $"has one point; a path needs at least {min}" : $"has {list.Count} points; a path needs at least {min}");
        return list;
    }

    /// <summary>The elements of a list field with their paths ("layout.benches[2]"); an absent optional list is empty.</summary>
    /// <param name="max">The most entries the list may hold (see <see cref="LevelLimits"/>).</param>
    public List<(string path, JsonElement element)> List(string name, bool optional = true, int max = int.MaxValue)
    {
        var list = new List<(string, JsonElement)>();
        if (optional && !Has(name)) return list;
        var v = Get(name);
        if (v.ValueKind != JsonValueKind.Array) throw Error(Field(name), $"must be a list, got {Short(v)}");
        if (v.GetArrayLength() > max) throw Error(Field(name), $"holds {v.GetArrayLength()} entries; a layout takes at most {max}");
        var i = 0;
        foreach (var e in v.EnumerateArray()) list.Add(($"{Field(name)}[{i++}]", e));
        return list;
    }

    public JsonElement Raw(string name) => Get(name);

    private float NumberOf(string field, JsonElement v, float min, float max)
    {
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out var d) || double.IsNaN(d))
            throw Error(field, $"must be a number, got {Short(v)}");
        if (d < min || d > max)
            throw Error(field, string.Create(CultureInfo.InvariantCulture, $"must be from {min} to {max}, got {d}"));
        return (float)d;
    }

    private JsonElement Get(string name) =>
        _element.TryGetProperty(name, out var v) ? v : throw Error(Field(name), "is missing");

    private static string Short(JsonElement v)
    {
        var raw = v.GetRawText();
        return raw.Length <= 40 ? raw : raw[..37] + "...";
    }
}

/// <summary>The file and the level (or site) a reader is in, for its errors.</summary>
internal sealed record LevelFileContext(string File, string Subject, Action<string>? Note = null)
{
    public LevelDataException Error(string field, string why) => new(File, Subject, field, why);

    /// <summary>Something the file got wrong that the game plays round: one line, naming the file and the field.</summary>
    public void Warn(string field, string why) => Note?.Invoke($"{File}: {Subject}: field \"{field}\" {why}");
}

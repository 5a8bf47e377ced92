using System.Globalization;
using System.Text.Json;

namespace BottleRange.Game.Content.Guns;

/// <summary>Loads the six guns from the content file, with errors that name the file and the field.</summary>
public static class GunCatalog
{
    public const string FileName = "guns.json";

    public static readonly string[] Models = { "pistol", "revolver", "smg", "rifle", "shotgun", "sniper" };

    /// <summary>The content folder next to the executable.</summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "content", FileName);

    private static IReadOnlyList<GunSpec>? _loaded;

    /// <summary>The guns of <see cref="DefaultPath"/>, read once per run.</summary>
    public static IReadOnlyList<GunSpec> Default => _loaded ??= Load(DefaultPath);

    public static IReadOnlyList<GunSpec> Load(string path)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new GunDataException($"{path}: cannot be read ({e.Message})");
        }
        return Parse(text, path);
    }

    public static IReadOnlyList<GunSpec> Parse(string json, string source)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip }); }
        catch (JsonException e) { throw new GunDataException($"{source}: not valid JSON ({e.Message})"); }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("guns", out var list) || list.ValueKind != JsonValueKind.Array)
                throw new GunDataException($"{source}: guns: expected a list of guns");
            var guns = new List<GunSpec>();
            var i = 0;
            foreach (var g in list.EnumerateArray())
            {
                var at = $"{source}: guns[{i}]";
                if (g.ValueKind != JsonValueKind.Object) throw new GunDataException($"{at}: expected an object");
                var model = Text(g, at, "model");
                if (Array.IndexOf(Models, model) < 0)
                    throw new GunDataException($"{at}.model: \"{model}\" is not one of {string.Join(", ", Models)}");
                guns.Add(new GunSpec
                {
                    Name = Text(g, at, "name"),
                    Model = model,
                    FireRate = Number(g, at, "fireRate", 0.01f, 100f),
                    Magazine = Whole(g, at, "magazine", 1, 1000),
                    ReloadTime = Number(g, at, "reloadTime", 0f, 30f),
                    Damage = Number(g, at, "damage", 0f, 1000f),
                    Spread = Number(g, at, "spread", 0f, 45f),
                    ScopeZoom = Number(g, at, "scopeZoom", 1f, 20f),
                    Recoil = Number(g, at, "recoil", 0f, 30f, 1f),
                    MaxAmmo = Whole(g, at, "maxAmmo", 0, 100000, 120),
                    Range = Number(g, at, "range", 1f, 10000f, 200f),
                    Pellets = Whole(g, at, "pellets", 1, 64, 1),
                    Price = Whole(g, at, "price", 0, int.MaxValue),
                });
                i++;
            }
            if (guns.Count == 0) throw new GunDataException($"{source}: guns: the list is empty");
            return guns;
        }
    }

    private static string Text(JsonElement g, string at, string field)
    {
        if (!g.TryGetProperty(field, out var v)) throw new GunDataException($"{at}.{field}: missing");
        if (v.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(v.GetString()))
            throw new GunDataException($"{at}.{field}: expected a non-empty text");
        return v.GetString()!;
    }

    private static float Number(JsonElement g, string at, string field, float min, float max, float? fallback = null)
    {
        if (!g.TryGetProperty(field, out var v))
            return fallback ?? throw new GunDataException($"{at}.{field}: missing");
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetSingle(out var f) || float.IsNaN(f) || f < min || f > max)
            throw new GunDataException(string.Create(CultureInfo.InvariantCulture, $"{at}.{field}: expected a number from {min} to {max}, found {v.GetRawText()}"));
        return f;
    }

    private static int Whole(JsonElement g, string at, string field, int min, int max, int? fallback = null)
    {
        if (!g.TryGetProperty(field, out var v))
            return fallback ?? throw new GunDataException($"{at}.{field}: missing");
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var n) || n < min || n > max)
            throw new GunDataException(string.Create(CultureInfo.InvariantCulture, $"{at}.{field}: expected a whole number from {min} to {max}, found {v.GetRawText()}"));
        return n;
    }
}

/// <summary>The gun content is missing or malformed; the message names the file and the field.</summary>
public sealed class GunDataException : Exception
{
    public GunDataException(string message) : base(message) { }
}

/*
 * Turns the guns JSON file into a list of validated GunSpec values and keeps one list for the run.
 * StartLoading reads it on a worker and LoadAtStartup on the caller's thread; both store the
 * result in _loaded, which Default and DefaultWithoutReading return after waiting for any pending
 * task. Load reads the text, Parse opens the JSON and ReadGuns checks each gun through the small
 * field readers. Bad data surfaces as GunDataException, which LoadOrBuiltIn logs and answers with
 * the built-in guns, while direct callers of Load or Parse get the exception.
 */
using System.Globalization;
using System.Text.Json;

namespace BottleRange.Game.Content.Guns;

/// <summary>Loads the six guns from the content file, with errors that name the file and the field.</summary>
public static class GunCatalog
{
    public const string FileName = "guns.json";

    /// <summary>
    /// The accepted values of a gun's "model"; the length is also the exact number of guns ReadGuns
    /// demands.
    /// </summary>
    public static readonly string[] Models = { "pistol", "revolver", "smg", "rifle", "shotgun", "sniper" };

    /// <summary>The content folder next to the executable.</summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "content", FileName);

    private static IReadOnlyList<GunSpec>? _loaded;

    /// <summary>The guns of <see cref="DefaultPath"/>, read once per run; the built-in guns if that file is broken.</summary>
    public static IReadOnlyList<GunSpec> Default
    {
        get
        {
            // Waiting comes first because StartLoading leaves _loaded null until its worker ends;
            // reading it earlier would start a second load here.
            _loading?.Wait();
            // Reached with null only when no start-up load ran; this late read drops the error
            // text, since its log does nothing.
            return _loaded ??= LoadOrBuiltIn(DefaultPath, _ => { });
        }
    }

    /// <summary>
    /// Stays set after the worker ends, when Wait returns at once; null means there is nothing to
    /// wait for.
    /// </summary>
    private static Task? _loading;

    /// <summary>The guns without reading the file: those read, or being read at start-up (waited for); else null. For a worker.</summary>
    public static IReadOnlyList<GunSpec>? DefaultWithoutReading()
    {
        _loading?.Wait();
        return _loaded;
    }

    /// <summary>
    /// Reads the content's guns at start-up, so a broken file is one line naming the file and the
    /// field, and the range later plays with the built-in guns.
    /// </summary>
    public static void LoadAtStartup(Action<string> log, string? path = null)
    {
        // Cleared so that Default does not wait on a task from an earlier StartLoading.
        _loading = null;
        _loaded = LoadOrBuiltIn(path ?? DefaultPath, log);
    }

    /// <summary>The same on a worker, while the rest of the game starts: <see cref="Default"/> waits for it.</summary>
    public static void StartLoading(Action<string> log, string? path = null)
    {
        // Must precede Task.Run: cleared afterwards, it could wipe out a result the worker had
        // already stored.
        _loaded = null;
        var file = path ?? DefaultPath;
        _loading = Task.Run(() => { _loaded = LoadOrBuiltIn(file, log); });
    }

    /// <summary>
    /// Only GunDataException leads to the built-in guns; any other exception passes to the caller,
    /// or out of Wait when this runs on the worker.
    /// </summary>
    public static IReadOnlyList<GunSpec> LoadOrBuiltIn(string path, Action<string> log)
    {
        try { return Load(path); }
        catch (GunDataException e)
        {
            log($"{e.Message}; playing with the built-in guns.");
            return BuiltInGuns.All;
        }
    }

    /// <summary>
    /// 1024 * 1024 = 1,048,576 bytes, handed to the file read as its limit.
    /// </summary>
    public const int MaxFileBytes = 1024 * 1024;

    public static IReadOnlyList<GunSpec> Load(string path)
    {
        string text;
        // I/O and access failures become GunDataException, so LoadOrBuiltIn treats an unreadable
        // file like a malformed one.
        try { text = Engine.Storage.RegularFile.ReadAllText(path, MaxFileBytes); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new GunDataException($"{path}: cannot be read ({e.Message})");
        }
        return Parse(text, path);
    }

    /// <summary>
    /// A gun may hold no property outside this list, so a new field must be added here as well as
    /// in ReadGuns.
    /// </summary>
    private static readonly string[] Fields =
        ["name", "model", "fireRate", "magazine", "reloadTime", "damage", "spread", "scopeZoom", "recoil", "maxAmmo", "range", "pellets", "price",
         "muzzle", "kickBack", "kickPitch", "viewKick", "flash"];

    public static IReadOnlyList<GunSpec> Parse(string json, string source)
    {
        JsonDocument doc;
        // Comments and trailing commas are accepted. ArgumentException is caught too because a
        // lone surrogate in the text cannot be encoded as UTF-8.
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip }); }
        catch (JsonException e) { throw new GunDataException($"{source}: not valid JSON ({JsonErrorText.Of(e)})"); }
        catch (ArgumentException e) { throw new GunDataException($"{source}: not valid JSON ({e.Message})"); }
        using (doc)
        {
            try { return ReadGuns(doc, source); }
            catch (InvalidOperationException e) { throw new GunDataException($"{source}: not valid text ({e.Message})"); }
        }
    }

    private static IReadOnlyList<GunSpec> ReadGuns(JsonDocument doc, string source)
    {
        {
            // The root's kind is tested first because TryGetProperty throws on anything but an
            // object.
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("guns", out var list) || list.ValueKind != JsonValueKind.Array)
                throw new GunDataException($"{source}: guns: expected a list of guns");
            var guns = new List<GunSpec>();
            var i = 0;
            foreach (var g in list.EnumerateArray())
            {
                // The index is zero-based, so an error in the third gun is reported at guns[2].
                var at = $"{source}: guns[{i}]";
                if (g.ValueKind != JsonValueKind.Object) throw new GunDataException($"{at}: expected an object");
                // Without this check a misspelt optional field would go unnoticed: "recoill" would
                // leave recoil at its fallback of 1.
                foreach (var field in g.EnumerateObject())
                    if (Array.IndexOf(Fields, field.Name) < 0)
                        throw new GunDataException($"{at}.{Cut(field.Name)}: unknown field (known: {string.Join(", ", Fields)})");
                var model = Text(g, at, "model");
                if (Array.IndexOf(Models, model) < 0)
                    throw new GunDataException($"{at}.model: \"{ValueText.Cut(model)}\" is not one of {string.Join(", ", Models)}");
                // A reader call without a last argument makes the field required; with one, a
                // missing field takes that value, but a present field that is out of range still
                // throws.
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
                    Muzzle = Point(g, at, "muzzle", 2f, Defaults.Muzzle),
                    KickBack = Number(g, at, "kickBack", 0f, 0.5f, Defaults.KickBack),
                    KickPitch = Number(g, at, "kickPitch", 0f, 45f, Defaults.KickPitch),
                    ViewKick = Number(g, at, "viewKick", 0f, 15f, Defaults.ViewKick),
                    Flash = Number(g, at, "flash", 0f, 1f, Defaults.Flash),
                });
                Whole(g, at, "price", 0, int.MaxValue, 0); // the gun shop's; checked here with the rest

                i++;
            }
            if (guns.Count == 0) throw new GunDataException($"{source}: guns: the list is empty");
            if (guns.Count != Models.Length)
                throw new GunDataException($"{source}: guns: expected {Models.Length} guns, one per gun index, found {guns.Count}");
            return guns;
        }
    }

    /// <summary>
    /// Read only for Muzzle, KickBack, KickPitch, ViewKick and Flash, which are not set here and so
    /// keep GunSpec's own initial values.
    /// </summary>
    private static readonly GunSpec Defaults = new() { Name = "", Model = "", FireRate = 1, Magazine = 1, ReloadTime = 0, Damage = 0, Spread = 0, ScopeZoom = 1 };

    /// <summary>A point as [x, y, z], each within ±<paramref name="limit"/>.</summary>
    private static System.Numerics.Vector3 Point(JsonElement g, string at, string field, float limit, System.Numerics.Vector3 fallback)
    {
        if (!g.TryGetProperty(field, out var v)) return fallback;
        Span<float> xyz = stackalloc float[3];
        // Counts the accepted coordinates; -1 marks a bad one. A value that is not an array leaves
        // it at 0, so one test for 3 covers every failure.
        var n = 0;
        if (v.ValueKind == JsonValueKind.Array)
            foreach (var item in v.EnumerateArray())
            {
                // The n == 3 test stops a fourth item before it is written past the span. With
                // limit 2, [0, 0.1, 3] counts to 2, then fails on the 3.
                if (n == 3 || item.ValueKind != JsonValueKind.Number || !item.TryGetSingle(out var f) || !float.IsFinite(f) || MathF.Abs(f) > limit) { n = -1; break; }
                xyz[n++] = f;
            }
        if (n != 3)
            throw new GunDataException(string.Create(CultureInfo.InvariantCulture, $"{at}.{field}: expected [x, y, z], each from {-limit} to {limit}, found {Cut(v.GetRawText())}"));
        return new System.Numerics.Vector3(xyz[0], xyz[1], xyz[2]);
    }

    /// <summary>
    /// Keeps quoted input short in messages: 61 characters or more become the first 60 and an
    /// ellipsis.
    /// </summary>
    private static string Cut(string text) => text.Length <= 60 ? text : text[..60] + "…";

    private static string Text(JsonElement g, string at, string field)
    {
        if (!g.TryGetProperty(field, out var v)) throw new GunDataException($"{at}.{field}: missing");
        // JSON null and blank strings are refused; accepted text is returned untrimmed.
        if (v.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(v.GetString()))
            throw new GunDataException($"{at}.{field}: expected a non-empty text");
        return v.GetString()!;
    }

    private static float Number(JsonElement g, string at, string field, float min, float max, float? fallback = null)
    {
        if (!g.TryGetProperty(field, out var v))
            return fallback ?? throw new GunDataException($"{at}.{field}: missing");
        // Both bounds are inclusive. The kind is tested first because TryGetSingle throws on a
        // non-number, and IsFinite refuses a number too large for a float, such as 1e999.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetSingle(out var f) || !float.IsFinite(f) || f < min || f > max)
            throw new GunDataException(string.Create(CultureInfo.InvariantCulture, $"{at}.{field}: expected a number from {min} to {max}, found {v.GetRawText()}"));
        return f;
    }

    private static int Whole(JsonElement g, string at, string field, int min, int max, int? fallback = null)
    {
        if (!g.TryGetProperty(field, out var v))
            return fallback ?? throw new GunDataException($"{at}.{field}: missing");
        // TryGetInt32 fails on fractions and on overflow, so 2.5 and 3000000000 are both refused
        // even where max is int.MaxValue.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var n) || n < min || n > max)
            throw new GunDataException(string.Create(CultureInfo.InvariantCulture, $"{at}.{field}: expected a whole number from {min} to {max}, found {v.GetRawText()}"));
        return n;
    }
}

/// <summary>The gun content is missing or malformed; the message names the file and the field.</summary>
public sealed class GunDataException : Exception
{
    /// <summary>
    /// Takes no inner exception: the throwing code folds the cause's message into this text, which
    /// is what LoadOrBuiltIn logs.
    /// </summary>
    public GunDataException(string message) : base(message) { }
}

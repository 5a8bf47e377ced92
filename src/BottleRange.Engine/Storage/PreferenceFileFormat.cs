using System.Globalization;
using System.Text.Json;

namespace BottleRange.Engine.Storage;

/// <summary>
/// The preferences file as JSON:
/// <c>{"format":1,"entries":{"CurrentCash":{"i":15000},"Sensitivity":{"f":"0.1"}}}</c>.
/// Floats are kept as their shortest round-trip text, which parses back to the identical
/// 32-bit value. A file that is not this shape as a whole (not JSON, no format, a name twice)
/// is unreadable, so the store can set it aside; one entry that holds no 32-bit int or finite
/// float (a hand-edited <c>3.0</c>, <c>"3"</c>, <c>null</c>) only reads as absent, the rest kept.
/// </summary>
internal static class PreferenceFileFormat
{
    public const int CurrentFormat = 1;
    public const int MaxFileBytes = 16 * 1024 * 1024;

    public static byte[] Serialize(IEnumerable<PreferenceEntry> entries)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteNumber("format", CurrentFormat);
            json.WriteStartObject("entries");
            foreach (var e in entries)
            {
                json.WriteStartObject(e.Key);
                if (e.Kind == PreferenceKind.Int)
                    json.WriteNumber("i", e.IntValue);
                else
                    json.WriteString("f", e.FloatValue.ToString("R", CultureInfo.InvariantCulture));
                json.WriteEndObject();
            }
            json.WriteEndObject();
            json.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    /// <summary>Parses a whole file; on failure <paramref name="problem"/> says what was wrong.</summary>
    public static bool TryParse(ReadOnlyMemory<byte> utf8, out List<PreferenceEntry> entries, out string problem) =>
        TryParse(utf8, out entries, out problem, out _, out _);

    /// <param name="dropped">Entries whose value is no 32-bit int or finite float, each as a log
    /// fragment that names the key and shows the value as stored: left out, so they read as absent,
    /// rather than failing the whole file.</param>
    /// <param name="overLimit">Entries beyond <see cref="PreferenceLimits"/> (a key too long, one key too many): left out.</param>
    public static bool TryParse(ReadOnlyMemory<byte> utf8, out List<PreferenceEntry> entries, out string problem, out List<string> dropped, out List<string> overLimit, Func<string, bool>? ownKeys = null)
    {
        entries = [];
        dropped = [];
        overLimit = [];
        if (utf8.Span.StartsWith("\uFEFF"u8))
            utf8 = utf8[3..];
        if (utf8.Length == 0)
        {
            problem = "the file is empty";
            return false;
        }

        try
        {
            using var doc = JsonDocument.Parse(utf8);
            problem = ReadRoot(doc.RootElement, entries, dropped, overLimit, ownKeys ?? (_ => false)) ?? "";
        }
        catch (JsonException e)
        {
            problem = "not valid JSON: " + e.Message;
        }
        catch (InvalidOperationException e)
        {
            // A name or text with an escape that is no character (a lone surrogate).
            problem = "not valid text: " + e.Message;
        }
        if (problem.Length == 0)
            return true;
        entries.Clear();
        dropped.Clear();
        overLimit.Clear();
        return false;
    }

    private static string? ReadRoot(JsonElement root, List<PreferenceEntry> entries, List<string> dropped, List<string> overLimit, Func<string, bool> ownKeys)
    {
        if (root.ValueKind != JsonValueKind.Object)
            return "the top level is not a JSON object";
        if (!root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.Number)
            return "no format number";
        if (!format.TryGetInt32(out int version) || version != CurrentFormat)
            return $"unknown format {format.GetRawText()} (this build reads format {CurrentFormat})";
        if (!root.TryGetProperty("entries", out var list) || list.ValueKind != JsonValueKind.Object)
            return "no \"entries\" object";

        var seen = new HashSet<string>(StringComparer.Ordinal);
        int others = 0;
        foreach (var property in list.EnumerateObject())
        {
            if (!seen.Add(property.Name))
                return $"entry \"{Cut(property.Name)}\" appears twice";
            if (ReadEntry(property.Name, property.Value) is not { } entry)
            {
                dropped.Add($"\"{Cut(property.Name)}\" holds {Cut(property.Value.GetRawText())}, not a single \"i\" (32-bit int) or \"f\" (float) value");
                continue;
            }
            // Beyond what the store would write: left out like a bad number, never the whole file.
            bool own = ownKeys(property.Name);
            if (PreferenceLimits.WhyNot(property.Name, isNew: true, others, own) != null)
                overLimit.Add(property.Name);
            else if (entry.Kind == PreferenceKind.Float && !float.IsFinite(entry.FloatValue))
                dropped.Add($"\"{Cut(property.Name)}\" held no finite number");
            else
            {
                entries.Add(entry);
                if (!own) others++;
            }
        }
        return null;
    }

    private static PreferenceEntry? ReadEntry(string key, JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.Object)
            return null;
        using var props = value.EnumerateObject();
        if (!props.MoveNext())
            return null;
        var only = props.Current;
        if (props.MoveNext())
            return null;

        if (only.NameEquals("i") && only.Value.ValueKind == JsonValueKind.Number && only.Value.TryGetInt32(out int i))
            return new PreferenceEntry(key, PreferenceKind.Int, i, 0f);
        if (only.NameEquals("f") && ReadFloat(only.Value) is { } f)
            return new PreferenceEntry(key, PreferenceKind.Float, 0, f);
        return null;
    }

    /// <summary>A key as a message shows it: long ones cut, so a huge name never floods the log.</summary>
    public static string Cut(string text, int max = 60) =>
        text.Length <= max ? text : string.Concat(text.AsSpan(0, max), $"… ({text.Length} characters)");

    // Written as a string; a plain JSON number is accepted too, for hand-edited files.
    private static float? ReadFloat(JsonElement value)
    {
        string? text = value.ValueKind switch
        {
            JsonValueKind.String => value.GetString(),
            JsonValueKind.Number => value.GetRawText(),
            _ => null,
        };
        return text != null && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float f)
            ? f
            : null;
    }
}

using System.Text.Json;
using BottleRange.Engine.Hosting;
using BottleRange.Engine.UI;

namespace BottleRange.Scripting;

/// <summary>
/// The shape the listing lines share (`widgets`, `targets`): one JSON object with the active
/// build index and one array of items, each written by the caller.
/// </summary>
public static class ListingJson
{
    public static string Write(EngineHost engine, string arrayName, Action<Utf8JsonWriter> writeItems)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            w.WriteNumber("scene", engine.Scenes.ActiveIndex);
            w.WriteStartArray(arrayName);
            writeItems(w);
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(stream.ToArray());
    }

    public static void WriteRect(Utf8JsonWriter w, string name, RectF r)
    {
        w.WriteStartArray(name);
        // Whole-ish numbers read best; two decimals keep a scaled window's rects exact enough to click.
        w.WriteNumberValue(Math.Round(r.X, 2));
        w.WriteNumberValue(Math.Round(r.Y, 2));
        w.WriteNumberValue(Math.Round(r.W, 2));
        w.WriteNumberValue(Math.Round(r.H, 2));
        w.WriteEndArray();
    }
}

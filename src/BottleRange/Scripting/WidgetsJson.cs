using System.Text.Json;
using BottleRange.Engine.Hosting;
using BottleRange.Engine.UI;

namespace BottleRange.Scripting;

/// <summary>
/// The `widgets` line: the active build index and every pressable widget with its name, the
/// handler a press calls, its rect in canvas units and in window pixels, and the covered flag.
/// </summary>
public static class WidgetsJson
{
    public static string Json(EngineHost engine)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            w.WriteNumber("scene", engine.Scenes.ActiveIndex);
            w.WriteStartArray("widgets");
            foreach (var p in WidgetListing.List(engine.Ui))
            {
                w.WriteStartObject();
                w.WriteString("name", p.Name);
                w.WriteString("handler", p.Handler);
                WriteRect(w, "canvas", p.Canvas);
                WriteRect(w, "window", p.Window);
                w.WriteBoolean("covered", p.Covered);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(stream.ToArray());
    }

    private static void WriteRect(Utf8JsonWriter w, string name, RectF r)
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

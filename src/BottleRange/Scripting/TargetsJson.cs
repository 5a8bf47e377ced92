using System.Text.Json;
using BottleRange.Engine.Hosting;
using BottleRange.Engine.UI;
using BottleRange.Game.Play;

namespace BottleRange.Scripting;

/// <summary>
/// The `targets` line: the active build index and every bottle in the camera's view with its
/// name, state, rect in canvas units and in window pixels, distance and the covered flag.
/// </summary>
public static class TargetsJson
{
    public static string Json(EngineHost engine)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            w.WriteNumber("scene", engine.Scenes.ActiveIndex);
            w.WriteStartArray("targets");
            foreach (var t in TargetListing.List(engine))
            {
                w.WriteStartObject();
                w.WriteString("name", t.Name);
                w.WriteString("state", t.State switch { TargetState.Moving => "moving", TargetState.Thrown => "thrown", _ => "standing" });
                WriteRect(w, "canvas", t.Canvas);
                WriteRect(w, "window", t.Window);
                w.WriteNumber("distance", Math.Round(t.Distance, 2));
                w.WriteBoolean("covered", t.Covered);
                if (t.CoveredBy is { } by) w.WriteString("coveredBy", by);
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
        w.WriteNumberValue(Math.Round(r.X, 2));
        w.WriteNumberValue(Math.Round(r.Y, 2));
        w.WriteNumberValue(Math.Round(r.W, 2));
        w.WriteNumberValue(Math.Round(r.H, 2));
        w.WriteEndArray();
    }
}

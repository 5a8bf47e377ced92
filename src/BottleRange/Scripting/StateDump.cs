using System.Text.Json;
using BottleRange.Engine.Hosting;
using BottleRange.Engine.Storage;

namespace BottleRange.Scripting;

/// <summary>One line of JSON: active build index, time scale, every shared-state field and every stored key.</summary>
public static class StateDump
{
    public static string Json(EngineHost engine)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            w.WriteNumber("scene", engine.Scenes.ActiveIndex);
            WriteFloat(w, "timeScale", engine.Time.TimeScale);
            w.WriteStartObject("fields");
            foreach (var f in GameConstantFields.All)
            {
                switch (f.GetValue(null))
                {
                    case bool b: w.WriteBoolean(f.Name, b); break;
                    case int i: w.WriteNumber(f.Name, i); break;
                    case float x: WriteFloat(w, f.Name, x); break;
                    case string s: w.WriteString(f.Name, s); break;
                    case var other: w.WriteString(f.Name, other?.ToString()); break;
                }
            }
            w.WriteEndObject();
            w.WriteStartObject("prefs");
            foreach (var e in engine.Prefs.Snapshot())
            {
                if (e.Kind == PreferenceKind.Int) w.WriteNumber(e.Key, e.IntValue);
                else WriteFloat(w, e.Key, e.FloatValue);
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(stream.ToArray());
    }

    private static void WriteFloat(Utf8JsonWriter w, string name, float v)
    {
        // The shortest text that reads back as the same float ("R"), which is always a valid JSON
        // number; JSON has no NaN or infinity, so those are kept readable as strings.
        var text = v.ToString("R", System.Globalization.CultureInfo.InvariantCulture);
        if (float.IsFinite(v)) { w.WritePropertyName(name); w.WriteRawValue(text, skipInputValidation: true); }
        else w.WriteString(name, text);
    }
}

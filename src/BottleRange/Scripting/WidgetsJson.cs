using BottleRange.Engine.Hosting;
using BottleRange.Engine.UI;

namespace BottleRange.Scripting;

/// <summary>
/// The `widgets` line: the active build index and every pressable widget with its name, the
/// handler a press calls, its rect in canvas units and in window pixels, the covered flag and, on
/// the widget with the keyboard and pad focus, the focused flag.
/// </summary>
public static class WidgetsJson
{
    public static string Json(EngineHost engine) => ListingJson.Write(engine, "widgets", w =>
    {
        foreach (var p in WidgetListing.List(engine.Ui))
        {
            w.WriteStartObject();
            w.WriteString("name", p.Name);
            w.WriteString("handler", p.Handler);
            ListingJson.WriteRect(w, "canvas", p.Canvas);
            ListingJson.WriteRect(w, "window", p.Window);
            w.WriteBoolean("covered", p.Covered);
            if (p.Object == engine.Ui.Focus.Focused && engine.Ui.Focus.Enabled) w.WriteBoolean("focused", true);
            w.WriteEndObject();
        }
    });
}

using BottleRange.Engine.Hosting;
using BottleRange.Game.Play;

namespace BottleRange.Scripting;

/// <summary>
/// The `targets` line: the active build index and every bottle in the camera's view with its
/// name, state, rect in canvas units and in window pixels, distance and the covered flag.
/// </summary>
public static class TargetsJson
{
    public static string Json(EngineHost engine) => ListingJson.Write(engine, "targets", w =>
    {
        foreach (var t in TargetListing.List(engine))
        {
            w.WriteStartObject();
            w.WriteString("name", t.Name);
            w.WriteString("state", t.State switch { TargetState.Moving => "moving", TargetState.Thrown => "thrown", _ => "standing" });
            ListingJson.WriteRect(w, "canvas", t.Canvas);
            ListingJson.WriteRect(w, "window", t.Window);
            w.WriteNumber("distance", Math.Round(t.Distance, 2));
            w.WriteBoolean("covered", t.Covered);
            if (t.CoveredBy is { } by) w.WriteString("coveredBy", by);
            w.WriteEndObject();
        }
    });
}

using BottleRange.Engine.Rendering;
using BottleRange.Game.Content.Levels;

namespace BottleRange.Game.Looks;

/// <summary>
/// The colours of a site's far scenery and of its glass rim, worked out from its time of day and
/// ground: far things take on the fog's colour, lit by that sky. Made once per combination.
/// </summary>
public sealed class SiteLook
{
    private static readonly Dictionary<(string, string, string), SiteLook> Made = new();

    public required Material Clouds { get; init; }
    public required Material FarHorizon { get; init; }
    public required Material NearHorizon { get; init; }
    public required ColorF GlassRim { get; init; }
    public required float GlassRimFrom { get; init; }

    public static SiteLook Of(SkyPreset sky, GroundPreset ground, string horizon)
    {
        var key = (sky.Name, ground.Name, horizon);
        lock (Made)
        {
            if (Made.TryGetValue(key, out var look)) return look;
            look = Make(sky, ground, horizon);
            Made[key] = look;
            return look;
        }
    }

    private static SiteLook Make(SkyPreset sky, GroundPreset ground, string horizon)
    {
        var light = Add(sky.Ambient, Scale(sky.Light, 0.55f));
        var tone = horizon switch
        {
            "mountains" => new ColorF(0.36f, 0.39f, 0.46f),
            "dunes" => Scale(ground.Surface, 0.9f),
            "trees" => Scale(ground.Leaves, 0.55f),
            _ => Scale(ground.Leaves, 0.8f),
        };
        var lit = Mul(tone, light);
        var bright = MathF.Max(sky.Horizon.R, MathF.Max(sky.Horizon.G, sky.Horizon.B));
        var cloud = ColorF.Lerp(sky.Top, Clamp(Add(Scale(sky.Horizon, 0.5f), Scale(sky.Light, 0.55f))), Math.Clamp(bright * 1.4f, 0.25f, 1f));
        // Dark skies: every bottle gets the rim; by day only the far ones.
        var night = bright < 0.5f;
        return new SiteLook
        {
            Clouds = new Material("clouds " + sky.Name, cloud) { Unlit = true },
            FarHorizon = new Material("far horizon " + horizon, ColorF.Lerp(lit, sky.Fog, 0.62f)) { Unlit = true },
            NearHorizon = new Material("near horizon " + horizon, ColorF.Lerp(lit, sky.Fog, 0.32f)) { Unlit = true },
            GlassRim = night ? new ColorF(0.55f, 0.65f, 0.85f) : Scale(sky.Light, 0.5f),
            GlassRimFrom = night ? 0f : 16f,
        };
    }

    private static ColorF Scale(ColorF c, float k) => new(c.R * k, c.G * k, c.B * k);
    private static ColorF Add(ColorF a, ColorF b) => new(a.R + b.R, a.G + b.G, a.B + b.B);
    private static ColorF Mul(ColorF a, ColorF b) => new(a.R * b.R, a.G * b.G, a.B * b.B);
    private static ColorF Clamp(ColorF c) => new(MathF.Min(1, c.R), MathF.Min(1, c.G), MathF.Min(1, c.B));
}

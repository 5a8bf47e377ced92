/*
 * Turns a layout's EnvironmentSpec into the host's render settings: it looks up the sky and ground
 * presets the spec names, then lets SiteLook derive the glass rim and the backdrop tints from them
 * and the horizon.
 */
using BottleRange.Engine.Hosting;
using BottleRange.Engine.Rendering;
using BottleRange.Game.Content.Levels;
using BottleRange.Game.Looks;

namespace BottleRange.Game.Play.Levels;

/// <summary>Puts a layout's time of day, fog, horizon and clouds into the scene's render settings.</summary>
public static class LevelEnvironment
{
    public static void Apply(EngineHost e, EnvironmentSpec env)
    {
        var sky = EnvironmentPresets.Sky(env.Sky);
        var r = e.Render;
        r.Sky = true;
        r.SkyTop = sky.Top;
        r.SkyHorizon = sky.Horizon;
        r.Fog = true;
        r.FogColor = sky.Fog;
        // The layout's own fog distance wins; a null start or end falls back to the sky preset by
        // itself.
        r.FogStart = env.FogStart ?? sky.FogStart;
        r.FogEnd = env.FogEnd ?? sky.FogEnd;
        r.LightDirection = sky.LightDirection;
        r.LightColor = sky.Light;
        r.Ambient = sky.Ambient;
        var look = SiteLook.Of(sky, EnvironmentPresets.Ground(env.Ground), env.Horizon);
        r.GlassRim = look.GlassRim;
        r.GlassRimFrom = look.GlassRimFrom;
        // Apply runs at every switch-on, so without this clear each run would stack three more
        // layers.
        r.Backdrop.Clear();
        r.Backdrop.Add(new BackdropLayer(Backdrops.Clouds(), look.Clouds));
        var (far, near) = Backdrops.Horizon(env.Horizon);
        r.Backdrop.Add(new BackdropLayer(far, look.FarHorizon));
        r.Backdrop.Add(new BackdropLayer(near, look.NearHorizon));
    }
}

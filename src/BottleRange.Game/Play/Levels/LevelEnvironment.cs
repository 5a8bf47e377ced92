using BottleRange.Engine.Hosting;
using BottleRange.Game.Content.Levels;

namespace BottleRange.Game.Play.Levels;

/// <summary>Puts a layout's time of day and fog into the scene's render settings.</summary>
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
        r.FogStart = env.FogStart ?? sky.FogStart;
        r.FogEnd = env.FogEnd ?? sky.FogEnd;
        r.LightDirection = sky.LightDirection;
        r.LightColor = sky.Light;
        r.Ambient = sky.Ambient;
    }
}

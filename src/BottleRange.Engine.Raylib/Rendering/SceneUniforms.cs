using System.Numerics;
using BottleRange.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace BottleRange.Engine.Raylib.Rendering;

/// <summary>
/// The scene-wide uniforms the lit shaders share (the eye, the sun, ambient, the sky's colours,
/// fog and a muzzle flash's light), found once in a program and set from the render settings.
/// A name a program lacks is -1, and setting it does nothing.
/// </summary>
internal readonly unsafe struct SceneUniforms
{
    private readonly int _viewPos, _lightDir, _lightColor, _ambient, _skyTop, _skyHorizon, _fogColor, _fogParams;
    private readonly int _flashPos, _flashColor, _flashRange;

    public SceneUniforms(Shader shader)
    {
        _viewPos = RL.GetShaderLocation(shader, "viewPos");
        _lightDir = RL.GetShaderLocation(shader, "lightDir");
        _lightColor = RL.GetShaderLocation(shader, "lightColor");
        _ambient = RL.GetShaderLocation(shader, "ambient");
        _skyTop = RL.GetShaderLocation(shader, "skyTop");
        _skyHorizon = RL.GetShaderLocation(shader, "skyHorizon");
        _fogColor = RL.GetShaderLocation(shader, "fogColor");
        _fogParams = RL.GetShaderLocation(shader, "fogParams");
        _flashPos = RL.GetShaderLocation(shader, "flashPos");
        _flashColor = RL.GetShaderLocation(shader, "flashColor");
        _flashRange = RL.GetShaderLocation(shader, "flashRange");
    }

    public void Set(Shader shader, Vector3 eye, RenderSettings r)
    {
        Set(shader, _viewPos, eye);
        Set(shader, _lightDir, r.LightDirection.LengthSquared() > 0 ? Vector3.Normalize(r.LightDirection) : -Vector3.UnitY);
        Set(shader, _lightColor, Rgb(r.LightColor));
        Set(shader, _ambient, Rgb(r.Ambient));
        Set(shader, _skyTop, Rgb(r.SkyTop));
        Set(shader, _skyHorizon, Rgb(r.SkyHorizon));
        Set(shader, _fogColor, Rgb(r.FogColor));
        SetFog(shader, true, r);
        // The muzzle flash's light, black when it is off.
        var strength = float.IsFinite(r.FlashIntensity) ? MathF.Max(0f, r.FlashIntensity) : 0f;
        Set(shader, _flashPos, r.FlashPosition);
        Set(shader, _flashColor, Rgb(r.FlashColor) * strength);
        var range = MathF.Max(0.01f, r.FlashRange);
        RL.SetShaderValue(shader, _flashRange, &range, ShaderUniformDataType.Float);
    }

    /// <summary>Fog on or off for the draws that follow.</summary>
    public void SetFog(Shader shader, bool on, RenderSettings r) =>
        Set(shader, _fogParams, new Vector3(on && r.Fog ? 1f : 0f, r.FogStart, r.FogEnd));

    private static void Set(Shader shader, int loc, Vector3 v) => RL.SetShaderValue(shader, loc, &v, ShaderUniformDataType.Vec3);

    private static Vector3 Rgb(in ColorF c) => new(c.R, c.G, c.B);
}

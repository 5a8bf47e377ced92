using System.Numerics;

namespace BottleRange.Engine.Rendering;

/// <summary>Scene-wide lighting: one directional light, ambient light, distance fog and a sky gradient.</summary>
public sealed class RenderSettings
{
    public Vector3 LightDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, -0.3f));
    public ColorF LightColor = new(1f, 0.96f, 0.88f);
    public ColorF Ambient = new(0.35f, 0.38f, 0.45f);
    public bool Fog;
    public ColorF FogColor = new(0.7f, 0.78f, 0.85f);
    public float FogStart = 30f;
    public float FogEnd = 160f;
    public ColorF SkyTop = new(0.32f, 0.55f, 0.9f);
    public ColorF SkyHorizon = new(0.78f, 0.86f, 0.95f);
    /// <summary>A short point light (a muzzle flash): where, its colour times its strength, and its reach in metres. Off at 0 strength.</summary>
    public Vector3 FlashPosition;
    public ColorF FlashColor;
    public float FlashIntensity;
    public float FlashRange = 8f;
    /// <summary>False for menu scenes: the backend then clears to the camera background only.</summary>
    public bool Sky;
    /// <summary>Light on the rim of far glass, so a distant bottle reads against what is behind it.</summary>
    public ColorF GlassRim = new(0.45f, 0.5f, 0.55f);
    /// <summary>Metres from the eye where the glass rim starts to show (0: on every bottle, as at night).</summary>
    public float GlassRimFrom = 18f;
    /// <summary>
    /// Far scenery drawn with the sky, behind everything and centred on the eye wherever it goes:
    /// distant hills, a tree line, clouds. Farthest first.
    /// </summary>
    public readonly List<BackdropLayer> Backdrop = new();

    public void Reset()
    {
        var fresh = new RenderSettings();
        LightDirection = fresh.LightDirection; LightColor = fresh.LightColor; Ambient = fresh.Ambient;
        Fog = fresh.Fog; FogColor = fresh.FogColor; FogStart = fresh.FogStart; FogEnd = fresh.FogEnd;
        SkyTop = fresh.SkyTop; SkyHorizon = fresh.SkyHorizon; Sky = fresh.Sky;
        GlassRim = fresh.GlassRim; GlassRimFrom = fresh.GlassRimFrom;
        Backdrop.Clear();
        FlashPosition = fresh.FlashPosition; FlashColor = fresh.FlashColor; FlashIntensity = fresh.FlashIntensity; FlashRange = fresh.FlashRange;
    }
}

/// <summary>One mesh of the backdrop, in metres about the eye, with its (usually unlit) material.</summary>
public sealed record BackdropLayer(Mesh Mesh, Material Material);

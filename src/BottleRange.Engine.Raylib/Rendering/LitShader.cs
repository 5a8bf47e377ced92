using System.Numerics;
using BottleRange.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace BottleRange.Engine.Raylib.Rendering;

/// <summary>The instanced, lit, fogged shader every mesh is drawn with, and a material that carries it.</summary>
public sealed unsafe class LitShader : IDisposable
{
    // NOTE: raylib 5.5's DrawMeshInstanced reads the instance attribute's location from the
    // model-matrix slot; later versions have a slot of their own (29). Both are filled.
    private const int InstanceTxSlot = 29;

    private readonly int _matColor, _gloss, _unlit, _viewPos, _lightDir, _lightColor, _ambient;
    private readonly int _skyTop, _skyHorizon, _fogColor, _fogParams, _flashPos, _flashColor, _flashRange;

    /// <param name="perVertex">Low quality: light worked out per vertex, for software GL.</param>
    public LitShader(bool perVertex = false)
    {
        Shader = perVertex
            ? RL.LoadShaderFromMemory(ShaderSources.LitVertexLow, ShaderSources.LitFragmentLow)
            : RL.LoadShaderFromMemory(ShaderSources.LitVertex, ShaderSources.LitFragment);
        if (!RL.IsShaderValid(Shader) || Shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("The lit shader did not compile (needs OpenGL 3.3).");
        var instanceLoc = RL.GetShaderLocationAttrib(Shader, "instanceTransform");
        InstanceLocation = instanceLoc;
        Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = instanceLoc;
        Shader.Locs[InstanceTxSlot] = instanceLoc;
        Shader.Locs[(int)ShaderLocationIndex.ColorDiffuse] = -1;
        Shader.Locs[(int)ShaderLocationIndex.MapAlbedo] = -1;
        _matColor = Loc("matColor");
        _gloss = Loc("gloss");
        _unlit = Loc("unlit");
        _viewPos = Loc("viewPos");
        _lightDir = Loc("lightDir");
        _lightColor = Loc("lightColor");
        _ambient = Loc("ambient");
        _skyTop = Loc("skyTop");
        _skyHorizon = Loc("skyHorizon");
        _fogColor = Loc("fogColor");
        _fogParams = Loc("fogParams");
        _flashPos = Loc("flashPos");
        _flashColor = Loc("flashColor");
        _flashRange = Loc("flashRange");
        Material = RL.LoadMaterialDefault();
        Material.Shader = Shader;
    }

    public Shader Shader;
    /// <summary>The first of the four attribute slots of the instance matrix.</summary>
    public int InstanceLocation { get; }
    public Raylib_cs.Material Material;

    private int Loc(string name) => RL.GetShaderLocation(Shader, name);

    /// <summary>Scene-wide uniforms: the eye, the light, ambient, sky colours and fog.</summary>
    public void SetScene(Vector3 eye, RenderSettings r)
    {
        Set(_viewPos, eye);
        Set(_lightDir, r.LightDirection.LengthSquared() > 0 ? Vector3.Normalize(r.LightDirection) : -Vector3.UnitY);
        Set(_lightColor, Rgb(r.LightColor));
        Set(_ambient, Rgb(r.Ambient));
        Set(_skyTop, Rgb(r.SkyTop));
        Set(_skyHorizon, Rgb(r.SkyHorizon));
        Set(_fogColor, Rgb(r.FogColor));
        Set(_fogParams, new Vector3(r.Fog ? 1f : 0f, r.FogStart, r.FogEnd));
        SetFlash(Shader, _flashPos, _flashColor, _flashRange, r);
    }

    /// <summary>The muzzle flash's light, black when it is off.</summary>
    internal static void SetFlash(Shader shader, int posLoc, int colorLoc, int rangeLoc, RenderSettings r)
    {
        var strength = float.IsFinite(r.FlashIntensity) ? MathF.Max(0f, r.FlashIntensity) : 0f;
        var pos = r.FlashPosition;
        var color = Rgb(r.FlashColor) * strength;
        var range = MathF.Max(0.01f, r.FlashRange);
        RL.SetShaderValue(shader, posLoc, &pos, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(shader, colorLoc, &color, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(shader, rangeLoc, &range, ShaderUniformDataType.Float);
    }

    public void SetMaterial(in ColorF color, float gloss, bool unlit)
    {
        var c = new Vector4(color.R, color.G, color.B, color.A);
        RL.SetShaderValue(Shader, _matColor, &c, ShaderUniformDataType.Vec4);
        var g = Math.Clamp(gloss, 0f, 1f);
        RL.SetShaderValue(Shader, _gloss, &g, ShaderUniformDataType.Float);
        var u = unlit ? 1f : 0f;
        RL.SetShaderValue(Shader, _unlit, &u, ShaderUniformDataType.Float);
    }

    private void Set(int loc, Vector3 v) => RL.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Vec3);

    private static Vector3 Rgb(in ColorF c) => new(c.R, c.G, c.B);

    public void Dispose()
    {
        if (Shader.Id == 0) return;
        // NOTE: UnloadMaterial would unload the shader too and free the maps; the shader goes with it.
        RL.UnloadMaterial(Material);
        Shader = default;
    }
}

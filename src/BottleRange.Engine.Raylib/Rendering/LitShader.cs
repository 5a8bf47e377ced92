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
    private readonly int _skyTop, _skyHorizon, _fogColor, _fogParams, _texScale, _glassRim, _texture0, _shadowMap, _lightVP, _shadows;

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
        _texScale = Loc("texScale");
        _glassRim = Loc("glassRim");
        _texture0 = Loc("texture0");
        _shadowMap = Loc("shadowMap");
        _lightVP = Loc("lightVP");
        _shadows = Loc("shadows");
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
        var rim = new Vector4(r.GlassRim.R, r.GlassRim.G, r.GlassRim.B, MathF.Max(0f, r.GlassRimFrom));
        RL.SetShaderValue(Shader, _glassRim, &rim, ShaderUniformDataType.Vec4);
        var unit = 0;
        RL.SetShaderValue(Shader, _texture0, &unit, ShaderUniformDataType.Int);
    }

    /// <summary>Fog on or off for the draws that follow (the backdrop is far past the fog's end, and is drawn in its own colours).</summary>
    public void SetFog(bool on, RenderSettings r) => Set(_fogParams, new Vector3(on && r.Fog ? 1f : 0f, r.FogStart, r.FogEnd));

    /// <summary>Shadows from the sun's depth map on texture unit 1 (high quality), or none.</summary>
    public void SetShadows(bool on, in Matrix4x4 lightViewProjectionGl)
    {
        var f = on ? 1f : 0f;
        RL.SetShaderValue(Shader, _shadows, &f, ShaderUniformDataType.Float);
        if (!on) return;
        var unit = 1;
        RL.SetShaderValue(Shader, _shadowMap, &unit, ShaderUniformDataType.Int);
        RL.SetShaderValueMatrix(Shader, _lightVP, lightViewProjectionGl);
    }

    /// <summary>The texture's GL id on unit 0 and metres per repeat; 0 for none (the shader skips the lookup).</summary>
    public void SetTexture(uint textureId, float metresPerRepeat)
    {
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(textureId);
        var s = metresPerRepeat;
        RL.SetShaderValue(Shader, _texScale, &s, ShaderUniformDataType.Float);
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

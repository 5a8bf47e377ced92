using System.Numerics;
using BottleRange.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace BottleRange.Engine.Raylib.Rendering;

/// <summary>
/// The instanced, lit, fogged shader every mesh is drawn with. In low quality it is two
/// programs: the plain one, and one that adds a muzzle flash's light per pixel, used only in the
/// frames a flash is lit, so the flash costs nothing the rest of the time.
/// </summary>
public sealed unsafe class LitShader : IDisposable
{
    private readonly Program _plain;
    private readonly Program? _flash;
    private Program _active;

    /// <param name="perVertex">Low quality: light worked out per vertex, for software GL.</param>
    public LitShader(bool perVertex = false)
    {
        if (perVertex)
        {
            _plain = new Program(ShaderSources.LitVertexLow, ShaderSources.LitFragmentLow);
            _flash = new Program(ShaderSources.LitVertexLow, ShaderSources.LitFragmentLowFlash);
        }
        else _plain = new Program(ShaderSources.LitVertex, ShaderSources.LitFragment);
        _active = _plain;
    }

    /// <summary>The program of this frame.</summary>
    public Shader Shader => _active.Shader;
    /// <summary>The first of the four attribute slots of the instance matrix, in this frame's program.</summary>
    public int InstanceLocation => _active.InstanceLocation;

    /// <summary>Scene-wide uniforms: the eye, the light, ambient, sky colours, fog, the glass rim and a muzzle flash; picks the frame's program.</summary>
    public void SetScene(Vector3 eye, RenderSettings r)
    {
        _active = _flash != null && r.FlashIntensity > 0f ? _flash : _plain;
        _active.SetScene(eye, r);
    }

    /// <summary>Fog on or off for the draws that follow (the backdrop is far past the fog's end, and is drawn in its own colours).</summary>
    public void SetFog(bool on, RenderSettings r) => _active.SetFog(on, r);

    /// <summary>Shadows from the sun's depth map on texture unit 1 (high quality), or none.</summary>
    public void SetShadows(bool on, in Matrix4x4 lightViewProjectionGl) => _active.SetShadows(on, lightViewProjectionGl);

    /// <summary>The texture's GL id on unit 0 and metres per repeat; 0 for none (the shader skips the lookup).</summary>
    public void SetTexture(uint textureId, float metresPerRepeat) => _active.SetTexture(textureId, metresPerRepeat);

    public void SetMaterial(in ColorF color, float gloss, bool unlit) => _active.SetMaterial(color, gloss, unlit);

    public void Dispose()
    {
        _plain.Dispose();
        _flash?.Dispose();
    }

    /// <summary>One compiled program and its uniform locations (a name it lacks is -1, and setting it does nothing).</summary>
    private sealed class Program : IDisposable
    {
        // NOTE: raylib 5.5's DrawMeshInstanced reads the instance attribute's location from the
        // model-matrix slot; later versions have a slot of their own (29). Both are filled.
        private const int InstanceTxSlot = 29;

        private readonly int _matColor, _gloss, _unlit;
        private readonly SceneUniforms _scene;
        private readonly int _texScale, _glassRim, _texture0, _shadowMap, _lightVP, _shadows;
        public Shader Shader;
        public readonly int InstanceLocation;

        public Program(string vertex, string fragment)
        {
            Shader = RL.LoadShaderFromMemory(vertex, fragment);
            if (!RL.IsShaderValid(Shader) || Shader.Id == Rlgl.GetShaderIdDefault())
                throw new InvalidOperationException("The lit shader did not compile (needs OpenGL 3.3).");
            InstanceLocation = RL.GetShaderLocationAttrib(Shader, "instanceTransform");
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = InstanceLocation;
            Shader.Locs[InstanceTxSlot] = InstanceLocation;
            Shader.Locs[(int)ShaderLocationIndex.ColorDiffuse] = -1;
            Shader.Locs[(int)ShaderLocationIndex.MapAlbedo] = -1;
            _matColor = Loc("matColor");
            _gloss = Loc("gloss");
            _unlit = Loc("unlit");
            _scene = new SceneUniforms(Shader);
            _texScale = Loc("texScale");
            _glassRim = Loc("glassRim");
            _texture0 = Loc("texture0");
            _shadowMap = Loc("shadowMap");
            _lightVP = Loc("lightVP");
            _shadows = Loc("shadows");
        }

        private int Loc(string name) => RL.GetShaderLocation(Shader, name);

        public void SetScene(Vector3 eye, RenderSettings r)
        {
            _scene.Set(Shader, eye, r);
            var rim = new Vector4(r.GlassRim.R, r.GlassRim.G, r.GlassRim.B, MathF.Max(0f, r.GlassRimFrom));
            RL.SetShaderValue(Shader, _glassRim, &rim, ShaderUniformDataType.Vec4);
            var unit = 0;
            RL.SetShaderValue(Shader, _texture0, &unit, ShaderUniformDataType.Int);
        }

        public void SetFog(bool on, RenderSettings r) => _scene.SetFog(Shader, on, r);

        public void SetShadows(bool on, in Matrix4x4 lightViewProjectionGl)
        {
            var f = on ? 1f : 0f;
            RL.SetShaderValue(Shader, _shadows, &f, ShaderUniformDataType.Float);
            if (!on) return;
            var unit = 1;
            RL.SetShaderValue(Shader, _shadowMap, &unit, ShaderUniformDataType.Int);
            RL.SetShaderValueMatrix(Shader, _lightVP, lightViewProjectionGl);
        }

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

        public void Dispose()
        {
            if (Shader.Id == 0) return;
            RL.UnloadShader(Shader);
            Shader = default;
        }
    }
}

using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace BottleRange.Engine.Raylib.Rendering;

/// <summary>
/// High quality's shadows: the solid world drawn from the sun into a depth texture over a square
/// around the eye, which the lit shader then reads to darken what the sun cannot see.
/// </summary>
internal sealed unsafe class ShadowMap : IDisposable
{
    public const int Size = 2048;
    /// <summary>Metres across the square the map covers, centred a little ahead of the eye.</summary>
    private const float Span = 90f, Ahead = 30f, Depth = 200f;

    private readonly uint _fbo;
    private Shader _depth;
    private readonly int _mvp;

    public ShadowMap()
    {
        _fbo = Rlgl.LoadFramebuffer();
        TextureId = Rlgl.LoadTextureDepth(Size, Size, false);
        Rlgl.FramebufferAttach(_fbo, TextureId, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        Valid = Rlgl.FramebufferComplete(_fbo);
        _depth = RL.LoadShaderFromMemory(ShaderSources.DepthVertex, ShaderSources.DepthFragment);
        Valid &= RL.IsShaderValid(_depth) && _depth.Id != Rlgl.GetShaderIdDefault();
        InstanceLocation = RL.GetShaderLocationAttrib(_depth, "instanceTransform");
        _mvp = RL.GetShaderLocation(_depth, "mvp");
    }

    /// <summary>False where the driver cannot render depth into a texture: the scene then draws without shadows.</summary>
    public bool Valid { get; }
    public uint TextureId { get; }
    public uint ShaderId => _depth.Id;
    public int InstanceLocation { get; }
    /// <summary>The sun's view and projection of the last <see cref="Begin"/>, in GL order.</summary>
    public Matrix4x4 LightViewProjectionGl { get; private set; }

    /// <summary>Starts drawing depth from the sun over the square around <paramref name="eye"/>.</summary>
    public void Begin(Vector3 eye, Vector3 forward, Vector3 lightDirection)
    {
        var flat = new Vector3(forward.X, 0, forward.Z);
        var centre = eye + (flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : Vector3.Zero) * Ahead;
        var l = lightDirection.LengthSquared() > 0 ? Vector3.Normalize(lightDirection) : -Vector3.UnitY;
        var up = MathF.Abs(l.Y) > 0.95f ? Vector3.UnitZ : Vector3.UnitY;
        var view = Matrix4x4.CreateLookAt(centre - l * (Depth / 2), centre, up);
        var projection = Matrix4x4.CreateOrthographic(Span, Span, 0.1f, Depth);
        LightViewProjectionGl = CameraMath.ToGl(view * projection);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_fbo);
        Rlgl.Viewport(0, 0, Size, Size);
        Rlgl.ClearScreenBuffers();
        Rlgl.EnableDepthTest();
        Rlgl.EnableShader(_depth.Id);
        Rlgl.SetUniformMatrix(_mvp, LightViewProjectionGl);
    }

    public void End(int width, int height)
    {
        Rlgl.DisableShader();
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, width, height);
    }

    public void Dispose()
    {
        if (_depth.Id != 0) RL.UnloadShader(_depth);
        _depth = default;
        Rlgl.UnloadFramebuffer(_fbo);
    }
}

using System.Numerics;
using BottleRange.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace BottleRange.Engine.Raylib.Rendering;

/// <summary>The sky gradient (top colour overhead, horizon colour at eye level) behind everything.</summary>
internal sealed unsafe class SkyPainter : IDisposable
{
    private Shader _shader;
    private readonly int _right, _up, _forward, _frustum, _screen, _top, _horizon;

    public SkyPainter()
    {
        using (var fs = new NativeText(ShaderSources.SkyFragment))
            _shader = RL.LoadShaderFromMemory(null, fs.Ptr);
        _right = Loc("camRight");
        _up = Loc("camUp");
        _forward = Loc("camForward");
        _frustum = Loc("frustum");
        _screen = Loc("screenSize");
        _top = Loc("skyTop");
        _horizon = Loc("skyHorizon");
    }

    private int Loc(string name) => RL.GetShaderLocation(_shader, name);

    public void Draw(Vector3 forward, Vector3 up, float fovY, int width, int height, RenderSettings r)
    {
        var right = Vector3.Normalize(Vector3.Cross(forward, up));
        var trueUp = Vector3.Cross(right, forward);
        var t = MathF.Tan(fovY * MathF.PI / 360f);
        Set3(_right, right);
        Set3(_up, trueUp);
        Set3(_forward, forward);
        Set3(_frustum, new Vector3(t * width / Math.Max(1, height), t, 0));
        var screen = new Vector2(width, height);
        RL.SetShaderValue(_shader, _screen, &screen, ShaderUniformDataType.Vec2);
        Set3(_top, new Vector3(r.SkyTop.R, r.SkyTop.G, r.SkyTop.B));
        Set3(_horizon, new Vector3(r.SkyHorizon.R, r.SkyHorizon.G, r.SkyHorizon.B));
        RL.BeginShaderMode(_shader);
        RL.DrawRectangle(0, 0, width, height, Color.White);
        RL.EndShaderMode();
    }

    private void Set3(int loc, Vector3 v) => RL.SetShaderValue(_shader, loc, &v, ShaderUniformDataType.Vec3);

    public void Dispose()
    {
        if (_shader.Id == 0) return;
        RL.UnloadShader(_shader);
        _shader = default;
    }
}

using System.Numerics;
using BottleRange.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace BottleRange.Engine.Raylib.Rendering;

/// <summary>The sky gradient (top colour overhead, horizon colour at eye level) behind everything.</summary>
internal sealed unsafe class SkyPainter : IDisposable
{
    private Shader _shader;
    private Shader _bands;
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
        _bands = RL.LoadShaderFromMemory(ShaderSources.SkyBandVertex, ShaderSources.SkyBandFragment);
        if (!RL.IsShaderValid(_bands) || _bands.Id == Rlgl.GetShaderIdDefault()) _bands = default;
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

    /// <summary>
    /// The same sky from a few vertex-shaded bands above the horizon, no per-pixel work: for
    /// software GL, where a full-screen shader costs as much as the range itself. Below the line
    /// is the frame's clear (<see cref="BelowHorizon"/>). Falls back to the shader when the view
    /// looks nearly straight up or down (no horizon line to band against).
    /// </summary>
    public void DrawBanded(Vector3 forward, Vector3 up, float fovY, int width, int height, RenderSettings r)
    {
        var right = Vector3.Normalize(Vector3.Cross(forward, up));
        var trueUp = Vector3.Cross(right, forward);
        var t = MathF.Tan(fovY * MathF.PI / 360f);
        if (trueUp.Y < 0.2f)
        {
            Draw(forward, up, fovY, width, height, r);
            return;
        }
        // The screen row where the view ray is level; the sky colour along the middle column.
        float RowOf(float ndcY) => (1f - ndcY) * 0.5f * height;
        var horizonNdc = -forward.Y / (trueUp.Y * t);
        var top = new Vector3(r.SkyTop.R, r.SkyTop.G, r.SkyTop.B);
        var horizon = new Vector3(r.SkyHorizon.R, r.SkyHorizon.G, r.SkyHorizon.B);
        Color SkyAt(float ndcY)
        {
            var s = ndcY * t;
            var elevation = (forward.Y + trueUp.Y * s) / MathF.Sqrt(1f + s * s);
            return ToColor(Vector3.Lerp(horizon, top, MathF.Pow(Math.Clamp(elevation, 0f, 1f), 0.55f)));
        }
        const int Bands = 6;
        var from = 1f;
        var to = MathF.Max(-1f, MathF.Min(1f, horizonNdc));
        if (_bands.Id != 0) RL.BeginShaderMode(_bands);
        for (var b = 0; b < Bands && from > to; b++)
        {
            var a0 = from + (to - from) * b / Bands;
            var a1 = from + (to - from) * (b + 1) / Bands;
            int y0 = (int)MathF.Floor(RowOf(a0)), y1 = (int)MathF.Ceiling(RowOf(a1));
            RL.DrawRectangleGradientV(0, y0, width, Math.Max(1, y1 - y0), SkyAt(a0), SkyAt(a1));
        }
        if (_bands.Id != 0) RL.EndShaderMode();
    }

    /// <summary>
    /// What the banded sky leaves below the horizon line, for the frame's clear: the clear fills
    /// it for nothing, where a rectangle under the ground would cost every one of its pixels.
    /// </summary>
    public static Color BelowHorizon(RenderSettings r) => ToColor(new Vector3(r.SkyHorizon.R, r.SkyHorizon.G, r.SkyHorizon.B) * 0.92f);

    private static Color ToColor(Vector3 rgb) => Colors.ToRaylib(new ColorF(rgb.X, rgb.Y, rgb.Z));

    private void Set3(int loc, Vector3 v) => RL.SetShaderValue(_shader, loc, &v, ShaderUniformDataType.Vec3);

    public void Dispose()
    {
        if (_bands.Id != 0) RL.UnloadShader(_bands);
        _bands = default;
        if (_shader.Id == 0) return;
        RL.UnloadShader(_shader);
        _shader = default;
    }
}

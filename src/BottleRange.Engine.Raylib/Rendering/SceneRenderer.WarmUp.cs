using System.Numerics;
using BottleRange.Engine.Hosting;
using Raylib_cs;
using EngineMaterial = BottleRange.Engine.Rendering.Material;
using MeshBuilder = BottleRange.Engine.Rendering.MeshBuilder;

namespace BottleRange.Engine.Raylib.Rendering;

/// <summary>
/// The drawing combinations a mission first needs in the middle of play, drawn once each ahead of
/// it: the muzzle flash's program over solid things, glass and the backdrop, a glass piece, a
/// glow. A software driver builds the code for each program and state the first time it draws
/// with them, tens of milliseconds each, and the first shot and the first break would pay for
/// it. One combination a frame, after the frame is on screen and before the next one clears its
/// picture, while the first screen with a camera is up (a mission's card, where nothing moves):
/// nothing of it is ever seen, and the game's state is not touched (the flash's strength is set
/// for the draw and put back at once).
/// </summary>
public sealed unsafe partial class SceneRenderer
{
    private enum WarmStep { FlashSolid, FlashSeeThrough, FlashBackdrop, PlainSolid, PlainSeeThrough, PlainBackdrop, Shard, Glow, Done }

    private static readonly EngineMaterial WarmSolid = new("warm-up solid", new Engine.Rendering.ColorF(0.5f, 0.5f, 0.5f));
    private static readonly EngineMaterial WarmGlass = new("warm-up glass", new Engine.Rendering.ColorF(0.5f, 0.8f, 0.6f, 0.4f)) { Gloss = 1f };
    private readonly Matrix4x4[] _warmAt = new Matrix4x4[1];
    private InstanceBuffer? _warmBuffer;
    private WarmStep _warmStep;

    /// <summary>Whether combinations are still to be drawn ahead.</summary>
    public bool WarmingUp => _warmStep != WarmStep.Done;

    /// <summary>
    /// Draws the next combination ahead of its first use, out of sight (call between frames: the
    /// next frame clears over it). Waits for a scene with a camera.
    /// </summary>
    public void WarmUpStep(EngineHost engine, int width, int height)
    {
        if (_warmStep == WarmStep.Done) return;
        var cam = PickCamera(engine);
        if (cam == null) return;
        var t = cam.Transform;
        var eye = t.Position;
        var forward = t.Forward;
        var up = t.Up;
        var at = eye + forward * 2f;
        var view = CameraMath.View(eye, forward, up);
        var projection = CameraMath.Perspective(cam.FieldOfView, width / (float)Math.Max(1, height), cam.Near, cam.Far);
        var render = engine.Render;
        var flash = render.FlashIntensity;
        var step = _warmStep++;
        // The last frame's figures stay as that frame left them.
        var (drawCalls, instances, sent) = (DrawCalls, Instances, InstancesSent);
        Pass3D.Begin(projection, view);
        _viewProjectionGl = CameraMath.ToGl(view * projection);
        try
        {
            switch (step)
            {
                case WarmStep.FlashSolid or WarmStep.FlashSeeThrough or WarmStep.FlashBackdrop:
                    render.FlashIntensity = 1f;
                    WarmMesh(eye, render, at, step - WarmStep.FlashSolid);
                    break;
                case WarmStep.PlainSolid or WarmStep.PlainSeeThrough or WarmStep.PlainBackdrop:
                    render.FlashIntensity = 0f;
                    WarmMesh(eye, render, at, step - WarmStep.PlainSolid);
                    break;
                case WarmStep.Shard:
                    Rlgl.DisableDepthMask();
                    _shards.WarmUp(_meshes, _viewProjectionGl, eye, render, at);
                    Rlgl.EnableDepthMask();
                    break;
                case WarmStep.Glow:
                    _glows.WarmUp(at, Vector3.Cross(forward, up), up);
                    break;
            }
        }
        finally
        {
            render.FlashIntensity = flash;
            Pass3D.End();
            (DrawCalls, Instances, InstancesSent) = (drawCalls, instances, sent);
        }
    }

    /// <summary>A small cube with the lit program of the flash's state, drawn as solid things (0), glass (1) or the backdrop (2) are.</summary>
    private void WarmMesh(Vector3 eye, Engine.Rendering.RenderSettings render, Vector3 at, int kind)
    {
        _warmBuffer ??= new InstanceBuffer(1);
        _warmAt[0] = Matrix4x4.CreateScale(0.05f) * Matrix4x4.CreateTranslation(at);
        _shader.SetScene(eye, render);
        _shadowsOn = false;
        _shader.SetShadows(false, Matrix4x4.Identity);
        switch (kind)
        {
            case 0:
                Rlgl.DisableColorBlend();
                DrawInstances(MeshBuilder.Cube, WarmSolid, _warmAt, 1, _warmBuffer);
                Rlgl.EnableColorBlend();
                break;
            case 1:
                Rlgl.DisableDepthMask();
                DrawInstances(MeshBuilder.Cube, WarmGlass, _warmAt, 1, _warmBuffer);
                Rlgl.EnableDepthMask();
                break;
            default:
                // The backdrop's solid layers: no fog, no depth writes, no blending.
                _shader.SetFog(false, render);
                Rlgl.DisableDepthMask();
                Rlgl.DisableColorBlend();
                DrawInstances(MeshBuilder.Cube, WarmSolid, _warmAt, 1, _warmBuffer);
                Rlgl.EnableColorBlend();
                Rlgl.EnableDepthMask();
                _shader.SetFog(true, render);
                break;
        }
    }
}

using System.Numerics;
using BottleRange.Engine.Raylib.Diagnostics;
using BottleRange.Engine.Raylib.Rendering;
using BottleRange.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace BottleRange.Engine.Raylib.Bench;

/// <summary>
/// The same window driven by plain raylib calls, no engine objects: the floor the engine's own
/// figures are compared against in the benchmark. Each run opens and closes the window, so no
/// other window may be open.
/// </summary>
public static unsafe class BareRaylibLoop
{
    /// <summary>
    /// Opens the window, presents one frame (a clear and one text) and closes it. Returns the
    /// milliseconds from the start of this process to that first frame, so it means most when
    /// it is the first thing a fresh process does.
    /// </summary>
    public static double MeasureColdStartMs()
    {
        WindowSetup.Open(WindowSetup.DefaultWidth, WindowSetup.DefaultHeight, msaa: true, verbose: false);
        try
        {
            using var text = new NativeText(WindowSetup.Title);
            RL.BeginDrawing();
            RL.ClearBackground(new Color(40, 60, 90, 255));
            RL.DrawText(text.Ptr, 40, 40, 40, Color.White);
            RL.EndDrawing();
            return ProcessClock.SinceStartMs();
        }
        finally
        {
            WindowSetup.Close();
        }
    }

    /// <summary>
    /// Draws a captured scene for <paramref name="frames"/> frames with plain raylib calls and the
    /// same shader: sky, one instanced draw per group, see-through groups with depth writes off,
    /// the view model over a cleared depth buffer. See-through things (the bottles) slide from
    /// side to side, rebuilt every frame as moving bottles are.
    /// </summary>
    /// <param name="useOpenWindow">Draw into the window that is already open (the engine's, standing
    /// still meanwhile) instead of opening one: the same window and context for both figures.</param>
    public static FrameStats RunSceneLoop(BareScene scene, int frames, bool useOpenWindow = false)
    {
        if (!useOpenWindow) WindowSetup.Open(WindowSetup.DefaultWidth, WindowSetup.DefaultHeight, msaa: true, verbose: false);
        var shader = new LitShader();
        var sky = new SkyPainter();
        var meshes = new MeshCache();
        var gl = new Matrix4x4[scene.Groups.Count][];
        for (var g = 0; g < gl.Length; g++) gl[g] = new Matrix4x4[scene.Groups[g].World.Length];
        var recorder = new FrameTimeRecorder();
        var view = CameraMath.View(scene.Eye, scene.Forward, scene.Up);
        try
        {
            recorder.Mark();
            for (var f = 0; f < frames && !RL.WindowShouldClose(); f++)
            {
                var t = f / 60f;
                for (var g = 0; g < gl.Length; g++)
                {
                    var group = scene.Groups[g];
                    for (var i = 0; i < group.World.Length; i++)
                    {
                        var w = group.World[i];
                        if (group.Transparent) w *= Matrix4x4.CreateTranslation(MathF.Sin(t + i * 0.37f) * 0.5f, 0f, 0f);
                        gl[g][i] = CameraMath.ToGl(w);
                    }
                }
                int width = RL.GetRenderWidth(), height = RL.GetRenderHeight();
                var aspect = width / (float)Math.Max(1, height);
                RL.BeginDrawing();
                RL.ClearBackground(new Color(115, 165, 230, 255));
                if (scene.Settings.Sky) sky.Draw(scene.Forward, scene.Up, scene.FieldOfView, width, height, scene.Settings);
                shader.SetScene(scene.Eye, scene.Settings);
                Pass3D.Begin(CameraMath.Perspective(scene.FieldOfView, aspect, 0.05f, 500f), view);
                DrawGroups(scene, gl, meshes, shader, transparent: false, viewModel: false);
                Rlgl.DisableDepthMask();
                DrawGroups(scene, gl, meshes, shader, transparent: true, viewModel: false);
                Rlgl.EnableDepthMask();
                Pass3D.ClearDepth();
                Rlgl.SetMatrixProjection(CameraMath.ToGl(CameraMath.Perspective(scene.ViewModelFieldOfView, aspect, 0.01f, 50f)));
                DrawGroups(scene, gl, meshes, shader, transparent: false, viewModel: true);
                Pass3D.End();
                RL.EndDrawing();
                recorder.Mark();
            }
            return recorder.Compute();
        }
        finally
        {
            meshes.Dispose();
            sky.Dispose();
            shader.Dispose();
            if (!useOpenWindow) WindowSetup.Close();
        }
    }

    private static void DrawGroups(BareScene scene, Matrix4x4[][] gl, MeshCache meshes, LitShader shader, bool transparent, bool viewModel)
    {
        for (var g = 0; g < gl.Length; g++)
        {
            var group = scene.Groups[g];
            if (group.Transparent != transparent || group.ViewModel != viewModel) continue;
            shader.SetMaterial(group.Color, group.Gloss, group.Unlit);
            fixed (Matrix4x4* p = gl[g]) RL.DrawMeshInstanced(meshes.Get(group.Mesh), shader.Material, p, gl[g].Length);
        }
    }
}

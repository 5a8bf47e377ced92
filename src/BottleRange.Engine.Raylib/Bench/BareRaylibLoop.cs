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
    /// Draws <paramref name="bottles"/> glass bottles (one instanced draw) bobbing along a path
    /// over a ground cube, with the engine's shader, for <paramref name="frames"/> frames.
    /// </summary>
    public static FrameStats RunMeshLoop(int bottles, int frames)
    {
        WindowSetup.Open(WindowSetup.DefaultWidth, WindowSetup.DefaultHeight, msaa: true, verbose: false);
        var shader = new LitShader();
        var bottleMesh = MeshCache.Upload(BottleShape.Build());
        var cubeMesh = MeshCache.Upload(MeshBuilder.Cube);
        var settings = new RenderSettings { Sky = true, Fog = true };
        var glass = new ColorF(0.3f, 0.75f, 0.4f, 0.45f);
        var ground = new ColorF(0.42f, 0.5f, 0.32f);
        var transforms = new Matrix4x4[Math.Max(1, bottles)];
        var groundTransform = new Matrix4x4[1];
        groundTransform[0] = CameraMath.ToGl(Matrix4x4.CreateScale(300f, 1f, 300f) * Matrix4x4.CreateTranslation(0f, -0.5f, -50f));
        var recorder = new FrameTimeRecorder();
        var eye = new Vector3(0f, 1.6f, 6f);
        var forward = Vector3.Normalize(new Vector3(0f, -0.1f, -1f));
        var perRow = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(bottles)));
        try
        {
            recorder.Mark();
            for (var f = 0; f < frames && !RL.WindowShouldClose(); f++)
            {
                var t = f / 60f;
                for (var i = 0; i < bottles; i++)
                {
                    var x = (i % perRow - perRow / 2f) * 0.9f + MathF.Sin(t + i * 0.37f) * 0.5f;
                    var z = -(i / perRow) * 1.5f - 2f;
                    var y = 0.2f * MathF.Abs(MathF.Sin(t * 2f + i));
                    transforms[i] = CameraMath.ToGl(Matrix4x4.CreateRotationY(t + i) * Matrix4x4.CreateTranslation(x, y, z));
                }
                int w = RL.GetRenderWidth(), h = RL.GetRenderHeight();
                RL.BeginDrawing();
                RL.ClearBackground(new Color(115, 165, 230, 255));
                shader.SetScene(eye, settings);
                Pass3D.Begin(CameraMath.Perspective(60f, w / (float)Math.Max(1, h), 0.05f, 500f), CameraMath.View(eye, forward, Vector3.UnitY));
                shader.SetMaterial(ground, 0f, false);
                fixed (Matrix4x4* g = groundTransform) RL.DrawMeshInstanced(cubeMesh, shader.Material, g, 1);
                Rlgl.DisableDepthMask();
                shader.SetMaterial(glass, 0.9f, false);
                if (bottles > 0)
                    fixed (Matrix4x4* b = transforms) RL.DrawMeshInstanced(bottleMesh, shader.Material, b, bottles);
                Rlgl.EnableDepthMask();
                Pass3D.End();
                RL.EndDrawing();
                recorder.Mark();
            }
            return recorder.Compute();
        }
        finally
        {
            RL.UnloadMesh(bottleMesh);
            RL.UnloadMesh(cubeMesh);
            shader.Dispose();
            WindowSetup.Close();
        }
    }
}

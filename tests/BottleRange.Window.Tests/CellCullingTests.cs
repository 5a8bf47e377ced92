using System.Numerics;
using BottleRange.Engine.Hosting;
using BottleRange.Engine.Raylib;
using BottleRange.Engine.Raylib.Rendering;
using BottleRange.Engine.Rendering;
using Xunit.Abstractions;

namespace BottleRange.Window.Tests;

/// <summary>
/// The cull that skips whole cells of standing renderers leaves out exactly what testing every
/// renderer on its own would, and a standing thing that moves or is switched off or on is drawn
/// where it now is at once.
/// </summary>
[Collection("window")]
public sealed class CellCullingTests(ITestOutputHelper output)
{
    private static readonly Material Grey = new("grey", new ColorF(0.5f, 0.5f, 0.5f));

    /// <summary>Six hundred things over 600 m, some big, some hidden, some in the hands, some moving; all the rest filed.</summary>
    private static EngineHost Crowd()
    {
        var e = TestScene.Engine(eng =>
        {
            var rnd = new Random(3);
            for (var i = 0; i < 600; i++)
            {
                var at = new Vector3(rnd.NextSingle() * 600 - 300, rnd.NextSingle() * 6, rnd.NextSingle() * 600 - 300);
                var r = TestScene.Thing(eng, "thing" + i, i % 7 == 0 ? MeshBuilder.Sphere : MeshBuilder.Cube, Grey, at, i % 50 == 0 ? 40f : 0.2f + rnd.NextSingle());
                r.Visible = i % 11 != 0;
                r.ViewModel = i % 97 == 0;
                r.Detail = i % 13 == 0;
            }
        });
        e.Step(1f / 60f);
        Assert.Equal(600, e.Renderers.Count);
        for (var i = 0; i <= RendererCells.StillFrames; i++) e.RenderCells.Settle();
        // A few move off again after they were filed, one far across the ground.
        for (var i = 5; i < e.Renderers.Count; i += 40) e.Renderers[i].Transform.LocalPosition += new Vector3(90, 0, -140);
        e.RenderCells.Settle();
        Assert.InRange(e.RenderCells.Filed, 400, 600);
        return e;
    }

    public static TheoryData<string, float, float, float, float, float, float, float> Views => new()
    {
        // eye x, y, z; looking along yaw (degrees from -Z towards +X) and pitch; field of view; the farthest drawn (0: no limit)
        { "ahead from the middle", 0, 1.8f, 0, 0, 0, 60, 190 },
        { "back the other way", 0, 1.8f, 0, 180, 0, 60, 190 },
        { "up at the sky", 10, 1.8f, 10, 30, 80, 60, 190 },
        { "down at the ground", -50, 20, 40, 90, -70, 65, 190 },
        { "on a corner of four cells", 32, 1.8f, 32, 45, 0, 55, 160 },
        { "through a 6× scope", 0, 1.8f, 0, 20, 2, 10, 400 },
        { "no fog", 200, 1.8f, -200, 300, 0, 60, 0 },
        { "from outside the crowd", 500, 30, 0, 270, -5, 60, 0 },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void The_cells_leave_out_what_the_flat_test_would(string view, float x, float y, float z, float yaw, float pitch, float fov, float farthest)
    {
        var e = Crowd();
        var eye = new Vector3(x, y, z);
        var turn = Quaternion.CreateFromYawPitchRoll(-yaw * MathF.PI / 180f, pitch * MathF.PI / 180f, 0);
        var forward = Vector3.Transform(-Vector3.UnitZ, turn);
        var up = Vector3.Transform(Vector3.UnitY, turn);
        var culler = new ViewCuller();
        culler.Set(CameraMath.View(eye, forward, up) * CameraMath.Perspective(fov, 16f / 9f, 0.05f, 1000f), eye, farthest > 0 ? farthest : float.PositiveInfinity);
        foreach (var leaveOutDetail in new[] { false, true })
        {
            var flat = new List<MeshRenderer>();
            foreach (var r in e.Renderers)
            {
                if (!r.Visible || (r.Detail && leaveOutDetail)) continue;
                var (centre, radius) = ViewCuller.Sphere(r.Mesh, r.Transform.LocalToWorld);
                if (r.ViewModel || culler.IsVisible(centre, radius)) flat.Add(r);
            }
            var cells = new List<MeshRenderer>();
            culler.Collect(e.RenderCells, cells, leaveOutDetail);
            Assert.True(flat.Count > 0, view);
            Assert.Equal(flat.Select(r => r.Name), cells.Select(r => r.Name)); // in the same order, too
        }
    }

    private sealed class Turning : Engine.Core.Component
    {
        protected override void Update() => Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.05f);
    }

    [DisplayFact]
    public void A_standing_thing_is_drawn_where_it_is_after_it_moves_or_is_switched_off_and_on()
    {
        var dir = Directory.CreateTempSubdirectory("bottle-range-cells-").FullName;
        try
        {
            using var backend = new RaylibBackend(new RaylibBackendOptions { DataDir = dir, Scripted = true, Silent = true, Log = output.WriteLine });
            MeshRenderer thing = null!;
            var engine = TestScene.Engine(e =>
            {
                TestScene.Camera(e, Vector3.Zero);
                thing = TestScene.Thing(e, "thing", MeshBuilder.Cube, Grey, new Vector3(0, 0, 10)); // behind the eye
                // Something turning in view, so that every frame is drawn.
                TestScene.Thing(e, "turning", MeshBuilder.Cube, Grey, new Vector3(-3, 0, -10), 0.5f).GameObject.AddComponent<Turning>();
            });
            // Frame by frame: what it does before the frame, and how many things that frame draws.
            var plan = new (int frame, Action act, int drawn, bool filed)[]
            {
                (20, () => { }, 0, true),
                (21, () => thing.Transform.LocalPosition = new Vector3(0, 0, -10), 1, false),
                (40, () => { }, 1, true),
                (41, () => thing.Enabled = false, 0, false),
                (42, () => thing.Enabled = true, 1, false),
                (60, () => { }, 1, true),
                (61, () => thing.Transform.LocalPosition = new Vector3(60, 0, -10), 0, false), // beside the view, in another cell
                (80, () => thing.Transform.LocalPosition = new Vector3(5, 0, -10), 1, false),
            };
            var seen = new List<string>();
            GameLoop.Run(backend, engine, maxFrames: 81, onFrame: n =>
            {
                foreach (var step in plan)
                    if (step.frame == n) seen.Add($"{n}: {backend.InstancesLastFrame - 1} drawn, filed {engine.RenderCells.Filed == 1}");
                foreach (var step in plan)
                    if (step.frame == n + 1) step.act();
                return true;
            });
            Assert.Equal(plan.Select(s => $"{s.frame}: {s.drawn} drawn, filed {s.filed}"), seen);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}

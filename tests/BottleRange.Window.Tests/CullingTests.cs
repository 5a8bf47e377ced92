/*
 * Checks that view culling keeps what touches the view and drops the rest, first as plain geometry
 * and then through a real window. The theories ask a ViewCuller with a fixed camera about single
 * spheres, or ask ViewCuller.Sphere for the sphere round a scaled mesh. The window test sets five
 * cubes about a camera at the origin, runs two frames and compares the backend's instance count.
 * Both halves use EdgeAt10, so their numbers hold only for a 16:9 picture.
 */
using System.Numerics;
using BottleRange.Engine.Raylib;
using BottleRange.Engine.Raylib.Rendering;
using BottleRange.Engine.Rendering;
using Xunit.Abstractions;

namespace BottleRange.Window.Tests;

[Collection("window")]
public sealed class CullingTests(ITestOutputHelper output)
{
    // A 60° view of a 16:9 window from the origin down -Z; at 10 m the view is 10.264 m to either side.
    private const float EdgeAt10 = 10.2640f;

    private static ViewCuller Culler(float maxDistance = 160f)
    {
        // The far plane is at 500 m, so between 160 m and 500 m only maxDistance can reject a
        // sphere. View comes before projection because System.Numerics multiplies row vectors.
        var culler = new ViewCuller();
        var view = CameraMath.View(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY);
        var projection = CameraMath.Perspective(60f, 16f / 9f, 0.05f, 500f);
        culler.Set(view * projection, Vector3.Zero, maxDistance);
        return culler;
    }

    /// <summary>
    /// At the side edges the distance to the slanted plane counts, about 0.7 of the sideways
    /// distance: a centre 0.4 m out is 0.28 m from the plane, within the 0.5 m radius, while 1 m
    /// out is 0.70 m and misses. At the fog, 160.3 - 0.5 is under 160 but 161 - 0.5 is not. The big
    /// sphere is centred 30 m behind the eye and reaches 10 m in front of it.
    /// </summary>
    [Theory]
    [InlineData("straight ahead", 0f, 0f, -10f, 0.5f, true)]
    [InlineData("behind the eye", 0f, 0f, 10f, 0.5f, false)]
    [InlineData("centre just outside the left edge, sphere reaching in", -EdgeAt10 - 0.4f, 0f, -10f, 0.5f, true)]
    [InlineData("wholly outside the left edge", -EdgeAt10 - 1f, 0f, -10f, 0.5f, false)]
    [InlineData("wholly outside the right edge", EdgeAt10 + 1f, 0f, -10f, 0.5f, false)]
    [InlineData("above the top", 0f, 8f, -10f, 0.5f, false)]
    [InlineData("past the fog's end", 0f, 0f, -161f, 0.5f, false)]
    [InlineData("straddling the fog's end", 0f, 0f, -160.3f, 0.5f, true)]
    [InlineData("a big thing around the eye", 0f, 0f, 30f, 40f, true)]
    public void A_sphere_is_drawn_when_any_of_it_is_in_view(string what, float x, float y, float z, float radius, bool drawn)
    {
        Assert.True(Culler().IsVisible(new Vector3(x, y, z), radius) == drawn, what);
    }

    [Theory]
    [InlineData(1f, 0.5f)]
    [InlineData(3f, 1.5f)]
    public void A_mesh_sphere_follows_its_objects_scale_and_place(float scale, float expectedRadiusPerUnit)
    {
        // Scale comes first so that the place is not scaled too; the other way round, scale 3
        // would put the centre at (12, 15, 18). The radius reaches the cube's corner: √3 × 0.5 =
        // 0.866 at scale 1 and 2.598 at scale 3.
        var world = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(4, 5, 6);
        var (centre, radius) = ViewCuller.Sphere(MeshBuilder.Cube, world);
        Assert.Equal(new Vector3(4, 5, 6), centre);
        Assert.Equal(MathF.Sqrt(3) * expectedRadiusPerUnit, radius, 3);
    }

    [DisplayFact]
    public void The_backend_sends_what_is_in_view_and_at_its_edge_and_nothing_behind_or_past_the_fog()
    {
        var dir = Directory.CreateTempSubdirectory("bottle-range-cull-").FullName;
        try
        {
            using var backend = new RaylibBackend(new RaylibBackendOptions { DataDir = dir, Scripted = true, Silent = true, Log = output.WriteLine });
            var red = new Material("red", TestScene.CubeRed);
            var engine = TestScene.Engine(e =>
            {
                TestScene.Camera(e, Vector3.Zero);
                e.Render.Fog = true;
                e.Render.FogEnd = 100f;
                TestScene.Thing(e, "ahead", MeshBuilder.Cube, red, new Vector3(0, 0, -10));
                // 16:9 window at 1280×720; the cube's corner pokes into the view at the left edge.
                TestScene.Thing(e, "edge", MeshBuilder.Cube, red, new Vector3(-EdgeAt10 - 0.4f, 0, -10));
                TestScene.Thing(e, "behind", MeshBuilder.Cube, red, new Vector3(0, 0, 10));
                TestScene.Thing(e, "beside", MeshBuilder.Cube, red, new Vector3(-EdgeAt10 - 3f, 0, -10));
                TestScene.Thing(e, "in the fog", MeshBuilder.Cube, red, new Vector3(0, 0, -120));
            });
            Engine.Hosting.GameLoop.Run(backend, engine, maxFrames: 2);
            // Guards the edge positions above, which are worked out for 16:9.
            Assert.Equal(16f / 9f, backend.RenderWidth / (float)backend.RenderHeight, 2);
            // The two are "ahead" and "edge".
            Assert.Equal(2, backend.InstancesLastFrame);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}

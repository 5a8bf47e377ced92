/*
 * Runs one scene at high and at low quality and checks which textures reach the GPU without being
 * drawn. Only one cube is in view; the other two can get their textures solely through warming up.
 */
using System.Numerics;
using BottleRange.Engine.Hosting;
using BottleRange.Engine.Raylib;
using BottleRange.Engine.Rendering;
using Xunit.Abstractions;

namespace BottleRange.Window.Tests;

/// <summary>At high quality a scene's painted textures are ready before they first come into view.</summary>
[Collection("window")]
public sealed class TextureWarmUpWindowTests(ITestOutputHelper output)
{
    /// <summary>
    /// Every byte has the same value, four per pixel: a size of 16 gives 1024 bytes.
    /// </summary>
    private static Texture Plain(string name, byte grey) => new(name, 16, size => Enumerable.Repeat(grey, size * size * 4).ToArray());

    [DisplayTheory]
    [InlineData(RenderQuality.High, true)]
    [InlineData(RenderQuality.Low, false)]
    public void A_texture_out_of_view_is_painted_and_uploaded_while_the_first_screen_is_up(RenderQuality quality, bool warmed)
    {
        var inView = Plain("in view", 200);
        var behind = Plain("behind", 90);
        var hidden = Plain("switched off", 60);
        using var backend = new RaylibBackend(new RaylibBackendOptions { DataDir = null, Scripted = true, Silent = true, Log = output.WriteLine, Quality = quality });
        var engine = TestScene.Engine(e =>
        {
            TestScene.Camera(e, Vector3.Zero);
            TestScene.Thing(e, "Ahead", MeshBuilder.Cube, new Material("ahead", TestScene.CubeRed) { Texture = inView }, new Vector3(0f, 0f, -4f));
            // The camera sits at the origin and the visible cube at z -4, so z 6 is behind it.
            TestScene.Thing(e, "Behind", MeshBuilder.Cube, new Material("behind", TestScene.CubeRed) { Texture = behind }, new Vector3(0f, 0f, 6f));
            // This one lies in the view direction, but being inactive it is not drawn.
            TestScene.Thing(e, "Off", MeshBuilder.Cube, new Material("off", TestScene.CubeRed) { Texture = hidden }, new Vector3(0f, 0f, -6f)).GameObject.SetActive(false);
        });
        // The worker paints while frames go on; each frame takes up at most one.
        GameLoop.Run(backend, engine, maxFrames: 200, onFrame: _ => !(backend.TextureOnGpu(behind) && backend.TextureOnGpu(hidden)));
        Assert.Equal(warmed, backend.TextureOnGpu(behind));
        Assert.Equal(warmed, backend.TextureOnGpu(hidden));
        // Painting is checked apart from uploading, so low quality must skip the painting work
        // too.
        Assert.Equal(warmed, behind.Painted);
        // Low quality draws no textures at all, and paints none.
        Assert.Equal(warmed, backend.TextureOnGpu(inView));
    }
}

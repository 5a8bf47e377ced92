/*
 * Checks that instance data is sent to the GPU only when it is new or changed. One engine is run
 * in three short bursts on the same backend, and after each the counters for the last frame are
 * compared: everything sent, nothing sent, then just the one cube that moved.
 */
using System.Numerics;
using BottleRange.Engine.Hosting;
using BottleRange.Engine.Raylib;
using BottleRange.Engine.Rendering;
using Xunit.Abstractions;

namespace BottleRange.Window.Tests;

[Collection("window")]
public sealed class InstanceUploadTests(ITestOutputHelper output)
{
    [DisplayFact]
    public void Standing_things_go_to_the_gpu_once_and_then_only_what_moved()
    {
        var dir = Directory.CreateTempSubdirectory("bottle-range-upload-").FullName;
        try
        {
            // Every frame drawn, so "the last frame" is the one just stepped even when nothing moved.
            using var backend = new RaylibBackend(new RaylibBackendOptions { DataDir = dir, Scripted = true, Silent = true, Log = output.WriteLine, SkipUnchangedFrames = false });
            var grey = new Material("grey", new ColorF(0.5f, 0.5f, 0.5f));
            // Filled in by the scene callback; the first run must come before the mover is used.
            MeshRenderer mover = null!;
            var engine = TestScene.Engine(e =>
            {
                TestScene.Camera(e, new Vector3(0, 2, 8));
                // Ten columns by five rows, as i / 10 is whole-number division: cube 37 stands at
                // x = 2, z = -3. With the mover that makes 51.
                for (var i = 0; i < 50; i++) TestScene.Thing(e, "cube" + i, MeshBuilder.Cube, grey, new Vector3(i % 10 - 5, 0, -i / 10), 0.4f);
                mover = TestScene.Thing(e, "mover", MeshBuilder.Cube, grey, new Vector3(0, 1, 0), 0.4f);
            });
            GameLoop.Run(backend, engine, maxFrames: 1);
            Assert.Equal(51, backend.InstancesLastFrame);
            Assert.Equal(51, backend.InstancesSentLastFrame);

            GameLoop.Run(backend, engine, maxFrames: 3);
            Assert.Equal(51, backend.InstancesLastFrame);
            Assert.Equal(0, backend.InstancesSentLastFrame);

            // Moved between runs, so that the single frame below is the one that sends it.
            mover.Transform.LocalPosition += new Vector3(0.5f, 0, 0);
            GameLoop.Run(backend, engine, maxFrames: 1);
            Assert.Equal(1, backend.InstancesSentLastFrame);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}

using System.Numerics;
using BottleRange.Engine.Hosting;
using BottleRange.Engine.Input;
using BottleRange.Engine.Raylib;
using Xunit.Abstractions;
using RL = Raylib_cs.Raylib;

namespace BottleRange.Window.Tests;

/// <summary>A still screen costs no drawing, yet the keyboard is read every frame and a key draws at once.</summary>
[Collection("window")]
public sealed class IdleFrameTests(ITestOutputHelper output) : IDisposable
{
    private const ulong KeyF = 0x66;
    private readonly string _dir = Directory.CreateTempSubdirectory("bottle-range-idle-").FullName;

    [PointerFact]
    public void A_still_screen_draws_no_new_frame_while_the_keyboard_is_read_and_draws_one_on_a_key()
    {
        // Not scripted: the devices are read as in play. No redraw on a timer, so only a change draws.
        using var backend = new RaylibBackend(new RaylibBackendOptions { DataDir = _dir, Silent = true, Log = output.WriteLine, IdleRedrawSeconds = 0 });
        var engine = TestScene.Engine(TestScene.Showcase);
        GameLoop.Run(backend, engine, maxFrames: 10);
        var drawn = backend.FramesDrawn;
        var handed = backend.FramesPresented;
        GameLoop.Run(backend, engine, maxFrames: 40);
        Assert.Equal(drawn, backend.FramesDrawn);
        Assert.Equal(handed + 40, backend.FramesPresented);

        long drawnWhenSeen = -1;
        var centre = RL.GetWindowPosition() + new Vector2(RL.GetScreenWidth() / 2f, RL.GetScreenHeight() / 2f);
        using (var keyboard = RealPointer.Open())
        {
            // Moving the cursor is input too; let that settle before the key.
            keyboard.MoveTo(centre);
            GameLoop.Run(backend, engine, maxFrames: 20);
            drawn = backend.FramesDrawn;
            keyboard.HoldKey(KeyF, centre, () => GameLoop.Run(backend, engine, maxFrames: 600, onFrame: _ =>
            {
                if (!engine.Input.IsKeyDown(Key.F)) return true;
                drawnWhenSeen = backend.FramesDrawn;
                return false;
            }));
        }
        output.WriteLine($"drawn {drawn} before the key, {drawnWhenSeen} when it was read; {backend.FramesPresented} frames in all");
        Assert.True(drawnWhenSeen >= 0, "the key never reached the game");
        Assert.Equal(drawn + 1, drawnWhenSeen);
    }

    public void Dispose() => Directory.Delete(_dir, true);
}

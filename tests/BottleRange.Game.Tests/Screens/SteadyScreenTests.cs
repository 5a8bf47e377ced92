/*
 * Holds the level, gun and results screens to zero managed allocations per frame, the gun screen
 * also during a drag. The scene is opened directly, so the mission state it may read is set by
 * hand first.
 */
using System.Numerics;
using BottleRange.Game.Screens;
using BottleRange.Game.State;

namespace BottleRange.Game.Tests.Screens;

public class SteadyScreenTests
{
    [Theory]
    [InlineData(SceneIds.LevelSelection, false)]
    [InlineData(SceneIds.GunSelection, false)]
    [InlineData(SceneIds.GunSelection, true)] // the showcase following a drag
    [InlineData(SceneIds.Results, false)]
    public void A_screen_left_standing_allocates_nothing_per_frame(int scene, bool drag)
    {
        using var host = MenuGame.Boot();
        // A won mission of 5 bottles with 7 impacts, set before the scene opens because its first
        // frame runs in Open.
        GameConstant.currentMode = ModeIds.NormalMode;
        GameConstant.levelClear = true;
        GameConstant.bottleCount = 5;
        GameConstant.accuracyBulletsCount = 7;
        host.Open(scene);
        host.Frames(120); // warm up: texts, buffers and pools reach their size
        var window = host.Engine.Ui.CanvasToWindow(new Vector2(640, 330));
        if (drag) host.Press(new Vector2(640, 330));

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 120; i++)
        {
            // Swings 6 units to either side of the press, so the pointer moves in every frame.
            // PointerMove takes window coordinates, hence the converted point; Vector2 is a
            // struct, so the sum puts nothing on the heap.
            if (drag) host.Engine.Input.PointerMove(0, window + new Vector2(i % 2 == 0 ? 6 : -6, 0));
            host.Frame();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}

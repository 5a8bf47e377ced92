using BottleRange.Engine.Input;
using BottleRange.Game.Hosting;
using BottleRange.Game.State;

namespace BottleRange.Game.Tests.Replays;

/// <summary>Ways to end a mission through the devices, as a player would.</summary>
internal static class ReplayMissions
{
    /// <summary>The precision mode ends on misses: look down at the ground with the pad and hold fire until the budget is spent.</summary>
    public static void MissIntoTheGround(GameHost host)
    {
        var input = host.Engine.Input;
        input.SetGamepadAxis(GamepadAxis.RightY, 1f);
        host.Frames(90);
        input.SetGamepadAxis(GamepadAxis.RightY, 0f);
        host.KeyDown(Key.F);
        for (var i = 0; i < 60 * 120 && !GameConstant.isEnd; i++) host.Frame();
        host.KeyUp(Key.F);
        host.Frame();
    }
}

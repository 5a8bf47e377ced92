using System.Numerics;
using BottleRange.Game.Play.Range;
using BottleRange.Game.Screens.GamePlay;
using BottleRange.Game.State;

namespace BottleRange.Game.Tests.Play;

public class RangeRoadTests
{
    [Fact]
    public void Drag_to_aim_at_a_bottle_hold_fire_and_it_breaks_once()
    {
        using var range = new RangeHost(sensitivity: 0.1f);
        var host = range.Host;
        var bottle = range.FirstStandingBottle();
        host.Seconds(1f); // the gun comes up

        var (yaw, pitch) = range.AnglesTo(bottle.Transform.Position + new Vector3(0, 0.3f, 0));
        // One pixel of drag turns the view 0.1°: drag right to turn right, down to look down.
        var from = new Vector2(640, 300);
        host.Drag(from, from + new Vector2(yaw / 0.1f, -pitch / 0.1f), 20);
        host.Seconds(1.5f); // the camera eases onto its target
        Assert.Equal(yaw, range.Look.Yaw, 1);

        host.Press(range.CentreOf(RangeHud.FireButton));
        host.Seconds(0.5f);
        host.Release();

        Assert.Equal(1, GameConstant.bottleCount);
        Assert.True(GameConstant.accuracyBulletsCount >= 1);
        host.Seconds(1.6f);
        Assert.True(bottle.IsDestroyed);
        // The program-start mission is time-attack level 1: five bottles to shoot.
        Assert.Equal("1/5", host.TextOf(MissionHud.BottleCounter));
    }
}

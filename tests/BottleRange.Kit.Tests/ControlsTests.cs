/*
 * Checks how on-screen controls combine with a pad axis of the same name, and how long a published
 * drag can be read. The first test goes through a whole engine, while the second drives one axis
 * directly with frame numbers.
 */
using BottleRange.Engine.Input;
using BottleRange.Kit.Controls;

namespace BottleRange.Kit.Tests;

public class ControlsTests
{
    [Theory]
    // device, first control, second control → read
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(0f, 0f, 0.5f, 0.5f)]
    [InlineData(0f, -0.25f, 0.5f, -0.25f)]
    [InlineData(1f, -0.25f, 0.5f, 1f)]
    public void A_virtual_axis_is_the_device_axis_else_the_first_non_zero_control(float device, float first, float second, float expected)
    {
        var world = new KitWorld(_ => { });
        var e = world.Engine;
        e.InputMap.DefineAxis("Horizontal", new AxisBinding { PadAxis = GamepadAxis.LeftX });
        e.Input.SetGamepadAxis(GamepadAxis.LeftX, device);
        e.InputMap.Update(0f);
        var layer = VirtualAxes.Of(e);
        var a = new VirtualAxis("Horizontal");
        var b = new VirtualAxis("Horizontal");
        // Registration order decides, not size: in the third row -0.25 wins over the later 0.5.
        a.Hold(first);
        b.Hold(second);
        layer.Register(a);
        layer.Register(b);

        Assert.Equal(expected, layer.GetAxis("Horizontal"));
        Assert.Equal(0f, layer.GetAxis("Unknown"));
    }

    [Fact]
    public void A_published_drag_counts_only_for_its_own_frame()
    {
        var axis = new VirtualAxis("H");
        axis.Publish(10f, 5);
        axis.Publish(20f, 5);
        Assert.Equal(30f, axis.Read(5));
        Assert.Equal(0f, axis.Read(6));
        // Publishing for frame 7 drops the 30 summed in frame 5, so the read gives 4, not 34.
        axis.Publish(4f, 7);
        Assert.Equal(4f, axis.Read(7));
    }
}

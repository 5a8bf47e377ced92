/*
 * Checks how touch, keys and the mouse reach InputControl and turn the view. Each test that needs
 * a scene builds its own RangeHost, sends input through the host, steps frames so that the input
 * is handled, and then reads the control's public fields or the yaw of the look. The touch path
 * scales a drag by the stored sensitivity and the zoom factor, while mouse look uses raw pixels
 * and a captured pointer.
 */
using System.Numerics;
using BottleRange.Engine.Input;
using BottleRange.Game.Play;
using BottleRange.Game.Play.Range;
using BottleRange.Game.State;

namespace BottleRange.Game.Tests.Play;

public class InputControlTests
{
    /// <summary>
    /// Beyond the dead zone the rest of the travel is stretched back to the full range: 0.625 gives
    /// (0.625 - 0.25) / (1 - 0.25) = 0.5. Without the stretch the stick would jump from 0 to 0.25
    /// at the edge.
    /// </summary>
    [Theory]
    // stick length → length after the dead zone of 0.25
    [InlineData(0.2f, 0f)]
    [InlineData(0.25f, 0f)]
    [InlineData(0.625f, 0.5f)]
    [InlineData(1f, 1f)]
    public void The_dead_zone_drops_small_deflections_and_keeps_full_ones(float length, float expected)
    {
        var direction = Vector2.Normalize(new Vector2(0.6f, -0.8f));
        var result = InputControl.DeadZone(direction * length, 0.25f);
        Assert.Equal(expected, result.Length(), 4);
        // Only a non-zero result has a direction; normalizing a zero vector gives NaN.
        if (expected > 0f) Assert.Equal(direction, Vector2.Normalize(result));
    }

    /// <summary>
    /// Multiplying by the size and not by the value itself keeps the sign: -0.5 times 0.5 is -0.25,
    /// where a plain square would give 0.25.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(-0.5f, -0.25f)]
    [InlineData(1f, 1f)]
    [InlineData(0.5f, 0.25f)]
    public void Accelerate_input_is_v_times_its_size_at_sixty_frames_per_second(float v, float expected)
    {
        using var range = new RangeHost();
        var input = range.Host.Engine.FindComponent<InputControl>()!;
        Assert.Equal(expected, input.AccelerateInput(v), 4);
    }

    [Fact]
    public void Zoom_toggles_the_scope_and_the_look_factor_and_shows_the_overlay_for_one_point_two_seconds()
    {
        using var range = new RangeHost();
        var host = range.Host;
        var input = host.Engine.FindComponent<InputControl>()!;
        Assert.Equal((1, 1f), (input.zoomInt, GameConstant.zoomSensitivity));

        host.Click(RangeHud.ZoomButton);
        Assert.Equal((true, false, 0.3f), (input.zoomHold, input.zoomUnHold, GameConstant.zoomSensitivity));
        Assert.NotNull(host.Engine.Find(RangeHud.ZoomImage));
        host.Seconds(0.5f);
        host.Click(RangeHud.ZoomButton); // the second press, about half a second later
        Assert.Equal((false, true, 1f), (input.zoomHold, input.zoomUnHold, GameConstant.zoomSensitivity));
        // About 1.1 s after the first press, so just short of the 1.2 s at which the overlay goes.
        host.Seconds(0.6f);
        Assert.NotNull(host.Engine.Find(RangeHud.ZoomImage));
        host.Seconds(0.1f);
        Assert.Null(host.Engine.Find(RangeHud.ZoomImage)); // hidden by the first wait, 1.2 s after the first press
        // The second press started a wait of its own, which ends during this second and must leave
        // the hidden overlay hidden.
        host.Seconds(1f);
        Assert.Null(host.Engine.Find(RangeHud.ZoomImage));

        // A raised scope narrows the view to the gun's scope and shows the scope overlay.
        host.Click(RangeHud.ZoomButton);
        host.Seconds(0.5f);
        Assert.NotNull(host.Engine.Find(RangeHud.ScopeOverlay));
        Assert.True(host.Engine.FindComponent<BottleRange.Engine.Rendering.Camera>()!.FieldOfView < 45f);
    }

    /// <summary>
    /// 30 pixels times 0.1 is 3 degrees, and the scope's look factor of 0.3 brings that down to
    /// 0.9.
    /// </summary>
    [Theory]
    [InlineData(false, 3f)]
    [InlineData(true, 0.9f)]
    public void A_thirty_pixel_drag_at_sensitivity_one_tenth_turns_the_view_target_three_degrees_or_point_nine_scoped(bool scoped, float degrees)
    {
        using var range = new RangeHost(sensitivity: 0.1f);
        var host = range.Host;
        if (scoped) host.Click(RangeHud.ZoomButton);
        var at = new Vector2(640, 300);
        host.Press(at);
        // Read after the press, so that only the movement is measured.
        var before = range.Look.Yaw;
        host.Engine.Input.PointerMove(0, at + new Vector2(30, 0));
        host.Frame();
        Assert.Equal(degrees, range.Look.Yaw - before, 3);
        host.Frame(); // no movement: no turn, nothing lingers
        Assert.Equal(degrees, range.Look.Yaw - before, 3);
        host.Release();
    }

    [Fact]
    public void Holding_jump_keeps_jump_pressed_and_paused_play_turns_nothing()
    {
        using var range = new RangeHost(sensitivity: 0.1f);
        var host = range.Host;
        var input = host.Engine.FindComponent<InputControl>()!;
        // The press is held over ten frames to show that jumpPress is not cleared after the first
        // one.
        host.Press(range.CentreOf(RangeHud.JumpButton));
        host.Frames(10);
        Assert.True(input.jumpPress && input.jumpHold);
        host.Release();
        Assert.False(input.jumpPress || input.jumpHold);

        // A time scale of zero is the pause. The drag that follows would turn the view in running
        // play.
        host.Engine.Time.TimeScale = 0f;
        host.Drag(new Vector2(640, 300), new Vector2(700, 300), 5);
        Assert.Equal(0f, range.Look.Yaw);
        Assert.False(host.Engine.Input.PointerLocked);
    }

    [Fact]
    public void A_restarting_player_forces_fire_off()
    {
        using var range = new RangeHost();
        var host = range.Host;
        var input = host.Engine.FindComponent<InputControl>()!;
        // The handler is called directly, with no finger or key down, so no release can clear the
        // flag and the restart has to.
        input.onClickFireDown();
        host.Engine.FindComponent<BottleRange.Kit.FirstPerson.FirstPersonPlayer>()!.Restart();
        host.Frame();
        Assert.False(input.fireHold);
    }

    [Fact]
    public void Desktop_keys_press_the_same_handlers_as_the_buttons()
    {
        using var range = new RangeHost();
        var host = range.Host;
        var input = host.Engine.FindComponent<InputControl>()!;
        // All three keys go down before one frame, so the test also shows that they do not shut
        // each other out.
        host.KeyDown(Key.F);
        host.KeyDown(Key.LeftShift);
        host.KeyDown(Key.R);
        host.Frame();
        Assert.True(input.fireHold && input.sprintHold && input.reloadPress);
        host.KeyUp(Key.F);
        host.KeyUp(Key.LeftShift);
        host.KeyUp(Key.R);
        host.Frame();
        Assert.False(input.fireHold || input.sprintHold || input.reloadPress);
        // The scope is a toggle, so a single tap leaves it raised, unlike the held keys above.
        host.Key(Key.Z);
        Assert.True(input.zoomHold);

        // WASD is the stick's device axis.
        host.KeyDown(Key.W);
        host.Seconds(0.5f);
        Assert.Equal(1f, input.moveY);
        host.KeyUp(Key.W);
    }

    [Fact]
    public void Mouse_look_captures_the_pointer_drops_the_first_motion_and_turns_by_raw_pixels_at_once()
    {
        using var range = new RangeHost(sensitivity: 0.1f);
        var host = range.Host;
        host.KeyDown(Key.M);
        host.Frame();
        Assert.True(host.Engine.Input.PointerLocked);

        host.KeyUp(Key.M);
        // Catching the cursor can report a large false motion. If it counted, the view would swing
        // away the moment mouse look began.
        host.Engine.Input.MouseDelta = new Vector2(400, 0); // the cursor being caught
        host.Frame();
        Assert.Equal(0f, range.Look.Yaw);
        host.Engine.Input.MouseDelta = new Vector2(30, 0);
        host.Frame();
        // The touch path's stored sensitivity (0.1, which also eases the camera) plays no part.
        Assert.Equal(30 * MouseSettings.DegreesPerPixel, range.Look.Yaw, 3);
        // The dot product of two unit rotations is 1 when they are equal, so the camera is already
        // at its target after one frame, with no easing.
        Assert.True(Quaternion.Dot(range.Look.TargetRotation, range.Look.Transform.Rotation) > 0.99999f);

        host.Engine.Input.SetMouseButton(MouseButton.Left, true);
        host.Frame();
        Assert.True(host.Engine.FindComponent<InputControl>()!.fireHold);
        host.Engine.Input.SetMouseButton(MouseButton.Left, false);
        host.Frame();
        // The key that captured the pointer also gives it back.
        host.Key(Key.M);
        Assert.False(host.Engine.Input.PointerLocked);
    }

    [Fact]
    public void Leaving_the_range_in_mouse_look_gives_the_pointer_back()
    {
        using var range = new RangeHost(sensitivity: 0.1f);
        var host = range.Host;
        host.Key(Key.M);
        Assert.True(host.Engine.Input.PointerLocked);
        host.Engine.Scenes.LoadScene(1);
        // Frames are run after the load so that the change of scene takes effect before the
        // pointer is checked.
        host.Frames(2);
        Assert.False(host.Engine.Input.PointerLocked);
    }
}

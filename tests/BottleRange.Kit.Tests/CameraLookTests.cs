/*
 * Tests CameraLook, which turns look input into a target yaw and pitch and moves the camera's
 * rotation towards them frame by frame. Look builds a small world with one camera object, a
 * FakeInput the test can set, and a hook with fixed turn scale and smoothing. Tests set the input,
 * step the world, and compare the target (Yaw, Pitch) with where the transform really points.
 */
using System.Numerics;
using BottleRange.Kit.FirstPerson;

namespace BottleRange.Kit.Tests;

public class CameraLookTests
{
    private sealed class FixedHook(float turn, float smoothing) : ILookHook
    {
        public float TurnScale(CameraLook look) => turn;
        public float Smoothing(CameraLook look) => smoothing;
    }

    private static (KitWorld, CameraLook, FakeInput) Look(float turn, float smoothing)
    {
        // Both are assigned in the callback that builds the world, so they are set by the time the
        // tuple is returned.
        CameraLook look = null!;
        FakeInput input = null!;
        var world = new KitWorld(e =>
        {
            var o = e.CreateObject("camera");
            input = o.AddComponent<FakeInput>();
            look = o.AddComponent(new CameraLook { Input = input, Hook = new FixedHook(turn, smoothing) });
        });
        return (world, look, input);
    }

    /// <summary>
    /// Degrees to the right of the -Z axis: forward (0, 0, -1) gives 0 and (1, 0, 0) gives 90.
    /// </summary>
    private static float Heading(CameraLook look)
    {
        var f = look.Transform.Forward;
        return MathF.Atan2(f.X, -f.Z) * 180f / MathF.PI;
    }

    [Fact]
    public void The_target_turns_by_input_times_scale_and_the_camera_closes_the_smoothing_share_per_frame()
    {
        var (world, look, input) = Look(turn: 0.1f, smoothing: 0.1f);
        input.LookX = 100f;
        world.Step();
        // Input is cleared so the target stays at 100 × 0.1 = 10 degrees while the camera catches
        // up.
        input.LookX = 0f;
        Assert.Equal(10f, look.Yaw, 3);
        Assert.Equal(1f, Heading(look), 1); // a tenth of the way at 60 frames per second
        // Each frame leaves nine tenths of the gap, so after 200 more almost nothing of the 10
        // degrees remains.
        world.Step(200);
        Assert.Equal(10f, Heading(look), 1);
        Assert.Equal(0f, look.Transform.Right.Y, 4); // no roll
    }

    /// <summary>
    /// The last case uses finite values whose product overflows to infinity, so checking the
    /// factors alone would not be enough.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 0.1f, 100f)]
    [InlineData(float.PositiveInfinity, 0.1f, 100f)]
    [InlineData(0.1f, float.NaN, 100f)]
    [InlineData(0.1f, float.NegativeInfinity, 100f)]
    [InlineData(0.1f, 0.1f, float.PositiveInfinity)]
    [InlineData(float.MaxValue, 0.1f, float.MaxValue)]
    public void A_non_finite_factor_or_input_never_reaches_the_camera(float turn, float smoothing, float lookX)
    {
        var (world, look, input) = Look(turn, smoothing);
        input.LookX = lookX;
        input.LookY = lookX;
        world.Step(3);
        // Frames with clean input follow, to show that no bad value stays behind in the target or
        // the rotation.
        input.LookX = input.LookY = 0f;
        world.Step(3);

        var r = look.Transform.Rotation;
        Assert.True(float.IsFinite(r.X) && float.IsFinite(r.Y) && float.IsFinite(r.Z) && float.IsFinite(r.W), $"rotation {r}");
        Assert.True(float.IsFinite(look.Yaw) && float.IsFinite(look.Pitch), $"yaw {look.Yaw}, pitch {look.Pitch}");
    }

    [Fact]
    public void Pitch_stays_within_its_limits_and_smoothing_of_one_or_more_is_at_once()
    {
        // A smoothing of 3 must act like 1; taken literally, it would carry the camera three times
        // the distance to the target.
        var (world, look, input) = Look(turn: 1f, smoothing: 3f);
        input.LookY = 500f;
        world.Step();
        Assert.Equal(look.PitchMax, look.Pitch);
        var f = look.Transform.Forward;
        Assert.Equal(look.PitchMax, MathF.Asin(f.Y) * 180f / MathF.PI, 1);
    }

    [Fact]
    public void At_time_scale_zero_nothing_turns_and_the_pointer_is_released()
    {
        var (world, look, input) = Look(turn: 1f, smoothing: 1f);
        look.PointerLockWanted = true;
        // A frame at normal speed takes the pointer lock first, so its release at time scale zero
        // can be seen.
        world.Step();
        Assert.True(world.Engine.Input.PointerLocked);
        world.Engine.Time.TimeScale = 0f;
        input.LookX = 30f;
        world.Step();
        Assert.Equal(0f, look.Yaw);
        Assert.False(world.Engine.Input.PointerLocked);
    }

    [Fact]
    public void Recoil_kicks_the_view_up_and_dies_away()
    {
        var (world, look, _) = Look(turn: 1f, smoothing: 1f);
        look.AddRecoil(4f, 0f);
        world.Step();
        // After one frame more than 2 of the 4 degrees must still show.
        Assert.True(look.Transform.Forward.Y > MathF.Sin(2f * MathF.PI / 180f));
        world.Seconds(1f);
        Assert.Equal(0f, look.Transform.Forward.Y, 2);
        // Recoil moves only the view; the pitch the player aimed at stays exactly 0.
        Assert.Equal(0f, look.Pitch);
    }
}

/*
 * Follows the captured pointer through a whole mission: when it is taken, when it is given back,
 * and how far the mouse then turns the view. Played starts a mission with mouse look allowed, and
 * Ok dismisses the mission card, after which the next frames capture the pointer. The tests then
 * send keys, clicks, mouse motion or a finger and read the lock, the touch buttons and the look
 * angles. Preferences go in through the before hook, ahead of the mission that reads them.
 */
using System.Numerics;
using BottleRange.Engine.Input;
using BottleRange.Game.Content;
using BottleRange.Game.Hosting;
using BottleRange.Game.Play;
using BottleRange.Game.Play.Range;
using BottleRange.Game.Screens.GamePlay;
using BottleRange.Game.State;
using BottleRange.Game.Tests.Screens.GamePlay;
using BottleRange.Kit.FirstPerson;

namespace BottleRange.Game.Tests.Play;

/// <summary>Mouse-look as a player at the window gets it: on from the start, captured only while the mission is in play.</summary>
public class MouseLookTests
{
    /// <summary>
    /// The static setting is switched on first and the test's own preferences follow, so a test can
    /// still override what is set here.
    /// </summary>
    private static MissionHost Played(Action<GameHost>? prefs = null) => new(ModeIds.NormalMode, 1, before: h =>
    {
        GameContent.Settings.MouseLookAllowed = true;
        prefs?.Invoke(h);
    });

    private static bool Locked(MissionHost m) => m.Host.Engine.Input.PointerLocked;
    /// <summary>
    /// True only when all three controls are shown, so "hidden" in the steps below means that at
    /// least one is missing.
    /// </summary>
    private static bool ButtonsShown(MissionHost m) => m.Shown(RangeHud.FireButton) && m.Shown(RangeHud.ZoomButton) && m.Shown(RangeHud.Stick);

    [Fact]
    public void The_pointer_is_captured_in_play_and_given_back_under_every_panel_and_at_the_outcome()
    {
        using var m = Played();
        var host = m.Host;
        var steps = new List<string>();
        // The states are gathered as text and compared in one go, so a failure shows the whole
        // course of the mission and not just its first wrong step.
        void Note(string at) => steps.Add($"{at}: {(Locked(m) ? "captured" : "free")}, buttons {(ButtonsShown(m) ? "shown" : "hidden")}");

        Note("mission card");
        m.Ok();
        host.Frame();
        Note("play");
        host.Key(Key.Escape);
        Note("paused");
        host.Key(Key.Escape);
        host.Frame();
        Note("resumed");
        // Losing the window's focus brings up the pause panel, which is why play goes on only
        // after the click on Resume below.
        host.Engine.Input.WindowFocused = false;
        host.Frame();
        Note("focus lost");
        host.Engine.Input.WindowFocused = true;
        host.Click(PauseScreen.Resume);
        host.Frames(2);
        Note("back");
        // Setting the flag ends the mission at once, without playing out the clock.
        GameConstant.timesUp = true;
        host.Frames(2);
        Note("outcome");

        Assert.Equal(new[]
        {
            "mission card: free, buttons shown",
            "play: captured, buttons hidden",
            "paused: free, buttons shown",
            "resumed: captured, buttons hidden",
            "focus lost: free, buttons shown",
            "back: captured, buttons hidden",
            "outcome: free, buttons shown",
        }, steps);
    }

    /// <summary>
    /// Either condition alone must keep the pointer free, so each row turns off one and leaves the
    /// other on.
    /// </summary>
    [Theory]
    [InlineData(false, 1)] // a script, the headless harness or the bot
    [InlineData(true, 0)]  // the player switched it off in the settings
    public void Without_a_player_at_the_window_or_with_the_setting_off_the_pointer_stays_free(bool allowed, int setting)
    {
        using var m = new MissionHost(ModeIds.NormalMode, 1, before: h =>
        {
            GameContent.Settings.MouseLookAllowed = allowed;
            h.Prefs.SetInt(PrefKeys.MouseLook, setting);
        });
        m.Ok();
        m.Host.Frames(3);
        Assert.False(Locked(m));
        Assert.True(ButtonsShown(m));
    }

    /// <summary>
    /// At speed 1, 50 pixels turn 3 degrees, which is 0.06 a pixel. Speed 2 with -20 pixels gives
    /// 20 * 0.06 * 2 = 2.4 up, the scope gives 3 * 0.3 = 0.9, and inversion turns 1.2 up into 1.2
    /// down.
    /// </summary>
    [Theory]
    // speed, scoped, inverted, mouse (dx, dy) → turn (yaw, pitch) in degrees
    [InlineData(1f, false, false, 50f, 0f, 3f, 0f)]
    [InlineData(2f, false, false, 50f, -20f, 6f, 2.4f)]   // mouse up (y negative) looks up
    [InlineData(1f, true, false, 50f, 0f, 0.9f, 0f)]      // the scope's zoom factor 0.3
    [InlineData(1f, false, true, 0f, -20f, 0f, -1.2f)]    // inverted: mouse up looks down
    public void The_mouse_turns_by_speed_zoom_factor_and_inversion(float speed, bool scoped, bool inverted, float dx, float dy, float yaw, float pitch)
    {
        using var m = Played(h =>
        {
            h.Prefs.SetFloat(PrefKeys.MouseSpeed, speed);
            h.Prefs.SetInt(PrefKeys.InvertY, inverted ? 1 : 0);
        });
        var host = m.Host;
        m.Ok();
        host.Frames(2); // captured; the catch of the cursor is dropped
        if (scoped) host.Key(Key.Z);
        var look = host.Engine.FindComponent<CameraLook>()!;
        // Taken after the scope is raised, so the differences below hold only the turn made by
        // this one motion.
        var (yaw0, pitch0) = (look.Yaw, look.Pitch);
        host.Engine.Input.MouseDelta = new Vector2(dx, dy);
        host.Frame();
        Assert.Equal(yaw, look.Yaw - yaw0, 3);
        Assert.Equal(pitch, look.Pitch - pitch0, 3);
        // No easing: the next still frame leaves the camera where it is.
        var rotation = look.Transform.Rotation;
        host.Frame();
        Assert.Equal(rotation, look.Transform.Rotation);
    }

    [Fact]
    public void Aiming_with_the_mouse_allocates_nothing_per_frame()
    {
        using var m = Played();
        var host = m.Host;
        m.Ok();
        // A second of play first, so that one-off allocations, such as those of code running for
        // the first time, fall outside the measurement.
        host.Seconds(1f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 300; i++)
        {
            // Runs through -3 to 3 across and -2 to 2 down, so the aim moves on nearly every frame
            // but stays near one spot.
            host.Engine.Input.MouseDelta = new Vector2(i % 7 - 3, i % 5 - 2);
            host.Frame();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Had the capture been lost, the loop would have measured frames without mouse look, and
        // the zero would prove nothing.
        Assert.True(Locked(m));
    }

    /// <summary>
    /// One value lies above the slider's range and two below it, one of them negative, which would
    /// otherwise reverse the turn.
    /// </summary>
    [Theory]
    [InlineData(9f)]
    [InlineData(0.05f)]
    [InlineData(-1f)]
    public void A_stored_mouse_speed_off_the_slider_reads_as_the_default_with_one_log_line(float stored)
    {
        using var m = Played(h => h.Prefs.SetFloat(PrefKeys.MouseSpeed, stored));
        m.Ok();
        m.Host.Frames(2);
        var look = m.Host.Engine.FindComponent<CameraLook>()!;
        var yaw0 = look.Yaw;
        m.Host.Engine.Input.MouseDelta = new Vector2(100, 0);
        m.Host.Frame();
        // The turn is the plain 100 pixels times the degrees per pixel, with no trace of the
        // stored value.
        Assert.Equal(100 * MouseSettings.DegreesPerPixel, look.Yaw - yaw0, 3);
        Assert.Single(m.Host.Log.Lines, l => l.Contains(PrefKeys.MouseSpeed));
        // Written back: the next mission reads it without a word.
        m.Host.Click(MissionHud.PauseButton);
        // The restart makes the game read the preference again. The count of log lines stays at
        // one only if the bad value was replaced in the store.
        m.Host.Click(PauseScreen.Restart);
        m.Host.Frames(3);
        Assert.Equal(MouseSettings.DefaultSpeed, m.Host.Prefs.GetFloat(PrefKeys.MouseSpeed));
        Assert.Single(m.Host.Log.Lines, l => l.Contains(PrefKeys.MouseSpeed));
    }

    [Fact]
    public void A_capture_the_desktop_refuses_is_said_once_and_play_goes_on_with_drag_to_look()
    {
        using var m = Played();
        var host = m.Host;
        m.Ok();
        // Set after the card is dismissed but before a frame runs, so the first attempt at capture
        // already meets the refusal.
        host.Engine.Input.PointerLockRefused = true; // what the window reports
        host.Frames(2);
        Assert.False(Locked(m));
        Assert.True(ButtonsShown(m));
        // Pausing and resuming gives the game a new occasion to capture, which must not log the
        // refusal again.
        host.Key(Key.Escape);
        host.Key(Key.Escape);
        host.Frames(2);
        Assert.False(Locked(m));
        Assert.Single(host.Log.Lines, l => l == DesktopAccelerators.CaptureRefused);
        var look = host.Engine.FindComponent<CameraLook>()!;
        var yaw0 = look.Yaw;
        // With the pointer free, the view must still follow a drag. Only the fact of a turn is
        // checked, not its size.
        host.Drag(new Vector2(640, 300), new Vector2(700, 300), 5);
        Assert.NotEqual(yaw0, look.Yaw);
    }

    [Fact]
    public void A_finger_on_the_screen_while_captured_brings_the_touch_controls_back()
    {
        using var m = Played();
        var host = m.Host;
        m.Ok();
        host.Frame();
        Assert.True(Locked(m));
        // A touch counts as a change of device, so the pointer is let go although no panel is
        // open.
        host.Engine.Input.PointerDown(3, new Vector2(640, 300));
        host.Frames(2);
        Assert.False(Locked(m));
        Assert.True(ButtonsShown(m));
        // The finger is lifted first, so that the key is tested with no touch left on the screen.
        host.Engine.Input.PointerUp(3);
        host.Frame();
        host.Key(Key.M); // the mouse again
        host.Frame();
        Assert.True(Locked(m));
    }
}

/*
 * Drives the focus navigator through a whole engine with simulated keys, pad and mouse. Build lays
 * out the canvas as scene 0 and returns it with a log that gets a button's name when it is
 * clicked. Key and Pad set the raw input and step frames, after which the tests compare the
 * focused name, the ring and the log. The first key or pad move only shows the ring, so most tests
 * call Shown before they count moves. Expected targets follow from the rectangles in Build, so
 * moving a widget there can change them.
 */
using System.Numerics;
using BottleRange.Engine.Core;
using BottleRange.Engine.Hosting;
using BottleRange.Engine.Input;
using BottleRange.Engine.Tests.Support;
using BottleRange.Engine.UI;
using BottleRange.Engine.UI.Focus;

namespace BottleRange.Engine.Tests.UI;

/// <summary>
/// Keyboard and pad focus over a small canvas: a row of three buttons (a1 a2 a3), a wide button
/// under them (b), a slider and a "back" button at the top left; a dialogue with two buttons
/// that covers all of it when shown.
/// </summary>
public class FocusNavigatorTests
{
    private sealed class Canvas
    {
        public required EngineHost E;
        public required List<string> Log;
        public required GameObject Dialog;
        public required UiSlider Slider;
        public FocusNavigator Focus => E.Ui.Focus;
        public string? Focused => Focus.Focused?.Name;

        /// <summary>
        /// Holds the key for one frame and lets it go for another, because a click comes on the
        /// release. Shift goes down before the key and up after it, so it covers both frames.
        /// </summary>
        public void Key(Key k, bool shift = false)
        {
            // Inside this class the plain name Key means the method, so the enum has to be written
            // as Input.Key.
            if (shift) E.Input.SetKey(Input.Key.LeftShift, true);
            E.Input.SetKey(k, true);
            E.Frames(1);
            E.Input.SetKey(k, false);
            E.Frames(1);
            if (shift) E.Input.SetKey(Input.Key.LeftShift, false);
        }

        public void Pad(GamepadButton b)
        {
            E.Input.SetGamepadButton(b, true);
            E.Frames(1);
            E.Input.SetGamepadButton(b, false);
            E.Frames(1);
        }

        /// <summary>The first key only shows the ring; this one makes it shown.</summary>
        public Canvas Shown()
        {
            // Tab is pressed only while the ring is hidden. With the ring already shown it would
            // move the focus on.
            if (!Focus.RingVisible) Key(Input.Key.Tab);
            return this;
        }
    }

    /// <summary>
    /// Places a button by its top left corner and size, and logs its name on a click. The button is
    /// returned so that the caller can add to it.
    /// </summary>
    private static UiButton Button(EngineHost e, string name, Transform parent, Vector2 topLeft, Vector2 size, List<string> log)
    {
        var o = e.CreateObject(name, parent);
        o.AddComponent<UiRect>().At(Vector2.Zero, topLeft, size);
        o.AddComponent<UiImage>();
        var b = o.AddComponent<UiButton>();
        b.OnClick.Add(() => log.Add(name));
        return b;
    }

    private static Canvas Build(string[]? startOn = null)
    {
        var log = new List<string>();
        GameObject? dialog = null;
        UiSlider? slider = null;
        // StartOn is set in the configure step, which runs before scene 0 is built and its first
        // frame looks for a widget to focus.
        var e = TestEngine.Create(7, eng => { if (startOn != null) eng.Ui.Focus.StartOn = startOn; }, eng =>
        {
            var root = eng.CreateObject("canvas");
            root.AddComponent<UiRect>().Stretch();
            // Cancels marks this as the button that Escape and East press. Tab also passes over it
            // when it picks the first widget.
            Button(eng, "back", root.Transform, new Vector2(20, 20), new Vector2(100, 50), log).Cancels = true;
            Button(eng, "a1", root.Transform, new Vector2(100, 200), new Vector2(200, 80), log);
            Button(eng, "a2", root.Transform, new Vector2(500, 200), new Vector2(200, 80), log);
            Button(eng, "a3", root.Transform, new Vector2(900, 200), new Vector2(200, 80), log);
            Button(eng, "b", root.Transform, new Vector2(450, 400), new Vector2(300, 80), log);
            var s = eng.CreateObject("slider", root.Transform);
            s.AddComponent<UiRect>().At(Vector2.Zero, new Vector2(450, 560), new Vector2(300, 40));
            s.AddComponent<UiImage>();
            slider = s.AddComponent<UiSlider>();
            slider.SetWithoutNotify(0.5f);
            dialog = eng.CreateObject("dialog", root.Transform);
            dialog.AddComponent<UiRect>().Stretch();
            dialog.AddComponent<UiImage>(); // the dim layer that swallows presses under it
            Button(eng, "yes", dialog.Transform, new Vector2(400, 300), new Vector2(200, 80), log);
            // The "no" button has two handlers: one logs its name, the other closes the dialogue.
            // The "yes" button just logs.
            Button(eng, "no", dialog.Transform, new Vector2(700, 300), new Vector2(200, 80), log).OnClick.Add(() => dialog!.SetActive(false));
            // The dialogue starts hidden, and a test shows it by making it active.
            dialog.SetActive(false);
        });
        e.Frames(1);
        return new Canvas { E = e, Log = log, Dialog = dialog!, Slider = slider! };
    }

    /// <summary>
    /// The expected targets come from the layout: a2 and b are both centred on x = 600, so up from
    /// b leads to a2. The back button ends at x = 120 and y = 70, above a1 and mostly to its left,
    /// so both up and left reach it.
    /// </summary>
    [Theory]
    [InlineData("a1", Key.Right, "a2")]
    [InlineData("a2", Key.Right, "a3")]
    [InlineData("a3", Key.Right, "a3")] // nothing further right: it stays
    [InlineData("a2", Key.Down, "b")]
    [InlineData("a1", Key.Down, "b")] // down from the side reaches the row below
    [InlineData("b", Key.Up, "a2")] // straight up, not the nearest corner
    [InlineData("b", Key.Down, "slider")]
    [InlineData("a1", Key.Up, "back")]
    [InlineData("a1", Key.Left, "back")] // up and to the left, within the cone
    public void An_arrow_goes_to_the_nearest_widget_that_way(string from, Key key, string to)
    {
        var c = Build(new[] { from }).Shown();
        Assert.Equal(from, c.Focused);
        c.Key(key);
        Assert.Equal(to, c.Focused);
    }

    [Fact]
    public void Tab_walks_in_reading_order_and_wraps_and_shift_tab_walks_back()
    {
        var c = Build();
        c.Key(Key.Tab); // shows the ring on the first widget that is not a back button
        Assert.True(c.Focus.RingVisible);
        Assert.Equal("a1", c.Focused);
        var seen = new List<string?>();
        // Six steps go once round the six widgets. Rows run from top to bottom and each from left
        // to right, so the back button at y = 20 comes first in reading order, right after the
        // wrap from the slider.
        for (var i = 0; i < 6; i++) { c.Key(Key.Tab); seen.Add(c.Focused); }
        Assert.Equal(new[] { "a2", "a3", "b", "slider", "back", "a1" }, seen);
        c.Key(Key.Tab, shift: true);
        Assert.Equal("back", c.Focused);
    }

    [Fact]
    public void Enter_clicks_on_release_through_the_hit_test_and_space_and_south_press_too()
    {
        var c = Build(new[] { "a2" }).Shown();
        c.E.Input.SetKey(Key.Enter, true);
        c.E.Frames(1);
        // Holding Enter has not clicked yet; the name appears after the frame that sees the
        // release.
        Assert.Empty(c.Log);
        c.E.Input.SetKey(Key.Enter, false);
        c.E.Frames(1);
        Assert.Equal(new[] { "a2" }, c.Log);
        c.Key(Key.Space);
        c.Pad(GamepadButton.South);
        Assert.Equal(new[] { "a2", "a2", "a2" }, c.Log);

        // Covered between press and release: no click, as a finger let go elsewhere.
        c.E.Input.SetKey(Key.Enter, true);
        c.E.Frames(1);
        // The dialogue covers the canvas while Enter is still down. The release then clicks
        // neither a2 below nor a button of the dialogue, so the log stays at three names.
        c.Dialog.SetActive(true);
        c.E.Input.SetKey(Key.Enter, false);
        c.E.Frames(1);
        Assert.Equal(3, c.Log.Count);
    }

    [Fact]
    public void A_dialogue_keeps_the_focus_inside_and_gives_it_back_when_it_closes()
    {
        var c = Build(new[] { "a3" }).Shown();
        c.Dialog.SetActive(true);
        c.E.Frames(1);
        // The focus moves into the dialogue within one frame of its opening, without a key being
        // pressed.
        Assert.Equal("yes", c.Focused);
        foreach (var k in new[] { Key.Up, Key.Left, Key.Down, Key.Tab, Key.Tab, Key.Tab })
        {
            c.Key(k);
            Assert.True(c.Focused is "yes" or "no", $"{k} took the focus out to {c.Focused}");
        }
        // Right ends on "no" whichever button the loop left focused: from "yes" it moves there,
        // and from "no" there is nothing further right.
        c.Key(Key.Right);
        Assert.Equal("no", c.Focused);
        c.Key(Key.Enter);
        Assert.False(c.Dialog.ActiveSelf);
        // Closing the dialogue by its own button returns the focus to a3, where it was before the
        // dialogue opened.
        Assert.Equal("a3", c.Focused);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Escape_and_east_press_the_reachable_back_button_only(bool pad)
    {
        var c = Build();
        // One local function for both devices, so that the two cases check the same steps.
        void Cancel() { if (pad) c.Pad(GamepadButton.East); else c.Key(Key.Escape); }
        Cancel(); // works with the ring hidden too
        Assert.Equal(new[] { "back" }, c.Log);
        c.Dialog.SetActive(true);
        c.E.Frames(1);
        // The dialogue has no cancel button of its own, so the press has nothing to reach and the
        // log keeps its single entry.
        Cancel(); // the back button is under the dialogue: nothing
        Assert.Equal(new[] { "back" }, c.Log);
    }

    [Fact]
    public void Left_and_right_move_a_focused_slider_and_enter_leaves_it_alone()
    {
        var c = Build(new[] { "slider" }).Shown();
        c.Key(Key.Right);
        // One press moves the slider by 0.05, from 0.5 to 0.55, and the two to the left bring it
        // to 0.45. Four decimals are compared because float steps do not add up exactly.
        Assert.Equal(0.55f, c.Slider.Value, 4);
        c.Pad(GamepadButton.DpadLeft);
        c.Pad(GamepadButton.DpadLeft);
        Assert.Equal(0.45f, c.Slider.Value, 4);
        c.Key(Key.Enter);
        Assert.Equal(0.45f, c.Slider.Value, 4);
        Assert.Equal("slider", c.Focused);
        // The slider takes left and right for itself, while up still moves the focus, here to b
        // above it.
        c.Key(Key.Up);
        Assert.Equal("b", c.Focused);
    }

    [Fact]
    public void The_pad_walks_by_d_pad_and_left_stick_and_a_held_stick_repeats_after_a_pause()
    {
        var c = Build(new[] { "a1" });
        c.Pad(GamepadButton.DpadRight); // the first use shows the ring
        Assert.Equal("a1", c.Focused);
        c.Pad(GamepadButton.DpadRight);
        Assert.Equal("a2", c.Focused);
        c.E.Input.SetGamepadAxis(GamepadAxis.LeftX, -0.9f);
        c.E.Frames(1);
        Assert.Equal("a1", c.Focused);
        // The stick has to come back inside the dead band before a push the other way, so that 0.9
        // below is a fresh push and moves at once.
        c.E.Input.SetGamepadAxis(GamepadAxis.LeftX, 0.3f); // within the dead band: let go
        c.E.Frames(1);
        c.E.Input.SetGamepadAxis(GamepadAxis.LeftX, 0.9f);
        c.E.Frames(1);
        Assert.Equal("a2", c.Focused);
        // RepeatAfter is in seconds and a frame is a sixtieth of one. This stops two frames short
        // of the pause, with the focus still on a2, and the four frames after it carry past the
        // end, where one repeat moves to a3.
        c.E.Frames((int)(MenuKeys.RepeatAfter * 60) - 2);
        Assert.Equal("a2", c.Focused);
        c.E.Frames(4);
        Assert.Equal("a3", c.Focused);
    }

    [Fact]
    public void Moving_the_mouse_hides_the_ring_and_the_next_key_only_shows_it()
    {
        var c = Build(new[] { "a2" }).Shown();
        Assert.True(c.Focus.TryGetRing(out var ring));
        // The ring is exactly the rectangle that Build gave a2.
        Assert.Equal(new RectF(500, 200, 200, 80), ring);
        var version = c.Focus.Version;
        c.E.Input.MouseDelta = new Vector2(3, 0);
        c.E.Frames(1);
        Assert.False(c.Focus.TryGetRing(out _));
        Assert.NotEqual(version, c.Focus.Version); // an idle screen redraws without the ring
        // Hiding the ring does not forget the focus. The first press brings the ring back on a2
        // and the second moves to a3.
        c.Key(Key.Right);
        Assert.Equal("a2", c.Focused);
        Assert.True(c.Focus.TryGetRing(out _));
        c.Key(Key.Right);
        Assert.Equal("a3", c.Focused);
    }

    [Fact]
    public void Switched_off_it_neither_draws_nor_presses_and_a_scene_load_switches_it_on()
    {
        var c = Build(new[] { "a2" }).Shown();
        c.Focus.Enabled = false;
        // Enter would click a2 and Escape would click the back button, so an empty log shows that
        // both are ignored while the navigator is off.
        c.Key(Key.Enter);
        c.Key(Key.Escape);
        Assert.Empty(c.Log);
        Assert.False(c.Focus.TryGetRing(out _));
        // Loading the scene again is what turns it back on; the test does not set Enabled itself.
        c.E.Scenes.LoadScene(0);
        c.E.Frames(2);
        Assert.True(c.Focus.Enabled);
    }
}

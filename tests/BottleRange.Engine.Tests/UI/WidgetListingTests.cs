/*
 * Checks how pressable widgets are listed for a reader: the name given to their handlers, their
 * rectangles in canvas and window units, and whether something covers them. Bind and the Bindings
 * table test the handler names on bare events, without an engine. The listing test builds one
 * scene with pressable, plain, hidden, off-screen and covered widgets through Widget, lists it,
 * then switches the dialog off and lists it again.
 */
using System.Numerics;
using BottleRange.Engine.Core;
using BottleRange.Engine.Hosting;
using BottleRange.Engine.Tests.Support;
using BottleRange.Engine.UI;

namespace BottleRange.Engine.Tests.UI;

public class WidgetListingTests
{
    /// <summary>
    /// Supplies three shapes of handler to name: an instance method, a static method and one that
    /// takes the slider's value.
    /// </summary>
    public sealed class Menu : Component
    {
        public int Plays;
        public void onClickPlay() => Plays++;
        public static void Quit() { }
        public void SetVolume(float v) { }
    }

    /// <summary>A widget that handles its own presses, like a touch pad.</summary>
    public sealed class Pad : Component, IPointerHandler
    {
        public void OnPointerDown(in Input.Pointer pointer, Vector2 canvasPoint) { }
        public void OnPointerDrag(in Input.Pointer pointer, Vector2 canvasPoint) { }
        public void OnPointerUp(in Input.Pointer pointer, bool over) { }
    }

    /// <summary>
    /// A method handler is shown as type and method. A lambda has no such name, so it shows
    /// HandlerName.Unnamed unless a name is passed along with it, and several handlers on one event
    /// are joined by a plus sign in the order they were added.
    /// </summary>
    public static TheoryData<Func<Menu, UiEvent>, string> Bindings => new()
    {
        { m => Bind(e => e.Add(m.onClickPlay)), "Menu.onClickPlay" },
        { m => Bind(e => e.Add(Menu.Quit)), "Menu.Quit" },
        { m => Bind(e => e.Add(() => m.Plays += 5)), HandlerName.Unnamed },
        { m => Bind(e => e.Add(() => m.Plays += 5, HandlerName.WithArgument("LevelSelection.onClickLevel", 5))), "LevelSelection.onClickLevel(5)" },
        { m => Bind(e => { e.Add(m.onClickPlay); e.Add(Menu.Quit); }), "Menu.onClickPlay+Menu.Quit" },
    };

    [Theory]
    [MemberData(nameof(Bindings))]
    public void A_bound_handler_keeps_a_readable_name(Func<Menu, UiEvent> bind, string expected)
    {
        Assert.Equal(expected, bind(new Menu()).Describe());
    }

    [Fact]
    public void Listing_names_pressable_widgets_with_handler_rects_and_cover_and_skips_what_cannot_be_pressed()
    {
        GameObject? dialog = null;
        var e = TestEngine.Create(eng =>
        {
            var canvas = eng.CreateObject("canvas");
            canvas.AddComponent<UiRect>().Stretch();
            var menu = eng.CreateObject("Menu").AddComponent<Menu>();
            Widget(eng, canvas.Transform, "Play", new Vector2(100, 100)).AddComponent<UiButton>().OnClick.Add(menu.onClickPlay);
            Widget(eng, canvas.Transform, "Volume", new Vector2(600, 100)).AddComponent<UiSlider>().OnValueChanged.Add(menu.SetVolume);
            Widget(eng, canvas.Transform, "Picture", new Vector2(100, 400)); // an image, not pressable
            var hidden = Widget(eng, canvas.Transform, "Hidden", new Vector2(400, 400));
            hidden.AddComponent<UiButton>();
            hidden.SetActive(false);
            // This rectangle spans x -550 to -450, wholly left of the canvas, so it cannot be
            // pressed and must be missing from the list.
            Widget(eng, canvas.Transform, "OffScreen", new Vector2(-500, 100)).AddComponent<UiButton>();
            Widget(eng, canvas.Transform, "LookPad", new Vector2(1000, 600)).AddComponent<Pad>();
            // A dim blocker over the left half, with a button of its own.
            dialog = eng.CreateObject("Dialog", canvas.Transform);
            dialog.AddComponent<UiRect>().At(Vector2.Zero, Vector2.Zero, new Vector2(400, 720));
            dialog.AddComponent<UiImage>();
            dialog.AddComponent<UiButton>();
            Widget(eng, dialog.Transform, "Ok", new Vector2(200, 600)).AddComponent<UiButton>().OnClick.Add(menu.onClickPlay);
        });
        // A height of 1080 over the canvas height of 720 gives a scale of 1.5, which makes the
        // canvas and window rectangles differ below.
        e.Ui.SetWindowSize(1920, 1080);

        var list = WidgetListing.List(e.Ui);
        Assert.Equal(new[] { "Play", "Volume", "LookPad", "Dialog", "Ok" }, list.Select(w => w.Name));
        var play = list[0];
        Assert.Equal("Menu.onClickPlay", play.Handler);
        Assert.Equal(new RectF(50, 75, 100, 50), play.Canvas);
        // The canvas rectangle times 1.5: 50 becomes 75, 75 becomes 112.5, and the size grows from
        // 100 by 50 to 150 by 75.
        Assert.Equal(new RectF(75, 112.5f, 150, 75), play.Window);
        // The dialog was created later and spans x 0 to 400, so it lies over Play at 50 to 150 but
        // not over Volume, which starts at 550.
        Assert.True(play.Covered);
        Assert.Equal(("Menu.SetVolume", false), (list[1].Handler, list[1].Covered));
        // The pad has no event to describe, so its own type and press method stand in as the
        // handler name.
        Assert.Equal("Pad.OnPointerDown", list[2].Handler);
        // A button without handlers is still listed, with an empty name. Ok lies over a small part
        // of the dialog, which does not make the dialog covered.
        Assert.Equal(("", false), (list[3].Handler, list[3].Covered));
        Assert.False(list[4].Covered);

        dialog!.SetActive(false);
        // The list is taken again because the earlier one describes the scene with the dialog on;
        // Ok disappears along with its inactive parent.
        list = WidgetListing.List(e.Ui);
        Assert.Equal(new[] { "Play", "Volume", "LookPad" }, list.Select(w => w.Name));
        Assert.False(list[0].Covered);
    }

    private static UiEvent Bind(Action<UiEvent> add)
    {
        var e = new UiEvent();
        add(e);
        return e;
    }

    /// <summary>
    /// Makes an image of 100 by 50 around the given centre and returns the object, so the caller
    /// decides whether adding a component makes it pressable.
    /// </summary>
    private static GameObject Widget(EngineHost e, Transform parent, string name, Vector2 centre)
    {
        var o = e.CreateObject(name, parent);
        o.AddComponent<UiRect>().At(Vector2.Zero, centre - new Vector2(50, 25), new Vector2(100, 50));
        o.AddComponent<UiImage>();
        return o;
    }
}

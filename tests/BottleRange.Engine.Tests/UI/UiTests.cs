/*
 * Drives the UI through simulated pointer input and compares the order of button events, which
 * widget takes a hit, when a slider notifies, and how the canvas follows the window. The pointer
 * tests build their buttons with MakeButton, whose handlers append to a list the test owns, and
 * then press with Tap. The slider test needs no engine, and the canvas test resolves a rectangle
 * directly without any input.
 */
using System.Numerics;
using BottleRange.Engine.Core;
using BottleRange.Engine.Hosting;
using BottleRange.Engine.Tests.Support;
using BottleRange.Engine.UI;

namespace BottleRange.Engine.Tests.UI;

public class UiTests
{
    /// <summary>
    /// The rectangle is placed by its corner, so half the size is taken off the centre: a centre of
    /// (200, 200) covers x 150 to 250 and y 175 to 225.
    /// </summary>
    private static UiButton MakeButton(EngineHost e, string name, Transform? parent, Vector2 centre, List<string> log)
    {
        var o = e.CreateObject(name, parent);
        o.AddComponent<UiRect>().At(Vector2.Zero, centre - new Vector2(50, 25), new Vector2(100, 50));
        o.AddComponent<UiImage>();
        var b = o.AddComponent<UiButton>();
        b.OnDown.Add(() => log.Add(name + ".down"));
        b.OnUp.Add(() => log.Add(name + ".up"));
        b.OnClick.Add(() => log.Add(name + ".click"));
        return b;
    }

    /// <summary>
    /// Press, optional move and release are given a frame apiece, because the engine must step for
    /// the UI to act on each pointer state before the next one replaces it.
    /// </summary>
    private static void Tap(EngineHost e, Vector2 at, Vector2? releaseAt = null)
    {
        e.Input.PointerDown(0, at);
        e.Frames(1);
        if (releaseAt is { } r) { e.Input.PointerMove(0, r); e.Frames(1); }
        e.Input.PointerUp(0);
        e.Frames(1);
    }

    [Fact]
    public void Click_fires_down_up_click_and_release_elsewhere_is_no_click()
    {
        var log = new List<string>();
        var e = TestEngine.Create(eng => MakeButton(eng, "play", eng.CreateObject("canvas").Transform, new Vector2(200, 200), log));
        Tap(e, new Vector2(200, 200));
        // The release at (600, 600) lies outside the button, which still gets its up event, so a
        // handler that undoes a press can rely on it.
        Tap(e, new Vector2(200, 200), releaseAt: new Vector2(600, 600));
        Assert.Equal(new[] { "play.down", "play.up", "play.click", "play.down", "play.up" }, log);
    }

    [Fact]
    public void Full_screen_panel_blocks_what_is_under_it_until_switched_off()
    {
        var log = new List<string>();
        GameObject? panel = null;
        var e = TestEngine.Create(eng =>
        {
            var canvas = eng.CreateObject("canvas");
            canvas.AddComponent<UiRect>().Stretch();
            MakeButton(eng, "under", canvas.Transform, new Vector2(300, 300), log);
            // Created after the button under the same canvas, the panel is the later sibling and
            // lies on top. It has no press handler, yet its image is enough to take the hit.
            panel = eng.CreateObject("panel", canvas.Transform);
            panel.AddComponent<UiRect>().Stretch();
            panel.AddComponent<UiImage>();
        });
        Tap(e, new Vector2(300, 300));
        Assert.Empty(log);
        Assert.Equal("panel", e.Ui.HitTest(new Vector2(300, 300))?.GameObject.Name);

        panel!.SetActive(false);
        Tap(e, new Vector2(300, 300));
        Assert.Contains("under.click", log);
    }

    [Fact]
    public void Higher_sort_order_canvas_is_on_top_whatever_the_creation_order()
    {
        var log = new List<string>();
        var e = TestEngine.Create(eng =>
        {
            var top = eng.CreateObject("top");
            // The canvas made first gets the higher order, so creation order cannot account for
            // its button winning the shared spot.
            top.AddComponent<UiRect>().Stretch().SortOrder = 5;
            MakeButton(eng, "topButton", top.Transform, new Vector2(100, 100), log);
            var low = eng.CreateObject("low");
            low.AddComponent<UiRect>().Stretch();
            MakeButton(eng, "lowButton", low.Transform, new Vector2(100, 100), log);
        });
        Tap(e, new Vector2(100, 100));
        Assert.Equal(new[] { "topButton.down", "topButton.up", "topButton.click" }, log);
    }

    [Fact]
    public void Slider_reports_only_real_changes()
    {
        var seen = new List<float>();
        var slider = new UiSlider { Min = 0, Max = 2 };
        slider.OnValueChanged.Add(seen.Add);
        slider.Value = 1f;
        slider.Value = 1f;
        slider.Value = 5f; // clamped to 2
        slider.Value = 2f;
        slider.SetWithoutNotify(0.5f);
        slider.Value = 0.5f;
        // The second 1 repeats the current value, 5 is reported as 2, and the following 2 is then
        // no change. SetWithoutNotify moves the value to 0.5 silently, so assigning 0.5 afterwards
        // is silent too.
        Assert.Equal(new[] { 1f, 2f }, seen);
    }

    [Fact]
    public void Canvas_scales_to_the_window_and_anchors_follow_its_edges()
    {
        UiRect? corner = null;
        var e = TestEngine.Create(eng =>
        {
            var o = eng.CreateObject("corner");
            corner = o.AddComponent<UiRect>().At(new Vector2(1, 1), new Vector2(-10, -10), new Vector2(100, 50));
        });
        e.Ui.SetWindowSize(2560, 1440);
        Assert.Equal(2f, e.Ui.Scale);
        var r = corner!.Resolve(e.Ui.CanvasSize);
        // At scale 2 the canvas is 1280 by 720. The anchor (1, 1) with offset -10 puts the
        // rectangle's far corner at (1270, 710), and taking off its size gives (1170, 660).
        Assert.Equal(new RectF(1280 - 110, 720 - 60, 100, 50), r);

        e.Ui.SetWindowSize(1920, 720); // wider: canvas grows sideways, right anchor follows
        r = corner.Resolve(e.Ui.CanvasSize);
        // A height of 720 brings the scale back to 1, so the canvas is 1920 wide and the left edge
        // lands at 1810.
        Assert.Equal(1920 - 110, r.X);
    }
}

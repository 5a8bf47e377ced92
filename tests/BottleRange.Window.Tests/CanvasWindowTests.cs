/*
 * Draws small canvas scenes in a real raylib window, saves a screenshot as PNG and judges the
 * picture by the pixels read back from it. Open makes the backend, TestScene fills an engine,
 * GameLoop.Run draws a set number of frames, and only then is the screenshot taken, while the
 * backend is still open. One test compares single points with worked-out colours, one compares a
 * much-used atlas with a fresh one, and one counts white pixels along a line of text. Positions in
 * the scenes are in canvas units, positions in the checks in window pixels, which are half as
 * large in number.
 */
using System.Numerics;
using BottleRange.Engine.Hosting;
using BottleRange.Engine.Raylib;
using BottleRange.Engine.Rendering;
using BottleRange.Engine.UI;
using Raylib_cs;
using Xunit.Abstractions;
using RL = Raylib_cs.Raylib;

namespace BottleRange.Window.Tests;

/// <summary>
/// The canvas is baked into an atlas and laid down with premultiplied alpha: what reaches the
/// screen must be what drawing each widget straight would give, and stay so when the atlas fills.
/// </summary>
[Collection("window")]
public sealed class CanvasWindowTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the cases don't share a folder; Dispose
    /// removes it.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("bottle-range-canvas-").FullName;

    /// <summary>
    /// The sampled points depend on the 640 × 360 size: changing it moves the widgets away from
    /// them.
    /// </summary>
    private RaylibBackend Open(RenderQuality quality) => new(new RaylibBackendOptions
    {
        DataDir = _dir, Scripted = true, Silent = true, Quality = quality, Width = 640, Height = 360, Log = output.WriteLine,
        SkipUnchangedFrames = false,
    });

    private static readonly ColorF Black = new(0f, 0f, 0f);

    [DisplayTheory]
    [InlineData(RenderQuality.Low)]
    [InlineData(RenderQuality.High)]
    public void Panels_circles_and_texts_blend_as_drawn_straight(RenderQuality quality)
    {
        using var backend = Open(quality);
        var engine = TestScene.Engine(e =>
        {
            TestScene.Camera(e, new Vector3(0, 1, 5)).Background = Black;
            // Canvas units are 1280 × 720 over the 640 × 360 window: half size in pixels.
            TestScene.Panel(e, "HalfWhite", Vector2.Zero, new Vector2(40, 40), new Vector2(200, 200), new ColorF(1f, 1f, 1f, 0.5f));
            // In pixels this covers x 150 to 300 and y 20 to 120, with corners of radius 30 and an
            // outline 6 wide.
            var rounded = TestScene.Panel(e, "Rounded", Vector2.Zero, new Vector2(300, 40), new Vector2(300, 200), new ColorF(0.9f, 0.1f, 0.1f), 60f);
            rounded.Outline = 12f;
            rounded.OutlineColor = new ColorF(0.1f, 0.9f, 0.1f);
            var disc = TestScene.Panel(e, "Disc", Vector2.Zero, new Vector2(700, 40), new Vector2(200, 200), new ColorF(0.1f, 0.1f, 0.9f));
            disc.Shape = ImageShape.Circle;
            TestScene.Panel(e, "Grey", Vector2.Zero, new Vector2(40, 360), new Vector2(800, 200), new ColorF(0.5f, 0.5f, 0.5f));
            TestScene.Text(e, "Label", "SHADOW", Vector2.Zero, new Vector2(40, 360), new Vector2(800, 200), 120f).Color = ColorF.White;
        });
        GameLoop.Run(backend, engine, maxFrames: 3);
        var path = Path.Combine(_dir, $"canvas-{quality}.png");
        Assert.True(backend.Screenshot(path));
        var image = RL.LoadImage(path);
        try
        {
            // Half-see-through white over black is mid grey (premultiplied twice it would be a quarter).
            AssertNear(Pixel(image, 70, 70), 128, 128, 128, "half white over black");
            // The rounded panel: red inside, green along its edge, black beyond its corner.
            AssertNear(Pixel(image, 225, 70), 230, 26, 26, "inside the rounded panel");
            // Two pixels below the top edge at y = 20, so within the 6 pixel outline and, at the
            // panel's middle, far from the corners.
            AssertNear(Pixel(image, 225, 22), 26, 230, 26, "the rounded panel's outline");
            // Inside the panel's rectangle but about 41 pixels from the corner's centre at (180,
            // 50), beyond its radius of 30, so the black background must show.
            AssertNear(Pixel(image, 151, 21), 0, 0, 0, "beyond the rounded corner");
            // The disc: blue in the middle, black in its square's corner.
            AssertNear(Pixel(image, 400, 70), 26, 26, 230, "the disc's middle");
            // The disc has its centre at (400, 70) and a radius of 50; this point is about 69
            // away.
            AssertNear(Pixel(image, 351, 21), 0, 0, 0, "the disc's square's corner");
            // The text: white glyphs, and their shadow darker than the grey under it.
            int white = 0, shadow = 0;
            // These bounds are the grey panel's own rectangle in pixels, so the black background
            // is never counted as shadow.
            for (var y = 180; y < 280; y++)
                for (var x = 20; x < 420; x++)
                {
                    var (r, g, b) = Pixel(image, x, y);
                    if (r > 240 && g > 240 && b > 240) white++;
                    // The panel's grey is about 128, so a neutral pixel below 90 must have been
                    // darkened. Glyph edges blended between white and grey stay above 128 and
                    // count as neither.
                    if (r < 90 && Math.Abs(r - g) < 6 && Math.Abs(g - b) < 6) shadow++;
                }
            output.WriteLine($"text: {white} white pixels, {shadow} shadow pixels");
            Assert.True(white > 800, $"the text is not drawn ({white} white pixels)");
            Assert.True(shadow > 60, $"the text has no shadow ({shadow} dark pixels)");
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    [DisplayFact]
    public void A_text_that_keeps_changing_fills_and_wipes_the_atlas_and_still_shows_its_last_words()
    {
        const string last = "Round 499 of 499";
        string churnPath = Path.Combine(_dir, "churn.png"), freshPath = Path.Combine(_dir, "fresh.png");
        // Set by Screen when an engine is built, so the frame callback can reach the text of the
        // engine being run.
        UiText? counter = null;
        void Screen(EngineHost e)
        {
            TestScene.Camera(e, new Vector3(0, 1, 5)).Background = Black;
            TestScene.Panel(e, "Plate", Vector2.Zero, new Vector2(40, 200), new Vector2(1200, 300), new ColorF(0.2f, 0.3f, 0.5f), 40f);
            counter = TestScene.Text(e, "Counter", last, Vector2.Zero, new Vector2(40, 200), new Vector2(1200, 300), 150f);
        }
        using (var backend = Open(RenderQuality.Low))
        {
            var engine = TestScene.Engine(Screen);
            // A new string each frame, each baked anew: the atlas runs full and starts afresh again and again.
            GameLoop.Run(backend, engine, maxFrames: 500, onFrame: f =>
            {
                counter!.Text = f < 499 ? $"Round {f} of 499" : last;
                return true;
            });
            // Runs on without the callback, so the text stays at its last words for the frames
            // before the screenshot.
            GameLoop.Run(backend, engine, maxFrames: 2);
            output.WriteLine($"atlas generation after the churn: {backend.CanvasAtlasGeneration}");
            Assert.True(backend.CanvasAtlasGeneration >= 3, $"the atlas never ran full ({backend.CanvasAtlasGeneration})");
            Assert.True(backend.Screenshot(churnPath));
        }
        // The first backend is disposed before this one opens, as raylib keeps one window per
        // process.
        using (var backend = Open(RenderQuality.Low))
        {
            GameLoop.Run(backend, TestScene.Engine(Screen), maxFrames: 2);
            // A fresh atlas counts as generation 1, so this picture involved no wipe and can serve
            // as the reference; the 3 asked for above means at least two wipes.
            Assert.Equal(1, backend.CanvasAtlasGeneration);
            Assert.True(backend.Screenshot(freshPath));
        }
        var churn = RL.LoadImage(churnPath);
        var fresh = RL.LoadImage(freshPath);
        try
        {
            var differ = 0;
            for (var y = 0; y < fresh.Height; y++)
                for (var x = 0; x < fresh.Width; x++)
                {
                    var (r0, g0, b0) = Pixel(churn, x, y);
                    var (r1, g1, b1) = Pixel(fresh, x, y);
                    // A pixel differs when any one channel is off by more than 8, which lets
                    // slight rounding pass.
                    if (Math.Abs(r0 - r1) > 8 || Math.Abs(g0 - g1) > 8 || Math.Abs(b0 - b1) > 8) differ++;
                }
            output.WriteLine($"{differ} pixels differ between the churned and the fresh window");
            Assert.True(differ < 50, $"after the churn the canvas is not what a fresh window draws ({differ} pixels differ)");
        }
        finally
        {
            RL.UnloadImage(churn);
            RL.UnloadImage(fresh);
        }
    }

    [DisplayFact]
    public void A_text_too_wide_to_bake_is_drawn_glyph_by_glyph_without_boxes_round_its_letters()
    {
        using var backend = Open(RenderQuality.Low);
        // 120 letters and blanks at 50 pixels are wider than the atlas: this text never bakes and takes the glyph path every frame.
        var engine = TestScene.Engine(e =>
        {
            TestScene.Camera(e, new Vector3(0, 1, 5)).Background = Black;
            TestScene.Panel(e, "Plate", Vector2.Zero, Vector2.Zero, new Vector2(1280, 720), new ColorF(0.1f, 0.1f, 0.2f));
            // The box runs from -1000 to 2280, past both window edges, with its centre at canvas
            // (640, 360), which is pixel row 180.
            TestScene.Text(e, "Wide", string.Concat(Enumerable.Repeat("o ", 60)), Vector2.Zero, new Vector2(-1000, 260), new Vector2(3280, 200), 100f).Color = ColorF.White;
        });
        GameLoop.Run(backend, engine, maxFrames: 3);
        // Still the first generation: the oversized text must not wipe the atlas in trying to fit.
        Assert.Equal(1, backend.CanvasAtlasGeneration);
        var path = Path.Combine(_dir, "wide.png");
        Assert.True(backend.Screenshot(path));
        var image = RL.LoadImage(path);
        try
        {
            // Across the middle of the line of o's: white only where the rings are, the plate's blue in their holes and between them.
            int white = 0, all = 0;
            for (var y = 170; y < 190; y++)
                for (var x = 0; x < 640; x++, all++)
                    if (Pixel(image, x, y) is var (r, g, b) && r > 200 && g > 200 && b > 200) white++;
            output.WriteLine($"{white} of {all} pixels white across the line");
            // Twenty rows of 640 make 12800 pixels, so between 640 and 6400 of them must be white.
            Assert.True(white > all / 20, $"the letters are not drawn ({white} of {all} white)");
            Assert.True(white < all / 2, $"the letters sit in white boxes ({white} of {all} white)");
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    private static unsafe (int r, int g, int b) Pixel(Image image, int x, int y)
    {
        var c = RL.GetImageColor(image, x, y);
        return (c.R, c.G, c.B);
    }

    private static void AssertNear((int r, int g, int b) got, int r, int g, int b, string what)
    {
        // Inclusive and per channel: an expected 128 accepts 114 to 142, so the 64 of a doubly
        // premultiplied half white fails.
        const int tolerance = 14;
        Assert.True(Math.Abs(got.r - r) <= tolerance && Math.Abs(got.g - g) <= tolerance && Math.Abs(got.b - b) <= tolerance,
            $"{what}: ({got.r}, {got.g}, {got.b}), expected about ({r}, {g}, {b})");
    }

    public void Dispose()
    {
        // A folder that can't be deleted is left behind rather than failing the test.
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}

/*
 * Runs the Raylib backend in a real window and judges it by what reaches the screen. The picture
 * tests share one path: open a backend, build a scene, run a few frames, save a screenshot, load
 * it back and sample its pixels. Others count allocations and draw calls, drive the separate bare
 * program, or check how renderer names and stored settings are read. The display test changes
 * environment variables for the whole process and puts them back afterwards.
 */
using System.Numerics;
using BottleRange.Benchmarks;
using BottleRange.Engine.Hosting;
using BottleRange.Engine.Raylib.Bench;
using BottleRange.Engine.Raylib;
using Raylib_cs;
using Xunit.Abstractions;
using RL = Raylib_cs.Raylib;

namespace BottleRange.Window.Tests;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other, which matters because
/// the window state is reached through static members and the display test edits the process
/// environment.
/// </summary>
[Collection("window")]
public sealed class BackendWindowTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each has its own folder for backend data
    /// and screenshots.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("bottle-range-window-").FullName;

    private RaylibBackend Open(RenderQuality quality = RenderQuality.Auto) =>
        new(new RaylibBackendOptions { DataDir = _dir, Scripted = true, Silent = true, Log = output.WriteLine, Quality = quality });

    [DisplayTheory]
    [InlineData(RenderQuality.Low)]
    [InlineData(RenderQuality.High)]
    [InlineData(RenderQuality.Auto)]
    public void Screenshot_shows_the_scene_with_the_cube_on_the_right(RenderQuality quality)
    {
        using var backend = Open(quality);
        output.WriteLine($"renderer {WindowSetup.Renderer}, multisampled {WindowSetup.Multisampled}");
        var software = RenderQualities.IsSoftwareRenderer(WindowSetup.Renderer);
        // High must be multisampled and Low must not be; Auto depends on the machine, being
        // multisampled only when the renderer is not a software one.
        Assert.Equal(quality == RenderQuality.High || (quality == RenderQuality.Auto && !software), WindowSetup.Multisampled);
        var engine = TestScene.Engine(TestScene.Showcase);
        GameLoop.Run(backend, engine, maxFrames: 5);
        var path = Path.Combine(_dir, "showcase.png");
        Assert.True(backend.Screenshot(path));
        output.WriteLine($"screenshot: {path}, font: {backend.FontSource}, draws: {backend.DrawCallsLastFrame}");

        var image = RL.LoadImage(path);
        try
        {
            Assert.Equal(backend.RenderWidth, image.Width);
            var (distinct, redLeft, redRight) = Survey(image);
            Assert.True(distinct > 50, $"the picture is nearly one flat colour ({distinct} colours)");
            // Survey looks at every second pixel both ways, so 500 counted pixels stand for about
            // 2000 on the screen.
            Assert.True(redRight > 500, $"the red cube is not in the right half ({redRight} red pixels)");
            Assert.Equal(0, redLeft);
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    [DisplayTheory]
    [InlineData(RenderQuality.Low, false)]
    [InlineData(RenderQuality.Low, true)]
    [InlineData(RenderQuality.High, false)]
    public void Far_things_take_the_fog_colour_and_near_ones_keep_their_own(RenderQuality quality, bool unlit)
    {
        using var backend = Open(quality);
        var fog = new BottleRange.Engine.Rendering.ColorF(0.1f, 0.3f, 0.95f);
        var engine = TestScene.Engine(e =>
        {
            e.Render.Fog = true;
            e.Render.FogColor = fog;
            // On a linear ramp the fog spans 38 units: depth 3 gives 1/38, about 0.03, and depth
            // 37 gives 35/38, about 0.92.
            e.Render.FogStart = 2f;
            e.Render.FogEnd = 40f;
            TestScene.Camera(e, Vector3.Zero).Background = new BottleRange.Engine.Rendering.ColorF(0f, 0f, 0f);
            // Both cubes share this material, so a difference in hue between them comes from the
            // fog and not from their own colour.
            var red = new BottleRange.Engine.Rendering.Material("red", TestScene.CubeRed) { Unlit = unlit };
            // Near on the left (under a metre of fog), far on the right (nine tenths fog).
            TestScene.Thing(e, "Near", BottleRange.Engine.Rendering.MeshBuilder.Cube, red, new Vector3(-1.2f, 0f, -3f));
            TestScene.Thing(e, "Far", BottleRange.Engine.Rendering.MeshBuilder.Cube, red, new Vector3(12f, 0f, -37f), 6f);
        });
        GameLoop.Run(backend, engine, maxFrames: 3);
        var path = Path.Combine(_dir, $"fog-{quality}-{unlit}.png");
        Assert.True(backend.Screenshot(path));
        var image = RL.LoadImage(path);
        try
        {
            int nearRed = 0, nearFog = 0, farRed = 0, farFog = 0;
            for (var y = 0; y < image.Height; y += 2)
            for (var x = 0; x < image.Width; x += 2)
            {
                var c = RL.GetImageColor(image, x, y);
                // Leaves out the black background and very dim pixels, where comparing channels
                // means little: (3, 0, 1) would pass as reddish.
                if (c.R + c.G + c.B < 60) continue;
                var reddish = c.R > 2 * c.B;
                // The fog colour is about (26, 77, 242) in bytes, which passes both conditions;
                // the floor of 150 keeps out dim bluish pixels.
                var foggy = c.B > 2 * c.R && c.B > 150;
                if (x < image.Width / 2) { if (reddish) nearRed++; if (foggy) nearFog++; }
                else { if (reddish) farRed++; if (foggy) farFog++; }
            }
            output.WriteLine($"near: {nearRed} red, {nearFog} fog; far: {farRed} red, {farFog} fog");
            Assert.True(nearRed > 500, $"the near cube lost its colour ({nearRed} red pixels)");
            // The zero counts matter as much as the large ones: fog on the near cube, or bare red
            // on the far one, fails even if enough other pixels look right.
            Assert.Equal(0, nearFog);
            Assert.True(farFog > 200, $"the far cube is not in the fog's colour ({farFog} fog pixels)");
            Assert.Equal(0, farRed);
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    [DisplayTheory]
    [InlineData(RenderQuality.Low)]
    [InlineData(RenderQuality.High)]
    public void The_sky_runs_from_its_top_colour_overhead_down_to_a_haze_below_the_horizon(RenderQuality quality)
    {
        using var backend = Open(quality);
        var engine = TestScene.Engine(e =>
        {
            e.Render.Sky = true;
            e.Render.SkyTop = new BottleRange.Engine.Rendering.ColorF(0.1f, 0.2f, 0.9f);
            e.Render.SkyHorizon = new BottleRange.Engine.Rendering.ColorF(0.9f, 0.6f, 0.2f);
            // Nothing stands below the horizon: what shows there is the sky's own haze, never the clear colour.
            TestScene.Camera(e, Vector3.Zero).Background = new BottleRange.Engine.Rendering.ColorF(0f, 0f, 0f);
        });
        GameLoop.Run(backend, engine, maxFrames: 3);
        var path = Path.Combine(_dir, $"sky-{quality}.png");
        Assert.True(backend.Screenshot(path));
        var image = RL.LoadImage(path);
        try
        {
            // The samples sit two or three pixels inside the picture's edges. The middle and the
            // corner of the bottom row are both read, so the haze must hold across the width and
            // not just straight ahead.
            var top = RL.GetImageColor(image, image.Width / 2, 2);
            var bottom = RL.GetImageColor(image, image.Width / 2, image.Height - 3);
            var corner = RL.GetImageColor(image, 3, image.Height - 3);
            output.WriteLine($"top {top.R},{top.G},{top.B}; bottom {bottom.R},{bottom.G},{bottom.B}; corner {corner.R},{corner.G},{corner.B}");
            // Only the hue is tested here. The horizon colour has far more red than blue (0.9
            // against 0.2), so blue above red shows that the top colour prevails at this height.
            Assert.True(top.B > top.R, "the top of the view is not the sky's top colour");
            foreach (var c in new[] { bottom, corner })
            {
                // 0.92 of the horizon colour: about (211, 141, 47).
                Assert.InRange(c.R, 190, 230);
                Assert.InRange(c.G, 120, 160);
                Assert.InRange(c.B, 30, 65);
            }
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    [DisplayFact]
    public void Steady_frames_of_text_and_many_cubes_allocate_nothing_and_batch_into_few_draws()
    {
        using var backend = Open();
        var engine = TestScene.Engine(TestScene.Crowd);
        // Warm-up frames, so that what is allocated once at the start falls outside the count
        // below.
        GameLoop.Run(backend, engine, maxFrames: 30);

        long backendBytes = 0;
        // The frame is driven by hand instead of through GameLoop, in the order input, step,
        // present, so that the engine's own Step stays outside the two measured spans and only the
        // backend's bytes are added up.
        for (var i = 0; i < 100; i++)
        {
            engine.Input.BeginFrame();
            // This counter covers the current thread only and never goes down, so a collection in
            // the middle of a span cannot hide an allocation.
            var before = GC.GetAllocatedBytesForCurrentThread();
            backend.PollInput(engine);
            var dt = backend.FrameSeconds();
            backendBytes += GC.GetAllocatedBytesForCurrentThread() - before;
            engine.Step(dt);
            before = GC.GetAllocatedBytesForCurrentThread();
            backend.Present(engine);
            backendBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        output.WriteLine($"bytes over 100 frames: {backendBytes}; draw calls: {backend.DrawCallsLastFrame}; cpu {backend.LastFrameCpuMs:0.00} ms; {backend.FrameTimes.Compute()}");
        Assert.Equal(0, backendBytes);
        // Sky, 200 cubes in one instanced draw, one glass batch, and the UI's few batches.
        Assert.InRange(backend.DrawCallsLastFrame, 1, 9);
    }

    [DisplayFact]
    public void A_playing_movie_is_all_there_is_letterboxed_on_black()
    {
        using var backend = Open();
        var movie = new StillMovie();
        // The showcase scene runs under the movie, so any of it showing through the bands would
        // break the black check below.
        var engine = TestScene.Engine(TestScene.Showcase, movie);
        movie.Play("intro.mp4");
        GameLoop.Run(backend, engine, maxFrames: 3);
        var path = Path.Combine(_dir, "movie.png");
        Assert.True(backend.Screenshot(path));

        var image = RL.LoadImage(path);
        try
        {
            // A 2:1 picture in a 16:9 window: black bands above and below, red across the middle.
            int w = image.Width, h = image.Height;
            // At full width a 2:1 picture is w / 2 high, and the rest is shared by two bands: in
            // 1280 × 720 that is (720 − 640) / 2 = 40 pixels each.
            var band = (h - w / 2) / 2;
            Assert.True(band > 10, $"no room for bands in {w}x{h}");
            // The points are the middle of each band, the centre, and five pixels in from either
            // side, which shows that the picture fills the whole width.
            foreach (var (x, y, red) in new[] { (w / 2, band / 2, false), (w / 2, h - band / 2, false), (w / 2, h / 2, true), (5, h / 2, true), (w - 5, h / 2, true) })
            {
                var c = RL.GetImageColor(image, x, y);
                Assert.True(red ? c.R > 200 && c.G < 60 : c.R < 10 && c.G < 10 && c.B < 10, $"pixel ({x},{y}) is {c.R},{c.G},{c.B}");
            }
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    [DisplayTheory]
    [InlineData(false, false)]
    [InlineData(true, false)] // with the game's own shader texts, light, sky and fog carried in the file
    [InlineData(true, true)] // and its canvas of panels and texts
    public void The_bare_program_draws_a_captured_scene_with_no_game_or_engine_assembly_loaded(bool sameLook, bool canvas)
    {
        var bare = BareProgram.Locate();
        // Stops here with a plain message when the program was not found, since the calls below
        // depend on its path.
        Assert.True(bare != null, "the bare program is built with the solution");
        var engine = TestScene.Engine(TestScene.Crowd);
        engine.Step(1f / 60f); // the scene is built and its renderers are up
        var scene = BareScene.Capture(engine);
        var file = Path.Combine(_dir, "crowd.scene");
        scene.Write(file);
        // The server reads the scene from the file, so the scene must be fully written before this
        // line.
        using var server = BareProgram.Serve(bare!, file, sameLook, canvas);
        var frames = new List<double>();
        var cpu = server.Frames(20, frames);
        output.WriteLine($"{scene.InstanceCount} instances; frames {string.Join(' ', frames.Select(f => f.ToString("0.0")))}; cpu {cpu:0} ms");
        Assert.Equal(20, frames.Count);
        Assert.All(frames, f => Assert.True(f > 0));
        var loaded = server.LoadedAssemblies();
        Assert.Contains("Raylib-cs", loaded);
        // The question goes to the server because this test process has the engine loaded itself.
        // The second comparison is needed because the hyphen keeps "bottle-range" from matching
        // the prefix.
        Assert.DoesNotContain(loaded, name => name.StartsWith("BottleRange", StringComparison.OrdinalIgnoreCase) || name == "bottle-range");
        var (paced, _) = server.Paced(6, 60);
        Assert.True(paced > 0);
        // The two measurements below take neither flag, so running them for one of the three cases
        // is enough.
        if (sameLook) return;
        Assert.True(BareProgram.ColdStartMs(bare!) > 0);
        Assert.True(BareProgram.StillPanelCpuMs(bare!, 0.2, 60).process > 0);
    }

    /// <summary>
    /// The radeonsi row names LLVM just as the llvmpipe row does, yet is hardware, so a match on
    /// "LLVM" alone would be wrong. An empty or missing name counts as hardware.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Mesa X11 swrast", true)]
    [InlineData("GDI Generic", true)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("AMD Radeon Graphics (radeonsi, renoir, LLVM 15.0.7, DRM 3.49)", false)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void A_software_renderer_is_told_by_its_name(string? renderer, bool software)
    {
        Assert.Equal(software, RenderQualities.IsSoftwareRenderer(renderer));
    }

    /// <summary>
    /// Values outside the known range, such as 3 and −1, must fall back to Auto rather than become
    /// an undefined enum value.
    /// </summary>
    [Theory]
    [InlineData(0, RenderQuality.Auto)]
    [InlineData(1, RenderQuality.Low)]
    [InlineData(2, RenderQuality.High)]
    [InlineData(3, RenderQuality.Auto)]
    [InlineData(-1, RenderQuality.Auto)]
    public void A_stored_quality_reads_as_auto_unless_it_is_low_or_high(int stored, RenderQuality quality)
    {
        Assert.Equal(quality, RenderQualities.FromSetting(stored));
    }

    /// <summary>
    /// The cases are no display at all, an X display number with no server expected behind it, and
    /// a Wayland name without an X display.
    /// </summary>
    [Theory]
    [InlineData(null, null)]
    [InlineData(":54321", null)]
    [InlineData(null, "wayland-0")]
    public void Without_a_reachable_display_the_backend_refuses_with_one_clear_line(string? display, string? wayland)
    {
        // On other systems the test passes without checking anything.
        if (!OperatingSystem.IsLinux()) return;
        // The variables belong to the whole process, so they are saved here and restored in the
        // finally block; otherwise later window tests would find no display. Setting a variable to
        // null removes it.
        var savedDisplay = Environment.GetEnvironmentVariable("DISPLAY");
        var savedWayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        try
        {
            Environment.SetEnvironmentVariable("DISPLAY", display);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", wayland);
            // The using inside the lambda closes the window if opening succeeds after all, before
            // the assertion fails.
            var e = Assert.Throws<NoDisplayException>(() => { using var opened = Open(); });
            Assert.Equal("No display available: Bottle Range needs a graphical session (set DISPLAY, or run under xvfb-run).", e.Message);
            // A refused start must leave no half-open window, or the next test would inherit it.
            Assert.False(WindowSetup.IsOpen);
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", savedDisplay);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", savedWayland);
        }
    }

    /// <summary>Distinct colours (capped), and strongly red pixels left and right of the middle.</summary>
    private static (int distinct, int redLeft, int redRight) Survey(Image image)
    {
        var seen = new HashSet<int>();
        int left = 0, right = 0;
        for (var y = 0; y < image.Height; y += 2)
        for (var x = 0; x < image.Width; x += 2)
        {
            var c = RL.GetImageColor(image, x, y);
            // Packs the three channels into one number, so (200, 30, 30) becomes 13114910, and
            // ignores alpha. The cap bounds the set's size; callers only need to know whether
            // there are more than a few dozen colours.
            if (seen.Count < 5000) seen.Add(c.R << 16 | c.G << 8 | c.B);
            // Strongly red means R at least 140 with G and B at most 70: (200, 50, 50) counts,
            // (200, 90, 50) does not.
            if (c.R < 140 || c.G > 70 || c.B > 70) continue;
            if (x < image.Width / 2) left++; else right++;
        }
        return (seen.Count, left, right);
    }

    public void Dispose()
    {
        // Set BOTTLE_RANGE_KEEP_SHOTS=1 to keep the pictures and look at them.
        if (Environment.GetEnvironmentVariable("BOTTLE_RANGE_KEEP_SHOTS") == "1") return;
        // A failed delete leaves the folder behind and does not turn a passed test into a failed
        // one.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}

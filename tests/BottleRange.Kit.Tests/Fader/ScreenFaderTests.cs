/*
 * Checks the screen fader by stepping an engine frame by frame and reading how much of the screen
 * is covered. Each test starts from the same queued black fade: one second in, one second held,
 * one second out. The tests then look at its timing, at how it behaves with stopped time, scene
 * loads and a second fade, and at when its texture is rebuilt.
 */
using BottleRange.Engine.Hosting;
using BottleRange.Engine.Rendering;
using BottleRange.Engine.Tests.Support;
using BottleRange.Kit.Fader;

namespace BottleRange.Kit.Tests.Fader;

public class ScreenFaderTests
{
    /// <summary>
    /// The one frame run here counts towards the fade, so the tests' own frame counts are added to
    /// it.
    /// </summary>
    private static (EngineHost e, DefaultScreenFader f) BlackFade(float maxDensity = 1f)
    {
        var e = TestEngine.Create(_ => { }, _ => { });
        var f = ScreenFader.SetUp<DefaultScreenFader>(e);
        f.maxDensity = maxDensity;
        ScreenFader.Get(e).SetColor(ColorF.Black).FadeIn(1f).Pause(1f).FadeOut(1f);
        e.Frames(1); // Start
        return (e, f);
    }

    [Theory]
    [InlineData(1f, 0.5f, 1f, 1f, 0f)]
    [InlineData(0.6f, 0.5f, 0.6f, 0.6f, 0f)]
    public void Black_fade_covers_by_1s_holds_to_2s_and_clears_by_3s(float maxDensity, float atHalf, float at1, float at2, float at3)
    {
        var (e, f) = BlackFade(maxDensity);
        // With the helper's frame, 30 frames or 0.5 s have run; the later checks fall at frames
        // 61, 119 and 184.
        e.Frames(29);
        Assert.Equal(atHalf, f.CoverAlpha, 1);
        e.Frames(31);
        Assert.Equal(at1, f.CoverAlpha, 2);
        e.Frames(58);
        Assert.Equal(at2, f.CoverAlpha, 2);
        e.Frames(65); // a step ending mid-frame does not pass its leftover on: allow a frame per step
        Assert.Equal(at3, f.CoverAlpha, 2);
        Assert.False(f.IsFading);
        Assert.Equal(ColorF.Black.WithAlpha(0), f.fadeColor);
    }

    [Fact]
    public void Fade_stands_still_at_time_scale_zero_and_survives_scene_loads()
    {
        var (e, f) = BlackFade();
        e.Frames(30);
        var held = f.CoverAlpha;
        e.Time.TimeScale = 0f;
        e.Frames(120);
        // Compared without rounding: 120 frames at scale zero must not move the fade at all.
        Assert.Equal(held, f.CoverAlpha);
        e.Time.TimeScale = 1f;
        e.Scenes.LoadScene(1);
        // Only scaled frames count: 31 before the stop and 30 now make 61, just past full cover.
        e.Frames(30);
        Assert.Same(f, ScreenFader.Get(e));
        Assert.Equal(1f, f.CoverAlpha, 2);
    }

    [Fact]
    public void One_overlay_per_run_and_a_second_fade_queues_behind_the_first()
    {
        var (e, f) = BlackFade();
        Assert.Same(f, ScreenFader.SetUp<DefaultScreenFader>(e));
        ScreenFader.Get(e).SetColor(ColorF.Black).FadeIn(1f).Pause(1f).FadeOut(1f);
        // The first fade ends near 3 s, so the second covers near 4 s and is gone soon after 6 s.
        e.Frames(245); // 4 s: the second fade is fully covering
        Assert.True(f.IsFading);
        Assert.True(f.CoverAlpha > 0.9f);
        e.Frames(130);
        Assert.False(f.IsFading);
        Assert.Single(e.Objects, o => o.GetComponent<ScreenFader>() != null);
    }

    [Fact]
    public void Texture_is_made_again_only_when_the_colour_changes()
    {
        var (e, f) = BlackFade();
        e.Frames(10);
        var first = f.colorTexture;
        e.Frames(50);
        Assert.Same(first, f.colorTexture);
        ScreenFader.Get(e).SetColor(ColorF.Red);
        // By now 261 frames have run, past the 180 of the black fade, so red has had its turn.
        e.Frames(200);
        Assert.NotSame(first, f.colorTexture);
        Assert.Equal(255, f.colorTexture!.Rgba![0]);
    }
}

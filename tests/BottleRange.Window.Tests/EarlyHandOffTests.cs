using BottleRange.Engine.Raylib.Rendering;

namespace BottleRange.Window.Tests;

[Collection("window")]
public class EarlyHandOffTests
{
    // Frames held to 60 a second (a step of 16.7 ms), or not held (a step of 0).
    public static TheoryData<string, (double drawMs, double stepMs, bool on)[]> Runs => new()
    {
        { "frames not held to a rate always hand off", new[] { (2.0, 0.0, true), (1.0, 0.0, true) } },
        { "frames that keep up at 60 never hand off", new[] { (5.0, 16.7, false), (12.0, 16.7, false) } },
        { "a frame near its step turns it on, and it stays on in between", new[] { (5.0, 16.7, false), (15.0, 16.7, true), (12.0, 16.7, true), (9.0, 16.7, false) } },
        { "in between, a frame keeps what the last one chose", new[] { (12.0, 16.7, false), (15.0, 16.7, true), (12.0, 16.7, true), (9.0, 16.7, false), (12.0, 16.7, false) } },
    };

    /// <summary>
    /// With a step of 16.7 ms the rows show a switch with memory: 15 ms turns it on, 9 ms turns it
    /// off, and 12 ms leaves it as it was. The order of frames within a row therefore matters.
    /// </summary>
    [Theory]
    [MemberData(nameof(Runs))]
    public void Hands_off_early_only_while_frames_are_short_of_time(string what, (double drawMs, double stepMs, bool on)[] frames)
    {
        // A new object for each row, because the choice carries over from frame to frame.
        var handOff = new EarlyHandOff();
        Assert.False(handOff.On, "before any frame");
        foreach (var (drawMs, stepMs, on) in frames)
        {
            handOff.After(drawMs, stepMs);
            Assert.True(on == handOff.On, $"{what}: after a frame of {drawMs} ms in a step of {stepMs} ms");
        }
    }

    [DisplayTheory]
    // frames a second the window is held to (0: not held), whether the view is handed off early
    [InlineData(0, true)]
    [InlineData(2, false)] // half a second a frame: a test scene never comes near it
    public void The_renderer_hands_off_only_when_the_frames_ask_for_it(int fps, bool handsOff)
    {
        using var backend = new Engine.Raylib.RaylibBackend(new Engine.Raylib.RaylibBackendOptions
        {
            DataDir = null, Scripted = true, Silent = true, Quality = Engine.Raylib.RenderQuality.Low, TargetFps = fps, SkipUnchangedFrames = false,
        });
        Engine.Hosting.GameLoop.Run(backend, TestScene.Engine(TestScene.Showcase), maxFrames: 6);
        Assert.Equal(handsOff, backend.EarlyHandOffs > 0);
    }
}

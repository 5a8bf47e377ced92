/*
 * Gives FramePacer made-up frame end times and checks the wait it returns for each, with no real
 * clock. Every row uses a new pacer, as each wait depends on the frames before.
 */
using BottleRange.Engine.Raylib;

namespace BottleRange.Window.Tests;

public class FramePacerTests
{
    // 60 frames a second on a clock of 60 000 ticks a second: a step of 1000 ticks.
    public static TheoryData<string, (long end, long wait)[]> Runs => new()
    {
        { "quick frames wait out the rest of their step", new[] { (0L, 1000L), (1100L, 900L), (2050L, 950L), (3000L, 1000L) } },
        { "a late wake-up is made up by the next wait", new[] { (0L, 1000L), (1300L, 700L), (2000L, 1000L) } },
        { "a frame a little over its step still keeps the count", new[] { (0L, 1000L), (1900L, 100L), (2100L, 900L) } },
        { "a frame more than a step late starts a fresh count, no burst", new[] { (0L, 1000L), (3500L, 1000L), (4600L, 900L) } },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void Waits_keep_frame_starts_on_fixed_steps(string what, (long end, long wait)[] frames)
    {
        var pacer = new FramePacer(60, 60_000);
        Assert.Equal(1000, pacer.Step);
        // End plus wait is the next start: 1300 + 700 lands back on 2000, while 3500, over a step
        // past 2000, restarts the count at 4500.
        foreach (var (end, wait) in frames) Assert.True(wait == pacer.WaitAfter(end), $"{what}: after a frame ending at {end}");
    }
}

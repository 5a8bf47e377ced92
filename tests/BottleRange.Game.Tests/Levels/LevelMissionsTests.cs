using BottleRange.Benchmarks;
using BottleRange.Game.Hosting;
using BottleRange.Game.Screens;
using BottleRange.Game.Screens.GamePlay;
using BottleRange.Game.State;

namespace BottleRange.Game.Tests.Levels;

/// <summary>The missions as the bench plays them headless: every level started through its OK, and steady play free of garbage.</summary>
public sealed class LevelMissionsTests
{
    [Fact]
    public void Every_level_starts_through_its_ok_and_the_busiest_is_one_of_them()
    {
        var counted = LevelMissions.CountAll(1f, 16f / 9f);

        Assert.Equal(LevelTable.Levels, counted.Count);
        // A second in, a layout fed only by its spawners may have no bottle in view yet; its scenery is.
        Assert.All(counted, c => Assert.True(c.Renderers > 0, $"level {c.Level} \"{c.Name}\": nothing in view"));
        var busiest = LevelMissions.Busiest(counted);
        Assert.Equal(counted.Max(c => c.Renderers), busiest.Renderers);
    }

    [Theory]
    // The busiest layout, and the longest mission with every kind of mover in it.
    [InlineData(15)]
    [InlineData(29)]
    public void Steady_play_with_nobody_shooting_allocates_nothing_and_ends_on_the_results(int level)
    {
        using var host = GameHost.Boot(new BootOptions { StartScene = SceneIds.MainMenu, Seed = 1 });
        LevelMissions.Start(host, level);
        host.Seconds(5f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Seconds(20f);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        var limit = LevelTable.NormalTimeLimit(LevelTable.Target(level)!.Value);
        Assert.True(LevelMissions.PlayToResults(host, limit), $"level {level}: the results never came");
        Assert.True(GameConstant.timesUp);
    }
}

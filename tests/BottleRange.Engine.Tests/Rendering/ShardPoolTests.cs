/*
 * Bursts shards into a pool of 100 and steps the engine to check their lifetime, floor, reuse and
 * fading. Pool builds the engine and sets the pool's capacity and clock, Burst fires a fixed shape
 * with a variable count, and the tests read Shards, AliveCount and ColorOf between frames.
 */
using System.Numerics;
using BottleRange.Engine.Rendering;
using BottleRange.Engine.Tests.Support;

namespace BottleRange.Engine.Tests.Rendering;

public class ShardPoolTests
{
    private static readonly ColorF Green = new(0.2f, 0.7f, 0.3f, 0.6f);

    private static (Hosting.EngineHost e, ShardPool pool) Pool(float timeScale)
    {
        ShardPool pool = null!;
        var e = TestEngine.Create(eng =>
        {
            pool = eng.CreateObject("shards").AddComponent<ShardPool>();
            pool.Capacity = 100;
            pool.TimeScale = timeScale;
        });
        return (e, pool);
    }

    private static void Burst(ShardPool pool, int count = 40) =>
        pool.Burst(new Vector3(0, 1f, -5f), 0.4f, 0.07f, -Vector3.UnitZ, Green, count, 3f, 0.1f, 2f, 0f);

    [Theory]
    [InlineData(1f, 2.0f)]
    [InlineData(0.3f, 6.7f)] // the effects' slow motion: the same life takes longer on the game's clock
    public void Pieces_live_their_life_on_the_pools_own_clock_and_never_sink_below_the_floor(float timeScale, float lastSeconds)
    {
        var (e, pool) = Pool(timeScale);
        Burst(pool);
        var frames = 0;
        var lowest = float.MaxValue;
        do
        {
            e.Frames(1);
            frames++;
            foreach (var s in pool.Shards) if (s.Alive) lowest = MathF.Min(lowest, s.Position.Y);
        }
        while (pool.AliveCount > 0 && frames < 1000);
        // At normal speed this accepts 1.4 to 2.1 seconds. At 0.3 speed a 2 second life stretches
        // to about 6.7, giving 4.7 to 7.0. A pool that never empties stops at 1000 frames, or 16.7
        // seconds, and fails here.
        Assert.InRange(frames / 60f, lastSeconds * 0.7f, lastSeconds * 1.05f);
        Assert.True(lowest >= 0f, $"a piece sank to {lowest}");
        // Game time ran at its own pace all along.
        Assert.Equal(frames + 1, e.Time.FrameCount);
    }

    [Fact]
    public void A_full_pool_reuses_its_oldest_pieces_and_a_burst_allocates_nothing()
    {
        var (e, pool) = Pool(1f);
        // Prepare runs before the byte count is read, so what it allocates is left out of the
        // measurement.
        pool.Prepare();
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Five bursts of 40 ask for 200 pieces, twice the capacity. The 15 frames take a quarter
        // of a second, too short for pieces to die, so the pool must still be full afterwards.
        for (var i = 0; i < 5; i++) { Burst(pool); e.Frames(3); }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(100, pool.AliveCount);
        Assert.Equal(100, pool.Shards.Length);
    }

    [Fact]
    public void A_piece_fades_out_over_its_last_moments()
    {
        var (e, pool) = Pool(1f);
        Burst(pool, 1);
        var first = pool.ColorOf(pool.Shards[0]);
        Assert.Equal(Green, first);
        // Stops about six frames, or 0.1 seconds, before the piece dies: a life of 2 seconds gives
        // 114 frames. Alpha must then be at most 0.18 but not yet zero.
        e.Frames((int)(pool.Shards[0].Life * 60f) - 6);
        var late = pool.ColorOf(pool.Shards[0]);
        Assert.InRange(late.A, 0.001f, Green.A * 0.3f);
        Assert.Equal((Green.R, Green.G, Green.B), (late.R, late.G, late.B));
    }
}

/*
 * Checks delayed, repeating and routine calls by stepping an engine in frames of a sixtieth of a
 * second, so elapsed time is a frame count and not a wall clock. Apart from the stalled-frame
 * test, a test takes a Probe from a one-scene engine, schedules work on it, then changes the time
 * scale or destroys the owner and looks at what ran.
 */
using BottleRange.Engine.Tests.Support;

namespace BottleRange.Engine.Tests.Timing;

public class SchedulerTests
{
    [Fact]
    public void Repeating_call_fires_at_delay_then_every_interval_and_freezes_at_time_scale_zero()
    {
        var times = new List<double>();
        Probe? p = null;
        var e = TestEngine.Create(eng => p = eng.CreateObject("spawner").AddComponent<Probe>());
        p!.InvokeRepeating(() => times.Add(Math.Round(e.Time.Time, 2)), 0f, 1.25f);
        e.Frames(1);
        Assert.Single(times);

        e.Time.TimeScale = 0f;
        e.Frames(600);
        Assert.Single(times);

        e.Time.TimeScale = 1f;
        e.Frames(160); // 2.67 s more
        // The first call came before the pause, so the next two fall 1.25 s and 2.5 s of scaled
        // time after it; a fourth would need 3.75 s.
        Assert.Equal(3, times.Count);
        Assert.Equal(1.25, times[1] - times[0], 1);
    }

    [Fact]
    public void A_wait_of_zero_seconds_scheduled_while_paused_fires_only_when_time_moves()
    {
        var fired = 0;
        Probe? p = null;
        var e = TestEngine.Create(eng => p = eng.CreateObject("bench").AddComponent<Probe>());
        e.Time.TimeScale = 0f;
        p!.InvokeRepeating(() => fired++, 0f, 1.25f);
        e.Frames(120);
        Assert.Equal(0, fired);
        e.Time.TimeScale = 1f;
        e.Frames(1);
        Assert.Equal(1, fired);
    }

    [Fact]
    public void Waits_are_dropped_with_their_owner_and_cancellable()
    {
        var fired = 0;
        Probe? a = null, b = null;
        var e = TestEngine.Create(eng =>
        {
            a = eng.CreateObject("a").AddComponent<Probe>();
            b = eng.CreateObject("b").AddComponent<Probe>();
        });
        a!.Invoke(() => fired++, 0.1f);
        var w = b!.Invoke(() => fired++, 0.1f);
        // Two ways of dropping a wait are used side by side: a's goes with its destroyed object,
        // b's through the returned handle. Both were due after about six frames, so 30 frames
        // would reveal either.
        e.Destroy(a.GameObject);
        w.Cancel();
        e.Frames(30);
        Assert.Equal(0, fired);
        Assert.Equal(0, e.Scheduler.PendingCount);
    }

    [Fact]
    public void Routine_waits_scaled_seconds_and_null_yield_resumes_next_frame_even_when_paused()
    {
        var log = new List<string>();
        Probe? p = null;
        var e = TestEngine.Create(eng => p = eng.CreateObject("r").AddComponent<Probe>());
        IEnumerator<object?> Body()
        {
            log.Add("start");
            yield return null;
            log.Add("next");
            yield return new BottleRange.Engine.Timing.WaitForSeconds(1f);
            log.Add("after 1s");
        }
        e.Time.TimeScale = 0f;
        p!.StartRoutine(Body());
        // StartRoutine runs the body up to its first yield at once, before any frame has passed.
        Assert.Equal(new[] { "start" }, log);
        e.Frames(2);
        Assert.Equal(new[] { "start", "next" }, log);
        e.Frames(120);
        Assert.Equal(2, log.Count);
        e.Time.TimeScale = 1f;
        // Sixty frames make up the second; the extra one leaves room for rounding.
        e.Frames(61);
        Assert.Equal("after 1s", log[^1]);
    }

    [Fact]
    public void A_stalled_frame_counts_at_most_the_clamp()
    {
        var e = TestEngine.Create(_ => { });
        var before = e.Time.Time;
        e.Step(10f);
        Assert.Equal(e.Time.MaximumDeltaTime, (float)(e.Time.Time - before), 4);
    }
}

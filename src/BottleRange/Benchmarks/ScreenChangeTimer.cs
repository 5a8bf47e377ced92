using BottleRange.Game.Ads;
using BottleRange.Game.Hosting;
using BottleRange.Kit.Ads.Simulation;

namespace BottleRange.Benchmarks;

/// <summary>
/// One press that may lead to another screen, timed as a player feels it: from the start of the
/// frame of the press to the end of the first frame the next screen is drawn in. A full-screen
/// ad or the local ad panel shown on the way is closed as a player would, and its close is then
/// the press that counts. A scene loaded again (a restart) is a change too.
/// </summary>
public static class ScreenChangeTimer
{
    private const int MaxFrames = 120;

    /// <summary>What a press came to: the milliseconds, or NaN when it stayed on its screen (with why, when it could not be pressed), and the close on the way.</summary>
    public readonly record struct Change(double Ms, string? Refused, string Through)
    {
        public bool Changed => double.IsFinite(Ms);
    }

    public static Change Press(GameHost host, HitchClock clock, string name)
    {
        var loads = host.Engine.Scenes.LoadCount;
        // The press's frame starts where the one before it ended.
        var pressedAt = clock.LastEnd;
        if (host.TryClick(name) is { } why) return new Change(double.NaN, why, "");
        return AfterPress(host, clock, loads, pressedAt, "");
    }

    /// <summary>Frames after a press until the next screen's first frame, closing ads on the way.</summary>
    public static Change AfterPress(GameHost host, HitchClock clock, int loadsBefore, long pressedAt, string through)
    {
        var scenes = host.Engine.Scenes;
        for (var f = 0; (scenes.LoadCount == loadsBefore || scenes.LoadPending) && f < MaxFrames; f++)
        {
            var close = host.Engine.Find(AdLayer.CloseButtonName) != null ? AdLayer.CloseButtonName
                : host.Engine.Find(LocalAdPanel.CloseName) != null ? LocalAdPanel.CloseName : null;
            var before = clock.LastEnd;
            if (close != null && host.TryClick(close) == null)
            {
                pressedAt = before;
                through = $" and {close}";
            }
            else if (!host.Frame()) break;
        }
        if (scenes.LoadCount == loadsBefore || scenes.LoadPending) return new Change(double.NaN, null, through);
        return new Change(HitchClock.Ms(pressedAt, clock.LastEnd), null, through);
    }
}

using System.Diagnostics;
using BottleRange.Engine.Logging;
using BottleRange.Engine.Raylib;
using BottleRange.Game.Ads;
using BottleRange.Game.Content.Guns;
using BottleRange.Game.Content.Levels;
using BottleRange.Game.Hosting;
using BottleRange.Game.Play.Range;
using BottleRange.Game.Screens;
using BottleRange.Game.Screens.GamePlay;
using BottleRange.Game.State;

namespace BottleRange.Benchmarks;

/// <summary>
/// `hitches`: frames a player would feel. Every level of the levels mode in a window held to
/// 60 fps as a player's is (frames of 1/60 s each, as a script's, so the bot plays the same
/// missions as headless), the bot playing from OK to the end and the local ad closed to the
/// results; per level the worst frame after the first second and the 99th percentile, and the
/// frames of the mission's first shot, break, shards, slow motion and (in the first level) scope.
/// Then every press of the scene flow that changes screen (<see cref="SceneFlowChanges"/>).
/// `hitches-unpaced` runs the same with the frames back to back: quicker, and each frame's time
/// is then its own work, with no wait to hide in.
/// </summary>
public static class HitchBench
{
    public const string Name = "hitches", UnpacedName = "hitches-unpaced";
    public const float BotSensitivity = 0.1f;
    private const int FramesPerSecond = WindowBackend.PlayedFramesPerSecond;
    private const double TwoSteps = 2 * 1000.0 / FramesPerSecond;

    /// <param name="paced">Held to 60 fps (the player's window); false runs frames back to back.</param>
    /// <param name="frameLog">`--frame-log`: every frame's time of the run to this file, or null.</param>
    public static void Run(BenchReport report, bool paced, string? frameLog)
    {
        var took = Stopwatch.StartNew();
        var backend = new RaylibBackend(new RaylibBackendOptions
        {
            DataDir = Path.GetTempPath(), Silent = true, Scripted = true, TargetFps = paced ? FramesPerSecond : 0, FrameLogPath = frameLog,
        });
        // The store lives in memory: nothing the bench sets (a gun owned, the answered prompts) reaches a player's data.
        // The guns and the levels are read before the first frame, as the game's start-up reads them on its workers.
        _ = GunCatalog.Default;
        var settings = new GameSettings { Levels = LevelCatalog.Default };
        using var host = GameHost.Boot(new BootOptions { Backend = backend, StartScene = SceneIds.MainMenu, Seed = 1, Settings = settings, Log = new EngineLog(null, capture: false) });
        host.Prefs.SetFloat(PrefKeys.Sensitivity, BotSensitivity);
        // A player who has answered the policy question and the rating prompt before.
        host.Prefs.SetInt(PrefKeys.PolicyStatus, 1);
        host.Prefs.SetInt(PrefKeys.RateUs, 4);
        report.Line(paced ? $"hitches, held to {FramesPerSecond} fps as a player's window is" : "hitches, unpaced (frames back to back)");
        host.Frames(60);
        var clock = new HitchClock(host);
        Levels(report, host, clock);
        SceneFlowChanges.Run(report, host, clock);
        report.Line($"hitches {(paced ? "paced" : "unpaced")}: {took.Elapsed.TotalSeconds:0} s of wall time");
    }

    private static void Levels(BenchReport report, GameHost host, HitchClock clock)
    {
        var worst = 0.0;
        var worstLevel = 0;
        var worstResults = 0.0;
        var worstToResults = 0.0;
        var over = new List<string>();
        var frames = new List<double>();
        var firstUses = new List<string>();
        for (var level = 1; level <= LevelTable.Levels; level++)
        {
            // The first mission as a player comes to it, through the menus: the first load of a mission in the process.
            if (level > 1 || !ByTheMenus(report, host, clock)) LevelMissions.Load(host, level);
            clock.WatchMission();
            host.Frames(FramesPerSecond); // the card is read before OK, as a player reads it
            LevelMissions.PressOk(host, level);
            var okAt = clock.Count;
            var from = okAt + FramesPerSecond; // after the first second
            // The scope in the first level: raised after the first second and lowered again, before the bot plays.
            if (level == 1) RaiseScope(host);
            var seconds = LevelTable.NormalTimeLimit(LevelTable.Target(level)!.Value) + 10f;
            var result = Game.Play.Bot.Autoplay.Play(host, seconds);
            var endAt = clock.Count;
            clock.StopWatching();

            frames.Clear();
            var most = double.NaN;
            var mostAt = 0;
            for (var i = Math.Max(from, 1); i < endAt; i++)
            {
                var ms = clock.FrameMs(i);
                frames.Add(ms);
                if (!(ms <= most)) { most = ms; mostAt = i; }
            }
            var firstSecond = 0.0;
            for (var i = Math.Max(okAt, 1); i < Math.Min(from, endAt); i++) firstSecond = Math.Max(firstSecond, clock.FrameMs(i));
            var p99 = Percentiles.P99(frames);
            firstUses.Clear();
            for (var k = 0; k < HitchClock.FirstUses.Length; k++)
            {
                var at = clock.FirstAt(k);
                if (at < 0) continue;
                // The frame it came in and the one after it.
                var ms = Math.Max(clock.FrameMs(at), at + 1 < endAt ? clock.FrameMs(at + 1) : 0);
                firstUses.Add($"{HitchClock.FirstUses[k]} {ms:0.0}");
            }
            var results = ToResults(host, clock);
            report.Line($"level {level,2}: {frames.Count} frames after the first second, worst {most:0.0} ms ({(mostAt - okAt) / (double)FramesPerSecond:0.0} s after OK), p99 {p99:0.0} ms; " +
                        $"in the first second {firstSecond:0.0} ms; first {string.Join(", ", firstUses)} ms; {result.Outcome}, {result.Bottles} bottles; {results.text}");
            if (most > worst) { worst = most; worstLevel = level; }
            if (most > TwoSteps) over.Add($"{level} ({most:0} ms)");
            worstResults = Math.Max(worstResults, results.worstFrame);
            worstToResults = Math.Max(worstToResults, results.toFirstFrame);
            report.Figure($"level{level}WorstFrameMs", most);
            report.Figure($"level{level}P99FrameMs", p99);
        }
        report.Line($"worst frame in any level: {worst:0.0} ms (level {worstLevel}); levels with a frame over two steps ({TwoSteps:0.0} ms): {(over.Count == 0 ? "none" : string.Join(", ", over))}");
        report.Line($"the results screen: at most {worstToResults:0.0} ms from the close of the local ad to its first frame, its worst frame after that in its first second {worstResults:0.0} ms");
        report.Figure("worstLevelFrameMs", worst);
        report.Figure("worstResultsFrameMs", worstResults);
        report.Figure("worstToResultsMs", worstToResults);
    }

    /// <summary>
    /// From the main menu to the first level's mission card by the presses a player makes (Play,
    /// the levels mode, level 1, Next, Select with the first gun), each timed; false, with a line
    /// saying where, when the flow did not get there.
    /// </summary>
    private static bool ByTheMenus(BenchReport report, GameHost host, HitchClock clock)
    {
        GameConstant.currentMode = ModeIds.NormalMode;
        host.Prefs.SetInt(PrefKeys.Gun(0), 1);
        host.Prefs.SetInt(PrefKeys.GunSelected, 0);
        var road = new[] { (SceneIds.MainMenu, "Play"), (SceneIds.ModeSelection, "NormalMode"), (SceneIds.LevelSelection, "Level1"), (SceneIds.LevelSelection, "Next"), (SceneIds.GunSelection, "Select") };
        foreach (var (screen, name) in road)
        {
            host.Frames(FramesPerSecond / 2);
            if (host.ActiveScene != screen) { report.Line($"the first mission by the menus: scene {host.ActiveScene} was up before {name}; loaded directly"); return false; }
            var from = host.Engine.Scenes.Builds[screen].Name;
            var c = ScreenChangeTimer.Press(host, clock, name);
            if (c.Refused != null) { report.Line($"the first mission by the menus: {name} could not be pressed ({c.Refused}); loaded directly"); return false; }
            if (c.Changed) report.Line($"the first mission by the menus: {from} → {host.Engine.Scenes.Builds[host.ActiveScene].Name} by {name}{c.Through}: {c.Ms:0.0} ms");
            if (c.Changed && host.ActiveScene == SceneIds.GamePlay)
            {
                report.Figure("firstMissionChangeMs", c.Ms);
                return GameConstant.SelectedLevel == 1;
            }
        }
        report.Line("the first mission by the menus: the mission did not come; loaded directly");
        return false;
    }

    /// <summary>The scope raised for a second and lowered again, by its button, as a player tries it.</summary>
    private static void RaiseScope(GameHost host)
    {
        host.Frames(FramesPerSecond);
        if (host.TryClick(RangeHud.ZoomButton) != null) return;
        host.Frames(FramesPerSecond);
        host.TryClick(RangeHud.ZoomButton);
        host.Frames(FramesPerSecond / 4);
    }

    /// <summary>From the mission's end to the results: the local ad closed (the press timed to the results' first frame), then the results' first second.</summary>
    private static (double toFirstFrame, double worstFrame, string text) ToResults(GameHost host, HitchClock clock)
    {
        if (host.ActiveScene != SceneIds.GamePlay) return (double.NaN, double.NaN, $"then scene {host.ActiveScene}");
        var change = host.Engine.FindComponent<GamePlay>()?.localAd is { ActiveInHierarchy: true }
            ? ScreenChangeTimer.Press(host, clock, LocalAdPanel.CloseName)
            : ScreenChangeTimer.AfterPress(host, clock, host.Engine.Scenes.LoadCount, clock.LastEnd, " (no press)");
        if (!change.Changed || host.ActiveScene != SceneIds.Results) return (double.NaN, double.NaN, "the results did not come");
        var first = clock.Count;
        host.Frames(FramesPerSecond);
        var worst = 0.0;
        for (var i = first; i < clock.Count; i++) worst = Math.Max(worst, clock.FrameMs(i));
        return (change.Ms, worst, $"to the results {change.Ms:0.0} ms{change.Through}, then at most {worst:0.0} ms");
    }
}

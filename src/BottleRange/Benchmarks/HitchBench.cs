using System.Diagnostics;
using BottleRange.Engine.Logging;
using BottleRange.Engine.Raylib;
using BottleRange.Engine.UI;
using BottleRange.Game.Hosting;
using BottleRange.Game.Screens;
using BottleRange.Game.Screens.GamePlay;
using BottleRange.Game.State;

namespace BottleRange.Benchmarks;

/// <summary>
/// `hitches`: frames a player would feel. Every level of the levels mode in a window, the bot
/// playing from OK to the results (frames of a fixed 1/60 s run one after the other, so a level
/// takes its game time's worth of frames but not its wall time), and per level the worst frame
/// after the first second and the 99th percentile. Then every press on every screen of the scene
/// flow that leads to another screen, each from the screen freshly opened: the time from the start
/// of the frame of the press to the end of the first frame of the next screen.
/// </summary>
public static class HitchBench
{
    public const string Name = "hitches";
    private const float BotSensitivity = 0.1f;
    private const int MaxChangeFrames = 120;
    private static readonly int[] FlowScreens = { SceneIds.MainMenu, SceneIds.ModeSelection, SceneIds.LevelSelection, SceneIds.GunSelection, SceneIds.Store, SceneIds.GamePlay, SceneIds.Results };

    public static void Run(BenchReport report)
    {
        var backend = new RaylibBackend(new RaylibBackendOptions { DataDir = Path.GetTempPath(), Silent = true, Scripted = true });
        using var host = GameHost.Boot(new BootOptions { Backend = backend, StartScene = SceneIds.MainMenu, Seed = 1, Log = new EngineLog(null, capture: false) });
        host.Prefs.SetFloat(PrefKeys.Sensitivity, BotSensitivity);
        // A player who has answered the policy question and the rating prompt before.
        host.Prefs.SetInt(PrefKeys.PolicyStatus, 1);
        host.Prefs.SetInt(PrefKeys.RateUs, 4);
        host.Frames(60);
        var clock = new FrameClock(host);
        Levels(report, host, clock);
        SceneChanges(report, host, clock);
    }

    /// <summary>Frame ends as stamps, kept in a buffer made once.</summary>
    private sealed class FrameClock
    {
        private readonly long[] _ends = new long[1 << 18];
        public int Count;
        public FrameClock(GameHost host) => host.AfterFrame = () => { if (Count < _ends.Length) _ends[Count++] = Stopwatch.GetTimestamp(); };
        public long LastEnd => Count == 0 ? Stopwatch.GetTimestamp() : _ends[Count - 1];
        public double FrameMs(int i) => (_ends[i] - _ends[i - 1]) * 1000.0 / Stopwatch.Frequency;
    }

    private static void Levels(BenchReport report, GameHost host, FrameClock clock)
    {
        var worst = 0.0;
        var worstLevel = 0;
        var over = new List<string>();
        var frames = new List<double>();
        for (var level = 1; level <= LevelTable.Levels; level++)
        {
            LevelMissions.Load(host, level);
            LevelMissions.PressOk(host, level);
            var okAt = clock.Count;
            var from = okAt + (int)(1f / GameHost.FrameSeconds); // after the first second
            var seconds = LevelTable.NormalTimeLimit(LevelTable.Target(level)!.Value) + 10f;
            var result = Game.Play.Bot.Autoplay.Play(host, seconds);
            frames.Clear();
            for (var i = Math.Max(from, 1); i < clock.Count; i++) frames.Add(clock.FrameMs(i));
            var most = frames.Count == 0 ? double.NaN : frames.Max();
            var firstSecond = 0.0;
            for (var i = Math.Max(okAt, 1); i < Math.Min(from, clock.Count); i++) firstSecond = Math.Max(firstSecond, clock.FrameMs(i));
            var at = frames.Count == 0 ? 0 : (frames.IndexOf(most) + (int)(1f / GameHost.FrameSeconds)) * GameHost.FrameSeconds;
            var p99 = Percentiles.P99(frames);
            report.Line($"level {level,2}: {frames.Count} frames after the first second, worst {most:0.0} ms ({at:0.0} s after OK), p99 {p99:0.0} ms; in the first second {firstSecond:0.0} ms; {result.Outcome}, {result.Bottles} bottles");
            if (most > worst) { worst = most; worstLevel = level; }
            if (most > 2 * 1000.0 / WindowBackend.PlayedFramesPerSecond) over.Add($"{level} ({most:0} ms)");
            report.Figure($"level{level}WorstFrameMs", most);
            report.Figure($"level{level}P99FrameMs", p99);
        }
        report.Line($"worst frame in any level: {worst:0.0} ms (level {worstLevel}); levels with a frame over two steps: {(over.Count == 0 ? "none" : string.Join(", ", over))}");
        report.Figure("worstLevelFrameMs", worst);
    }

    private static void SceneChanges(BenchReport report, GameHost host, FrameClock clock)
    {
        var worst = 0.0;
        var worstName = "";
        var changes = 0;
        foreach (var screen in FlowScreens)
        {
            Open(host, screen);
            var names = WidgetListing.List(host.Engine.Ui).Where(w => !w.Covered).Select(w => w.Name).Distinct().ToList();
            var stays = new List<string>();
            if (host.ActiveScene != screen) report.Line($"  {Builds(host, screen)} did not open (scene {host.ActiveScene} is up)");
            foreach (var name in names)
            {
                Open(host, screen);
                var pressedAt = clock.LastEnd; // the press frame starts where the one before ended
                if (host.TryClick(name) is { } why) { stays.Add($"{name} ({why})"); continue; }
                var f = 0;
                var through = "";
                while (host.ActiveScene == screen && f++ < MaxChangeFrames)
                {
                    // A full-screen ad shown on the way: its close is then the press that leads on.
                    var close = host.Engine.Find(Kit.Ads.Simulation.AdLayer.CloseButtonName) != null ? Kit.Ads.Simulation.AdLayer.CloseButtonName
                        : host.Engine.Find(Game.Ads.LocalAdPanel.CloseName) != null ? Game.Ads.LocalAdPanel.CloseName : null;
                    var before = clock.LastEnd;
                    if (close != null && host.TryClick(close) == null)
                    {
                        pressedAt = before;
                        through = $" and {close}";
                    }
                    else host.Frame();
                }
                if (host.ActiveScene == screen) { stays.Add(name); continue; }
                var ms = (clock.LastEnd - pressedAt) * 1000.0 / Stopwatch.Frequency;
                changes++;
                report.Line($"  {Builds(host, screen)} → {Builds(host, host.ActiveScene)} by {name}{through}: {ms:0.0} ms");
                if (ms > worst) { worst = ms; worstName = $"{Builds(host, screen)} → {Builds(host, host.ActiveScene)} by {name}{through}"; }
            }
            report.Line($"  on {Builds(host, screen)}, presses that stay on it: {(stays.Count == 0 ? "none" : string.Join(", ", stays))}");
        }
        report.Line($"{changes} screen changes; the slowest from the press to the next screen's first frame: {worst:0.0} ms ({worstName})");
        report.Figure("worstSceneChangeMs", worst);
        report.Figure("sceneChanges", changes);
    }

    private static string Builds(GameHost host, int scene) => host.Engine.Scenes.Builds[scene].Name;

    /// <summary>A screen as the flow would open it: the levels mode chosen, the results after a won first level.</summary>
    private static void Open(GameHost host, int screen)
    {
        GameConstant.currentMode = ModeIds.NormalMode;
        if (screen == SceneIds.Results)
        {
            LevelMissions.Start(host, 1);
            Game.Play.Bot.Autoplay.Play(host, 60f);
            LevelMissions.PlayToResults(host, 10f);
            host.Frames(30);
            // The mission's summary card is closed first, as a player does.
            if (host.Engine.Find(Game.Screens.Results.ResultsScene.SummaryCloseName) != null) host.TryClick(Game.Screens.Results.ResultsScene.SummaryCloseName);
        }
        else if (screen == SceneIds.GamePlay)
        {
            LevelMissions.Start(host, 1);
        }
        else
        {
            host.Engine.Scenes.LoadScene(screen);
            host.Frame();
        }
        host.Frames(30); // its opening steps
    }
}

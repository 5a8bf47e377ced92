using BottleRange.Engine.UI;
using BottleRange.Game.Hosting;
using BottleRange.Game.Screens;
using BottleRange.Game.Screens.GamePlay;
using BottleRange.Game.State;

namespace BottleRange.Benchmarks;

/// <summary>
/// The hitch bench's second half: from each screen of the scene flow freshly opened, every press
/// on it that leads to another screen (or loads its own again), timed by
/// <see cref="ScreenChangeTimer"/>; on a mission, the pause panel's buttons too (the pause button,
/// then the panel's button: two presses, the second one timed).
/// </summary>
public static class SceneFlowChanges
{
    private static readonly int[] FlowScreens = { SceneIds.MainMenu, SceneIds.ModeSelection, SceneIds.LevelSelection, SceneIds.GunSelection, SceneIds.Store, SceneIds.GamePlay, SceneIds.Results };

    public static void Run(BenchReport report, GameHost host, HitchClock clock)
    {
        var worst = 0.0;
        var worstName = "";
        var changes = 0;
        void Note(string from, string name, ScreenChangeTimer.Change c)
        {
            var what = $"{from} → {Builds(host, host.ActiveScene)} by {name}{c.Through}";
            changes++;
            report.Line($"  {what}: {c.Ms:0.0} ms");
            if (c.Ms > worst) { worst = c.Ms; worstName = what; }
        }

        foreach (var screen in FlowScreens)
        {
            Open(host, screen);
            var from = Builds(host, screen);
            if (host.ActiveScene != screen) report.Line($"  {from} did not open (scene {host.ActiveScene} is up)");
            var names = Pressable(host);
            var stays = new List<string>();
            foreach (var name in names)
            {
                // Exit ends the game (the run would stop there): it leads to no screen.
                if (name == Game.Screens.MainMenu.MainMenuScene.ExitName) { stays.Add($"{name} (quits; not pressed)"); continue; }
                Open(host, screen);
                var c = ScreenChangeTimer.Press(host, clock, name);
                if (c.Changed) Note(from, name, c);
                else stays.Add(c.Refused == null ? name : $"{name} ({c.Refused})");
            }
            report.Line($"  on {from}, presses that stay on it: {(stays.Count == 0 ? "none" : string.Join(", ", stays))}");
            if (screen == SceneIds.GamePlay) PausePanel(report, host, clock, Note);
        }
        report.Line($"{changes} screen changes; the slowest from the press to the next screen's first frame: {worst:0.0} ms ({worstName})");
        report.Figure("worstSceneChangeMs", worst);
        report.Figure("sceneChanges", changes);
    }

    /// <summary>The pause panel's buttons, each from a mission freshly started and paused.</summary>
    private static void PausePanel(BenchReport report, GameHost host, HitchClock clock, Action<string, string, ScreenChangeTimer.Change> note)
    {
        Open(host, SceneIds.GamePlay);
        var onMission = Pressable(host);
        if (!OpenPause(host)) { report.Line($"  the pause panel did not open"); return; }
        var names = Pressable(host).Except(onMission).ToList();
        var stays = new List<string>();
        foreach (var name in names)
        {
            Open(host, SceneIds.GamePlay);
            if (!OpenPause(host)) continue;
            var c = ScreenChangeTimer.Press(host, clock, name);
            if (c.Changed) note($"{Builds(host, SceneIds.GamePlay)} (paused)", name, c);
            else stays.Add(c.Refused == null ? name : $"{name} ({c.Refused})");
        }
        report.Line($"  on the pause panel, presses that stay on the mission: {(stays.Count == 0 ? "none" : string.Join(", ", stays))}");
    }

    private static bool OpenPause(GameHost host)
    {
        if (host.TryClick(MissionHud.PauseButton) != null) return false;
        host.Frames(10);
        return host.Engine.Find(PauseScreen.ObjectName) is { ActiveInHierarchy: true };
    }

    // A recorded mission's button plays the replay in the window over the screen: no screen of the flow.
    private static List<string> Pressable(GameHost host) =>
        WidgetListing.List(host.Engine.Ui).Where(w => !w.Covered && !w.Name.StartsWith("Watch", StringComparison.Ordinal)).Select(w => w.Name).Distinct().ToList();

    private static string Builds(GameHost host, int scene) => host.Engine.Scenes.Builds[scene].Name;

    /// <summary>An ad that came after the last change (one asked for on the way out, shown over the next screen) is closed first, as a player would.</summary>
    private static void CloseAds(GameHost host)
    {
        for (var i = 0; i < 5; i++)
        {
            var close = host.Engine.Find(Kit.Ads.Simulation.AdLayer.CloseButtonName) != null ? Kit.Ads.Simulation.AdLayer.CloseButtonName
                : host.Engine.Find(Game.Ads.LocalAdPanel.CloseName) != null ? Game.Ads.LocalAdPanel.CloseName : null;
            if (close == null || host.TryClick(close) != null) return;
            host.Frames(5);
        }
    }

    /// <summary>A screen as the flow would open it: the levels mode chosen, an owned gun shown, the results after a won first level.</summary>
    private static void Open(GameHost host, int screen)
    {
        CloseAds(host);
        GameConstant.currentMode = ModeIds.NormalMode;
        // The first gun is every player's own; a press of the arrow before must not leave a locked one shown.
        host.Prefs.SetInt(PrefKeys.Gun(0), 1);
        host.Prefs.SetInt(PrefKeys.GunSelected, 0);
        // The pause panel's sensitivity buttons store a new one: the bot plays at its own.
        host.Prefs.SetFloat(PrefKeys.Sensitivity, HitchBench.BotSensitivity);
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

using System.Numerics;
using BottleRange.Engine.Hosting;
using BottleRange.Engine.Raylib.Rendering;
using BottleRange.Game.Ads;
using BottleRange.Game.Hosting;
using BottleRange.Game.Play;
using BottleRange.Game.Play.Range;
using BottleRange.Game.Screens;
using BottleRange.Game.Screens.GamePlay;
using BottleRange.Game.State;

namespace BottleRange.Benchmarks;

/// <summary>
/// The missions of the levels mode as the bench plays them: a level started behind its mission
/// screen and OK pressed through the hit test, what of it is in view, and the mission played
/// out to the results screen.
/// </summary>
public static class LevelMissions
{
    /// <summary>What a level shows after a few seconds of play: the renderers the camera's view takes in, and the bottles among them.</summary>
    public readonly record struct InView(int Level, string Name, int Renderers, int Bottles);

    /// <summary>Sets the levels mode and the level, loads the gameplay screen and presses its OK as a player would.</summary>
    /// <exception cref="InvalidOperationException">The screen did not load or its OK could not be pressed.</exception>
    public static void Start(GameHost host, int level)
    {
        Load(host, level);
        PressOk(host, level);
    }

    /// <summary>The levels mode's gameplay screen for <paramref name="level"/>, its mission screen up.</summary>
    public static void Load(GameHost host, int level)
    {
        GameConstant.currentMode = ModeIds.NormalMode;
        GameConstant.SelectedLevel = level;
        host.Engine.Scenes.LoadScene(SceneIds.GamePlay);
        host.Frame(); // the scene loads and the mission's set-up runs behind the mission screen
        if (host.ActiveScene != SceneIds.GamePlay)
            throw new InvalidOperationException($"level {level}: the gameplay screen did not load (the active scene is {host.ActiveScene})");
    }

    /// <summary>OK on the mission screen, through the same hit test a click takes; the mission's clock runs after it.</summary>
    public static void PressOk(GameHost host, int level)
    {
        if (host.TryClick(MissionScreen.OkButton) is { } why)
            throw new InvalidOperationException($"level {level}: OK on the mission screen could not be pressed: {why}");
        if (GameConstant.isEnd || host.Engine.Time.TimeScale <= 0f)
            throw new InvalidOperationException($"level {level}: OK was pressed but the mission did not start");
    }

    /// <summary>
    /// Runs frames until the mission is over and the results screen is up (the local ad panel,
    /// when it stands in the way, is closed as a player would), or until
    /// <paramref name="maxSeconds"/> of game time. True when the results came.
    /// </summary>
    public static bool PlayToResults(GameHost host, float maxSeconds)
    {
        var frames = (int)MathF.Ceiling(maxSeconds / GameHost.FrameSeconds);
        for (var i = 0; i < frames; i++)
        {
            if (host.ActiveScene == SceneIds.Results) return true;
            if (host.ActiveScene != SceneIds.GamePlay) return false;
            if (GameConstant.isEnd && host.Engine.FindComponent<GamePlay>()?.localAd is { ActiveInHierarchy: true }
                && host.TryClick(LocalAdPanel.CloseName) is { } why)
                throw new InvalidOperationException($"the local ad panel could not be closed: {why}");
            if (!host.Frame()) return false;
        }
        return host.ActiveScene == SceneIds.Results;
    }

    /// <summary>Every level of the levels mode played for <paramref name="seconds"/> with nobody shooting, headless, counted.</summary>
    public static List<InView> CountAll(float seconds, float aspect)
    {
        var result = new List<InView>();
        using var host = GameHost.Boot(new BootOptions { StartScene = SceneIds.MainMenu, Seed = 1 });
        var levels = Game.Content.GameContent.Levels.Levels;
        for (var level = 1; level <= Game.Screens.GamePlay.LevelTable.Levels; level++)
        {
            Start(host, level);
            host.Seconds(seconds);
            var (renderers, bottles) = Count(host.Engine, aspect);
            result.Add(new InView(level, level <= levels.Count ? levels[level - 1].Name : "", renderers, bottles));
        }
        return result;
    }

    /// <summary>The level with the most renderers in view; the first of them on a tie.</summary>
    public static InView Busiest(IReadOnlyList<InView> counted)
    {
        var best = counted[0];
        foreach (var c in counted)
            if (c.Renderers > best.Renderers) best = c;
        return best;
    }

    /// <summary>Renderers of the running scene whose bounds touch the active camera's view (the window's culling, without a window).</summary>
    public static (int renderers, int bottles) Count(EngineHost engine, float aspect)
    {
        var cam = SceneRenderer.PickCamera(engine) ?? throw new InvalidOperationException("the scene has no camera");
        var t = cam.Transform;
        var view = CameraMath.View(t.Position, t.Forward, t.Up);
        var projection = CameraMath.Perspective(cam.FieldOfView, aspect, cam.Near, cam.Far);
        var culler = new ViewCuller();
        var render = engine.Render;
        culler.Set(view * projection, t.Position, render.Fog ? MathF.Min(cam.Far, render.FogEnd) : cam.Far);
        int renderers = 0, bottles = 0;
        foreach (var r in engine.Renderers)
        {
            if (!r.Visible || !r.IsActiveAndEnabled || r.ViewModel) continue;
            var (centre, radius) = ViewCuller.Sphere(r.Mesh, r.Transform.LocalToWorld);
            if (!culler.IsVisible(centre, radius)) continue;
            renderers++;
            if (r.GameObject.Name == BottleFactory.BottleName) bottles++;
        }
        return (renderers, bottles);
    }

    /// <summary>The window's shape, for counting what a view of it takes in.</summary>
    public static float Aspect(Vector2 size) => size.X / MathF.Max(1f, size.Y);
}

/*
 * Boots on the main menu, stores the preferences and the chosen mission, then loads the gameplay
 * scene and runs one frame so the load takes effect. OK is not pressed here; Autoplay does that.
 */
using BottleRange.Game.Content;
using BottleRange.Game.Hosting;
using BottleRange.Game.Play.Bot;
using BottleRange.Game.Play.Levels;
using BottleRange.Game.Screens;
using BottleRange.Game.State;
using BottleRange.Game.Tests.Play;

namespace BottleRange.Game.Tests.Play.Bot;

/// <summary>A game booted into the gameplay screen for one mission, on the shipped levels (or one site of them).</summary>
public sealed class BotGame : IDisposable
{
    public BotGame(string mode, int level, int? onlySite = null, float? sensitivity = 0.1f, int seed = 1, Action<GameHost>? before = null)
    {
        // With a single site left in the levels, the mission's site does not depend on the seed.
        var builds = onlySite is { } site
            ? MissionBuilds.With((e, b) => LevelSceneryBuilder.Holders(e, b, GameContent.Levels.OnlySite(site)))
            : null;
        Host = GameHost.Boot(new BootOptions { StartScene = SceneIds.MainMenu, Builds = builds, Seed = seed });
        if (sensitivity is { } s) Host.Prefs.SetFloat(PrefKeys.Sensitivity, s);
        // Runs after the sensitivity is stored, so it can override it, but the mode and level set
        // below replace any it sets.
        before?.Invoke(Host);
        GameConstant.currentMode = mode;
        if (mode == ModeIds.TimeAttack) GameConstant.timeAttackSelectedLevel = level;
        else GameConstant.SelectedLevel = level;
        Host.Engine.Scenes.LoadScene(SceneIds.GamePlay);
        Host.Frame();
    }

    public GameHost Host { get; }

    public AutoplayResult Autoplay(float? seconds = null) => Game.Play.Bot.Autoplay.Play(Host, seconds);

    public void Dispose() => Host.Dispose();
}

using BottleRange.Engine.Hosting;
using BottleRange.Game.State;

namespace BottleRange.Game.Hosting;

/// <summary>
/// "Program start" for the class-wide state the game's design makes class-wide. A real run
/// calls it once; the harness calls it for every fresh game it boots.
/// </summary>
public static class ProgramStart
{
    public static void Reset(GameSettings settings)
    {
        GameConstant.Reset(settings.PromotedAppId);
        Content.GameContent.Use(settings);
        Ads.AdsManagerVT.Reset(settings.Build);
        Screens.MainMenu.Policy.Reset();
    }

    /// <summary>
    /// What the first screen does without, made on a worker once it is up: the menu music, then
    /// the mission's and the range's clips, which the first mission's build would otherwise stop
    /// to synthesise.
    /// </summary>
    public static void AfterFirstFrame() => Task.Run(static () =>
    {
        Audio.MenuMusic.Warm();
        Replays.GameBuild.Warm();
        Audio.MissionSounds.Warm();
        Audio.RangeSounds.WarmAll();
    });

    /// <summary>The frames of a game booted on another thread run on the calling one from now on.</summary>
    public static void AdoptFrameThread() => Ads.AdsManagerVT.Networks?.Sandbox.AdoptCurrentThread();

    /// <summary>Game-wide engine set-up made once per engine: the named input table.</summary>
    public static void ConfigureEngine(EngineHost engine)
    {
        Play.InputTable.Configure(engine.InputMap);
        Screens.MenuFocus.Configure(engine.Ui.Focus);
        Ads.AdsManagerVT.AttachEngine(engine);
    }
}

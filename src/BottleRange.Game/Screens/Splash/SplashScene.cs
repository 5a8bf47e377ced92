using System.Numerics;
using BottleRange.Engine.Audio;
using BottleRange.Engine.Hosting;
using BottleRange.Engine.Rendering;
using BottleRange.Engine.Scenes;
using BottleRange.Game.Ads;
using BottleRange.Game.Audio;
using BottleRange.Game.Content;

namespace BottleRange.Game.Screens.Splash;

/// <summary>
/// The splash screen: black behind the intro movie, the game's title while the ad manager starts,
/// the menu sound object and the splash's own local ad panel.
/// </summary>
public sealed class SplashScene : ISceneBuilder
{
    public const string MenuSoundName = "MenuSound";

    public string Name => "Splash";

    public void Build(EngineHost e)
    {
        var canvas = UiFactory.Canvas(e, "Canvas");
        UiFactory.FullPanel(e, "Backdrop", canvas.Transform, ColorF.Black);
        UiFactory.Text(e, "Title", canvas.Transform, "BOTTLE RANGE", UiFactory.Center, new Vector2(0, -30), new Vector2(1000, 120), 96, UiFactory.TitleColor);
        UiFactory.Text(e, "Loading", canvas.Transform, "Loading...", UiFactory.Center, new Vector2(0, 70), new Vector2(600, 50), 32, new ColorF(1, 1, 1, 0.7f));

        var splash = e.CreateObject(nameof(VeltGameScript)).AddComponent<VeltGameScript>();
        splash.MenuSound = MenuSound(e);
        splash.AdsMan = AdsManagerVT.Template(GameContent.Build.Ads);
        splash.MoviePath = GameContent.PathOf(GameContent.Build.IntroMovie);
        splash.localAd = LocalAdPanel.Build(e, canvas.Transform, splash.OnClickAd, splash.OnClickInstall, splash.OnCloseAd);
    }

    /// <summary>The menu sound: the one that already outlives loads (the splash shown again), else a new one.</summary>
    private static AudioSource MenuSound(EngineHost e)
    {
        var existing = e.FindIncludingInactive(MenuSoundName);
        if (existing is { SurvivesLoads: true } && existing.GetComponent<AudioSource>() is { } kept) return kept;
        var source = e.CreateObject(MenuSoundName).AddComponent<AudioSource>();
        source.Clip = MenuMusic.Create();
        source.Loop = true;
        source.Volume = 0.6f;
        source.Group = AudioGroup.Music;
        return source;
    }
}

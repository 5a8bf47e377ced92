/*
 * Lays out the main menu in a single pass of Build and ties it to the logic behind it. One
 * MainMenuLocal component is created early, and the play, store, settings, link and exit buttons
 * call its methods directly. Parts that it has to reach later, such as the settings sliders, the
 * reward dialog and the ad panel, are handed back to it through its fields. Order matters twice:
 * the click sound is set before the other-games button takes it, and the privacy policy is built
 * before the settings panel that opens it.
 */
using System.Numerics;
using BottleRange.Engine.Core;
using BottleRange.Engine.Hosting;
using BottleRange.Engine.Scenes;
using BottleRange.Game.Ads;
using BottleRange.Game.Audio;
using BottleRange.Game.State;

namespace BottleRange.Game.Screens.MainMenu;

/// <summary>
/// The main menu: title, PLAY, the store, free coins and settings, the maker's links, exit, the
/// other-games button; the settings panel, the reward message, the local ad panel and, above all,
/// the privacy consent.
/// </summary>
public sealed class MainMenuScene : ISceneBuilder
{
    /// <summary>
    /// Object names, kept apart from the captions in Build: the object FreeCoins reads "FREE COINS"
    /// on screen, so either can change without the other.
    /// </summary>
    public const string PlayName = "Play";
    public const string StoreName = "Store";
    public const string RewardedVideoName = "FreeCoins";
    public const string SettingsName = "Settings";
    public const string ExitName = "Exit";
    public const string MoreGamesName = "MoreGames";
    public const string FacebookName = "Facebook";
    public const string TwitterName = "Twitter";
    public const string RewardName = "Reward";
    public const string BalanceName = "MenuCash";

    public string Name => "MainMenu";

    public void Build(EngineHost e)
    {
        var canvas = UiFactory.Canvas(e, "Canvas").Transform;
        UiFactory.ScreenBackground(e, canvas);
        var menu = e.CreateObject(nameof(MainMenuLocal)).AddComponent<MainMenuLocal>();
        // Must come before OtherGamesButton.Build below, which is passed whatever this field holds
        // at that moment.
        menu.buttonClick = MenuSounds.ClickSource(e);
        LifetimeLine.Build(e, canvas);

        // Offsets from the top are positive and those from the bottom or right edge negative: y
        // grows downwards, x to the right.
        UiFactory.Text(e, "Title", canvas, "BOTTLE RANGE", UiFactory.TopCenter, new Vector2(0, UiFactory.BannerStrip + 70), new Vector2(1000, 110), 96, UiPalette.Title);
        UiFactory.Text(e, "Tagline", canvas, "Break the bottles. Beat the clock.", UiFactory.TopCenter, new Vector2(0, UiFactory.BannerStrip + 178), new Vector2(900, 44), 30, UiPalette.Muted);

        // The balance, so a paid reward shows at once; kept clear of the banner strip.
        var balance = UiFactory.CoinBadge(e, canvas, BalanceName, UiFactory.TopRight, new Vector2(-28, UiFactory.BannerStrip + 16));
        balance.GameObject.AddComponent(new BalanceText { Target = balance });

        UiFactory.Button(e, PlayName, canvas, "PLAY", UiFactory.Center, new Vector2(0, -6), new Vector2(400, 120), menu.onClickPlay, UiPalette.Primary, 64);
        // Shared centre of the three buttons below. They stand 290 apart and are 250 wide, which
        // leaves 40 between neighbours.
        var row = new Vector2(0, 118);
        UiFactory.Button(e, StoreName, canvas, "STORE", UiFactory.Center, row + new Vector2(-290, 0), new Vector2(250, 80), menu.OnClickStore, UiPalette.Secondary, 34);
        UiFactory.Button(e, RewardedVideoName, canvas, "FREE COINS", UiFactory.Center, row, new Vector2(250, 80), menu.onClickRewardedVideo, UiPalette.Good, 34);
        UiFactory.Button(e, SettingsName, canvas, "SETTINGS", UiFactory.Center, row + new Vector2(290, 0), new Vector2(250, 80), menu.onClickSettings, UiPalette.Secondary, 34);

        // Along this row each x is the previous x plus its width plus 18: 28 + 210 + 18 = 256,
        // then 256 + 190 + 18 = 464. Widening one button means shifting those after it.
        UiFactory.Button(e, MoreGamesName, canvas, "MORE GAMES", UiFactory.BottomLeft, new Vector2(28, -28), new Vector2(210, 60), menu.onClickMoreGames, UiPalette.Secondary, 26);
        UiFactory.Button(e, FacebookName, canvas, "FACEBOOK", UiFactory.BottomLeft, new Vector2(256, -28), new Vector2(190, 60), menu.onClickFacebook, UiPalette.Secondary, 26);
        UiFactory.Button(e, TwitterName, canvas, "TWITTER", UiFactory.BottomLeft, new Vector2(464, -28), new Vector2(190, 60), menu.onClickTweeter, UiPalette.Secondary, 26);
        UiFactory.Button(e, ExitName, canvas, "EXIT", UiFactory.BottomRight, new Vector2(-28, -28), new Vector2(170, 60), menu.onClickExit, UiPalette.Danger, 28);

        OtherGamesButton.Build(e, canvas, UiFactory.Center, new Vector2(500, -6), new Vector2(140, 140), GamesData.FromBuild(), menu.buttonClick);
        UiFactory.Text(e, "OtherGamesCaption", canvas, "OUR GAMES", UiFactory.Center, new Vector2(500, 86), new Vector2(200, 36), 24, UiPalette.Muted);

        // Comes first because the settings panel binds its PRIVACY button to this component's
        // ReviewPolicy.
        var policy = PolicyPanels.Build(e);
        var settings = SettingsPanel.Build(e, canvas, menu, policy);
        // The root arrives switched off. SettingsPanel.Build adds no change handler to these two
        // sliders; it only returns them for the menu to hold.
        menu.settingsDetail = settings.Root;
        menu.masterVolume = settings.Volume;
        menu.sensitivitySlide = settings.SensitivitySlider;
        menu.sensitivityText = settings.SensitivityLabel;

        // Title and message are built empty; the only button is named "RewardOk" and runs
        // CloseReward.
        menu.reward = UiFactory.Dialog(e, RewardName, canvas, "", "", new[]
        {
            new DialogButton(RewardName + "Ok", "OK", menu.CloseReward, UiPalette.Primary),
        }, new Vector2(700, 360));
        menu.localAd = LocalAdPanel.Build(e, canvas, menu.OnClickAd, menu.OnClickInstall, menu.OnCloseAd);
    }
}

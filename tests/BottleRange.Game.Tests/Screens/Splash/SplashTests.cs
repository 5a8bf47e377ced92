/*
 * Follows the splash screen from the intro movie through its waits to either the local ad panel or
 * the main menu. AdGame.Boot starts the game and lets the splash run, with the installed state of
 * the promoted app, the platform and the movie player replaceable by a test. The tests then read
 * the active scene, the objects by name, the log and the opened links. GameConstant.showLocalAd is
 * static, so a test that depends on it sets it after booting.
 */
using BottleRange.Engine.Audio;
using BottleRange.Engine.Platform;
using BottleRange.Game.Ads;
using BottleRange.Game.Screens;
using BottleRange.Game.Screens.Splash;
using BottleRange.Game.State;
using BottleRange.Game.Tests.Ads;

namespace BottleRange.Game.Tests.Screens.Splash;

public class SplashTests
{
    private const string WebPage = "https://play.google.com/store/apps/details?id=com.bottlerange.skyarcher";

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_the_promoted_app_the_panel_shows_on_every_run_whatever_the_local_ad_flag_says(bool flag)
    {
        using var game = AdGame.Boot("all=always");
        GameConstant.showLocalAd = flag;
        // Boot has already run the splash once, so this load shows what repeats and what must stay
        // single.
        game.Engine.Scenes.LoadScene(SceneIds.Splash); // a second run of the splash
        game.Seconds(1f);
        Assert.Equal(SceneIds.Splash, game.ActiveScene);
        Assert.NotNull(game.Engine.Find(LocalAdPanel.ObjectName));
        Assert.False(AdGame.Layer.BannerVisible); // hidden under the panel
        // Showing the panel here neither reads the flag as a condition nor changes it.
        Assert.Equal(flag, GameConstant.showLocalAd);
        Assert.Equal(1, FindAll(game, AdsManagerVT.ObjectName)); // the second splash made no second manager
    }

    [Theory]
    [InlineData(LocalAdPanel.CardName, true)]
    [InlineData(LocalAdPanel.InstallName, true)]
    [InlineData(LocalAdPanel.CloseName, false)]
    public void Panel_buttons_lead_to_the_main_menu_with_the_menu_sound_and_only_the_ad_ones_open_the_store(string button, bool opensStore)
    {
        // Records the links instead of opening a browser, so the store page can be checked.
        var platform = new RecordingPlatform();
        using var game = AdGame.Boot("all=never", platform: platform);
        // Single also fails on a second such line, so the message must be logged exactly once.
        Assert.Equal(" ********LaunchOtherApp ", game.Log.Lines.Single(l => l.Contains("LaunchOtherApp")));
        // The menu sound exists while the panel is up but stays silent until a button is pressed,
        // which makes the check at the end meaningful.
        Assert.False(game.Engine.Find(SplashScene.MenuSoundName)!.GetComponent<AudioSource>()!.IsPlaying);

        game.Click(button);
        game.Frames(2);
        Assert.Equal(SceneIds.MainMenu, game.ActiveScene);
        Assert.Equal(opensStore ? new[] { WebPage } : Array.Empty<string>(), platform.OpenedLinks);
        // Looked up again after the scene change: the object has to outlive the splash for the
        // sound to go on in the menu.
        var sound = game.Engine.Find(SplashScene.MenuSoundName);
        Assert.True(sound!.SurvivesLoads);
        Assert.True(sound.GetComponent<AudioSource>()!.IsPlaying);
    }

    [Fact]
    public void With_the_promoted_app_installed_the_splash_goes_straight_to_the_main_menu_with_the_menu_sound()
    {
        using var game = AdGame.Boot("all=always", promotedAppInstalled: true);
        Assert.Equal(SceneIds.MainMenu, game.ActiveScene);
        Assert.True(game.Engine.Find(SplashScene.MenuSoundName)!.GetComponent<AudioSource>()!.IsPlaying);
        Assert.DoesNotContain(game.Log.Lines, l => l.StartsWith("exception"));
        // Elsewhere a raised flag shows no panel while the app is installed, and stays raised.
        GameConstant.showLocalAd = true;
        // The panel is built inactive, so it can become active only through ShowIfDue.
        var panel = game.Engine.CreateObject("localAd");
        panel.SetActive(false);
        Assert.False(LocalAdPanel.ShowIfDue(panel, InstalledCheck.IsAppInstalled(game.Engine, GameConstant.localAdId)));
        Assert.True(GameConstant.showLocalAd);
        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void Intro_movie_is_modal_and_the_two_waits_run_after_it()
    {
        // The timings below rest on this length: Boot uses up one second of the 3 s, and the next
        // 2.1 s end the movie just past its length.
        var movie = new FixedLengthMovie(3f);
        using var game = AdGame.Boot("all=always", movie: movie);
        Assert.Equal(AdGame.ContentDir + "/veltgames.mp4", movie.Path);
        Assert.Null(AdsManagerVT.Instance); // one second in, the movie still plays
        game.Seconds(2.1f);
        Assert.False(movie.IsPlaying);
        // The waits follow one another: the first 0.25 s brings the ads manager while the panel is
        // still missing, and the second brings the panel. Had they been counted from the start of
        // the splash, both would have run out during the movie.
        game.Seconds(0.25f);
        Assert.NotNull(AdsManagerVT.Instance);
        Assert.Null(game.Engine.Find(LocalAdPanel.ObjectName));
        game.Seconds(0.25f);
        Assert.NotNull(game.Engine.Find(LocalAdPanel.ObjectName));
    }

    /// <summary>
    /// Counts the live objects of a name, leaving out destroyed ones that may still be listed, so
    /// that duplicates are noticed.
    /// </summary>
    private static int FindAll(Hosting.GameHost game, string name) => game.Engine.Objects.Count(o => o.Name == name && !o.IsDestroyed);

    /// <summary>
    /// Stands in for a decoder with a plain countdown. It is not playing until Play sets the time
    /// left, and Advance may take that below zero, which also counts as ended.
    /// </summary>
    private sealed class FixedLengthMovie : IMoviePlayer
    {
        private readonly float _length;
        private float _left;
        public FixedLengthMovie(float length) => _length = length;
        public string? Path { get; private set; }
        public bool IsPlaying => _left > 0;
        public void Play(string path) { Path = path; _left = _length; }
        public void Advance(float realSeconds) => _left -= realSeconds;
    }
}

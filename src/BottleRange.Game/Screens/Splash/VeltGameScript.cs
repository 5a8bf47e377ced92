using BottleRange.Engine.Audio;
using BottleRange.Engine.Core;
using BottleRange.Engine.Timing;
using BottleRange.Game.Ads;
using BottleRange.Game.Content;
using BottleRange.Game.State;

namespace BottleRange.Game.Screens.Splash;

/// <summary>
/// Controller of the splash screen: the intro movie, then the ad manager, then either the main
/// menu with the menu sound, or first the local ad panel when the promoted app is not installed.
/// </summary>
public sealed class VeltGameScript : ScreenController
{
    public const string IntroMovie = "veltgames.mp4";
    private const float StepWait = 0.2f;

    public AudioSource? MenuSound;
    public ObjectTemplate? AdsMan;
    public GameObject? localAd;
    /// <summary>Full path of the intro movie.</summary>
    public string MoviePath = IntroMovie;

    protected override void Start()
    {
        Engine.Time.TimeScale = 1f;
        // The movie is modal: the engine stands still while it plays, so the waits run after it.
        Engine.Movie.Play(MoviePath);
        StartRoutine(AfterIntro());
    }

    private IEnumerator<object?> AfterIntro()
    {
        yield return new WaitForSeconds(StepWait);
        if (AdsMan != null) Engine.Instantiate(AdsMan);
        yield return new WaitForSeconds(StepWait);
        if (IsAppInstalled(GameConstant.localAdId))
        {
            LoadScene(SceneIds.MainMenu);
            PlaySound();
        }
        else
        {
            AdsManagerVT.HideBanner();
            localAd?.SetActive(true);
        }
    }

    public void OnClickAd()
    {
        StoreLinks.OpenDetailsPage(Engine, GameConstant.localAdId);
        LoadScene(SceneIds.MainMenu);
        PlaySound();
    }

    public void OnClickInstall()
    {
        StoreLinks.OpenDetailsPage(Engine, GameConstant.localAdId);
        LoadScene(SceneIds.MainMenu);
        PlaySound();
    }

    public void OnCloseAd()
    {
        LoadScene(SceneIds.MainMenu);
        PlaySound();
    }

    /// <summary>Starts the menu sound and keeps its object alive across scene loads.</summary>
    public void PlaySound()
    {
        if (MenuSound == null) return;
        if (!MenuSound.IsPlaying) MenuSound.Play();
        Engine.DontDestroyOnLoad(MenuSound.GameObject);
    }

    public bool IsAppInstalled(string bundleID) => InstalledCheck.IsAppInstalled(Engine, bundleID);
}

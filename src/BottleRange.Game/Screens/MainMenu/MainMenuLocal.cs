using System.Globalization;
using BottleRange.Engine.Audio;
using BottleRange.Engine.Core;
using BottleRange.Engine.Input;
using BottleRange.Engine.UI;
using BottleRange.Game.Ads;
using BottleRange.Game.State;

namespace BottleRange.Game.Screens.MainMenu;

/// <summary>
/// Controller of the main menu: the way into play, the settings panel (volume and sensitivity),
/// the starting reward, the rewarded video, the store, the maker's links, quitting, and the
/// menu's own local ad panel.
/// </summary>
public sealed class MainMenuLocal : ScreenController
{
    public const string CongratsTitle = "Congrats!";
    public const string SorryTitle = "Sorry!";
    public const string NoOffersMessage = "No Offers Currently Available";

    public AudioSource? buttonClick;
    public GameObject? settingsDetail;
    public UiText? sensitivityText;
    public UiSlider? masterVolume;
    public UiSlider? sensitivitySlide;
    public GameObject? localAd;
    /// <summary>The reward message panel; its first child holds the title text, then the message text.</summary>
    public GameObject? reward;
    public int rewardedCash;
    /// <summary>True while the settings' CONTROLS page has the keys (it is listening for a binding): Escape is its then.</summary>
    public Func<bool>? keysTaken;
    public string rewardedText = "";

    protected override void Start()
    {
        rewardedCash = 1250;
        rewardedText = "You Have Successfully Earned: " + rewardedCash.ToString(CultureInfo.InvariantCulture) + " Coins.";
        // Runs before the preferences are read below, so any first settings it stores are the ones
        // the sliders pick up.
        StartingReward();
        var prefs = Engine.Prefs;
        if (masterVolume != null)
        {
            // The handler is attached before the value is assigned, so a change made by that
            // assignment also passes through it and is stored. With no stored key the slider goes
            // to 1, full volume.
            masterVolume.OnValueChanged.Add(_ => SetMasterVolFromSlider(), nameof(MainMenuLocal) + "." + nameof(SetMasterVolFromSlider));
            masterVolume.Value = prefs.HasKey(PrefKeys.MasterVolume) ? prefs.GetFloat(PrefKeys.MasterVolume) : 1f;
        }
        // Kept outside the slider check so that a menu without a volume slider still applies the
        // stored volume.
        Engine.Audio.MasterVolume = prefs.GetFloat(PrefKeys.MasterVolume);
        if (sensitivitySlide != null)
        {
            // Same order as for the volume: handler first, then the stored value, or 1 when the
            // key is missing.
            sensitivitySlide.OnValueChanged.Add(_ => SetSensivityFromSlider(), nameof(MainMenuLocal) + "." + nameof(SetSensivityFromSlider));
            sensitivitySlide.Value = prefs.HasKey(PrefKeys.Sensitivity) ? prefs.GetFloat(PrefKeys.Sensitivity) : 1f;
        }
    }

    protected override void Update()
    {
        if (Engine.Input.WasKeyPressed(Key.Escape) && keysTaken?.Invoke() != true) Quit();
        if (AdsManagerVT.rewardedVideoCallBackReturned)
        {
            RewardedVideoStatus(AdsManagerVT.rewardedVideoCompleted);
            AdsManagerVT.rewardedVideoCompleted = false;
        }
    }

    /// <summary>The one-time starting reward and first settings.</summary>
    public void StartingReward() => FirstRun.Apply(Engine.Prefs);

    /// <summary>
    /// An unfinished video pays nothing and shows no message. A finished one adds 1250 coins, the
    /// amount Start also wrote into the message, so the two must change together.
    /// </summary>
    public void RewardedVideoStatus(bool completed)
    {
        if (!completed) return;
        Coins.Add(Engine.Prefs, rewardedCash);
        ShowReward(CongratsTitle, rewardedText);
    }

    public void onClickPlay()
    {
        Click();
        // Requested before the local ad panel is considered, so it is asked for on both ways out
        // of this method.
        AdsManagerVT.ShowStaticInterstitial();
        var installed = IsAppInstalled(GameConstant.localAdId);
        // A scene without its panel simply moves on.
        if (localAd != null && LocalAdPanel.ShowIfDue(localAd, installed)) return;
        LoadNextScene();
    }

    /// <summary>
    /// Relies on the scene order: the scene to play must directly follow the menu, here and in the
    /// ad panel's handlers.
    /// </summary>
    public void LoadNextScene() => LoadScene(ActiveIndex + 1);

    public void onClickSettings()
    {
        Click();
        settingsDetail?.SetActive(true);
    }

    public void onClickCross()
    {
        Click();
        settingsDetail?.SetActive(false);
    }

    public void SetMasterVolFromSlider()
    {
        if (masterVolume == null) return;
        Engine.Prefs.SetFloat(PrefKeys.MasterVolume, masterVolume.Value);
        // The engine takes the value back from the preferences, so what is heard is what was
        // stored.
        Engine.Audio.MasterVolume = Engine.Prefs.GetFloat(PrefKeys.MasterVolume);
    }

    /// <summary>
    /// Stores the value only; the sensitivity button's label keeps its last text while the slider
    /// moves.
    /// </summary>
    public void SetSensivityFromSlider()
    {
        if (sensitivitySlide == null) return;
        Engine.Prefs.SetFloat(PrefKeys.Sensitivity, sensitivitySlide.Value);
    }

    public void onClickSensitivity()
    {
        Click();
        // A stored 1.3 gives 1.6 and "SENSITIVITY 3x". A value the slider left between the steps,
        // such as 0.7, gives null, so the press clicks and changes nothing.
        if (SensitivitySteps.Next(Engine.Prefs.GetFloat(PrefKeys.Sensitivity)) is not { } step) return;
        Engine.Prefs.SetFloat(PrefKeys.Sensitivity, step.Value);
        if (sensitivityText != null) sensitivityText.Text = step.Label;
        // The slider shows the new value too; moving it silently writes nothing more.
        sensitivitySlide?.SetWithoutNotify(step.Value);
    }

    public void onClickExit()
    {
        Click();
        Quit();
    }

    public void OnClickStore()
    {
        Click();
        // Recorded before the load, while ActiveIndex is still the menu's own index.
        GameConstant.storeScene = ActiveIndex;
        LoadScene(SceneIds.Store);
    }

    public void onClickMoreGames()
    {
        Click();
        MenuLinks.Open(Engine, MenuLinks.PublisherPage);
    }

    public void onClickFacebook()
    {
        Click();
        MenuLinks.Open(Engine, MenuLinks.Facebook);
    }

    public void onClickTweeter()
    {
        Click();
        MenuLinks.Open(Engine, MenuLinks.Twitter);
    }

    public void onClickRewardedVideo()
    {
        // Must come first, because the availability flag tested below is read right after this
        // check.
        AdsManagerVT.CheckRewardedVideoInterstitialAvailablity();
        Engine.Time.TimeScale = 1f;
        if (AdsManagerVT.rewardedVideoAvailability) AdsManagerVT.ShowRewardedVideoInterstitial();
        else ShowReward(SorryTitle, NoOffersMessage);
    }

    public void CloseReward() => reward?.SetActive(false);

    public void InitCallback() => Engine.Log.Write("Failed to Initialize the Facebook SDK");

    /// <summary>
    /// Sets the game clock to stopped (0) when the game is hidden and to normal speed (1) when it
    /// is shown again.
    /// </summary>
    public void OnHideOrvo(bool isGameShown) => Engine.Time.TimeScale = isGameShown ? 1f : 0f;

    // The main menu's local ad panel: both ad buttons open the promoted app's page, all three move on.
    public void OnClickAd()
    {
        StoreLinks.OpenDetailsPage(Engine, GameConstant.localAdId);
        LoadScene(ActiveIndex + 1);
    }

    public void OnClickInstall()
    {
        StoreLinks.OpenDetailsPage(Engine, GameConstant.localAdId);
        LoadScene(ActiveIndex + 1);
    }

    public void OnCloseAd() => LoadScene(ActiveIndex + 1);

    public bool IsAppInstalled(string bundleID) => InstalledCheck.IsAppInstalled(Engine, bundleID);

    private void ShowReward(string title, string message)
    {
        if (reward == null) return;
        // A panel without children still opens, only with its texts left as they were.
        if (reward.Transform.ChildCount > 0)
        {
            var texts = reward.Transform.GetChild(0);
            SetText(texts, 0, title);
            SetText(texts, 1, message);
        }
        reward.SetActive(true);
    }

    /// <summary>
    /// Writes to the index-th child that has a UiText, skipping the others. With children image,
    /// text, text, index 1 reaches the third child. If there are too few texts, nothing is written.
    /// </summary>
    private static void SetText(Transform parent, int index, string text)
    {
        var count = 0;
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var t = parent.GetChild(i).GameObject.GetComponent<UiText>();
            if (t == null) continue;
            // The count goes up for each text met, whether or not it matches, so it is compared
            // before the increment.
            if (count++ == index) { t.Text = text; return; }
        }
    }

    private void Click() => buttonClick?.Play();

    private void Quit()
    {
        // Whatever was written this run is on disk before the application goes.
        Engine.Prefs.Flush();
        Engine.Platform.Quit();
    }
}

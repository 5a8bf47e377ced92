using System.Globalization;
using BottleRange.Engine.Audio;
using BottleRange.Engine.Core;
using BottleRange.Engine.UI;
using BottleRange.Game.Ads;
using BottleRange.Game.Content;
using BottleRange.Game.State;

namespace BottleRange.Game.Screens.Results;

using LevelSelection = BottleRange.Game.Screens.LevelSelection.LevelSelection;

/// <summary>
/// Controller of the results screen: the result panel of the mission just played, its coins
/// (credited once, when the screen opens), the rating prompt, the rewarded-video offer and the
/// ways on (next, retry, mode selection, main menu).
/// </summary>
public sealed class GameOver : ScreenController
{
    public const string MenuSoundName = "MenuSound";
    public const string RewardTitle = "Congrats!";
    public const string NoRewardTitle = "Sorry!";
    public const string NoRewardMessage = "No Offers Currently Available";

    public AudioSource? ButtonClick;
    public GameObject? gameOver;
    /// <summary>The spent-budget panel's "no coins" card: wrong for the precision mode, which scores a spent budget.</summary>
    public GameObject? gameOverNoCoins;
    public GameObject? timeUp;
    public GameObject? levelCleared;
    public GameObject? RateUsScreen;
    public GameObject? LoadingScreen;
    public GameObject? missionSummaryScreen;
    public GameObject? nextBtn;
    public GameObject? allLevelsCleared;
    /// <summary>
    /// This and the other score numbers stay 0 until updateScores runs, so a lost mission that does
    /// not score leaves them at 0.
    /// </summary>
    public int winInt;
    public UiText? winText1;
    public UiText? winText;
    public int killsInt;
    public UiText? killsXText;
    public UiText? killsText;
    public int timeInt;
    public UiText? timeText;
    public UiText? totalText;
    public UiText? accuracyText;
    public int totalInt;
    public UiText? currentCash;
    public UiText? freeCashButtonText;
    public string rewardedText = "";
    /// <summary>
    /// Fixed once in Start, so the amount paid is the amount the button and the message promised,
    /// even if a handler has since moved the level on.
    /// </summary>
    public int rewardedCash;
    public GameObject? rewardedVideoButton;
    /// <summary>The reward panel; its first child holds the title (child 0) and the message (child 1).</summary>
    public GameObject? reward;
    public GameObject? menuSound;

    /// <summary>
    /// Belongs to this instance: it stops a second credit on the same screen, and a newly built
    /// screen starts unscored.
    /// </summary>
    private bool _scored;
    private readonly BalanceLabel _balance = new();

    protected override void Start()
    {
        menuSound = Engine.Find(MenuSoundName);
        menuSound?.GetComponent<AudioSource>()?.Play();
        AdsManagerVT.ShowBanner();

        // Depends on the mode: level 4 of the normal mode gives 4 * 3500 + 2530 = 16530, while the
        // precision mode counts bottles instead of levels.
        rewardedCash = MissionScore.RewardedVideo(GameConstant.currentMode, GameConstant.SelectedLevel,
            GameConstant.timeAttackSelectedLevel, GameConstant.bottleCount);
        var amount = rewardedCash.ToString(CultureInfo.InvariantCulture);
        if (freeCashButtonText != null) freeCashButtonText.Text = "Watch ad\n+" + amount + " COINS";
        rewardedText = "You have successfully earned: " + amount + " Coins.";

        // Runs before ShowBalance so that the first balance shown already includes the mission's
        // coins.
        ChooseResult();
        ShowBalance();
    }

    /// <summary>
    /// The flags are tested in a fixed order: gameOver outranks timesUp, and both outrank
    /// levelClear. With none of them set, no panel opens and nothing is credited.
    /// </summary>
    private void ChooseResult()
    {
        var mode = GameConstant.currentMode;
        if (GameConstant.gameOver)
        {
            gameOver?.SetActive(true);
            // Only the precision mode scores a spent budget; the other modes stop here with the
            // panel and no coins.
            if (mode != ModeIds.FreeMode) return;
            gameOverNoCoins?.SetActive(false); // closing the summary must not uncover it
            updateScores();
            missionSummaryScreen?.SetActive(true);
            return;
        }
        if (GameConstant.timesUp)
        {
            timeUp?.SetActive(true);
            return;
        }
        if (!GameConstant.levelClear) return;
        // Reached only by a won level, which is what makes the prompt's countdown count wins.
        rateUsPopUp();
        // The last level of a mode opens allLevelsCleared and earlier ones levelCleared. The
        // summary is then switched on as well, whichever panel was chosen.
        if (mode == ModeIds.TimeAttack)
        {
            (GameConstant.timeAttackSelectedLevel == LevelSelection.LastTimeAttackLevel ? allLevelsCleared : levelCleared)?.SetActive(true);
        }
        else if (GameConstant.SelectedLevel <= LevelSelection.LevelCount - 1) levelCleared?.SetActive(true);
        else if (GameConstant.SelectedLevel == LevelSelection.LevelCount) allLevelsCleared?.SetActive(true);
        updateScores();
        missionSummaryScreen?.SetActive(true);
    }

    protected override void Update()
    {
        ShowBalance();
        if (AdsManagerVT.rewardedVideoCallBackReturned)
        {
            RewardedVideoStatus(AdsManagerVT.rewardedVideoCompleted);
            // Cleared after paying because the returned flag is not reset here: with completed
            // still true, the next frame would pay the same video again.
            AdsManagerVT.rewardedVideoCompleted = false;
        }
    }

    /// <summary>Turns the mission's counters into coins and credits them; once per opening.</summary>
    public void updateScores()
    {
        if (_scored) return;
        _scored = true;
        var mode = GameConstant.currentMode;
        var bottles = GameConstant.bottleCount;
        var score = MissionScore.For(mode, GameConstant.SelectedLevel, GameConstant.timeAttackSelectedLevel, bottles, GameConstant.timer);

        winInt = score.Win;
        if (mode == ModeIds.FreeMode)
        {
            SetText(winText1, "");
            SetText(winText, "");
        }
        else SetText(winText, Number(winInt));
        killsInt = score.Bottles;
        SetText(killsXText, Number(bottles) + " x " + Number(score.BottleMultiplier));
        SetText(killsText, Number(killsInt));
        timeInt = score.Time;
        SetText(timeText, Number(timeInt));
        totalInt = score.Total;
        SetText(totalText, Number(totalInt));
        var accuracy = MissionScore.AccuracyPercent(bottles, GameConstant.accuracyBulletsCount);
        Coins.Add(Engine.Prefs, totalInt);
        // In the same step as the coins: the store saves whole frames, so a save holds both or neither.
        if (GameConstant.levelClear && LevelRecords.Kept(mode, RecordLevel))
        {
            Record = LevelRecords.Submit(Engine.Prefs, Engine.Log, mode, RecordLevel, GameConstant.timer, accuracy);
            Streak = StreakRecords.Submit(Engine.Prefs, Engine.Log, mode, RecordLevel, MissionStreak.Best);
        }

        SetText(accuracyText, accuracy is { } a ? Number(a) + "%" : "-");
    }

    /// <summary>What the won mission earned and which records it broke; null when it keeps none.</summary>
    public RecordResult? Record { get; private set; }

    /// <summary>The won mission's best streak against the level's; null when it keeps no records.</summary>
    public StreakResult? Streak { get; private set; }

    /// <summary>
    /// True while something stands over the results: a shown ad, the rating question, the reward
    /// panel or the loading overlay. The reveal (the coins rolling up, the stars, "NEW BEST") waits.
    /// </summary>
    public bool IsResultsCovered =>
        AdsManagerVT.Networks?.Sandbox.AdShowing == true || Up(RateUsScreen) || Up(reward) || Up(LoadingScreen);

    private static bool Up(GameObject? o) => o != null && o.ActiveInHierarchy;

    /// <summary>The level just played, in its mode's numbering.</summary>
    public static int RecordLevel =>
        GameConstant.currentMode == ModeIds.TimeAttack ? GameConstant.timeAttackSelectedLevel : GameConstant.SelectedLevel;

    /// <summary>Pays one earned video; a skipped or failed one pays nothing and opens no panel.</summary>
    public void RewardedVideoStatus(bool completed)
    {
        if (!completed) return;
        // Adds to the balance separately from the mission's total, so _scored plays no part here.
        Coins.Add(Engine.Prefs, rewardedCash);
        ShowBalance();
        ShowReward(RewardTitle, rewardedText);
    }

    public void onClickRewardedVideo()
    {
        AdsManagerVT.CheckRewardedVideoInterstitialAvailablity();
        Engine.Time.TimeScale = 1f;
        if (AdsManagerVT.rewardedVideoAvailability)
        {
            // Nothing is paid at this point; Update pays when the result of the video arrives.
            AdsManagerVT.ShowRewardedVideoInterstitial();
            return;
        }
        // Uses the same panel as a payment, so closing this message through CloseReward removes
        // the offer too.
        ShowReward(NoRewardTitle, NoRewardMessage);
    }

    /// <summary>Closes the reward panel; the offer is gone for the rest of this screen.</summary>
    public void CloseReward()
    {
        reward?.SetActive(false);
        rewardedVideoButton?.SetActive(false);
    }

    /// <summary>The rating prompt's rule, run on every won level.</summary>
    public void rateUsPopUp()
    {
        // The stored value works as a countdown. Zero or less becomes 1 without a prompt, 1 opens
        // the prompt, 2 and 3 drop by one, and anything above 3 ends it for good. The first win
        // therefore only arms the prompt and the second shows it; while the value stays 1, each
        // further win shows it again.
        var v = Engine.Prefs.GetInt(PrefKeys.RateUs);
        if (v > 3) return;
        if (v <= 0) Engine.Prefs.SetInt(PrefKeys.RateUs, 1);
        else if (v == 1) RateUsScreen?.SetActive(true);
        else Engine.Prefs.SetInt(PrefKeys.RateUs, v - 1);
    }

    public void onClickRateUsYes()
    {
        Click();
        RateUsScreen?.SetActive(false);
        // 4 lies above the limit tested in rateUsPopUp, so the prompt does not return.
        Engine.Prefs.SetInt(PrefKeys.RateUs, 4);
        OpenOwnStorePage();
    }

    public void onClickRateUsNo()
    {
        Click();
        // Postpones the prompt: the next two wins lower the value to 2 and 1, and the third shows
        // it again.
        Engine.Prefs.SetInt(PrefKeys.RateUs, 3);
        RateUsScreen?.SetActive(false);
    }

    /// <summary>
    /// Stores the same final value as a yes, but leaves RateUsScreen as it is.
    /// </summary>
    public void onClickRateUs()
    {
        Engine.Prefs.SetInt(PrefKeys.RateUs, 4);
        Click();
        OpenOwnStorePage();
    }

    public void onClickMoreGames()
    {
        Click();
        MenuLinks.Open(Engine, MenuLinks.PublisherPage);
    }

    public void onClickNext()
    {
        Click();
        AdsManagerVT.ShowStaticInterstitial();
        AdsManagerVT.HideBanner();
        LoadingScreen?.SetActive(true);
        // Only the current mode's counter moves, and it must move before the scene loads;
        // otherwise this would replay the same level, as onClickRetry does.
        if (GameConstant.currentMode == ModeIds.TimeAttack) GameConstant.timeAttackSelectedLevel++;
        else GameConstant.SelectedLevel++;
        LoadPreviousScene();
    }

    public void onClickRetry()
    {
        Click();
        AdsManagerVT.ShowStaticInterstitial();
        AdsManagerVT.HideBanner();
        LoadingScreen?.SetActive(true);
        LoadPreviousScene();
    }

    public void onClickSelectLevel()
    {
        Click();
        AdsManagerVT.ShowVideoInterstitial();
        AdsManagerVT.ShowBanner();
        LoadScene(SceneIds.ModeSelection);
    }

    public void onClickMainMenu()
    {
        Click();
        AdsManagerVT.ShowVideoInterstitial();
        AdsManagerVT.ShowBanner();
        LoadScene(SceneIds.MainMenu);
    }

    /// <summary>
    /// Closing the summary uncovers the result panel that ChooseResult switched on along with it.
    /// </summary>
    public void onClickMissionSummaryOk()
    {
        Click();
        missionSummaryScreen?.SetActive(false);
    }

    public void LoadNextScene() => LoadScene(ActiveIndex + 1);
    /// <summary>
    /// Next and retry both rely on the scene to play sitting directly before this one in the scene
    /// order.
    /// </summary>
    public void LoadPreviousScene() => LoadScene(ActiveIndex - 1);

    private void OpenOwnStorePage()
    {
        var package = GameContent.Build.AppPackageId;
        // An empty package id opens nothing and only leaves a line in the log.
        if (package.Length > 0) StoreLinks.OpenDetailsPage(Engine, package);
        else Engine.Log.Write("No appPackageId in the build settings");
    }

    private void ShowReward(string title, string message)
    {
        if (reward == null) return;
        // Texts are found by position, and a missing child is skipped, so the panel still opens
        // with whatever it has.
        if (reward.Transform.ChildCount > 0)
        {
            var texts = reward.Transform.GetChild(0);
            if (texts.ChildCount > 0) SetText(texts.GetChild(0).GameObject.GetComponent<UiText>(), title);
            if (texts.ChildCount > 1) SetText(texts.GetChild(1).GameObject.GetComponent<UiText>(), message);
        }
        reward.SetActive(true);
    }

    /// <summary>"x " and the balance; the text is rebuilt only when the balance changed.</summary>
    private void ShowBalance()
    {
        if (currentCash != null) currentCash.Text = _balance.For(Coins.Balance(Engine.Prefs));
    }

    private static string Number(int v) => v.ToString(CultureInfo.InvariantCulture);

    private static void SetText(UiText? t, string text)
    {
        if (t != null) t.Text = text;
    }

    private void Click() => ButtonClick?.Play();
}

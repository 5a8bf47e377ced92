using BottleRange.Engine.Audio;
using BottleRange.Engine.Core;
using BottleRange.Engine.UI;
using BottleRange.Game.Ads;
using BottleRange.Game.State;

namespace BottleRange.Game.Screens.ModeSelection;

/// <summary>
/// Controller of the mode selection: the three modes into <see cref="GameConstant.currentMode"/>,
/// and the precision mode's lock with its unlock dialogue (by progress or by coins).
/// </summary>
public sealed class ModeSelection : ScreenController
{
    public const int LevelsToUnlock = 25;
    public const int UnlockPrice = 750000;
    public const string LockedMessage = "CLEAR 25 LEVELS OF NORMAL MODE TO UNLOCK PRECISION MODE OR BUY NOW FOR COINS : 750000.";
    public const string ConfirmMessage = "ARE YOU SURE YOU WANT TO UNLOCK PRECISION MODE.";
    public const string TooFewCoinsMessage = "YOU DO NOT HAVE SUFFICIENT COINS TO UNLOCK PRECISION MODE.";

    public AudioSource? buttonClick;
    public GameObject? freeModeLock;
    /// <summary>
    /// The unlock dialogue's panel. Its first child holds the dialogue: child 0 the message text,
    /// children 1 to 6 the buttons, shown in pairs (1 and 2, 3 and 4, 5 and 6) by the dialogue's state.
    /// </summary>
    public GameObject? confirmationScreen;

    protected override void Start()
    {
        AdsManagerVT.ShowBanner();
        GameConstant.backFromGunSelection = ActiveIndex;
        if (Engine.Prefs.GetInt(PrefKeys.Levels) >= LevelsToUnlock) Engine.Prefs.SetInt(PrefKeys.FreeMode, 1);
        if (Engine.Prefs.GetInt(PrefKeys.FreeMode) == 1) freeModeLock?.SetActive(false);
    }

    public void OnClickNormalMode()
    {
        Click();
        GameConstant.currentMode = ModeIds.NormalMode;
        LoadNextScene();
    }

    public void OnClickTimeAttackMode()
    {
        Click();
        GameConstant.currentMode = ModeIds.TimeAttack;
        LoadNextScene();
    }

    public void OnClickFreeMode()
    {
        Click();
        GameConstant.currentMode = ModeIds.FreeMode;
        LoadScene(SceneIds.GunSelection);
    }

    public void OnClickFreeModeLock()
    {
        Click();
        ShowDialogue(LockedMessage, pair: 0);
        confirmationScreen?.SetActive(true);
    }

    public void OnClickBuy()
    {
        Click();
        ShowDialogue(ConfirmMessage, pair: 1);
    }

    public void OnClickSurvivalYes()
    {
        Click();
        if (!Coins.TrySpend(Engine.Prefs, UnlockPrice))
        {
            ShowDialogue(TooFewCoinsMessage, pair: 2);
            return;
        }
        freeModeLock?.SetActive(false);
        Engine.Prefs.SetInt(PrefKeys.FreeMode, 1);
        confirmationScreen?.SetActive(false);
    }

    public void OnClickOk()
    {
        Click();
        confirmationScreen?.SetActive(false);
    }

    public void OnClickStore()
    {
        Click();
        GameConstant.storeScene = ActiveIndex;
        LoadScene(SceneIds.Store);
    }

    public void OnClickBack()
    {
        Click();
        LoadPreviousScene();
    }

    public void LoadNextScene() => LoadScene(ActiveIndex + 1);
    public void LoadPreviousScene() => LoadScene(ActiveIndex - 1);

    /// <summary>Writes the message and shows only the buttons of one pair (0: 1–2, 1: 3–4, 2: 5–6).</summary>
    private void ShowDialogue(string message, int pair)
    {
        if (confirmationScreen == null || confirmationScreen.Transform.ChildCount == 0) return;
        var dialogue = confirmationScreen.Transform.GetChild(0);
        // The panel may still be switched off here: look the text up directly, not among active children.
        if (dialogue.ChildCount > 0 && dialogue.GetChild(0).GameObject.GetComponent<UiText>() is { } text) text.Text = message;
        for (var i = 1; i <= 6 && i < dialogue.ChildCount; i++)
            dialogue.GetChild(i).GameObject.SetActive((i - 1) / 2 == pair);
    }

    private void Click() => buttonClick?.Play();
}

using System.Globalization;
using BottleRange.Engine.Audio;
using BottleRange.Engine.Core;
using BottleRange.Engine.UI;
using BottleRange.Game.Ads;
using BottleRange.Game.State;

namespace BottleRange.Game.Screens.LevelSelection;

/// <summary>
/// Controller of the level selection screen: a grid of the 30 levels of the levels mode, or one
/// level number with two arrows for the time-attack mode. It writes the chosen level into
/// <see cref="GameConstant"/> and hands over to the gun selection.
/// </summary>
public sealed class LevelSelection : ScreenController
{
    public const int LevelCount = 30;
    public const int LastTimeAttackLevel = 999;

    /// <summary>The 30 level buttons as children, in level order (child k − 1 is level k).</summary>
    public GameObject? levelsButton;
    public GameObject? nextButton;
    public GameObject? prevButton;
    public GameObject? normalMode;
    public GameObject? TimeAttack;
    public AudioSource? buttonClick;
    public UiText? levelText;

    protected override void Start()
    {
        AdsManagerVT.ShowBanner();
        GameConstant.backFromGunSelection = ActiveIndex;
        normalMode?.SetActive(false);
        TimeAttack?.SetActive(false);
        if (GameConstant.currentMode == ModeIds.TimeAttack)
        {
            GameConstant.timeAttackSelectedLevel = HighestTimeAttackLevel;
            ShowLevelText();
            activationOfButtons();
            TimeAttack?.SetActive(true);
            return;
        }
        normalMode?.SetActive(true);
        var open = HighestNormalLevel;
        GameConstant.SelectedLevel = open;
        for (var level = 1; level <= open; level++) Switch(level, LockChild, false);
        for (var level = 1; level <= LevelCount; level++) Switch(level, FirstMark, false);
        ShowMarks(open, true);
    }

    /// <summary>
    /// The first uncleared level of the levels mode, or level 30 when all are cleared. A stored
    /// count out of range (hand-edited) still lands on a button that exists.
    /// </summary>
    private int HighestNormalLevel => Math.Clamp(Engine.Prefs.GetInt(PrefKeys.Levels), 0, LevelCount - 1) + 1;

    /// <summary>The first uncleared time-attack level, 1 to 999 whatever the store holds.</summary>
    private int HighestTimeAttackLevel => Math.Clamp(Engine.Prefs.GetInt(PrefKeys.TimeAttackLevels), 0, LastTimeAttackLevel - 1) + 1;

    public void onClickLevel(int i)
    {
        Click();
        for (var level = 1; level <= LevelCount; level++) ShowMarks(level, false);
        ShowMarks(i, true);
        GameConstant.SelectedLevel = i;
        Engine.Log.Write("Selected Level: " + i.ToString(CultureInfo.InvariantCulture));
    }

    public void onClickLocked() => Click();

    /// <summary>Goes on to the gun selection.</summary>
    public void onClickNext()
    {
        Click();
        LoadNextScene();
    }

    public void OnClickBack()
    {
        Click();
        LoadPreviousScene();
    }

    /// <summary>Time-attack arrow: the next level number.</summary>
    public void OnClickNext()
    {
        Click();
        GameConstant.timeAttackSelectedLevel++;
        ShowLevelText();
        prevButton?.SetActive(true);
        activationOfButtons();
    }

    /// <summary>Time-attack arrow: the previous level number.</summary>
    public void OnClickPrevious()
    {
        Click();
        GameConstant.timeAttackSelectedLevel--;
        ShowLevelText();
        nextButton?.SetActive(true);
        activationOfButtons();
    }

    /// <summary>Hides the arrow that would leave 1 … the highest unlocked level. Never shows one.</summary>
    public void activationOfButtons()
    {
        var level = GameConstant.timeAttackSelectedLevel;
        if (level == 1) prevButton?.SetActive(false);
        if (level == HighestTimeAttackLevel || level == LastTimeAttackLevel) nextButton?.SetActive(false);
    }

    public void LoadNextScene() => LoadScene(ActiveIndex + 1);
    public void LoadPreviousScene() => LoadScene(ActiveIndex - 1);

    /// <summary>Three digits, zero-filled, one space between them: 7 → "0 0 7".</summary>
    public static string FormatTimeAttackLevel(int level) =>
        level.ToString("0 0 0", CultureInfo.InvariantCulture);

    private void ShowLevelText()
    {
        if (levelText != null) levelText.Text = FormatTimeAttackLevel(GameConstant.timeAttackSelectedLevel);
    }

    private void Click() => buttonClick?.Play();

    // Children of a level button the controller switches.
    private const int FirstMark = 0;
    private const int LockChild = 2;

    private void ShowMarks(int level, bool on)
    {
        Switch(level, FirstMark, on);
        var holder = Child(level, 1);
        if (holder != null && holder.Transform.ChildCount > 0) holder.Transform.GetChild(0).GameObject.SetActive(on);
    }

    private void Switch(int level, int child, bool on) => Child(level, child)?.SetActive(on);

    /// <summary>Child <paramref name="child"/> of the button of <paramref name="level"/>, or null when either is missing.</summary>
    private GameObject? Child(int level, int child)
    {
        if (levelsButton == null || level < 1 || level > levelsButton.Transform.ChildCount) return null;
        var button = levelsButton.Transform.GetChild(level - 1);
        return child < button.ChildCount ? button.GetChild(child).GameObject : null;
    }
}

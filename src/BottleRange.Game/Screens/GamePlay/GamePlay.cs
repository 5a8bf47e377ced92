/*
 * Runs one mission from set-up to the scene change after it. Start clears shared fields of
 * GameConstant and calls gameplayManager, which sets up level, target, time and ammo for the mode
 * and stops time behind the mission screen. OnClickOK starts time and clears isEnd; from then on
 * Update refreshes the counters and GameChecker looks for a result. A result sets isEnd and
 * schedules successful or failed, and both go through EndSteps to the local ad panel or the next
 * scene. Target, clock, kills and bullet budget live in GameConstant, where they outlast this
 * component.
 */
using System.Globalization;
using System.Numerics;
using BottleRange.Engine.Audio;
using BottleRange.Engine.Core;
using BottleRange.Engine.Input;
using BottleRange.Engine.UI;
using BottleRange.Game.Ads;
using BottleRange.Game.State;
using BottleRange.Kit.FirstPerson;

namespace BottleRange.Game.Screens.GamePlay;

/// <summary>
/// Controller of the gameplay screen: prepares the mission of the chosen mode and level behind
/// the mission screen, watches it every frame until it is won or lost, and serves the mission
/// screen, the pause screen and the local ad panel. The clock is <see cref="Timer"/>.
/// </summary>
public sealed class GamePlay : ScreenController
{
    public const string MenuSoundName = "MenuSound";
    public const int NormalModeAmmo = 9999;
    /// <summary>
    /// Delays for Invoke, counted from the frame the mission ends. The controls go first, at 0.5 s,
    /// and the end steps follow at 1 s after a loss or 3 s after a win.
    /// </summary>
    private const float ControlDeactivationSeconds = 0.5f, FailedSeconds = 1f, SuccessfulSeconds = 3f;

    public Transform? playerTransform;
    public FirstPersonPlayer? playerScript;
    public AudioSource? buttonClick;
    public AudioSource? bgSound;
    public GameObject? player;
    public GameObject? bulletCount;
    public UiText? bottlesCountText;
    public UiText? bulletsCountText;
    /// <summary>
    /// The target as updateKills displays it. GameChecker tests GameConstant.bottlesToShoot
    /// instead, so code that changes the target must set both.
    /// </summary>
    public int bottlesInt;
    public GameObject? missionScreen;
    public GameObject? pauseScreen;
    public GameObject? loadingScreen;
    public UiText? missionNo;
    public UiText? missionDetail;
    public UiText? sensitivitytext;
    public GameObject? control;
    public GameObject? weapons;
    public UiText? bullets;
    public GameObject? fireButton, time, mainCamera;
    public GameObject? menuSound;
    public GameObject? otherScreen;
    public GameObject? levelManager;
    public GameObject? PositionManager;
    public GameObject? otherLevelManager;
    public GameObject? OtherPositionManager;
    /// <summary>
    /// One index for two holders: the post under OtherPositionManager and the group under
    /// otherLevelManager. Their children must therefore stand in the same order.
    /// </summary>
    public int randomInt;
    public UiSlider? sensitivitySlide;
    public GameObject? localAd;

    // Scene pieces beyond the mission logic: the pause button (focus loss and Escape pause only
    // while it could be pressed), the look that follows the post's facing, the outcome stings.
    public GameObject? pauseButton;
    public CameraLook? look;
    public AudioSource? winSting, lossSting;

    private Action _controlDeactivationWaiter = null!, _failedWaiter = null!, _successfulWaiter = null!;
    /// <summary>
    /// Values last written to the counters, so a text is rebuilt only on a change. int.MinValue
    /// differs from any real count, which makes the first frame write.
    /// </summary>
    private int _shownAmmo = int.MinValue, _shownBudget = int.MinValue, _shownKills = int.MinValue, _shownTarget = int.MinValue;

    /// <summary>
    /// The delegates are made once here and handed to Invoke later, so ending a mission creates
    /// none.
    /// </summary>
    protected override void Awake()
    {
        _controlDeactivationWaiter = ControlDeactivationWaiter;
        _failedWaiter = failed;
        _successfulWaiter = successful;
    }

    // --- set-up ---

    protected override void Start()
    {
        AdsManagerVT.HideBanner();
        Engine.Prefs.SetInt(PrefKeys.Tutorial, 1);
        menuSound = Engine.Find(MenuSoundName);
        menuSound?.GetComponent<AudioSource>()?.Pause();
        if (sensitivitySlide != null)
        {
            sensitivitySlide.OnValueChanged.Add(_ => SetSensivityFromSlider());
            // HasKey tells a sensitivity that was never stored, which starts at 1, from one stored
            // as 0.
            sensitivitySlide.Value = Engine.Prefs.HasKey(PrefKeys.Sensitivity) ? Engine.Prefs.GetFloat(PrefKeys.Sensitivity) : 1f;
        }

        // These fields are static and keep their values across a scene load, so without the reset
        // a restarted mission would begin with the old kills and outcome flags.
        GameConstant.bottleCount = 0;
        GameConstant.timer = 0f;
        GameConstant.timesUp = false;
        // Set to true although nothing has ended: it keeps Update away from the counters and
        // GameChecker until OnClickOK clears it.
        GameConstant.isEnd = true;
        GameConstant.gameOver = false;
        GameConstant.levelClear = false;
        GameConstant.accuracyBulletsCount = 0;

        // Must be drawn before gameplayManager runs, which uses it for Free Mode and Time Attack.
        randomInt = Engine.Random.Range(0, otherLevelManager?.Transform.ChildCount ?? 0);
        if (GameConstant.currentMode != ModeIds.NormalMode) bulletCount?.SetActive(true);
        gameplayManager();
        if (bullets != null) bullets.Text = "";
    }

    /// <summary>
    /// Prepares the mission for the current mode. A mode that matches no branch still gets the
    /// mission screen and stopped time, but no level, target or text.
    /// </summary>
    public void gameplayManager()
    {
        var mode = GameConstant.currentMode;
        if (mode == ModeIds.NormalMode)
        {
            // Goes first because the detail text below reads the target and time limit that it
            // sets.
            levelDetail();
            var level = GameConstant.SelectedLevel;
            // Levels count from 1 and children from 0, so level 1 uses the post and the level
            // object at index 0.
            PlacePlayer(PositionManager, level - 1);
            Child(levelManager, level - 1)?.SetActive(true);
            SetText(missionNo, ObjectiveText.LevelTitle(level));
            SetText(missionDetail, ObjectiveText.Normal(GameConstant.bottlesToShoot, GameConstant.timer));
        }
        else if (mode == ModeIds.FreeMode)
        {
            PlacePlayer(OtherPositionManager, randomInt);
            var variant = Engine.Random.Range(0, 2);
            Child(Child(otherLevelManager, randomInt), variant)?.SetActive(true);
            SetText(missionNo, ObjectiveText.FreeModeTitle);
            SetText(missionDetail, ObjectiveText.FreeModeDetail);
            GameConstant.bulletsGiven = LevelTable.FreeModeBudget;
            // Only misses end this mode, so the gun must never run dry first: a player who hits
            // every shot would otherwise be left with an empty gun and a mission that never ends.
            SetMaxAmmo(NormalModeAmmo);
        }
        else if (mode == ModeIds.TimeAttack)
        {
            var n = GameConstant.timeAttackSelectedLevel;
            PlacePlayer(OtherPositionManager, randomInt);
            Child(Child(otherLevelManager, randomInt), LevelTable.TimeAttackVariant(n))?.SetActive(true);
            // Order matters here: the time limit and the bullet budget are both worked out from
            // this target.
            GameConstant.bottlesToShoot = LevelTable.TimeAttackTarget(n);
            GameConstant.timer = LevelTable.TimeAttackTimeLimit(GameConstant.bottlesToShoot);
            bottlesInt = GameConstant.bottlesToShoot;
            SetText(missionNo, ObjectiveText.LevelTitle(n));
            var budget = LevelTable.TimeAttackBullets(GameConstant.bottlesToShoot);
            SetText(missionDetail, ObjectiveText.TimeAttack(GameConstant.bottlesToShoot, GameConstant.timer, budget));
            GameConstant.bulletsGiven = budget;
            SetMaxAmmo(budget);
        }
        missionScreen?.SetActive(true);
        Engine.Time.TimeScale = 0f;
    }

    /// <summary>
    /// A level without a target in LevelTable leaves bottlesToShoot as it was, and the time limit
    /// is then worked out from that earlier value.
    /// </summary>
    public void levelDetail()
    {
        if (LevelTable.Target(GameConstant.SelectedLevel) is { } target) GameConstant.bottlesToShoot = target;
        bottlesInt = GameConstant.bottlesToShoot;
        GameConstant.timer = LevelTable.NormalTimeLimit(GameConstant.bottlesToShoot);
        SetMaxAmmo(NormalModeAmmo);
    }

    public void SetSensivityFromSlider()
    {
        if (sensitivitySlide != null) Engine.Prefs.SetFloat(PrefKeys.Sensitivity, sensitivitySlide.Value);
    }

    // --- per frame ---

    protected override void Update()
    {
        // Runs before the isEnd test so that focus loss and Escape still work between the result
        // and the scene change, when isEnd is already true.
        WatchFocusAndEscape();
        if (GameConstant.isEnd) return;

        if (GameConstant.currentMode == ModeIds.NormalMode)
        {
            var gun = SelectedGun();
            var left = gun?.BulletsLeft ?? 0;
            if (bullets != null && left != _shownAmmo)
            {
                _shownAmmo = left;
                bullets.Text = left.ToString(CultureInfo.InvariantCulture) + "/∞";
            }
        }
        else if (bulletsCountText != null && GameConstant.bulletsGiven != _shownBudget)
        {
            _shownBudget = GameConstant.bulletsGiven;
            bulletsCountText.Text = _shownBudget.ToString(CultureInfo.InvariantCulture);
        }
        // The kill text has to be written before the check. On the winning frame GameChecker sets
        // isEnd, the next Update returns early, and the last bottle would never show.
        updateKills();
        GameChecker();
    }

    /// <summary>
    /// Shows 7 kills of 10 as "7/10", or as plain "7" in Free Mode, which has no target. A change
    /// of either number rewrites the text.
    /// </summary>
    public void updateKills()
    {
        if (bottlesCountText == null) return;
        var kills = GameConstant.bottleCount;
        if (kills == _shownKills && bottlesInt == _shownTarget) return;
        _shownKills = kills;
        _shownTarget = bottlesInt;
        var count = kills.ToString(CultureInfo.InvariantCulture);
        bottlesCountText.Text = GameConstant.currentMode == ModeIds.FreeMode
            ? count
            : count + "/" + bottlesInt.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The branches are tried in order, so a loss goes before a win: in Time Attack, a frame with
    /// no bullets left and the target reached counts as failed. Each branch sets isEnd at once,
    /// which stops Update from calling this again and scheduling the ending a second time. Normal
    /// Mode skips the bullet test, and Free Mode skips the time and target tests.
    /// </summary>
    public void GameChecker()
    {
        var mode = GameConstant.currentMode;
        if (mode != ModeIds.NormalMode && GameConstant.bulletsGiven <= 0)
        {
            GameConstant.isEnd = true;
            ControlDeactivation();
            GameConstant.gameOver = true;
            Invoke(_failedWaiter, FailedSeconds);
            lossSting?.Play();
        }
        else if (mode != ModeIds.FreeMode && GameConstant.timesUp)
        {
            GameConstant.isEnd = true;
            ControlDeactivation();
            Invoke(_failedWaiter, FailedSeconds);
            lossSting?.Play();
        }
        else if (mode != ModeIds.FreeMode && GameConstant.bottleCount >= GameConstant.bottlesToShoot)
        {
            GameConstant.isEnd = true;
            ControlDeactivation();
            GameConstant.levelClear = true;
            Invoke(_successfulWaiter, SuccessfulSeconds);
            winSting?.Play();
        }
    }

    /// <summary>Hides the touch controls half a second of game time from now.</summary>
    public void ControlDeactivation() => Invoke(_controlDeactivationWaiter, ControlDeactivationSeconds);

    private void ControlDeactivationWaiter() => control?.SetActive(false);

    // --- the end of a mission ---

    public void successful()
    {
        var prefs = Engine.Prefs;
        if (GameConstant.currentMode == ModeIds.TimeAttack)
        {
            var n = GameConstant.timeAttackSelectedLevel;
            // Progress grows only when the level just beyond the stored count is cleared. With 4
            // stored, clearing level 5 stores 5, while replaying level 3 changes nothing because 4
            // is not 2. Levels above LastUnlockingTimeAttackLevel add nothing.
            if (prefs.GetInt(PrefKeys.TimeAttackLevels) == n - 1 && n <= LevelTable.LastUnlockingTimeAttackLevel)
                prefs.SetInt(PrefKeys.TimeAttackLevels, prefs.GetInt(PrefKeys.TimeAttackLevels) + 1);
        }
        else
        {
            // Serves Normal Mode, since GameChecker never schedules a win in Free Mode. The same
            // next-level rule applies, without an upper limit.
            var level = GameConstant.SelectedLevel;
            if (prefs.GetInt(PrefKeys.Levels) == level - 1)
                prefs.SetInt(PrefKeys.Levels, prefs.GetInt(PrefKeys.Levels) + 1);
        }
        EndSteps();
    }

    public void failed() => EndSteps();

    private void EndSteps()
    {
        AdsManagerVT.ShowVideoInterstitial();
        var installed = IsAppInstalled(GameConstant.localAdId);
        // When the panel opens, the scene change waits for the player: OnClickAd, OnClickInstall
        // and OnCloseAd each load the next scene.
        if (localAd != null && LocalAdPanel.ShowIfDue(localAd, installed)) return;
        LoadNextScene();
        AdsManagerVT.ShowBanner();
    }

    // --- buttons ---

    public void OnClickOK()
    {
        Engine.Time.TimeScale = 1f;
        buttonClick?.Play();
        player?.SetActive(true);
        missionScreen?.SetActive(false);
        bgSound?.Play();
        // This starts the mission proper: from the next Update that sees it false, counters and
        // results are followed.
        GameConstant.isEnd = false;
    }

    public void OnClickPause()
    {
        buttonClick?.Play();
        bgSound?.Pause();
        menuSound?.GetComponent<AudioSource>()?.Play();
        pauseScreen?.SetActive(true);
        // Stopping game time also holds a pending controls or ending delay, so a pause after the
        // result does not use it up.
        Engine.Time.TimeScale = 0f;
    }

    public void OnClickResume()
    {
        Engine.Time.TimeScale = 1f;
        buttonClick?.Play();
        bgSound?.Pause();
        menuSound?.GetComponent<AudioSource>()?.Pause();
        bgSound?.Play();
        pauseScreen?.SetActive(false);
    }

    public void OnClickRestart()
    {
        // The pause screen leaves the time scale at 0, so it is put back to 1 before the scene is
        // loaded.
        Engine.Time.TimeScale = 1f;
        loadingScreen?.SetActive(true);
        buttonClick?.Play();
        AdsManagerVT.ShowStaticInterstitial();
        AdsManagerVT.HideBanner();
        LoadCurrentScene();
    }

    public void OnClickMainMenu()
    {
        Engine.Time.TimeScale = 1f;
        buttonClick?.Play();
        AdsManagerVT.ShowVideoInterstitial();
        AdsManagerVT.ShowBanner();
        LoadScene(SceneIds.MainMenu);
    }

    public void onClickSensitivity()
    {
        buttonClick?.Play();
        // With no next step, nothing is stored and neither label nor slider changes.
        if (SensitivityCycle.Next(Engine.Prefs.GetFloat(PrefKeys.Sensitivity)) is not { } step) return;
        Engine.Prefs.SetFloat(PrefKeys.Sensitivity, step.next);
        SetText(sensitivitytext, step.label);
        // The slider shows the new value too, without storing it a second time.
        sensitivitySlide?.SetWithoutNotify(step.next);
    }

    public void skipTutorial()
    {
        buttonClick?.Play();
        Engine.Prefs.SetInt(PrefKeys.Tutorial, 1);
        loadingScreen?.SetActive(true);
        LoadScene(SceneIds.GunSelection);
    }

    // --- the local ad panel ---

    public void OnClickAd()
    {
        StoreLinks.OpenDetailsPage(Engine, GameConstant.localAdId);
        LoadNextScene();
    }

    public void OnClickInstall()
    {
        StoreLinks.OpenDetailsPage(Engine, GameConstant.localAdId);
        LoadNextScene();
    }

    public void OnCloseAd() => LoadNextScene();

    public bool IsAppInstalled(string bundleID) => InstalledCheck.IsAppInstalled(Engine, bundleID);

    // --- scene steps ---

    public void LoadNextScene() => LoadScene(ActiveIndex + 1);
    /// <summary>
    /// The build order has gun selection before this screen and results after it, so one index down
    /// returns to choosing a gun and one up shows the outcome.
    /// </summary>
    public void LoadPreviousScene() => LoadScene(ActiveIndex - 1);
    public void LoadCurrentScene() => LoadScene(ActiveIndex);

    // --- panels, focus and Escape ---

    /// <summary>
    /// True while something covers the range: the mission screen, the pause screen, the loading
    /// overlay, the local ad panel or a full-screen ad. Keys, pads and mouse-look are held back then.
    /// </summary>
    public bool IsRangeCovered =>
        Shown(missionScreen) || Shown(pauseScreen) || Shown(loadingScreen) || Shown(localAd) || AdOnScreen();

    /// <summary>The pause button could be pressed now: play or the ending before the controls go.</summary>
    public bool CanPause => !IsRangeCovered && Shown(pauseButton) && !Engine.Scenes.LoadPending;

    // A lost focus pauses as the pause button does; Escape (or the pad's Start) opens the pause screen and closes it again.
    private void WatchFocusAndEscape()
    {
        var input = Engine.Input;
        if (!input.WindowFocused)
        {
            // Pausing covers the range, which makes CanPause false, so a window that stays
            // unfocused pauses once and not on each frame.
            if (CanPause) OnClickPause();
            return;
        }
        // The pad's Start does what Escape does.
        if (!input.WasKeyPressed(Key.Escape) && !input.WasGamepadPressed(GamepadButton.Start)) return;
        // Resume is tried first, and the pause screen itself makes CanPause false, so one key
        // press cannot do both. Behind the mission screen neither condition holds and Escape does
        // nothing.
        if (Shown(pauseScreen) && !AdOnScreen() && !Shown(loadingScreen) && !Engine.Scenes.LoadPending) OnClickResume();
        else if (CanPause) OnClickPause();
    }

    private static bool AdOnScreen() => AdsManagerVT.Networks?.Sandbox.AdShowing == true;

    /// <summary>
    /// Tests the hierarchy, so a panel under a hidden parent counts as not shown.
    /// </summary>
    private static bool Shown(GameObject? o) => o != null && o.ActiveInHierarchy;

    // --- helpers ---

    private Weapon? SelectedGun()
    {
        // The stored gun number is the child index under weapons. A number out of range, or a
        // child without a Weapon, gives null, which callers read as no ammo to show or set.
        var gun = Child(weapons, Engine.Prefs.GetInt(PrefKeys.GunSelected));
        return gun?.GetComponent<Weapon>();
    }

    private void SetMaxAmmo(int ammo)
    {
        if (SelectedGun() is { } gun) gun.MaxAmmo = ammo;
    }

    /// <summary>The player stands on the post: its world position and local rotation; the view turns to face the same way.</summary>
    private void PlacePlayer(GameObject? posts, int index)
    {
        var post = Child(posts, index);
        if (post == null || player == null) return;
        player.Transform.Position = post.Transform.Position;
        player.Transform.LocalRotation = post.Transform.LocalRotation;
        if (look == null) return;
        // Forward is -Z, so an unrotated post gives (0, 0, -1) and both angles are 0. A post
        // facing +X gives a yaw of 90 degrees, and one tilted upward gives a positive pitch.
        var forward = Vector3.Transform(-Vector3.UnitZ, post.Transform.LocalRotation);
        var yaw = MathF.Atan2(forward.X, -forward.Z) * 180f / MathF.PI;
        var pitch = MathF.Atan2(forward.Y, MathF.Sqrt(forward.X * forward.X + forward.Z * forward.Z)) * 180f / MathF.PI;
        look.SetAngles(yaw, pitch);
    }

    /// <summary>
    /// Gives null for a missing holder or an index out of range, so level 0, which asks for index
    /// -1, or an empty holder activates nothing instead of throwing.
    /// </summary>
    private static GameObject? Child(GameObject? holder, int index) =>
        holder != null && index >= 0 && index < holder.Transform.ChildCount ? holder.Transform.GetChild(index).GameObject : null;

    private static void SetText(UiText? text, string value)
    {
        if (text != null) text.Text = value;
    }
}

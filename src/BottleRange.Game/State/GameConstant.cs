namespace BottleRange.Game.State;

/// <summary>
/// The one in-memory record the screens hand values over through: chosen mode and level, the
/// counters of the mission being (or just) played, outcome flags, return targets and the
/// local-ad flag. Class-wide, one copy per run, never stored. Fields are read and assigned in
/// place; there are deliberately no accessors.
/// </summary>
public static class GameConstant
{
    /// <summary>Package id promoted by the local ad panel when the build settings name none.</summary>
    public const string DefaultLocalAdId = "com.bottlerange.skyarcher";

    public static int SelectedGun;
    public static float timer;
    public static bool timesUp;
    public static bool gameOver;
    public static string currentMode = ModeIds.TimeAttack;
    public static int accuracyBulletsCount;
    public static int bulletsGiven;
    public static int timeAttackSelectedLevel;
    public static bool levelClear;
    public static int bottleCount;
    public static int bottlesToShoot;
    public static int SelectedLevel;
    public static bool isEnd;
    public static float zoomSensitivity;
    public static int storeScene;
    public static int backFromGunSelection;
    public static bool showLocalAd;
    public static string localAdId = DefaultLocalAdId;

    static GameConstant() => Reset();

    /// <summary>Program start: every field back to its default.</summary>
    public static void Reset(string? promotedAppId = null)
    {
        SelectedGun = 0;
        timer = 60f;
        timesUp = false;
        gameOver = false;
        currentMode = ModeIds.TimeAttack;
        accuracyBulletsCount = 0;
        bulletsGiven = 30;
        timeAttackSelectedLevel = 1;
        levelClear = false;
        bottleCount = 0;
        bottlesToShoot = 10;
        SelectedLevel = 1;
        isEnd = false;
        zoomSensitivity = 0f;
        storeScene = 0;
        backFromGunSelection = 0;
        showLocalAd = false;
        localAdId = string.IsNullOrEmpty(promotedAppId) ? DefaultLocalAdId : promotedAppId;
    }
}

using System.Globalization;

namespace BottleRange.Game.State;

/// <summary>The stored keys of progress and settings. Ints unless noted.</summary>
public static class PrefKeys
{
    public const string CurrentCash = "CurrentCash";
    public const string GunSelected = "GunSelected";
    public const string GunPrefix = "Gun";
    public const string Levels = "Levels";
    public const string TimeAttackLevels = "TimeAttackLevels";
    public const string FreeMode = "FreeMode";
    public const string RateUs = "RateUs";
    /// <summary>Float.</summary>
    public const string MasterVolume = "MasterVolume";
    /// <summary>Float.</summary>
    public const string Sensitivity = "Sensitivity";
    public const string StartingReward = "StartingReward";
    public const string Tutorial = "Tutorial";
    public const string PolicyStatus = "PolicyStatus";
    public const string OtherGames = "OtherGames";
    /// <summary>0 (or absent) auto, 1 low (no multisampling), 2 high; read when the window opens.</summary>
    public const string RenderQuality = "RenderQuality";

    /// <summary>Mouse-look on the desktop: 0 off, anything else (or absent) on.</summary>
    public const string MouseLook = "MouseLook";
    /// <summary>Float: the mouse-look speed factor, on the settings slider's scale.</summary>
    public const string MouseSpeed = "MouseSpeed";
    /// <summary>1 turns the view down when the mouse moves up (mouse-look only).</summary>
    public const string InvertY = "InvertY";
    /// <summary>1 shows the F3 frame-time overlay; 0 or absent hides it (the default).</summary>
    public const string FrameStatsShown = "FrameStatsShown";

    public const int GunCount = 6;

    private static readonly string[] GunKeys = MakeGunKeys();

    /// <summary>"Gun" and the index in decimal without leading zeros: Gun0 … Gun5 (others formed on demand).</summary>
    public static string Gun(int index) =>
        index >= 0 && index < GunKeys.Length ? GunKeys[index] : GunPrefix + index.ToString(CultureInfo.InvariantCulture);

    private static string[] MakeGunKeys()
    {
        var keys = new string[GunCount];
        for (var i = 0; i < keys.Length; i++) keys[i] = GunPrefix + i.ToString(CultureInfo.InvariantCulture);
        return keys;
    }
}

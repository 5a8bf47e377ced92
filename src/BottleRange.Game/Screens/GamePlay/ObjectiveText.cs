using System.Globalization;

namespace BottleRange.Game.Screens.GamePlay;

/// <summary>The title and objective lines of the mission screen.</summary>
public static class ObjectiveText
{
    public const string FreeModeTitle = "OBJECTIVE";
    public const string FreeModeDetail = "Shoot as many bottles as you can without missing.";

    public static string LevelTitle(int level) => "LEVEL " + Number(level);

    /// <summary>"Shoot 3 Bottles in 40 seconds."</summary>
    public static string Normal(int bottles, float seconds) =>
        "Shoot " + Number(bottles) + " Bottles in " + Seconds(seconds) + " seconds.";

    /// <summary>The levels-mode line, then a real line break and the bullet budget.</summary>
    public static string TimeAttack(int bottles, float seconds, int bullets) =>
        Normal(bottles, seconds) + "\nMax Bullets: " + Number(bullets) + ".";

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    // The shortest form that reads back as the same float: 40 prints "40", not "40.0".
    private static string Seconds(float s) => s.ToString(CultureInfo.InvariantCulture);
}

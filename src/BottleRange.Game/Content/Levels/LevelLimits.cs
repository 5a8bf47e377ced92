namespace BottleRange.Game.Content.Levels;

/// <summary>
/// What one level or site file may hold (per layout). Far above any playable level, and low
/// enough that the file is checked and its scene built in a blink: a file beyond them is an
/// error at start-up, never a long freeze in the scene load.
/// </summary>
public static class LevelLimits
{
    public const int MaxFileBytes = 1024 * 1024;
    /// <summary>Bottles there from the start: standing, in rows and on wheels.</summary>
    public const int MaxBottles = 300;
    public const int MaxRows = 60;
    public const int MaxProps = 300;
    /// <summary>Standing bottles, benches, throws, wheels: each list.</summary>
    public const int MaxEntries = 300;
    public const int MaxSpawners = 20;
    public const int MaxPathPoints = 50;
    public const int MaxThrowPaths = 20;
    /// <summary>Paths of all the throws of a layout together. Each ends in a barrel whose trigger is
    /// tested against the colliders around it every frame: 20 throws of 20 paths cost several
    /// times a frame's whole budget in that test alone.</summary>
    public const int MaxThrowPathsInLayout = 40;
}

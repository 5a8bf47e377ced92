namespace BottleRange.Game.Content.Levels;

/// <summary>The limits every level file is checked against.</summary>
public static class LevelWorld
{
    /// <summary>Posts and everything built stand within this many metres of the world's centre, on both ground axes.</summary>
    public const float HalfSize = 1000f;
    public const float PostMinHeight = 0f, PostMaxHeight = 30f;
    /// <summary>How far from the post a bottle may be: inside the shortest reach of any gun, with a margin.</summary>
    public const float ShotReach = 55f;
    /// <summary>A bottle further out than this share of the fog's end is lost in it.</summary>
    public const float FogVisibleShare = 0.85f;
    /// <summary>How far from the post scenery may stand.</summary>
    public const float PropReach = 400f;
}

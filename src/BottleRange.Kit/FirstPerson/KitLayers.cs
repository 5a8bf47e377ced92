namespace BottleRange.Kit.FirstPerson;

/// <summary>Physics layers the kit gives a meaning to.</summary>
public static class KitLayers
{
    /// <summary>Shots pass through objects on this layer (the player's own body, the gun in hand).</summary>
    public const int IgnoreShots = 2;

    public const int ShotMask = ~(1 << IgnoreShots);
}

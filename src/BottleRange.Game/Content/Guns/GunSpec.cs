namespace BottleRange.Game.Content.Guns;

/// <summary>One gun as the content describes it. Gun index = position in the list (the shop's order).</summary>
public sealed record GunSpec
{
    public required string Name { get; init; }
    /// <summary>Which procedural model it wears: pistol, revolver, smg, rifle, shotgun or sniper.</summary>
    public required string Model { get; init; }
    /// <summary>Shots per second.</summary>
    public required float FireRate { get; init; }
    public required int Magazine { get; init; }
    /// <summary>Seconds.</summary>
    public required float ReloadTime { get; init; }
    public required float Damage { get; init; }
    /// <summary>Cone half-angle of a ray's spread, degrees.</summary>
    public required float Spread { get; init; }
    /// <summary>Magnification of the raised scope: the view narrows to 60° ÷ zoom.</summary>
    public required float ScopeZoom { get; init; }
    public float Recoil { get; init; } = 1f;
    public int MaxAmmo { get; init; } = 120;
    public float Range { get; init; } = 200f;
    public int Pellets { get; init; } = 1;
    /// <summary>Coins the gun shop asks for it; 0 for the gun everyone starts with.</summary>
    public int Price { get; init; }

    public const float NormalFieldOfView = 60f;
    public float ScopeFieldOfView => NormalFieldOfView / ScopeZoom;
}

using System.Numerics;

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

    // How a shot feels. Presentation only: none of these reach the aim, the counts or the clock.
    /// <summary>The barrel's tip in the model's space (barrel along -Z, grip at the origin): the flash sits here.</summary>
    public Vector3 Muzzle { get; init; } = new(0, 0.03f, -0.2f);
    /// <summary>How far the gun jumps back in the hands on a shot, metres.</summary>
    public float KickBack { get; init; } = 0.05f;
    /// <summary>How far the gun's muzzle flips up in the hands on a shot, degrees.</summary>
    public float KickPitch { get; init; } = 7f;
    /// <summary>How far the view jumps up on a shot, degrees; the aim stays where it was.</summary>
    public float ViewKick { get; init; } = 1f;
    /// <summary>Size of the muzzle flash, metres across.</summary>
    public float Flash { get; init; } = 0.1f;

    public const float NormalFieldOfView = 60f;
    public float ScopeFieldOfView => NormalFieldOfView / ScopeZoom;
}

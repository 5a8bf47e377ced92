/*
 * Holds a fixed list of gun specs that GunCatalog.LoadOrBuiltIn returns when loading the gun file
 * fails with GunDataException. The list is built once, when the type is first used, and each
 * caller gets the same instance. These entries bypass GunCatalog's parser, so its range and name
 * checks do not run on them and an edit must keep within those limits by hand.
 */
namespace BottleRange.Game.Content.Guns;

/// <summary>
/// The six guns as the game ships them, for a run whose guns.json is broken: the range still
/// has guns to shoot with. Keep in step with content/guns.json.
/// </summary>
public static class BuiltInGuns
{
    /// <summary>
    /// The order is that of GunCatalog.Models, so an inserted or moved entry shifts the index of
    /// those after it. Each Muzzle matches the front of the barrel drawn in GunShapes: the pistol's
    /// barrel ends at y 0.032, z -0.186 there and here. The shotgun alone sets Pellets; the others
    /// keep GunSpec's own default.
    /// </summary>
    public static IReadOnlyList<GunSpec> All { get; } =
    [
        new() { Name = "Pistol", Model = "pistol", FireRate = 4f, Magazine = 12, ReloadTime = 1.1f, Damage = 1f, Spread = 0.35f, ScopeZoom = 2f, Recoil = 1.4f, MaxAmmo = 96, Range = 120f, Price = 0,
            Muzzle = new(0, 0.032f, -0.186f), KickBack = 0.035f, KickPitch = 6f, ViewKick = 0.6f, Flash = 0.22f },
        new() { Name = "Revolver", Model = "revolver", FireRate = 2f, Magazine = 6, ReloadTime = 1.6f, Damage = 2f, Spread = 0.2f, ScopeZoom = 2.5f, Recoil = 2.6f, MaxAmmo = 60, Range = 150f, Price = 180000,
            Muzzle = new(0, 0.034f, -0.245f), KickBack = 0.07f, KickPitch = 16f, ViewKick = 2.4f, Flash = 0.3f },
        new() { Name = "Submachine Gun", Model = "smg", FireRate = 11f, Magazine = 30, ReloadTime = 1.5f, Damage = 1f, Spread = 1.1f, ScopeZoom = 2f, Recoil = 0.7f, MaxAmmo = 210, Range = 100f, Price = 500000,
            Muzzle = new(0, 0.032f, -0.33f), KickBack = 0.02f, KickPitch = 3f, ViewKick = 0.35f, Flash = 0.2f },
        new() { Name = "Assault Rifle", Model = "rifle", FireRate = 8f, Magazine = 30, ReloadTime = 1.8f, Damage = 1.5f, Spread = 0.6f, ScopeZoom = 3f, Recoil = 0.9f, MaxAmmo = 180, Range = 200f, Price = 900000,
            Muzzle = new(0, 0.03f, -0.6f), KickBack = 0.03f, KickPitch = 4f, ViewKick = 0.7f, Flash = 0.26f },
        new() { Name = "Shotgun", Model = "shotgun", FireRate = 1.3f, Magazine = 8, ReloadTime = 2.2f, Damage = 1f, Spread = 3.5f, ScopeZoom = 2f, Recoil = 4f, MaxAmmo = 48, Range = 60f, Pellets = 8, Price = 1500000,
            Muzzle = new(0, 0.036f, -0.66f), KickBack = 0.11f, KickPitch = 12f, ViewKick = 3.2f, Flash = 0.42f },
        new() { Name = "Sniper Rifle", Model = "sniper", FireRate = 0.9f, Magazine = 5, ReloadTime = 2.4f, Damage = 5f, Spread = 0.02f, ScopeZoom = 6f, Recoil = 4.5f, MaxAmmo = 40, Range = 400f, Price = 2500000,
            Muzzle = new(0, 0.035f, -0.86f), KickBack = 0.12f, KickPitch = 10f, ViewKick = 3.6f, Flash = 0.36f },
    ];
}

/*
 * Builds the player's object tree in code and wires its components to each other, then hands the
 * references back in one object. Build makes the body, then the camera and the impact effects,
 * then one gun per spec through BuildGun, and only then the scope, which needs the filled
 * inventory. The guns all share one input, router, look and inventory. The rig has to exist before
 * the HUD, because RangeHud.Build binds its buttons to this input and fills in the input's and the
 * scope's overlay fields.
 */
using System.Numerics;
using BottleRange.Engine.Core;
using BottleRange.Engine.Hosting;
using BottleRange.Engine.Physics;
using BottleRange.Engine.Rendering;
using BottleRange.Game.Audio;
using BottleRange.Game.Content.Guns;
using BottleRange.Game.Settings;
using BottleRange.Kit.FirstPerson;

namespace BottleRange.Game.Play.Range;

/// <summary>
/// The player: a capsule at the post with the input component, the desktop accelerators and the
/// weapon inventory; the camera at eye height with the look, the scope and the shot routing;
/// the six guns under the camera's weapons holder (child i = gun index i = slot i + 1); and the
/// impact effects the shot hook shows.
/// </summary>
public sealed class PlayerRig
{
    public const float EyeHeight = 1.6f;
    /// <summary>
    /// Offset from the camera to the gun model: right, down and forward, since the view looks along
    /// -Z.
    /// </summary>
    public static readonly Vector3 GunRest = new(0.16f, -0.17f, -0.46f);

    /// <summary>
    /// The references are fixed once Build returns, but the components behind them stay mutable,
    /// and RangeHud sets fields on Input and Scope afterwards.
    /// </summary>
    public required GameObject Player { get; init; }
    public required InputControl Input { get; init; }
    public required DesktopAccelerators Accelerators { get; init; }
    public required FirstPersonPlayer Body { get; init; }
    public required Camera Camera { get; init; }
    public required CameraLook Look { get; init; }
    public required ScopeView Scope { get; init; }
    public required ShotRouter Router { get; init; }
    public required WeaponInventory Inventory { get; init; }
    public required ImpactEffects Effects { get; init; }
    public required GameObject Weapons { get; init; }
    /// <summary>Each gun's muzzle flash, by gun index.</summary>
    public required Glow?[] Flashes { get; init; }
    /// <summary>Each gun in the hands, by gun index.</summary>
    public required WeaponViewModel?[] ViewModels { get; init; }

    public static PlayerRig Build(EngineHost e, IReadOnlyList<GunSpec> guns)
    {
        var player = e.CreateObject("Player");
        player.Layer = KitLayers.IgnoreShots;
        var capsule = player.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.35f;
        capsule.Height = 1.8f;
        // Half the height, so the capsule runs from y = 0 (0.9 - 1.8 / 2) to 1.8 and the player's
        // origin is at the feet. Change it together with Height; the eye at 1.6 is inside the
        // capsule.
        capsule.Center = new Vector3(0, 0.9f, 0);
        // NOTE: the accelerators come first so their keys and mouse motion reach the input step of the same frame.
        var accelerators = player.AddComponent<DesktopAccelerators>();
        var input = player.AddComponent<InputControl>();
        var body = player.AddComponent<FirstPersonPlayer>();
        body.Input = input;
        var inventory = player.AddComponent<WeaponInventory>();
        inventory.StartHook = new WeaponStartHook(e.Prefs);

        var cameraObject = e.CreateObject("PlayerCamera", player.Transform);
        cameraObject.Layer = KitLayers.IgnoreShots;
        cameraObject.Transform.LocalPosition = new Vector3(0, EyeHeight, 0);
        var camera = cameraObject.AddComponent<Camera>();
        // The player's field of view (the Video page's; the scope's zoom stays the gun's own).
        var fieldOfView = VideoSettings.FieldOfView(e);
        camera.FieldOfView = fieldOfView;
        camera.ViewModelFieldOfView = 55f;
        var look = cameraObject.AddComponent<CameraLook>();
        look.Input = input;
        look.Player = body;
        // On a phone this hook scales turns by the stored sensitivity times the zoom factor;
        // elsewhere it returns the look's own Sensitivity. Smoothing comes from the stored value
        // on both.
        look.Hook = new SensitivityLookHook(e.Prefs, e.Platform.Kind);
        // Look and body refer to each other, so this half of the link waits until both exist.
        body.Look = look;

        var effects = BuildEffects(e);
        var router = cameraObject.AddComponent<ShotRouter>();
        router.Eye = cameraObject.Transform;
        router.Effects = effects;
        // The hook and the router share one effects object. The hook also does the shot counting
        // and bullet budget; its Marks stays null here, so misses leave no mark until a caller
        // sets it.
        router.ImpactHook = new ShotImpactHook(effects);

        var weapons = e.CreateObject("Weapons", cameraObject.Transform);
        var flashes = new Glow?[guns.Count];
        var views = new WeaponViewModel?[guns.Count];
        // One index drives the child order, the inventory order and both arrays, so reordering the
        // specs moves all of them together. An empty list gives empty arrays and no guns.
        for (var i = 0; i < guns.Count; i++)
        {
            var (weapon, flash) = BuildGun(e, guns[i], i, weapons.Transform, input, router, look, body, inventory);
            inventory.Add(weapon);
            views[i] = weapon.ViewModel;
            flashes[i] = flash;
        }

        var scope = cameraObject.AddComponent<ScopeView>();
        scope.Camera = camera;
        scope.Input = input;
        scope.Inventory = inventory;
        // Camera and scope get the same value, read once during Build. Code that changes the field
        // of view later has to keep the two in step.
        scope.NormalFieldOfView = fieldOfView;
        camera.FieldOfView = fieldOfView; // the scope set the kit's default as it woke

        accelerators.Input = input;
        accelerators.Look = look;
        input.guns = weapons;

        return new PlayerRig
        {
            Player = player, Input = input, Accelerators = accelerators, Body = body, Camera = camera, Look = look,
            Scope = scope, Router = router, Inventory = inventory, Effects = effects, Weapons = weapons,
            Flashes = flashes, ViewModels = views,
        };
    }

    /// <summary>
    /// Nests Gun, Model and Muzzle, so the flash follows the model. The flash is returned beside
    /// the weapon because the weapon is given no reference to it here.
    /// </summary>
    private static (Weapon weapon, Glow flash) BuildGun(EngineHost e, GunSpec spec, int index, Transform holder, InputControl input,
        ShotRouter router, CameraLook look, FirstPersonPlayer body, WeaponInventory inventory)
    {
        var gun = e.CreateObject("Gun" + index, holder);
        var model = e.CreateObject("Model", gun.Transform);
        model.Transform.LocalPosition = GunRest;
        GunModels.Build(e, spec.Model, model.Transform);

        // The flash sits just past the barrel's tip, which the gun's data gives.
        var muzzle = e.CreateObject("Muzzle", model.Transform);
        // The muzzle point is in the model's space, so GunRest is already included through the
        // parent. A tip at z = -0.40 puts the flash at -0.45.
        muzzle.Transform.LocalPosition = spec.Muzzle + new Vector3(0, 0, -0.05f);
        var flash = muzzle.AddComponent<Glow>();
        flash.ViewModel = true;
        flash.Size = spec.Flash;
        // The kick values are set before the component is attached; the two references follow
        // after.
        var view = model.AddComponent(new WeaponViewModel { KickBack = spec.KickBack, KickPitch = spec.KickPitch });
        view.Inventory = inventory;
        view.Player = body;

        var weapon = gun.AddComponent<Weapon>();
        weapon.DisplayName = spec.Name;
        weapon.MaxAmmo = spec.MaxAmmo;
        weapon.MagazineSize = spec.Magazine;
        // The gun starts with a full magazine.
        weapon.BulletsLeft = spec.Magazine;
        weapon.FireRate = spec.FireRate;
        weapon.ReloadTime = spec.ReloadTime;
        weapon.Damage = spec.Damage;
        weapon.Range = spec.Range;
        weapon.Spread = spec.Spread;
        weapon.Pellets = spec.Pellets;
        weapon.Recoil = spec.Recoil;
        weapon.ScopeFieldOfView = spec.ScopeFieldOfView;
        weapon.Input = input;
        weapon.Router = router;
        weapon.Look = look;
        weapon.ViewModel = view;
        // Only the shot sound varies with the model; the reload and empty sounds are common to the
        // guns.
        weapon.FireSound = RangeSounds.Gunshot(spec.Model);
        weapon.ReloadSound = RangeSounds.Reload;
        weapon.EmptySound = RangeSounds.Empty;
        return (weapon, flash);
    }

    private static ImpactEffects BuildEffects(EngineHost e)
    {
        var root = e.CreateObject("ImpactEffects");
        var effects = root.AddComponent<ImpactEffects>();

        var glass = e.CreateObject("GlassImpact", root.Transform);
        Burst(glass, RangeMaterials.Glint, 10, 2.5f, 0.9f, 0.5f, 0.02f, 6f);
        effects.Glass = new ImpactEffect { Effect = glass, Sounds = RangeSounds.GlassImpacts, MeleeSounds = RangeSounds.GlassImpacts };

        var metal = e.CreateObject("MetalImpact", root.Transform);
        Burst(metal, RangeMaterials.Spark, 12, 4.5f, 0.8f, 0.25f, 0.015f, 4f);
        // Dust is a child of the metal impact, so it moves with the sparks and needs no entry of
        // its own.
        var dust = e.CreateObject("Dust", metal.Transform);
        Burst(dust, RangeMaterials.Dust, 8, 1.4f, 0.7f, 0.7f, 0.05f, 1.5f);
        effects.Metal = new ImpactEffect { Effect = metal, Sounds = RangeSounds.Impacts, MeleeSounds = RangeSounds.Impacts };
        return effects;
    }

    /// <summary>
    /// Count, speed, spread, life, size and gravity are bare numbers in that order, so swapping two
    /// floats still compiles.
    /// </summary>
    private static void Burst(GameObject o, Material material, int count, float speed, float spread, float life, float size, float gravity)
    {
        var p = o.AddComponent<ParticleEmitter>();
        // Leaves room for eight full bursts at once: the glass burst of 10 gets 80 particles, the
        // sparks 96 and the dust 64.
        p.Capacity = count * 8;
        p.BurstCount = count;
        p.Speed = speed;
        p.Spread = spread;
        p.Lifetime = life;
        p.Size = size;
        p.Gravity = gravity;
        p.Material = material;
    }
}

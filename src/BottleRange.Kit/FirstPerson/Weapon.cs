using BottleRange.Engine.Audio;
using BottleRange.Engine.Core;

namespace BottleRange.Kit.FirstPerson;

/// <summary>
/// One gun: magazine, reserve, fire rate, reload, damage, range, spread, recoil and scope view.
/// Its object is active while it is in the player's hands. It fires while the input holds fire
/// (never while reloading, changing weapon or at time scale 0), reloads on the reload press and
/// by itself when the magazine runs empty.
/// </summary>
public sealed class Weapon : Component
{
    private float _cooldown;
    private float _reloadLeft;

    public string DisplayName = "";
    public int MaxAmmo = 120;
    /// <summary>Rounds carried outside the magazine.</summary>
    public int Reserve;
    public int MagazineSize = 12;
    public int BulletsLeft = 12;
    /// <summary>Shots per second.</summary>
    public float FireRate = 4f;
    public float ReloadTime = 1.2f;
    public float Damage = 1f;
    public float Range = 200f;
    /// <summary>Cone half-angle of a ray's random spread, degrees.</summary>
    public float Spread = 0.5f;
    /// <summary>Rays per shot (a shotgun casts several).</summary>
    public int Pellets = 1;
    /// <summary>Upward kick per shot, degrees.</summary>
    public float Recoil = 1f;
    /// <summary>Camera field of view while the scope is raised.</summary>
    public float ScopeFieldOfView = 30f;
    /// <summary>Owned by the player; set by the inventory.</summary>
    public bool Have;

    public IPlayerInput? Input;
    public ShotRouter? Router;
    public CameraLook? Look;
    public WeaponInventory? Inventory;
    public WeaponViewModel? ViewModel;
    public AudioClip? FireSound;
    public AudioClip? ReloadSound;
    public AudioClip? EmptySound;

    public bool IsReloading => _reloadLeft > 0f;
    public int ShotsFired { get; private set; }

    /// <summary>Fills the reserve up to the maximum (what is in the magazine counts apart).</summary>
    public void FillReserve() => Reserve = MaxAmmo;

    public void StartReload()
    {
        if (IsReloading || BulletsLeft >= MagazineSize || Reserve <= 0) return;
        _reloadLeft = MathF.Max(1e-4f, ReloadTime);
        ViewModel?.ShowReload(ReloadTime);
        if (ReloadSound != null) Engine.Audio.PlayClipAtPoint(ReloadSound, Transform.Position, 0.7f);
    }

    protected override void OnDisable()
    {
        // A reload broken off by a weapon change starts again next time.
        _reloadLeft = 0f;
    }

    protected override void Update()
    {
        var dt = Engine.Time.DeltaTime;
        if (dt <= 0f || Input == null) return;
        if (_cooldown > 0f) _cooldown -= dt;
        if (IsReloading)
        {
            _reloadLeft -= dt;
            if (_reloadLeft <= 0f) FinishReload();
            return;
        }
        if (Inventory != null && Inventory.IsChanging) return;
        if (Input.ReloadPress) { StartReload(); if (IsReloading) return; }
        if (!Input.FireHold || _cooldown > 0f) return;
        _cooldown += 1f / MathF.Max(0.01f, FireRate);
        if (_cooldown < 0f) _cooldown = 0f;
        if (BulletsLeft <= 0)
        {
            if (Reserve > 0) StartReload();
            else if (EmptySound != null) Engine.Audio.PlayClipAtPoint(EmptySound, Transform.Position, 0.6f);
            return;
        }
        Shoot();
        if (BulletsLeft == 0) StartReload();
    }

    private void Shoot()
    {
        BulletsLeft--;
        ShotsFired++;
        Router?.Fire(Damage, Range, Spread, Pellets);
        Look?.AddRecoil(Recoil, Engine.Random.Range(-Recoil, Recoil) * 0.3f);
        ViewModel?.Kick();
        if (FireSound != null) Engine.Audio.PlayClipAtPoint(FireSound, Transform.Position, 1f, Engine.Random.Range(0.96f, 1.04f));
    }

    private void FinishReload()
    {
        _reloadLeft = 0f;
        var take = Math.Min(MagazineSize - BulletsLeft, Reserve);
        if (take <= 0) return;
        BulletsLeft += take;
        Reserve -= take;
    }
}

using System.Numerics;
using BottleRange.Engine.Core;
using BottleRange.Engine.Rendering;

namespace BottleRange.Kit.FirstPerson;

/// <summary>
/// The gun in the player's hands: sits at its rest pose under the camera, kicks back and up on
/// each shot and springs back, dips during a reload and a weapon change, sways a little while
/// the player walks, and flashes at the muzzle. Drawn in the view-model pass.
/// </summary>
public sealed class WeaponViewModel : Component
{
    private Vector3 _restPosition;
    private Quaternion _restRotation;
    private float _kick;
    private float _flashLeft;
    private float _reloadLeft, _reloadTotal;
    private float _bob;

    public WeaponInventory? Inventory;
    public FirstPersonPlayer? Player;
    public MeshRenderer? Flash;
    public ParticleEmitter? FlashSparks;
    public float KickBack = 0.06f;
    public float KickPitch = 7f;
    public float FlashSeconds = 0.05f;
    /// <summary>The effects' clock factor (slow motion), read each frame; null runs on game time.</summary>
    public Func<float>? Clock;

    public bool Hidden { get; private set; }

    protected override void Awake()
    {
        _restPosition = Transform.LocalPosition;
        _restRotation = Transform.LocalRotation;
        if (Flash != null) Flash.Visible = false;
    }

    public void Kick()
    {
        _kick = 1f;
        _flashLeft = FlashSeconds;
        if (Flash != null) Flash.Visible = !Hidden;
        FlashSparks?.Emit();
    }

    public void ShowReload(float seconds)
    {
        _reloadTotal = MathF.Max(1e-3f, seconds);
        _reloadLeft = _reloadTotal;
    }

    /// <summary>Hides the gun's parts (scope raised) without stopping the weapon.</summary>
    public void SetHidden(bool hidden)
    {
        if (Hidden == hidden) return;
        Hidden = hidden;
        for (var i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.SetActive(!hidden);
    }

    protected override void Update()
    {
        var dt = Engine.Time.DeltaTime * (Clock?.Invoke() ?? 1f);
        if (dt <= 0f) return;
        _kick = MathF.Max(0f, _kick - dt * 8f);
        if (_flashLeft > 0f)
        {
            _flashLeft -= dt;
            if (_flashLeft <= 0f && Flash != null) Flash.Visible = false;
        }
        if (_reloadLeft > 0f) _reloadLeft -= dt;
        var moving = Player != null && Player.SecondsSinceMoved < 0.1f;
        _bob = moving ? _bob + dt * 9f : _bob * MathF.Max(0f, 1f - dt * 6f);

        // A reload dips the gun down and back up again: a half sine over the reload time.
        var reloadDip = _reloadLeft > 0f ? MathF.Sin(MathF.PI * (1f - _reloadLeft / _reloadTotal)) : 0f;
        var lowered = MathF.Max(Inventory?.Lowered ?? 0f, reloadDip * 0.6f);
        var kick = _kick * _kick;
        var sway = new Vector3(MathF.Sin(_bob) * 0.012f, -MathF.Abs(MathF.Cos(_bob)) * 0.01f, 0f);
        Transform.LocalPosition = _restPosition + sway + new Vector3(0f, -0.35f * lowered, KickBack * kick);
        Transform.LocalRotation = _restRotation
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathUtil.Rad(KickPitch * kick - 35f * lowered));
    }
}

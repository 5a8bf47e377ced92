using System.Numerics;
using BottleRange.Engine.Core;
using BottleRange.Engine.Rendering;
using BottleRange.Game.Content.Guns;
using BottleRange.Kit.FirstPerson;

namespace BottleRange.Game.Play.Feel;

/// <summary>
/// What a shot and a break do to the picture: the flash at the muzzle of the gun in hand (a star
/// and a short light on the scene), the view's jump by the gun's own kick, and a small punch of
/// the view when a bottle breaks. It watches the gun's shot count and only moves the drawn view
/// (<see cref="Camera.ViewKick"/>): the aim, the counts and the clock are the rules' alone.
/// </summary>
public sealed class ShotKick : Component
{
    public const float FlashSeconds = 0.07f, LightStrength = 2.6f, LightRange = 9f;
    private const float KickRecovery = 13f, PunchSeconds = 0.35f, PunchDegrees = 0.9f;
    private static readonly ColorF FlashColor = new(1f, 0.78f, 0.42f);
    private static readonly ColorF LightColor = new(1f, 0.72f, 0.38f);

    private Weapon? _weapon;
    private int _shots;
    private Glow? _lit;
    private float _flashLeft;
    private float _pitch, _yaw;
    private float _punchAge = PunchSeconds;
    private uint _random = 0x2545F491u;

    public WeaponInventory? Inventory;
    public Camera? View;
    public SlowMotion? Clock;
    /// <summary>Each gun's flash, by gun index (slot − 1).</summary>
    public Glow?[] Flashes = Array.Empty<Glow?>();
    /// <summary>The guns, by gun index, for their kicks.</summary>
    public IReadOnlyList<GunSpec> Guns = Array.Empty<GunSpec>();
    /// <summary>The share of the kick and the punch the picture shows (the camera-motion setting): 1, 0.5 or 0.</summary>
    public float Motion = 1f;

    public int ShotsSeen { get; private set; }
    public bool Flashing => _flashLeft > 0f;

    /// <summary>A bottle broke: a small punch of the view.</summary>
    public void OnBreak() => _punchAge = 0f;

    protected override void LateUpdate()
    {
        var weapon = Inventory?.Current;
        if (weapon != _weapon)
        {
            _weapon = weapon;
            _shots = weapon?.ShotsFired ?? 0;
        }
        else if (weapon != null && weapon.ShotsFired != _shots)
        {
            _shots = weapon.ShotsFired;
            Fired(Inventory!.CurrentSlot - 1);
        }

        var dt = Clock != null ? Clock.DeltaTime : Engine.Time.DeltaTime;
        if (dt <= 0f) return; // paused: the picture holds
        Fade(dt);
        var recover = MathF.Exp(-KickRecovery * dt);
        _pitch *= recover;
        _yaw *= recover;
        var punchPitch = 0f;
        var punchRoll = 0f;
        if (_punchAge < PunchSeconds)
        {
            _punchAge += dt;
            // A quick shudder that dies away.
            var k = MathF.Max(0f, 1f - _punchAge / PunchSeconds);
            punchRoll = PunchDegrees * k * k * MathF.Sin(_punchAge * 55f);
            punchPitch = -0.35f * PunchDegrees * k * k;
        }
        if (View != null)
            View.ViewKick = Quaternion.CreateFromYawPitchRoll(Rad(_yaw * Motion), Rad((_pitch + punchPitch) * Motion), Rad(punchRoll * Motion));
    }

    private void Fired(int gun)
    {
        ShotsSeen++;
        var spec = gun >= 0 && gun < Guns.Count ? Guns[gun] : null;
        // Through a raised scope the same kick is more of the picture: it is scaled with the view.
        var zoom = View != null ? MathF.Sqrt(View.FieldOfView / GunSpec.NormalFieldOfView) : 1f;
        var kick = (spec?.ViewKick ?? 1f) * zoom;
        _pitch += kick;
        _yaw += kick * 0.35f * (Next() * 2f - 1f);
        if (_lit != null) _lit.Intensity = 0f;
        _lit = gun >= 0 && gun < Flashes.Length ? Flashes[gun] : null;
        if (_lit != null)
        {
            _lit.Size = spec?.Flash ?? 0.1f;
            _lit.Rotation = Next() * MathF.Tau;
            _lit.Color = FlashColor;
        }
        _flashLeft = FlashSeconds;
        Fade(0f);
    }

    private void Fade(float dt)
    {
        var render = Engine.Render;
        if (_flashLeft <= 0f)
        {
            render.FlashIntensity = 0f;
            return;
        }
        _flashLeft = MathF.Max(0f, _flashLeft - dt);
        var k = _flashLeft / FlashSeconds;
        var shown = _lit != null && _lit.IsActiveAndEnabled;
        if (_lit != null) _lit.Intensity = k > 0f ? 0.35f + 0.65f * k : 0f;
        var eye = View?.Transform;
        render.FlashPosition = shown ? _lit!.Transform.Position + (eye?.Forward ?? default) * 0.4f : eye?.Position ?? default;
        render.FlashColor = LightColor;
        render.FlashRange = LightRange;
        render.FlashIntensity = LightStrength * k;
    }

    private static float Rad(float degrees) => degrees * MathF.PI / 180f;

    private float Next()
    {
        var x = _random;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _random = x;
        return (x >> 8) * (1f / 16777216f);
    }
}

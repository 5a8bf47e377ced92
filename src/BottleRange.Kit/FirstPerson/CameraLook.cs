using System.Numerics;
using BottleRange.Engine.Core;

namespace BottleRange.Kit.FirstPerson;

/// <summary>
/// Turns the camera it sits on by the frame's look input: heading (<see cref="Yaw"/>, degrees
/// clockwise seen from above) and <see cref="Pitch"/> (degrees, up positive) within limits, with
/// pending recoil folded in, then eases the camera towards that target and removes any roll.
/// Runs in LateUpdate, after the input has been gathered in Update.
/// </summary>
public sealed class CameraLook : Component
{
    private Quaternion _target = Quaternion.Identity;

    public IPlayerInput? Input;
    public FirstPersonPlayer? Player;
    public ILookHook? Hook;

    /// <summary>Degrees per unit of look input when no hook says otherwise.</summary>
    public float Sensitivity = 0.15f;
    /// <summary>Smoothing factor when no hook says otherwise (1 = no smoothing).</summary>
    public float Smoothing = 1f;

    public float Yaw;
    public float Pitch;
    public float PitchMin = -80f, PitchMax = 80f;
    public float YawMin = -360f, YawMax = 360f;
    /// <summary>Wrap the heading into [-180, 180) instead of limiting it to [YawMin, YawMax].</summary>
    public bool WrapYaw = true;

    /// <summary>Pending recoil, degrees: vertical (added to pitch) and horizontal (added to yaw).</summary>
    public float RecoilY, RecoilX;
    /// <summary>How fast pending recoil dies away, per second.</summary>
    public float RecoilRecovery = 9f;

    public bool DeadzoneAiming;
    public bool InvertVertical;
    public bool ThirdPerson;
    /// <summary>The control scheme captures the pointer (mouse-look). Never set while the touch scheme is in use.</summary>
    public bool PointerLockWanted;
    /// <summary>The camera follows the aim at once, without easing (mouse-look: the view stops when the mouse stops).</summary>
    public bool Unsmoothed;

    private float _turnYaw, _turnPitch;

    public Quaternion TargetRotation => _target;

    protected override void Awake()
    {
        Player ??= KitMath.InParents<FirstPersonPlayer>(GameObject);
        Input ??= Player?.Input ?? KitMath.InParents<IPlayerInput>(GameObject);
        _target = KitMath.HeadingPitch(Yaw, Pitch);
        Transform.Rotation = _target;
    }

    /// <summary>Kicks the view: the kick shows at once and dies away.</summary>
    public void AddRecoil(float vertical, float horizontal)
    {
        RecoilY += vertical;
        RecoilX += horizontal;
    }

    /// <summary>Points the view at a heading and pitch at once (scene set-up, restarts).</summary>
    public void SetAngles(float yaw, float pitch)
    {
        Yaw = yaw;
        Pitch = pitch;
        _target = KitMath.HeadingPitch(Yaw, Pitch);
        Transform.Rotation = _target;
    }

    /// <summary>
    /// Turns the aim by degrees this frame, besides the look input: the mouse's raw motion, which
    /// the touch path's speed, time scale and easing never touch.
    /// </summary>
    public void TurnBy(float yawDegrees, float pitchDegrees)
    {
        if (float.IsFinite(yawDegrees)) _turnYaw += yawDegrees;
        if (float.IsFinite(pitchDegrees)) _turnPitch += pitchDegrees;
    }

    /// <summary>A look that is switched off or gone (its scene left) gives the pointer back.</summary>
    protected override void OnDisable() => Engine.Input.PointerLocked = false;

    protected override void LateUpdate()
    {
        var time = Engine.Time;
        var timeScale = time.TimeScale;
        var smoothDt = time.SmoothDeltaTime;
        if (timeScale <= 0f || smoothDt <= 0f)
        {
            Engine.Input.PointerLocked = false;
            _turnYaw = _turnPitch = 0f;
            return;
        }
        Engine.Input.PointerLocked = PointerLockWanted;

        var scale = Hook?.TurnScale(this) ?? Sensitivity;
        var smoothing = Hook?.Smoothing(this) ?? Smoothing;
        var lookX = Input?.LookX ?? 0f;
        var lookY = Input?.LookY ?? 0f;
        var dx = lookX * scale * timeScale;
        var dy = lookY * scale * timeScale;
        // A non-finite turn (a broken factor or input) is no turn: once in the angles it never leaves.
        if (!float.IsFinite(dx)) dx = 0f;
        if (!float.IsFinite(dy)) dy = 0f;
        if (!float.IsFinite(RecoilX)) RecoilX = 0f;
        if (!float.IsFinite(RecoilY)) RecoilY = 0f;
        if (!DeadzoneAiming)
        {
            Yaw += dx;
            Pitch += InvertVertical ? -dy : dy;
        }
        Yaw += _turnYaw;
        Pitch += _turnPitch;
        _turnYaw = _turnPitch = 0f;
        // Close to the upper limit the kick is taken into the aim at once, so it is not lost to the limit.
        if (PitchMax - dy < RecoilY) { Pitch += RecoilY; RecoilY = 0f; }
        if (YawMax - dx < RecoilX) { Yaw += RecoilX; RecoilX = 0f; }

        Pitch = Math.Clamp(Pitch, PitchMin, PitchMax);
        if (WrapYaw) Yaw = Wrap(Yaw);
        else Yaw = Math.Clamp(Yaw, YawMin, YawMax);
        var shownPitch = Math.Clamp(Pitch + RecoilY, PitchMin, PitchMax);
        _target = KitMath.HeadingPitch(Yaw + RecoilX, shownPitch);

        if (!ThirdPerson)
        {
            Quaternion next;
            if (!Unsmoothed && (Player == null || Player.SecondsSinceMoved > 0.1f))
            {
                var factor = MathF.Min(1f, smoothing * smoothDt * 60f / timeScale);
                if (!float.IsFinite(factor)) factor = 1f;
                next = Quaternion.Slerp(Transform.Rotation, _target, MathF.Max(0f, factor));
            }
            else next = _target;
            Transform.Rotation = MathUtil.RemoveRoll(next);
        }

        var decay = MathF.Min(1f, RecoilRecovery * time.DeltaTime);
        RecoilY -= RecoilY * decay;
        RecoilX -= RecoilX * decay;
    }

    private static float Wrap(float degrees)
    {
        degrees %= 360f;
        if (degrees >= 180f) degrees -= 360f;
        if (degrees < -180f) degrees += 360f;
        return degrees;
    }
}

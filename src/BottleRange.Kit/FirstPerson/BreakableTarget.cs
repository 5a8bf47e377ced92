using BottleRange.Engine.Audio;
using BottleRange.Engine.Core;
using BottleRange.Engine.Physics;
using BottleRange.Engine.Rendering;

namespace BottleRange.Kit.FirstPerson;

/// <summary>
/// Something a shot can break. Damage takes hit points; when they run out the first time, the
/// target bursts its particles, plays its sound at a slightly random pitch, hides its body and
/// switches its collider off (so later shots pass through), tells the break hook, and removes
/// itself <see cref="CleanupSeconds"/> of game time later.
/// </summary>
public sealed class BreakableTarget : Component
{
    public float HitPoints = 1f;
    /// <summary>Burst on breaking. May be shared: it is moved to the target before it bursts.</summary>
    public ParticleEmitter? BreakEmitter;
    public AudioSource? BreakSound;
    /// <summary>The visible body and its collider, switched off on breaking.</summary>
    public MeshRenderer? Body;
    /// <summary>More of the body (a label, a cap, its shadow), hidden and shown with it.</summary>
    public MeshRenderer[]? Trim;
    public Collider? BodyCollider;
    public IBreakHook? Hook;
    public float CleanupSeconds = 1.5f;

    public bool Broken { get; private set; }

    protected override void Awake()
    {
        Body ??= GetComponent<MeshRenderer>();
        BodyCollider ??= GetComponent<Collider>();
        BreakSound ??= GetComponent<AudioSource>();
    }

    /// <summary>Whole again, for a pooled copy handed out anew: body shown, collider on.</summary>
    public void Rearm(float hitPoints)
    {
        HitPoints = hitPoints;
        Broken = false;
        if (Body != null) Body.Visible = true;
        ShowTrim(true);
        if (BodyCollider != null) BodyCollider.Enabled = true;
    }

    public void ApplyDamage(float damage)
    {
        HitPoints -= damage;
        if (HitPoints > 0f || Broken) return;
        Break();
        Broken = true;
        Hook?.OnBroken(this);
        Engine.Destroy(GameObject, CleanupSeconds);
    }

    private void Break()
    {
        if (BreakEmitter != null)
        {
            if (BreakEmitter.GameObject != GameObject)
            {
                BreakEmitter.Transform.Position = Transform.TransformPoint(BodyCollider?.Center ?? default);
                BreakEmitter.Transform.Rotation = System.Numerics.Quaternion.Identity;
            }
            BreakEmitter.Emit();
        }
        if (BreakSound != null)
        {
            var timeScale = Engine.Time.TimeScale;
            BreakSound.Pitch = Engine.Random.Range(0.95f * timeScale, timeScale);
            BreakSound.Play();
        }
        if (Body != null) Body.Visible = false;
        ShowTrim(false);
        if (BodyCollider != null) BodyCollider.Enabled = false;
    }

    private void ShowTrim(bool on)
    {
        if (Trim == null) return;
        foreach (var r in Trim) r.Visible = on;
    }
}

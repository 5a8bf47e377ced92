using System.Numerics;
using BottleRange.Engine.Audio;
using BottleRange.Engine.Core;
using BottleRange.Engine.Rendering;

namespace BottleRange.Kit.FirstPerson;

/// <summary>The kit's two surface kinds with an impact effect of their own.</summary>
public enum ImpactSurface { Metal, Glass }

/// <summary>One surface's impact: an object with particle emitters (on it and its children) and its sound lists.</summary>
public sealed class ImpactEffect
{
    public GameObject? Effect;
    public AudioClip[] Sounds = Array.Empty<AudioClip>();
    public AudioClip[] MeleeSounds = Array.Empty<AudioClip>();
    public float Volume = 0.8f;
    /// <summary>
    /// Plays the picked sound (clip, point, volume) in place of a one-shot at once, so the game can
    /// send it on its way from afar; unset, it plays at once. The pick is drawn the same either way.
    /// </summary>
    public Action<AudioClip, Vector3, float>? PlaySound;
}

/// <summary>
/// Shows impacts: moves the surface's effect object to the hit point, turns its up axis to the
/// surface normal, bursts its particles and plays one of its sounds there.
/// </summary>
public sealed class ImpactEffects : Component
{
    private readonly List<ParticleEmitter> _emitters = new();

    public ImpactEffect Metal = new();
    public ImpactEffect Glass = new();

    public int Shown { get; private set; }

    public ImpactEffect For(ImpactSurface surface) => surface == ImpactSurface.Glass ? Glass : Metal;

    public void Show(ImpactSurface surface, Vector3 point, Vector3 normal, bool melee)
    {
        var effect = For(surface);
        Shown++;
        if (effect.Effect != null)
        {
            var t = effect.Effect.Transform;
            t.Position = point;
            if (normal != Vector3.Zero) t.Rotation = KitMath.FromTo(Vector3.UnitY, normal);
            _emitters.Clear();
            effect.Effect.GetComponentsInChildren(_emitters, true);
            for (var i = 0; i < _emitters.Count; i++) _emitters[i].Emit();
        }
        var clips = melee ? effect.MeleeSounds : effect.Sounds;
        if (clips.Length == 0) return;
        var clip = clips[Engine.Random.Range(0, clips.Length)];
        if (effect.PlaySound != null) effect.PlaySound(clip, point, effect.Volume);
        else Engine.Audio.PlayClipAtPoint(clip, point, effect.Volume);
    }
}

using System.Numerics;

namespace BottleRange.Engine.Audio;

/// <summary>A sound fired once at a point, not tied to an object.</summary>
public readonly record struct OneShot(AudioClip Clip, Vector3 Position, float Volume, float Pitch);

/// <summary>All sources, the global listener volume and one-shot sounds for the backend to play.</summary>
public sealed class AudioSystem
{
    private readonly List<AudioSource> _sources = new(1024);
    private readonly List<OneShot> _oneShots = new();
    private float _master = 1f;

    /// <summary>The global listener volume, 0 to 1.</summary>
    public float MasterVolume
    {
        get => _master;
        set => _master = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
    }

    private readonly float[] _groups = { 1f, 1f, 1f };

    /// <summary>A group's share of the master volume, 0 to 1 (1 unless set).</summary>
    public float GroupVolume(AudioGroup group) => _groups[(int)group];

    public void SetGroupVolume(AudioGroup group, float volume) =>
        _groups[(int)group] = Math.Clamp(float.IsNaN(volume) ? 0f : volume, 0f, 1f);

    /// <summary>What a source's own volume is multiplied by before it is heard: the master volume times its group's.</summary>
    public float Gain(AudioGroup group) => _master * _groups[(int)group];

    public IReadOnlyList<AudioSource> Sources => _sources;

    /// <summary>One-shots asked for since the backend last took them.</summary>
    public IReadOnlyList<OneShot> PendingOneShots => _oneShots;
    public int OneShotsPlayed { get; private set; }

    public void PlayClipAtPoint(AudioClip clip, Vector3 position, float volume = 1f, float pitch = 1f)
    {
        _oneShots.Add(new OneShot(clip, position, volume, pitch));
        OneShotsPlayed++;
    }

    public void ClearOneShots() => _oneShots.Clear();

    internal void Track(AudioSource s) => Core.Registry.Add(_sources, s);
    internal void Untrack(AudioSource s) => Core.Registry.Remove(_sources, s);

    internal void Advance(float unscaledSeconds)
    {
        for (var i = 0; i < _sources.Count; i++) _sources[i].Advance(unscaledSeconds);
    }
}

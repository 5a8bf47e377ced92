using System.Numerics;

namespace BottleRange.Engine.Audio;

/// <summary>A sound fired once at a point, not tied to an object.</summary>
public readonly record struct OneShot(AudioClip Clip, Vector3 Position, float Volume, float Pitch);

/// <summary>All sources, the global listener volume and one-shot sounds for the backend to play.</summary>
public sealed class AudioSystem
{
    private readonly List<AudioSource> _sources = new(1024);
    // NOTE: only these move on each frame: a silent source (every standing bottle has one) costs nothing.
    private readonly List<AudioSource> _sounding = new(64);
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

    /// <summary>The tracked sources that are playing or paused, in no set order.</summary>
    public IReadOnlyList<AudioSource> Sounding => _sounding;

    /// <summary>One-shots asked for since the backend last took them.</summary>
    public IReadOnlyList<OneShot> PendingOneShots => _oneShots;
    public int OneShotsPlayed { get; private set; }

    public void PlayClipAtPoint(AudioClip clip, Vector3 position, float volume = 1f, float pitch = 1f)
    {
        _oneShots.Add(new OneShot(clip, position, volume, pitch));
        OneShotsPlayed++;
    }

    public void ClearOneShots() => _oneShots.Clear();

    internal void Track(AudioSource s)
    {
        Core.Registry.Add(_sources, s);
        SetSounding(s, s.State != PlayState.Stopped);
    }

    internal void Untrack(AudioSource s)
    {
        Core.Registry.Remove(_sources, s);
        SetSounding(s, false);
    }

    internal void SetSounding(AudioSource s, bool on)
    {
        var i = s.SoundingIndex;
        if (on == i >= 0) return;
        if (on)
        {
            s.SoundingIndex = _sounding.Count;
            _sounding.Add(s);
            return;
        }
        var last = _sounding.Count - 1;
        if (i != last)
        {
            _sounding[i] = _sounding[last];
            _sounding[i].SoundingIndex = i;
        }
        _sounding.RemoveAt(last);
        s.SoundingIndex = -1;
    }

    internal void Advance(float unscaledSeconds)
    {
        // Backwards: a source that ends here leaves its place to one already moved on.
        for (var i = _sounding.Count - 1; i >= 0; i--) _sounding[i].Advance(unscaledSeconds);
    }
}

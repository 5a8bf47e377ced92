namespace BottleRange.Engine.Audio;

public enum PlayState { Stopped, Playing, Paused }

/// <summary>Which of the player's volumes a sound plays under (each a share of the master volume).</summary>
public enum AudioGroup { Effects = 0, Music = 1, Interface = 2 }

/// <summary>
/// Plays one clip. The engine keeps the play position on unscaled time (sound does not slow with
/// the time scale), so a headless run knows when a clip ends exactly as a real device would.
/// </summary>
public sealed class AudioSource : Core.Component, Core.IRegistered
{
    int Core.IRegistered.RegistryIndex { get; set; } = -1;
    /// <summary>Place among the sources that are playing or paused (-1: stopped, or not tracked).</summary>
    internal int SoundingIndex = -1;
    internal bool Tracked => ((Core.IRegistered)this).RegistryIndex >= 0;

    public AudioClip? Clip;
    public float Volume = 1f;
    public float Pitch = 1f;
    public bool Loop;
    public bool PlayOnAwake;
    /// <summary>0 = flat (menu music), 1 = placed in the world (fades with distance from the camera).</summary>
    public float SpatialBlend;
    /// <summary>The volume this source plays under besides the master volume.</summary>
    public AudioGroup Group;

    public PlayState State
    {
        get => _state;
        private set
        {
            _state = value;
            if (Tracked) Engine.Audio.SetSounding(this, value != PlayState.Stopped);
        }
    }
    private PlayState _state;
    public bool IsPlaying => State == PlayState.Playing;
    /// <summary>Seconds into the clip.</summary>
    public float PlaybackTime { get; internal set; }
    /// <summary>Increases at every <see cref="Play"/>, so the backend can tell a restart from a resume.</summary>
    public int PlayVersion { get; private set; }

    protected internal override void Awake()
    {
        Engine.Audio.Track(this);
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDestroy() => Engine.Audio.Untrack(this);

    public void Play()
    {
        if (Clip == null) return;
        if (State == PlayState.Paused) { State = PlayState.Playing; return; }
        PlaybackTime = 0f;
        PlayVersion++;
        State = PlayState.Playing;
    }

    public void Pause()
    {
        if (State == PlayState.Playing) State = PlayState.Paused;
    }

    public void Stop()
    {
        State = PlayState.Stopped;
        PlaybackTime = 0f;
    }

    internal void Advance(float unscaledSeconds)
    {
        if (State != PlayState.Playing || Clip == null) return;
        PlaybackTime += unscaledSeconds * MathF.Max(0.01f, Pitch);
        if (PlaybackTime < Clip.Length) return;
        if (Loop) PlaybackTime %= MathF.Max(Clip.Length, 1e-3f);
        else Stop();
    }
}

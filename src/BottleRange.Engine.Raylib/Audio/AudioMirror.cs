/*
 * Each frame, Update first mirrors the sources listed as sounding, then revisits voices that were
 * not stopped when last seen but have left that list, and finally plays the queued one-shots and
 * clears the queue. Mirror compares a source with what its Voice last sent to raylib, so calls are
 * made only on a difference. Each alias is loaded from a sound held by ClipSounds, which therefore
 * has to outlive it. Open decides once whether there is a device, and the other public methods
 * check Ready before touching raylib.
 */
using System.Numerics;
using BottleRange.Engine.Audio;
using BottleRange.Engine.Hosting;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace BottleRange.Engine.Raylib.Audio;

/// <summary>
/// Plays what the engine's audio system describes: one raylib sound per clip, one alias per
/// source (started on a new play, paused, resumed and stopped to follow its state), and the
/// one-shots through a small pool of aliases per clip. Without a device everything is silent.
/// </summary>
public sealed class AudioMirror : IDisposable
{
    private sealed class Voice
    {
        public Sound Alias;
        public AudioClip? Clip;
        /// <summary>
        /// Together with the negative volume and pitch below, -1 means nothing has been sent yet,
        /// so the first comparison in Mirror differs and pushes the real value.
        /// </summary>
        public int PlayVersion = -1;
        public PlayState State = PlayState.Stopped;
        public float Volume = -1f, Pitch = -1f;
        public long LastSeenFrame;
    }

    private sealed class Pool
    {
        public readonly List<Sound> Aliases = new();
        /// <summary>
        /// Index of the alias to cut next; it moves only when the whole pool is busy.
        /// </summary>
        public int Next;
    }

    private const int OneShotVoicesPerClip = 6;
    private const float FullVolumeDistance = 4f;
    private readonly ClipSounds _clips = new();
    private readonly Dictionary<AudioSource, Voice> _voices = new();
    private readonly Dictionary<AudioClip, Pool> _oneShotPools = new();
    /// <summary>
    /// Scratch list for DropGone, kept between sweeps so that it is not allocated again.
    /// </summary>
    private readonly List<AudioSource> _gone = new();
    private long _frame;

    private AudioMirror(bool ready) => Ready = ready;

    /// <summary>False when there is no sound device: nothing plays and nothing fails.</summary>
    public bool Ready { get; }

    /// <summary>Opens the sound device; without one (as under a virtual screen) the game plays silent.</summary>
    public static AudioMirror Open(bool silent, Action<string> log)
    {
        if (silent) return new AudioMirror(false);
        if (SoundDeviceProbe.PlainlyNone())
        {
            log("No audio device: playing silent");
            return new AudioMirror(false);
        }
        var ready = false;
        try
        {
            RL.InitAudioDevice();
            // A failed init does not throw by itself, so the device has to be asked; the catch
            // covers failures such as a native library that cannot be loaded.
            ready = RL.IsAudioDeviceReady();
        }
        catch (Exception)
        {
            ready = false;
        }
        if (!ready) log("No audio device: playing silent");
        return new AudioMirror(ready);
    }

    public void Update(EngineHost engine, Vector3 listener)
    {
        var audio = engine.Audio;
        if (!Ready)
        {
            // The queue is emptied even when silent, or it would grow for as long as the game
            // runs.
            audio.ClearOneShots();
            return;
        }
        _frame++;
        // Only what sounds, and what sounded when last seen (so that it is stopped): a silent
        // source needs no voice.
        var sources = audio.Sounding;
        for (var i = 0; i < sources.Count; i++) Mirror(sources[i], audio.Gain(sources[i].Group), listener);
        // Mirror finds an existing voice for these sources, so it adds nothing to the dictionary
        // being walked. Destroyed sources are not read here; their voices wait for DropGone.
        foreach (var (source, voice) in _voices)
            if (voice.LastSeenFrame != _frame && voice.State != PlayState.Stopped && !source.IsDestroyed) Mirror(source, audio.Gain(source.Group), listener);
        // One-shots are the range's effects: shots, breaks, reloads.
        var shots = audio.PendingOneShots;
        var effects = audio.Gain(AudioGroup.Effects);
        for (var i = 0; i < shots.Count; i++) PlayOneShot(shots[i], effects, listener);
        audio.ClearOneShots();
        // The sweep must follow both mirror passes, because it takes a voice not stamped with this
        // frame as unused.
        if (_frame % 120 == 0) DropGone();
    }

    private void Mirror(AudioSource s, float master, Vector3 listener)
    {
        if (s.Clip == null) return;
        if (!_voices.TryGetValue(s, out var v))
        {
            v = new Voice();
            _voices[s] = v;
        }
        v.LastSeenFrame = _frame;
        if (v.Clip != s.Clip)
        {
            // An alias belongs to one clip's sound, so a changed clip needs a new alias and a
            // reset of all remembered state.
            if (v.Clip != null) { RL.StopSound(v.Alias); RL.UnloadSoundAlias(v.Alias); }
            v.Clip = s.Clip;
            v.Alias = RL.LoadSoundAlias(_clips.Get(s.Clip));
            v.PlayVersion = -1;
            v.State = PlayState.Stopped;
            v.Volume = v.Pitch = -1f;
        }

        var volume = s.Volume * master * Attenuation(s.Transform.Position, listener, s.SpatialBlend);
        // The unclamped value is remembered, so a volume above 1 is not sent again each frame.
        if (volume != v.Volume) { RL.SetSoundVolume(v.Alias, Math.Clamp(volume, 0f, 1f)); v.Volume = volume; }
        if (s.Pitch != v.Pitch) { RL.SetSoundPitch(v.Alias, MathF.Max(0.01f, s.Pitch)); v.Pitch = s.Pitch; }

        // A disabled source counts as paused, so enabling it resumes where it was. A play
        // requested meanwhile keeps its new version and starts then.
        var state = s.IsActiveAndEnabled ? s.State : PlayState.Paused;
        if (state == PlayState.Playing && s.PlayVersion != v.PlayVersion)
        {
            RL.StopSound(v.Alias);
            RL.PlaySound(v.Alias);
            v.PlayVersion = s.PlayVersion;
        }
        else if (state != v.State)
        {
            switch (state)
            {
                case PlayState.Playing: RL.ResumeSound(v.Alias); break;
                case PlayState.Paused: RL.PauseSound(v.Alias); break;
                default: RL.StopSound(v.Alias); break;
            }
        }
        else if (state == PlayState.Playing && s.Loop && !RL.IsSoundPlaying(v.Alias))
        {
            // A raylib sound plays once and ends, so looping means starting it again on the first
            // update that finds it finished.
            RL.PlaySound(v.Alias);
        }
        v.State = state;
    }

    private void PlayOneShot(in OneShot shot, float master, Vector3 listener)
    {
        if (!_oneShotPools.TryGetValue(shot.Clip, out var pool))
        {
            pool = new Pool();
            _oneShotPools[shot.Clip] = pool;
        }
        Sound alias = default;
        var found = false;
        for (var i = 0; i < pool.Aliases.Count && !found; i++)
            if (!RL.IsSoundPlaying(pool.Aliases[i])) { alias = pool.Aliases[i]; found = true; }
        if (!found && pool.Aliases.Count < OneShotVoicesPerClip)
        {
            alias = RL.LoadSoundAlias(_clips.Get(shot.Clip));
            pool.Aliases.Add(alias);
            found = true;
        }
        if (!found)
        {
            // All voices busy: cut the oldest short.
            alias = pool.Aliases[pool.Next];
            // With six aliases, Next goes 0 to 5 and then back to 0.
            pool.Next = (pool.Next + 1) % pool.Aliases.Count;
            RL.StopSound(alias);
        }
        // One-shots are fully spatial, and their volume is fixed at the start: it does not follow
        // a listener who moves afterwards.
        RL.SetSoundVolume(alias, Math.Clamp(shot.Volume * master * Attenuation(shot.Position, listener, 1f), 0f, 1f));
        RL.SetSoundPitch(alias, MathF.Max(0.01f, shot.Pitch));
        RL.PlaySound(alias);
    }

    /// <summary>Full volume within a few metres, then falling off with distance; blended by the source's spatial share.</summary>
    private static float Attenuation(Vector3 at, Vector3 listener, float spatialBlend)
    {
        if (spatialBlend <= 0f) return 1f;
        var d = Vector3.Distance(at, listener);
        var fall = d <= FullVolumeDistance ? 1f : FullVolumeDistance / d;
        // At distance 8, fall is 4 / 8 = 0.5; a blend of 1 gives 0.5, and a blend of 0.5 gives
        // 0.75.
        return 1f + (fall - 1f) * Math.Clamp(spatialBlend, 0f, 1f);
    }

    private void DropGone()
    {
        // Keys are collected first and removed afterwards, so the dictionary is not changed while
        // it is walked. A source that sounds again later simply gets a new voice from Mirror.
        _gone.Clear();
        foreach (var kv in _voices)
            if (kv.Value.LastSeenFrame != _frame) _gone.Add(kv.Key);
        foreach (var s in _gone)
        {
            var v = _voices[s];
            RL.StopSound(v.Alias);
            RL.UnloadSoundAlias(v.Alias);
            _voices.Remove(s);
        }
    }

    public void Dispose()
    {
        if (!Ready) return;
        // Order matters: aliases share their clip sound's sample data, so they go before _clips,
        // and the device closes last.
        foreach (var v in _voices.Values) { RL.StopSound(v.Alias); RL.UnloadSoundAlias(v.Alias); }
        _voices.Clear();
        foreach (var p in _oneShotPools.Values)
            foreach (var a in p.Aliases) { RL.StopSound(a); RL.UnloadSoundAlias(a); }
        _oneShotPools.Clear();
        _clips.Dispose();
        RL.CloseAudioDevice();
    }
}

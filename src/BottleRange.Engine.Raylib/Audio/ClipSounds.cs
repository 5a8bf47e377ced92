using BottleRange.Engine.Audio;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace BottleRange.Engine.Raylib.Audio;

/// <summary>One raylib sound per clip, made from its float samples the first time it plays.</summary>
internal sealed unsafe class ClipSounds : IDisposable
{
    private readonly Dictionary<AudioClip, Sound> _sounds = new();

    public Sound Get(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var sound)) return sound;
        // 16-bit samples: every device takes them; raylib copies and converts the data.
        var samples = clip.Samples;
        var pcm = new short[Math.Max(1, samples.Length)];
        for (var i = 0; i < samples.Length; i++)
            pcm[i] = (short)Math.Clamp((int)MathF.Round(samples[i] * 32767f), -32768, 32767);
        fixed (short* data = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            sound = RL.LoadSoundFromWave(wave);
        }
        _sounds[clip] = sound;
        return sound;
    }

    public void Dispose()
    {
        foreach (var s in _sounds.Values) RL.UnloadSound(s);
        _sounds.Clear();
    }
}

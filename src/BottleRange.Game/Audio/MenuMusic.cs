using BottleRange.Engine.Audio;

namespace BottleRange.Game.Audio;

/// <summary>
/// The menu sound, made by code: a relaxed four-bar loop in A minor, a plucked tune over a soft
/// bass, at 96 beats a minute. The loop ends where it starts, so it repeats without a click.
/// </summary>
public static class MenuMusic
{
    public const int SampleRate = 22050;
    private const float Beat = 60f / 96f;

    // (beat, length in beats, MIDI note) of the tune, then of the bass; four bars of four beats.
    private static readonly (float at, float len, int note)[] Tune =
    {
        (0, 1, 69), (1, 0.5f, 72), (1.5f, 0.5f, 76), (2, 1, 74), (3, 1, 72),
        (4, 1, 67), (5, 0.5f, 71), (5.5f, 0.5f, 74), (6, 1.5f, 72), (7.5f, 0.5f, 71),
        (8, 1, 65), (9, 0.5f, 69), (9.5f, 0.5f, 72), (10, 1, 76), (11, 1, 74),
        (12, 1, 64), (13, 1, 68), (14, 1, 71), (15, 1, 76),
    };

    private static readonly (float at, float len, int note)[] Bass =
    {
        (0, 2, 45), (2, 2, 52), (4, 2, 43), (6, 2, 50), (8, 2, 41), (10, 2, 48), (12, 2, 40), (14, 2, 47),
    };

    // NOTE: the ten seconds of tune take a while to synthesise and the splash starts silent: they are
    // made once, on a worker after the first frame (Warm), or when the music first plays if that is sooner.
    private static readonly Lazy<float[]> Synthesised = new(Synthesise, LazyThreadSafetyMode.ExecutionAndPublication);

    public static AudioClip Create() => new("MenuMusic", () => Synthesised.Value, SampleRate);

    /// <summary>Synthesises the tune now, if it was not yet: for a worker, ahead of its first play.</summary>
    public static void Warm() => _ = Synthesised.Value;

    private static float[] Synthesise()
    {
        var samples = new float[(int)(16 * Beat * SampleRate)];
        foreach (var n in Tune) Pluck(samples, n.at, n.len, n.note, 0.28f);
        foreach (var n in Bass) Pluck(samples, n.at, n.len, n.note, 0.22f);
        return samples;
    }

    private static void Pluck(float[] into, float atBeat, float beats, int midi, float volume)
    {
        var freq = 440.0 * Math.Pow(2, (midi - 69) / 12.0);
        var start = (int)(atBeat * Beat * SampleRate);
        var length = (int)(beats * Beat * SampleRate);
        for (var i = 0; i < length && start + i < into.Length; i++)
        {
            var t = i / (double)SampleRate;
            var envelope = Math.Exp(-3.2 * t) * Math.Min(1.0, i / 120.0) * Math.Min(1.0, (length - i) / 400.0);
            var wave = Math.Sin(2 * Math.PI * freq * t) + 0.35 * Math.Sin(4 * Math.PI * freq * t) + 0.12 * Math.Sin(6 * Math.PI * freq * t);
            into[start + i] += (float)(volume * envelope * wave / 1.47);
        }
    }
}

using BottleRange.Engine.Audio;

namespace BottleRange.Game.Audio;

/// <summary>
/// The mission's own sounds, made by code once per run: the button click, a driving loop for
/// the mission music (A minor, 120 beats a minute, eight bars) and short stings for a win and a loss.
/// </summary>
public static class MissionSounds
{
    private const int Rate = SoundSynth.Rate;
    private const float Beat = 0.5f;
    private static AudioClip? _click, _music, _win, _loss;

    public static AudioClip Click => LazyInitializer.EnsureInitialized(ref _click, static () => new AudioClip("button click", Notes(new[] { (0f, 0.06f, 88) }, 0.5f, 0.08f), Rate));

    public static AudioClip Music => LazyInitializer.EnsureInitialized(ref _music, static () => new AudioClip("mission music", MusicSamples(), Rate));

    /// <summary>A rising major arpeggio that ends on a held chord, over before a won mission moves on.</summary>
    public static AudioClip Win => LazyInitializer.EnsureInitialized(ref _win, static () => new AudioClip("win sting",
        Notes(new[] { (0f, 0.25f, 72), (0.25f, 0.25f, 76), (0.5f, 0.25f, 79), (0.75f, 1.2f, 84), (0.75f, 1.2f, 76) }, 0.35f, 2f), Rate));

    /// <summary>Three falling notes, over within the second before a lost mission leaves for the results.</summary>
    public static AudioClip Loss => LazyInitializer.EnsureInitialized(ref _loss, static () => new AudioClip("loss sting",
        Notes(new[] { (0f, 0.25f, 67), (0.25f, 0.25f, 63), (0.5f, 0.45f, 58) }, 0.35f, 0.95f), Rate));

    /// <summary>Makes every clip now, if it was not yet: for a worker, ahead of the first mission (a clip made twice at once is kept once).</summary>
    public static void Warm()
    {
        _ = Click;
        _ = Music;
        _ = Win;
        _ = Loss;
    }

    private static float[] MusicSamples()
    {
        var notes = new List<(float at, float len, int note)>();
        int[] roots = { 45, 45, 41, 43, 45, 45, 40, 40 };
        int[] tune = { 69, 72, 76, 72, 74, 72, 69, 67 };
        for (var bar = 0; bar < roots.Length; bar++)
        {
            var b = bar * 4f;
            // A walking bass in eighths, a short chord stab on the off beats, a tune note per half bar.
            for (var k = 0; k < 8; k++) notes.Add((b + k * 0.5f, 0.4f, roots[bar] + (k % 4 == 3 ? 7 : 0)));
            notes.Add((b + 1f, 0.3f, roots[bar] + 24));
            notes.Add((b + 3f, 0.3f, roots[bar] + 27));
            notes.Add((b, 1.6f, tune[bar]));
            notes.Add((b + 2f, 1.6f, tune[(bar + 3) % tune.Length]));
        }
        var seconds = roots.Length * 4 * Beat;
        var samples = new float[(int)(seconds * Rate)];
        foreach (var n in notes) Tone(samples, n.at * Beat, n.len * Beat, n.note, n.note < 60 ? 0.22f : 0.14f);
        return samples;
    }

    private static float[] Notes((float at, float len, int note)[] notes, float volume, float seconds)
    {
        var samples = new float[(int)(seconds * Rate)];
        foreach (var n in notes) Tone(samples, n.at, n.len, n.note, volume);
        return samples;
    }

    // A plucked tone: a quick attack, an exponential fade and a short release so notes never click.
    private static void Tone(float[] into, float at, float length, int midi, float volume)
    {
        var freq = 440f * MathF.Pow(2f, (midi - 69) / 12f);
        var start = (int)(at * Rate);
        var count = (int)(length * Rate);
        for (var i = 0; i < count && start + i < into.Length; i++)
        {
            var t = i / (float)Rate;
            var envelope = MathF.Exp(-4f * t) * MathF.Min(1f, i / 90f) * MathF.Min(1f, (count - i) / 300f);
            var wave = MathF.Sin(MathF.Tau * freq * t) + 0.3f * MathF.Sin(2 * MathF.Tau * freq * t);
            into[start + i] += volume * envelope * wave / 1.3f;
        }
    }
}

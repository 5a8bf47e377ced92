namespace BottleRange.Game.Audio;

/// <summary>
/// The layers of a bottle breaking, made from noise and decaying sines at <see cref="SoundSynth.Rate"/>:
/// the crack of the struck glass, the shatter of the body coming apart and the tinkle of its
/// pieces landing. <c>kind</c> is the bottle (0 a thick wine bottle, 1 a beer bottle, 2 a thin
/// soda bottle): thicker glass rings lower and longer. A seed makes a variant.
/// </summary>
public static class GlassSynth
{
    private const int Rate = SoundSynth.Rate;

    // Per kind: the ring of the struck glass (Hz), how long it rings (decay per second), and where the pieces' pings lie.
    private static readonly (float ring, float decay, float pingLow, float pingHigh)[] Kinds =
    {
        (1650f, 38f, 2100f, 5200f),
        (2300f, 48f, 2600f, 6400f),
        (3100f, 60f, 3300f, 8200f),
    };

    private static (float ring, float decay, float pingLow, float pingHigh) Of(int kind) => Kinds[Math.Clamp(kind, 0, Kinds.Length - 1)];

    /// <summary>The crack: a hard click of noise with the glass's own ring under it, over in a tenth of a second.</summary>
    public static float[] Crack(int seed, int kind)
    {
        var rnd = new Random(seed);
        var k = Of(kind);
        var ring = k.ring * (0.92f + 0.16f * (float)rnd.NextDouble());
        var s = new float[(int)(Rate * 0.14f)];
        var high = 0f;
        var last = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Rate;
            var noise = (float)(rnd.NextDouble() * 2 - 1);
            // A first difference keeps the click bright.
            high = noise - last;
            last = noise;
            s[i] = 0.9f * high * MathF.Exp(-t * 160f)
                   + 0.55f * MathF.Exp(-t * k.decay) * (MathF.Sin(MathF.Tau * ring * t) + 0.5f * MathF.Sin(MathF.Tau * ring * 2.37f * t));
        }
        return Normalise(s, 0.9f);
    }

    /// <summary>The shatter: a bright burst of many short partials over a hiss, a third of a second.</summary>
    public static float[] Shatter(int seed, int kind)
    {
        var rnd = new Random(seed);
        var k = Of(kind);
        var s = new float[(int)(Rate * 0.4f)];
        var last = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Rate;
            var noise = (float)(rnd.NextDouble() * 2 - 1);
            s[i] = 0.6f * (noise - 0.6f * last) * MathF.Exp(-t * 11f);
            last = noise;
        }
        for (var p = 0; p < 26; p++)
        {
            var start = (int)(Rate * 0.12f * MathF.Pow((float)rnd.NextDouble(), 1.4f));
            var freq = k.pingLow + (float)rnd.NextDouble() * (k.pingHigh - k.pingLow) * 1.2f;
            var amp = 0.1f + 0.2f * (float)rnd.NextDouble();
            var decay = 30f + 60f * (float)rnd.NextDouble();
            Ping(s, start, freq, amp, decay);
        }
        return Normalise(s, 0.8f);
    }

    /// <summary>The tinkle: the pieces landing, pings that thin out over most of a second.</summary>
    public static float[] Tinkle(int seed, int kind)
    {
        var rnd = new Random(seed);
        var k = Of(kind);
        var s = new float[(int)(Rate * 0.95f)];
        for (var p = 0; p < 22; p++)
        {
            // Most land in the first half second, a few later, quieter as they go.
            var at = 0.12f + 0.7f * MathF.Pow((float)rnd.NextDouble(), 1.3f);
            var freq = k.pingLow + (float)rnd.NextDouble() * (k.pingHigh - k.pingLow);
            var amp = (0.12f + 0.22f * (float)rnd.NextDouble()) * (1.1f - at);
            var decay = 45f + 70f * (float)rnd.NextDouble();
            Ping(s, (int)(at * Rate), freq, amp, decay);
            if (rnd.NextDouble() < 0.4) Ping(s, (int)((at + 0.03f + 0.05f * (float)rnd.NextDouble()) * Rate), freq * 1.02f, amp * 0.45f, decay * 1.3f);
        }
        return Normalise(s, 0.55f);
    }

    private static void Ping(float[] s, int start, float freq, float amp, float decay)
    {
        for (var i = Math.Max(0, start); i < s.Length; i++)
        {
            var t = (i - start) / (float)Rate;
            var env = MathF.Exp(-t * decay) * MathF.Min(1f, (i - start) / 8f);
            if (t > 0.01f && env < 0.002f) break;
            s[i] += amp * env * MathF.Sin(MathF.Tau * freq * t);
        }
    }

    /// <summary>
    /// The same sound heard from afar: high tones go first (a one-pole low-pass at
    /// <paramref name="cutoff"/> Hz, twice) and a faint echo off the range trails it.
    /// </summary>
    public static float[] Distant(float[] near, float cutoff, float echo)
    {
        var delay = (int)(Rate * 0.09f);
        var s = new float[near.Length + delay];
        var a = 1f - MathF.Exp(-MathF.Tau * cutoff / Rate);
        float y1 = 0f, y2 = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var x = i < near.Length ? near[i] : 0f;
            y1 += (x - y1) * a;
            y2 += (y1 - y2) * a;
            s[i] += y2;
            if (i + delay < s.Length) s[i + delay] += y2 * echo;
        }
        return s;
    }

    internal static float[] Normalise(float[] s, float peak)
    {
        var max = 0f;
        foreach (var v in s) max = MathF.Max(max, MathF.Abs(v));
        if (max <= 0f) return s;
        var k = peak / max;
        for (var i = 0; i < s.Length; i++) s[i] *= k;
        return s;
    }
}

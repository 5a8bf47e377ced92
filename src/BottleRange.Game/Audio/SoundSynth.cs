namespace BottleRange.Game.Audio;

/// <summary>
/// The range's sounds, made from noise and decaying sines. Each is a fraction of a second at
/// 22 050 Hz; a seed makes a variant, so the same seed always gives the same samples.
/// </summary>
public static class SoundSynth
{
    public const int Rate = 22050;

    /// <summary>
    /// A shot: a noise crack into a low thump, then a tail (the report rolling off the range and a
    /// slap-back from its far end). <paramref name="weight"/> 0 (light) to 1 (heavy): heavier is
    /// lower, longer and rolls on further.
    /// </summary>
    public static float[] Gunshot(int seed, float weight)
    {
        var rnd = new Random(seed);
        var body = (int)(Rate * (0.22f + 0.3f * weight));
        var tailSeconds = 0.35f + 0.5f * weight;
        var n = body + (int)(Rate * tailSeconds);
        var s = new float[n];
        var low = 0f;
        var roll = 0f;
        var cutoff = 0.35f - 0.2f * weight;
        var freq = 90f - 40f * weight;
        var slap = (int)(Rate * (0.1f + 0.06f * weight));
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)Rate;
            var noise = (float)(rnd.NextDouble() * 2 - 1);
            low += (noise - low) * cutoff;
            roll += (noise - roll) * (0.05f - 0.03f * weight);
            var crack = noise * MathF.Exp(-t * 70f);
            var thump = MathF.Sin(MathF.Tau * freq * t * (1f - MathF.Min(t, 0.5f))) * MathF.Exp(-t * 18f);
            var tail = roll * (1.2f + 1.6f * weight) * MathF.Exp(-t * (7f - 3.5f * weight)) * MathF.Min(1f, t * 30f);
            s[i] = 0.45f * crack + 0.7f * low * MathF.Exp(-t * (14f - 7f * weight)) + 0.55f * thump + tail;
        }
        for (var i = n - 1; i >= slap; i--) s[i] += 0.22f * s[i - slap] * (0.6f + 0.4f * weight);
        return Normalise(s, 0.9f);
    }

    /// <summary>Breaking glass: a crack, then bright tinkles of shards at random moments.</summary>
    public static float[] GlassBreak(int seed)
    {
        var rnd = new Random(seed);
        var n = (int)(Rate * 0.7f);
        var s = new float[n];
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)Rate;
            s[i] = (float)(rnd.NextDouble() * 2 - 1) * 0.8f * MathF.Exp(-t * 45f);
        }
        for (var k = 0; k < 18; k++)
        {
            var start = (int)(Rate * 0.45f * MathF.Pow((float)rnd.NextDouble(), 1.6f));
            var freq = 2200f + (float)rnd.NextDouble() * 5200f;
            var amp = 0.15f + 0.25f * (float)rnd.NextDouble();
            var decay = 25f + 40f * (float)rnd.NextDouble();
            for (var i = start; i < n; i++)
            {
                var t = (i - start) / (float)Rate;
                var env = MathF.Exp(-t * decay);
                if (env < 0.002f) break;
                s[i] += amp * env * MathF.Sin(MathF.Tau * freq * t);
            }
        }
        return Normalise(s, 0.8f);
    }

    /// <summary>A hard surface struck: a click and a short ring. <paramref name="pitch"/> scales the ring.</summary>
    public static float[] Impact(int seed, float pitch)
    {
        var rnd = new Random(seed);
        var n = (int)(Rate * 0.25f);
        var s = new float[n];
        var low = 0f;
        var f1 = 900f * pitch;
        var f2 = 1570f * pitch;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)Rate;
            var noise = (float)(rnd.NextDouble() * 2 - 1);
            low += (noise - low) * 0.25f;
            s[i] = low * MathF.Exp(-t * 60f)
                   + 0.35f * MathF.Exp(-t * 22f) * (MathF.Sin(MathF.Tau * f1 * t) + 0.6f * MathF.Sin(MathF.Tau * f2 * t));
        }
        return Normalise(s, 0.7f);
    }

    /// <summary>A bullet in wood: a dull knock of a few hundred hertz and a splintery crackle.</summary>
    public static float[] Knock(int seed, float pitch)
    {
        var rnd = new Random(seed);
        var s = new float[(int)(Rate * 0.2f)];
        var low = 0f;
        var f = 420f * pitch;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Rate;
            var noise = (float)(rnd.NextDouble() * 2 - 1);
            low += (noise - low) * 0.3f;
            var crackle = rnd.NextDouble() < 0.02 * MathF.Exp(-t * 25f) ? noise : 0f;
            s[i] = 0.8f * low * MathF.Exp(-t * 45f) + 0.6f * MathF.Exp(-t * 38f) * MathF.Sin(MathF.Tau * f * t) + 0.5f * crackle;
        }
        return Normalise(s, 0.65f);
    }

    /// <summary>A bullet in the ground: a soft low thud and a spray of grit.</summary>
    public static float[] Thud(int seed, float pitch)
    {
        var rnd = new Random(seed);
        var s = new float[(int)(Rate * 0.22f)];
        var low = 0f;
        var f = 110f * pitch;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Rate;
            var noise = (float)(rnd.NextDouble() * 2 - 1);
            low += (noise - low) * 0.12f;
            var grit = noise * 0.25f * MathF.Exp(-t * 30f) * (0.5f + 0.5f * MathF.Sin(t * 900f));
            s[i] = 1.2f * low * MathF.Exp(-t * 28f) + 0.7f * MathF.Exp(-t * 30f) * MathF.Sin(MathF.Tau * f * t) + grit;
        }
        return Normalise(s, 0.6f);
    }

    /// <summary>A reload: magazine out, magazine in, slide.</summary>
    public static float[] Reload(int seed)
    {
        var rnd = new Random(seed);
        var n = (int)(Rate * 0.6f);
        var s = new float[n];
        Click(s, rnd, 0.02f, 0.6f, 2400f);
        Click(s, rnd, 0.28f, 0.8f, 1800f);
        Click(s, rnd, 0.46f, 1f, 3000f);
        return Normalise(s, 0.6f);
    }

    /// <summary>The dry click of an empty gun.</summary>
    public static float[] Empty(int seed)
    {
        var rnd = new Random(seed);
        var s = new float[(int)(Rate * 0.08f)];
        Click(s, rnd, 0f, 1f, 3200f);
        return Normalise(s, 0.5f);
    }

    private static void Click(float[] s, Random rnd, float at, float amp, float freq)
    {
        var start = (int)(at * Rate);
        for (var i = start; i < s.Length; i++)
        {
            var t = (i - start) / (float)Rate;
            var env = MathF.Exp(-t * 160f);
            if (env < 0.001f) break;
            s[i] += amp * env * (0.6f * (float)(rnd.NextDouble() * 2 - 1) + MathF.Sin(MathF.Tau * freq * t));
        }
    }

    private static float[] Normalise(float[] s, float peak)
    {
        var max = 0f;
        foreach (var v in s) max = MathF.Max(max, MathF.Abs(v));
        if (max <= 0f) return s;
        var k = peak / max;
        for (var i = 0; i < s.Length; i++) s[i] *= k;
        return s;
    }
}

using BottleRange.Engine.Audio;

namespace BottleRange.Game.Audio;

/// <summary>The range's clips, synthesised once per run on first use and shared by every scene.</summary>
public static class RangeSounds
{
    private static AudioClip[]? _glass, _glassImpacts, _impacts, _wood, _ground, _stone, _layers;
    private static AudioClip?[]? _gunshots;
    private static AudioClip? _reload, _empty;

    public static AudioClip[] GlassBreaks => LazyInitializer.EnsureInitialized(ref _glass, static () => new[]
    {
        Clip("glass break 1", SoundSynth.GlassBreak(11)),
        Clip("glass break 2", SoundSynth.GlassBreak(12)),
        Clip("glass break 3", SoundSynth.GlassBreak(13)),
    });

    /// <summary>A bullet striking glass: a bright tick.</summary>
    public static AudioClip[] GlassImpacts => LazyInitializer.EnsureInitialized(ref _glassImpacts, static () => new[]
    {
        Clip("glass impact 1", SoundSynth.Impact(61, 2.6f)),
        Clip("glass impact 2", SoundSynth.Impact(62, 3.1f)),
    });

    /// <summary>A miss on metal: a click and a ring.</summary>
    public static AudioClip[] Impacts => LazyInitializer.EnsureInitialized(ref _impacts, static () => new[]
    {
        Clip("impact 1", SoundSynth.Impact(21, 1f)),
        Clip("impact 2", SoundSynth.Impact(22, 1.3f)),
        Clip("impact 3", SoundSynth.Impact(23, 0.8f)),
    });

    /// <summary>Each gun's report, by its model: its own weight (a light pistol crack to the sniper rifle's boom) and tail.</summary>
    public static AudioClip Gunshot(string model)
    {
        var shots = LazyInitializer.EnsureInitialized(ref _gunshots, static () => new AudioClip?[GunModels.Length]);
        var i = Array.IndexOf(GunModels, model);
        if (i < 0) i = 0;
        if (Volatile.Read(ref shots[i]) is { } made) return made;
        var clip = Clip("gunshot " + GunModels[i], SoundSynth.Gunshot(31 + i, GunWeights[i]));
        return Interlocked.CompareExchange(ref shots[i], clip, null) ?? clip;
    }

    private static readonly string[] GunModels = { "pistol", "revolver", "smg", "rifle", "shotgun", "sniper" };
    private static readonly float[] GunWeights = { 0.05f, 0.55f, 0.2f, 0.45f, 0.85f, 1f };

    /// <summary>A miss on wood: dull knocks.</summary>
    public static AudioClip[] WoodImpacts => LazyInitializer.EnsureInitialized(ref _wood, static () => new[]
    {
        Clip("wood impact 1", SoundSynth.Knock(24, 1f)),
        Clip("wood impact 2", SoundSynth.Knock(25, 1.25f)),
        Clip("wood impact 3", SoundSynth.Knock(26, 0.85f)),
    });

    /// <summary>A miss into the ground, sand or earth: thuds.</summary>
    public static AudioClip[] GroundImpacts => LazyInitializer.EnsureInitialized(ref _ground, static () => new[]
    {
        Clip("ground impact 1", SoundSynth.Thud(27, 1f)),
        Clip("ground impact 2", SoundSynth.Thud(28, 1.3f)),
        Clip("ground impact 3", SoundSynth.Thud(29, 0.8f)),
    });

    /// <summary>A miss on stone: a hard, high click.</summary>
    public static AudioClip[] StoneImpacts => LazyInitializer.EnsureInitialized(ref _stone, static () => new[]
    {
        Clip("stone impact 1", SoundSynth.Impact(34, 1.9f)),
        Clip("stone impact 2", SoundSynth.Impact(35, 2.2f)),
        Clip("stone impact 3", SoundSynth.Impact(36, 1.7f)),
    });

    /// <summary>
    /// <paramref name="near"/> as heard from a distance band (0 near, 1 mid, 2 far; see
    /// <see cref="BandOf"/>): the same clips, duller and trailing an echo farther out. Made once per
    /// list and band, on first asking (the range asks for all of them while it builds).
    /// </summary>
    public static AudioClip[] HeardFrom(AudioClip[] near, int band)
    {
        if (band <= 0) return near;
        band = Math.Min(band, DistanceBands - 1);
        lock (Heard)
        {
            if (!Heard.TryGetValue(near, out var bands))
            {
                bands = new AudioClip[DistanceBands][];
                bands[0] = near;
                Heard[near] = bands;
            }
            return bands[band] ??= Array.ConvertAll(near, c => Clip(c.Name + (band == 1 ? " mid" : " far"),
                band == 1 ? GlassSynth.Distant(c.Samples, 2600f, 0.12f) : GlassSynth.Distant(c.Samples, 900f, 0.25f)));
        }
    }

    private static readonly Dictionary<AudioClip[], AudioClip[][]> Heard = new(ReferenceEqualityComparer.Instance);

    /// <summary>How far a break is heard from: near (under 12 m), mid (under 25 m) and far.</summary>
    public const int DistanceBands = 3, BreakVariants = 2, BottleKinds = 3;

    public static int BandOf(float metres) => metres < 12f ? 0 : metres < 25f ? 1 : 2;

    /// <summary>One layer of a break (0 crack, 1 shatter, 2 tinkle) of a bottle kind, a variant, as heard from a distance band.</summary>
    public static AudioClip BreakLayer(int layer, int kind, int variant, int band)
    {
        var layers = LazyInitializer.EnsureInitialized(ref _layers, MakeLayers);
        return layers[((layer * BottleKinds + kind) * BreakVariants + variant) * DistanceBands + band];
    }

    /// <summary>Makes every layer now (the range's scene build calls it), so no break waits for synthesis.</summary>
    public static void WarmBreaks() => LazyInitializer.EnsureInitialized(ref _layers, MakeLayers);

    /// <summary>
    /// Makes every clip of the range now, if it was not yet, each as heard from every distance:
    /// for a worker ahead of the first mission, whose build would otherwise synthesise them
    /// (a clip made twice at once is kept once).
    /// </summary>
    public static void WarmAll()
    {
        WarmBreaks();
        foreach (var near in new[] { GlassBreaks, GlassImpacts, Impacts, WoodImpacts, GroundImpacts, StoneImpacts })
            for (var band = 1; band < DistanceBands; band++) HeardFrom(near, band);
        foreach (var model in GunModels) Gunshot(model);
        _ = Reload;
        _ = Empty;
    }

    private static AudioClip[] MakeLayers()
    {
        string[] names = { "crack", "shatter", "tinkle" };
        var clips = new AudioClip[3 * BottleKinds * BreakVariants * DistanceBands];
        for (var layer = 0; layer < 3; layer++)
        for (var kind = 0; kind < BottleKinds; kind++)
        for (var v = 0; v < BreakVariants; v++)
        {
            var seed = 100 + layer * 20 + kind * 5 + v;
            var near = layer switch
            {
                0 => GlassSynth.Crack(seed, kind),
                1 => GlassSynth.Shatter(seed, kind),
                _ => GlassSynth.Tinkle(seed, kind),
            };
            var at = ((layer * BottleKinds + kind) * BreakVariants + v) * DistanceBands;
            var name = "glass " + names[layer] + " " + kind + "." + v;
            clips[at] = Clip(name, near);
            clips[at + 1] = Clip(name + " mid", GlassSynth.Distant(near, 3200f, 0.15f));
            clips[at + 2] = Clip(name + " far", GlassSynth.Distant(near, 1100f, 0.3f));
        }
        return clips;
    }

    public static AudioClip Reload => LazyInitializer.EnsureInitialized(ref _reload, static () => Clip("reload", SoundSynth.Reload(41)));
    public static AudioClip Empty => LazyInitializer.EnsureInitialized(ref _empty, static () => Clip("empty", SoundSynth.Empty(51)));

    private static AudioClip Clip(string name, float[] samples) => new(name, samples, SoundSynth.Rate);
}

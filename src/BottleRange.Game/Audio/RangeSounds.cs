using BottleRange.Engine.Audio;

namespace BottleRange.Game.Audio;

/// <summary>The range's clips, synthesised once per run on first use and shared by every scene.</summary>
public static class RangeSounds
{
    private static AudioClip[]? _glass, _glassImpacts, _impacts, _gunshots;
    private static AudioClip? _reload, _empty;

    public static AudioClip[] GlassBreaks => _glass ??= new[]
    {
        Clip("glass break 1", SoundSynth.GlassBreak(11)),
        Clip("glass break 2", SoundSynth.GlassBreak(12)),
        Clip("glass break 3", SoundSynth.GlassBreak(13)),
    };

    /// <summary>A bullet striking glass: a bright tick.</summary>
    public static AudioClip[] GlassImpacts => _glassImpacts ??= new[]
    {
        Clip("glass impact 1", SoundSynth.Impact(61, 2.6f)),
        Clip("glass impact 2", SoundSynth.Impact(62, 3.1f)),
    };

    /// <summary>Default (metal and hard surface) impacts.</summary>
    public static AudioClip[] Impacts => _impacts ??= new[]
    {
        Clip("impact 1", SoundSynth.Impact(21, 1f)),
        Clip("impact 2", SoundSynth.Impact(22, 1.3f)),
        Clip("impact 3", SoundSynth.Impact(23, 0.8f)),
    };

    /// <summary>One shot per gun model weight: light, medium, heavy.</summary>
    public static AudioClip Gunshot(float weight)
    {
        _gunshots ??= new[]
        {
            Clip("gunshot light", SoundSynth.Gunshot(31, 0f)),
            Clip("gunshot medium", SoundSynth.Gunshot(32, 0.5f)),
            Clip("gunshot heavy", SoundSynth.Gunshot(33, 1f)),
        };
        return _gunshots[weight < 0.34f ? 0 : weight < 0.67f ? 1 : 2];
    }

    public static AudioClip Reload => _reload ??= Clip("reload", SoundSynth.Reload(41));
    public static AudioClip Empty => _empty ??= Clip("empty", SoundSynth.Empty(51));

    private static AudioClip Clip(string name, float[] samples) => new(name, samples, SoundSynth.Rate);
}

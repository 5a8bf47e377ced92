using BottleRange.Engine.Audio;
using BottleRange.Engine.Hosting;

namespace BottleRange.Game.Audio;

/// <summary>The menus' button click: synthesised once per run, one source per menu scene.</summary>
public static class MenuSounds
{
    public const string ClickObjectName = "ButtonClick";

    private static AudioClip? _click;

    /// <summary>A short wooden tick: a falling sine blip with a little noise at its start.</summary>
    public static AudioClip Click => _click ??= new AudioClip("button click", MakeClick(), SoundSynth.Rate);

    /// <summary>The scene's click source (the controllers' buttonClick).</summary>
    public static AudioSource ClickSource(EngineHost e)
    {
        var source = e.CreateObject(ClickObjectName).AddComponent<AudioSource>();
        source.Clip = Click;
        source.Volume = 0.7f;
        source.Group = AudioGroup.Interface;
        return source;
    }

    private static float[] MakeClick()
    {
        var rnd = new Random(71);
        var s = new float[(int)(SoundSynth.Rate * 0.07f)];
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)SoundSynth.Rate;
            var f = 1500f - 6000f * t;
            var noise = (float)(rnd.NextDouble() * 2 - 1) * MathF.Exp(-t * 400f);
            s[i] = 0.5f * MathF.Exp(-t * 70f) * MathF.Sin(MathF.Tau * f * t) + 0.3f * noise;
        }
        return s;
    }
}

using System.Globalization;
using BottleRange.Engine.Audio;
using BottleRange.Engine.Hosting;

namespace BottleRange.Game.Settings;

/// <summary>
/// The Audio page's three volumes, each a share of the master volume: music (the menus' and the
/// range's), effects (shots, breaks, stings) and the interface (button clicks).
/// </summary>
public static class AudioMix
{
    public static readonly (string Key, AudioGroup Group, string Label)[] Volumes =
    {
        (SettingKeys.MusicVolume, AudioGroup.Music, "MUSIC"),
        (SettingKeys.EffectsVolume, AudioGroup.Effects, "EFFECTS"),
        (SettingKeys.InterfaceVolume, AudioGroup.Interface, "INTERFACE"),
    };

    public static float Volume(EngineHost e, string key) => StoredValues.Range(e.Prefs, e.Log, key, 0f, 1f, 1f);

    /// <summary>Every group's stored volume to the audio system.</summary>
    public static void Apply(EngineHost e)
    {
        foreach (var (key, group, _) in Volumes) e.Audio.SetGroupVolume(group, Volume(e, key));
    }

    public static void Set(EngineHost e, string key, float volume)
    {
        volume = Math.Clamp(volume, 0f, 1f);
        e.Prefs.SetFloat(key, volume);
        foreach (var (k, group, _) in Volumes)
            if (k == key) e.Audio.SetGroupVolume(group, volume);
    }

    public static string Text(float volume) => MathF.Round(volume * 100f).ToString("0", CultureInfo.InvariantCulture) + " %";
}

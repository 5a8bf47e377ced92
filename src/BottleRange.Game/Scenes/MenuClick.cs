using BottleRange.Engine.Audio;
using BottleRange.Engine.Hosting;
using BottleRange.Game.Audio;

namespace BottleRange.Game.Scenes;

/// <summary>The click a menu button makes: a short dry tick on an audio source of the scene.</summary>
public static class MenuClick
{
    public static AudioSource Source(EngineHost e, string name = "ButtonClick")
    {
        var source = e.CreateObject(name).AddComponent<AudioSource>();
        source.Clip = RangeSounds.Empty;
        source.Volume = 0.5f;
        return source;
    }
}

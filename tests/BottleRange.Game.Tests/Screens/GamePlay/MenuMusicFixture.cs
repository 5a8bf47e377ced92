using BottleRange.Engine.Audio;
using BottleRange.Game.Hosting;

namespace BottleRange.Game.Tests.Screens.GamePlay;

/// <summary>The menu music object as the splash leaves it: playing, named "MenuSound", kept across loads.</summary>
public static class MenuMusicFixture
{
    public static AudioSource Playing(GameHost host)
    {
        var o = host.Engine.CreateObject("MenuSound");
        var source = o.AddComponent<AudioSource>();
        source.Clip = new AudioClip("menu", new float[2205], 22050);
        source.Loop = true;
        source.Play();
        host.Engine.DontDestroyOnLoad(o);
        return source;
    }
}

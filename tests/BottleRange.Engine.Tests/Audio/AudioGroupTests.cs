using BottleRange.Engine.Audio;

namespace BottleRange.Engine.Tests.Audio;

public class AudioGroupTests
{
    [Theory]
    // master, the group's volume asked for → the gain a source of that group plays at
    [InlineData(1f, 1f, 1f)]
    [InlineData(0.5f, 0.5f, 0.25f)]
    [InlineData(0.8f, 0f, 0f)]
    [InlineData(0.8f, 3f, 0.8f)]
    [InlineData(0.8f, -1f, 0f)]
    [InlineData(0.8f, float.NaN, 0f)]
    public void A_group_plays_at_its_share_of_the_master_volume(float master, float group, float gain)
    {
        var audio = new AudioSystem { MasterVolume = master };
        audio.SetGroupVolume(AudioGroup.Music, group);
        Assert.Equal(gain, audio.Gain(AudioGroup.Music), 5);
        // The other groups are untouched.
        Assert.Equal(master, audio.Gain(AudioGroup.Effects), 5);
        Assert.Equal(master, audio.Gain(AudioGroup.Interface), 5);
    }
}

using BottleRange.Benchmarks;
using BottleRange.Engine.Rendering;
using BottleRange.Game.Hosting;
using BottleRange.Game.Looks;
using BottleRange.Game.Play.Bot;
using BottleRange.Game.Screens;
using BottleRange.Scripting;

namespace BottleRange.Game.Tests.Looks;

/// <summary>The window paints a mission's textures ahead while its card is up: that must leave the game as it was.</summary>
public class TextureWarmUpTests
{
    /// <summary>A level played by the bot from its card to the results, headless with a fixed seed, its textures painted ahead or not.</summary>
    private static (string dump, long frames, int textures) Play(int level, bool warmUp)
    {
        using var host = GameHost.Boot(new BootOptions { StartScene = SceneIds.MainMenu, Seed = 5 });
        LevelMissions.Load(host, level);
        var textures = new List<Texture>();
        SceneTextures.Collect(host.Engine, textures);
        if (warmUp)
        {
            SceneTextures.PaintAll(host.Engine);
            Assert.All(textures, t => Assert.True(t.Painted, t.Name));
        }
        host.Frames(20); // the card stays up a moment, as a player reads it
        LevelMissions.PressOk(host, level);
        Autoplay.Play(host, 240f);
        Assert.True(LevelMissions.PlayToResults(host, 10f), "the results came");
        return (StateDump.Json(host.Engine), host.Engine.Time.FrameCount, textures.Count);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(17)]
    public void Painting_a_missions_textures_ahead_leaves_its_dump_as_it_was(int level)
    {
        // Painted first, so the textures are painted by the warm-up and not by some earlier run.
        var warm = Play(level, warmUp: true);
        var cold = Play(level, warmUp: false);
        Assert.True(warm.textures > 0, "the mission has painted textures");
        Assert.Contains("\"levelClear\":true", warm.dump);
        Assert.Equal(cold.dump, warm.dump);
        Assert.Equal(cold.frames, warm.frames);
    }

    [Fact]
    public void The_textures_of_things_not_yet_shown_and_of_the_hands_are_found()
    {
        using var host = GameHost.Boot(new BootOptions { StartScene = SceneIds.MainMenu, Seed = 5 });
        LevelMissions.Load(host, 1);
        var textures = new List<Texture>();
        SceneTextures.Collect(host.Engine, textures);
        // The gun's wood and the ground; each once however many things use it.
        Assert.Contains(ProceduralTextures.WoodGrain, textures);
        Assert.Contains(textures, t => t.Name is "grass" or "dry ground" or "sand" or "snow" or "dirt" or "gravel" or "autumn leaves");
        Assert.Equal(textures.Count, textures.Distinct().Count());
    }
}

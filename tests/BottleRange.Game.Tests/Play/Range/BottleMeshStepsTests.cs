using BottleRange.Engine.Rendering;
using BottleRange.Game.Play.Range;

namespace BottleRange.Game.Tests.Play.Range;

/// <summary>
/// Which bottle mesh is drawn at a distance: the cheaper steps take over by the size a bottle has
/// on screen, so a zoomed view, a wider or narrower field of view and a taller window move them.
/// </summary>
public class BottleMeshStepsTests
{
    public static TheoryData<string, float, float, int, string> Steps => new()
    {
        // A 60° view 720 pixels tall: the distances as they are written.
        { "wine", 10f, 60f, 720, "bottle wine" },
        { "wine", 29.5f, 60f, 720, "bottle wine" },
        { "wine", 30.5f, 60f, 720, "bottle wine far" },
        { "beer", 59f, 60f, 720, "bottle beer far" },
        { "soda", 61f, 60f, 720, "bottle soda farther" },
        { "wine", 185f, 60f, 720, "bottle wine farther" },
        // Both ends of the field of view a player may set: wider shows a bottle smaller.
        { "wine", 28f, 55f, 720, "bottle wine" },
        { "wine", 34f, 55f, 720, "bottle wine far" },
        { "wine", 28f, 65f, 720, "bottle wine far" },
        { "wine", 57f, 65f, 720, "bottle wine farther" },
        // A taller window shows it bigger.
        { "wine", 40f, 60f, 1080, "bottle wine" },
        { "wine", 85f, 60f, 1080, "bottle wine far" },
        { "wine", 95f, 60f, 1080, "bottle wine farther" },
        { "wine", 20f, 60f, 360, "bottle wine far" },
        // Through a scope: the pistol's 2× and the sniper's 6×.
        { "beer", 60f, 30f, 720, "bottle beer" },
        { "beer", 100f, 30f, 720, "bottle beer far" },
        { "soda", 180f, 10f, 720, "bottle soda" },
        { "soda", 300f, 10f, 720, "bottle soda far" },
        { "soda", 420f, 10f, 720, "bottle soda farther" },
        // Labels and caps go when they would be about a pixel.
        { "trim wine", 20f, 60f, 720, "trim wine" },
        { "trim beer", 99f, 60f, 720, "trim beer far" },
        { "trim beer", 101f, 60f, 720, "nothing" },
        { "trim soda", 101f, 30f, 720, "trim soda far" },
    };

    private static Mesh Named(string name) => name switch
    {
        "wine" => BottleMeshes.Wine,
        "beer" => BottleMeshes.Beer,
        "soda" => BottleMeshes.Soda,
        "trim wine" => BottleMeshes.WineTrim,
        "trim beer" => BottleMeshes.BeerTrim,
        _ => BottleMeshes.SodaTrim,
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void The_step_drawn_follows_the_size_on_screen(string bottle, float distance, float fieldOfView, int height, string drawn)
    {
        var scale = FarMeshes.DistanceScale(fieldOfView, height);
        Assert.Equal(drawn, FarMeshes.Pick(Named(bottle), distance * distance, scale).Name);
    }

    [Fact]
    public void Each_step_is_cheaper_than_the_one_before_and_no_wider_nor_taller()
    {
        foreach (var name in new[] { "wine", "beer", "soda", "trim wine", "trim beer", "trim soda" })
        {
            var mesh = Named(name);
            for (var far = mesh.Far; far != null && far != FarMeshes.Nothing; mesh = far, far = far.Far)
            {
                Assert.True(far.Vertices.Length < mesh.Vertices.Length, far.Name);
                Assert.True(far.Indices.Length < mesh.Indices.Length, far.Name);
                Assert.True(far.BoundsMax.Y <= mesh.BoundsMax.Y + 1e-5f && far.BoundsMin.Y >= mesh.BoundsMin.Y - 1e-5f, far.Name);
                Assert.True(far.BoundsMax.X <= mesh.BoundsMax.X + 1e-5f, far.Name);
                Assert.True(far.FarFrom == 0 || far.FarFrom > mesh.FarFrom, far.Name);
            }
        }
    }
}

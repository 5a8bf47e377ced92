using System.Numerics;
using BottleRange.Engine.Raylib.Rendering;
using EngineMesh = BottleRange.Engine.Rendering.Mesh;

namespace BottleRange.Window.Tests;

/// <summary>The hands' depth clear covers every pixel the gun and its flash can draw on, and no more than it must.</summary>
public class HandsRectTests
{
    private const int Width = 1280, Height = 720;

    // The hands' camera as the renderer makes it: the eye at the origin looking down -Z.
    private static readonly Matrix4x4 ViewProjection =
        CameraMath.View(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY) * CameraMath.Perspective(50f, Width / (float)Height, 0.01f, 50f);

    private static readonly EngineMesh Box = MakeBox();

    public static TheoryData<string, Vector3, float, bool> Placements => new()
    {
        // what, where the box's centre is, its turn about Y (radians), whether the whole window is cleared
        { "a gun low on the right", new Vector3(0.25f, -0.2f, -0.6f), 0.3f, false },
        { "straight ahead", new Vector3(0f, 0f, -1f), 0f, false },
        { "partly off the window's right edge", new Vector3(0.9f, 0f, -0.8f), 0.8f, false },
        { "a corner through the eye's plane", new Vector3(0f, 0f, -0.05f), 0f, true },
        { "behind the eye", new Vector3(0f, 0f, 1f), 0f, true },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Every_pixel_of_a_mesh_lies_in_the_rectangle(string what, Vector3 at, float turn, bool whole)
    {
        var world = Matrix4x4.CreateRotationY(turn) * Matrix4x4.CreateTranslation(at);
        var rect = new HandsRect();
        rect.Begin(ViewProjection, Width, Height);
        rect.AddMesh(Box, world);
        var (x, y, w, h) = rect.Pixels();

        Assert.True(whole == rect.Whole, what);
        Assert.True(x >= 0 && y >= 0 && x + w <= Width && y + h <= Height, $"{what}: inside the window");
        if (whole)
        {
            Assert.Equal((0, 0, Width, Height), (x, y, w, h));
            return;
        }
        Assert.True(w * h < Width * Height / 2, $"{what}: a part of the window, not all of it ({w}×{h})");
        foreach (var v in Box.Vertices)
        {
            var (px, py, onScreen) = Pixel(Vector3.Transform(v, world));
            if (!onScreen) continue;
            Assert.True(px >= x && px <= x + w && py >= y && py <= y + h, $"{what}: vertex at pixel ({px:0.0}, {py:0.0}) outside {x},{y} {w}×{h}");
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.7f)]
    [InlineData(2.4f)]
    public void A_glow_beside_the_gun_grows_the_rectangle_over_its_quad_turned_any_way(float rotation)
    {
        var rect = new HandsRect();
        rect.Begin(ViewProjection, Width, Height);
        rect.AddMesh(Box, Matrix4x4.CreateTranslation(0.25f, -0.2f, -0.6f));
        var before = rect.Pixels();
        var centre = new Vector3(0.1f, 0.05f, -0.9f);
        const float size = 0.3f;
        rect.AddSphere(centre, size * 0.5f * MathF.Sqrt(2f));
        var (x, y, w, h) = rect.Pixels();

        Assert.True(w * h > before.width * before.height);
        // The quad's corners, as the glow painter puts them, facing the hands' camera.
        var (sin, cos) = MathF.SinCos(rotation);
        var r = (Vector3.UnitX * cos + Vector3.UnitY * sin) * size * 0.5f;
        var u = (Vector3.UnitY * cos - Vector3.UnitX * sin) * size * 0.5f;
        foreach (var corner in new[] { centre - r + u, centre - r - u, centre + r - u, centre + r + u })
        {
            var (px, py, _) = Pixel(corner);
            Assert.True(px >= x && px <= x + w && py >= y && py <= y + h, $"corner at ({px:0.0}, {py:0.0}) outside {x},{y} {w}×{h}");
        }
    }

    [Fact]
    public void Nothing_added_clears_nothing()
    {
        var rect = new HandsRect();
        rect.Begin(ViewProjection, Width, Height);
        var (_, _, w, h) = rect.Pixels();
        Assert.True(w == 0 || h == 0);
        Assert.False(rect.Whole);
    }

    // A point's window pixel from the bottom left, as GL's scissor counts them.
    private static (float x, float y, bool onScreen) Pixel(Vector3 p)
    {
        var clip = Vector4.Transform(new Vector4(p, 1f), ViewProjection);
        var x = (clip.X / clip.W * 0.5f + 0.5f) * Width;
        var y = (clip.Y / clip.W * 0.5f + 0.5f) * Height;
        var on = clip.W > 0 && x >= 0 && x <= Width && y >= 0 && y <= Height;
        return (Math.Clamp(x, 0, Width), Math.Clamp(y, 0, Height), on);
    }

    private static EngineMesh MakeBox()
    {
        // A gun-sized box (the renderer looks only at its bounds), with a point inside it too.
        var v = new List<Vector3>();
        for (var i = 0; i < 8; i++) v.Add(new Vector3((i & 1) == 0 ? -0.04f : 0.04f, (i & 2) == 0 ? -0.06f : 0.06f, (i & 4) == 0 ? -0.15f : 0.15f));
        v.Add(new Vector3(0.01f, 0.02f, 0.05f));
        var normals = v.Select(_ => Vector3.UnitY).ToArray();
        return new EngineMesh("box", v.ToArray(), normals, new ushort[] { 0, 1, 2, 1, 3, 2, 4, 6, 5, 5, 6, 7 });
    }
}

using System.Numerics;
using BottleRange.Benchmarks;
using BottleRange.Engine.Core;
using BottleRange.Engine.Rendering;
using BottleRange.Game.Hosting;
using BottleRange.Game.Play.Feel;
using BottleRange.Game.Screens;
using BottleRange.Game.State;
using BottleRange.Kit.FirstPerson;
using Xunit.Abstractions;

namespace BottleRange.Game.Tests.Play.Feel;

/// <summary>
/// A break reads at every distance: its shards and splash, as the pools hold them, projected
/// through the view and painted into a 1280×720 canvas, cover at least <see cref="MinArea"/>
/// pixels for the first 0.3 s, unscoped and through every scope.
/// </summary>
public class BreakReadsAtRangeTests(ITestOutputHelper output)
{
    /// <summary>About a 35-pixel square (0.13 % of the canvas): a burst grown for the screen covers some 1500.</summary>
    public const int MinArea = 1200;
    private const int W = 1280, H = 720;

    public static TheoryData<float, float> DistancesAndZooms()
    {
        var data = new TheoryData<float, float>();
        foreach (var d in new[] { 3f, 5f, 10f, 15f, 25f, 35f, 45f, 80f })
            foreach (var zoom in new[] { 1f, 2f, 3f, 6f })
                data.Add(d, zoom);
        return data;
    }

    [Theory]
    [MemberData(nameof(DistancesAndZooms))]
    public void The_shards_and_splash_of_one_break_cover_a_set_area_on_screen_for_a_third_of_a_second(float metres, float zoom)
    {
        using var host = GameHost.Boot(new BootOptions { StartScene = SceneIds.MainMenu, Seed = 3 });
        LevelMissions.Start(host, 15);
        host.Seconds(0.5f);
        var camera = host.Engine.Find("PlayerCamera")!.GetComponent<Camera>()!;
        var fov = 60f / zoom;
        camera.FieldOfView = fov;
        var origin = camera.Transform.Position;
        var bottle = Bottle(host);
        // Standing on the ground ahead, as the range's bottles do, with the player aiming at it.
        var level = camera.Transform.Forward;
        var ahead = Vector3.Normalize(new Vector3(level.X, 0f, level.Z));
        bottle.Transform.Position = new Vector3(origin.X, 0.035f, origin.Z) + ahead * metres;
        var forward = Vector3.Normalize(bottle.Transform.Position + new Vector3(0f, 0.15f, 0f) - origin);
        var right = Vector3.Normalize(Vector3.Cross(forward, Vector3.UnitY));
        var up = Vector3.Cross(right, forward);
        bottle.GetComponent<BreakableTarget>()!.ApplyDamage(5f);
        var breaks = host.Engine.FindComponent<GlassBreaks>()!;
        // A glint where it struck, and far out a puff where it stood.
        Assert.Equal(1, breaks.GlintsShown);
        Assert.Equal(BurstSizing.SeenDistance(metres, fov) >= BurstSizing.FarMetres ? 1 : 0, breaks.PuffsShown);

        var least = int.MaxValue;
        for (var frame = 1; frame <= 18; frame++)
        {
            host.Frame();
            var area = Covered(new[] { breaks.Glass!, breaks.Splash! }, origin, right, up, forward, fov);
            least = Math.Min(least, area);
        }
        output.WriteLine($"{metres} m ×{zoom}: at least {least} px² in 0.3 s, pieces grown ×{breaks.LastScale:0.00}");
        Assert.True(least >= MinArea, $"{metres} m through ×{zoom}: the break covered only {least} px²");
        // Up close a break keeps its real size.
        if (BurstSizing.SeenDistance(metres, fov) <= BurstSizing.TrueSizeMetres) Assert.Equal(1f, breaks.LastScale);
    }

    private static GameObject Bottle(GameHost host)
    {
        foreach (var o in host.Engine.Objects)
            if (o.Tag == Game.Play.BottleTags.Glass && o.ActiveInHierarchy && o.GetComponent<BreakableTarget>() is { Broken: false }) return o;
        throw new InvalidOperationException("no bottle on the range");
    }

    /// <summary>Canvas pixels covered by the live pieces of the pools (see-through ones still count until nearly faded).</summary>
    internal static int Covered(ShardPool[] pools, Vector3 eye, Vector3 right, Vector3 up, Vector3 forward, float fov)
    {
        var painted = new bool[W * H];
        var tan = MathF.Tan(fov * MathF.PI / 360f);
        var aspect = W / (float)H;
        Span<Vector2> p = stackalloc Vector2[3];
        foreach (var pool in pools)
        {
            var mesh = pool.Mesh;
            foreach (var s in pool.Shards)
            {
                if (!s.Alive || pool.ColorOf(s).A < 0.05f) continue;
                var m = ShardPool.MatrixOf(s);
                for (var t = 0; t + 2 < mesh.Indices.Length; t += 3)
                {
                    var behind = false;
                    for (var k = 0; k < 3; k++)
                    {
                        var v = Vector3.Transform(mesh.Vertices[mesh.Indices[t + k]], m) - eye;
                        var depth = Vector3.Dot(v, forward);
                        if (depth <= 0.05f) { behind = true; break; }
                        p[k] = new Vector2((Vector3.Dot(v, right) / (depth * tan * aspect) + 1f) * 0.5f * W,
                            (1f - Vector3.Dot(v, up) / (depth * tan)) * 0.5f * H);
                    }
                    if (!behind) Fill(painted, p[0], p[1], p[2]);
                }
            }
        }
        return painted.Count(b => b);
    }

    private static void Fill(bool[] painted, Vector2 a, Vector2 b, Vector2 c)
    {
        var x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
        var x1 = Math.Min(W - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        var y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
        var y1 = Math.Min(H - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        var area = Cross(b - a, c - a);
        if (MathF.Abs(area) < 1e-6f)
        {
            // Edge-on: a sliver, as wide as a pixel where it crosses one.
            if (x0 <= x1 && y0 <= y1) painted[y0 * W + x0] = true;
            return;
        }
        for (var y = y0; y <= y1; y++)
            for (var x = x0; x <= x1; x++)
            {
                var q = new Vector2(x + 0.5f, y + 0.5f);
                var w0 = Cross(b - a, q - a) / area;
                var w1 = Cross(c - b, q - b) / area;
                var w2 = Cross(a - c, q - c) / area;
                if (w0 >= 0f && w1 >= 0f && w2 >= 0f) painted[y * W + x] = true;
            }
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
}

using System.Numerics;
using BottleRange.Engine.Core;
using BottleRange.Engine.Rendering;
using BottleRange.Engine.UI;
using BottleRange.Game.Screens;
using BottleRange.Game.Screens.GunSelection;
using BottleRange.Game.State;
using Xunit.Abstractions;

namespace BottleRange.Game.Tests.Screens.GunSelection;

/// <summary>
/// Each showcase gun, turned a full circle, stays clear of every widget on the screen (the
/// `widgets` listing, plus the lock tag and the name and properties lines), at both window sizes,
/// and rests on its turntable rather than floating above it or sinking into it.
/// </summary>
public class ShowcaseBoundsTests(ITestOutputHelper output)
{
    public static TheoryData<int, int, int> GunsAndWindows()
    {
        var data = new TheoryData<int, int, int>();
        for (var gun = 0; gun < 6; gun++)
        {
            data.Add(gun, 1280, 720);
            data.Add(gun, 960, 540);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(GunsAndWindows))]
    public void A_turning_gun_never_covers_a_widget_and_rests_on_its_turntable(int gun, int width, int height)
    {
        using var host = MenuGame.Boot();
        host.Prefs.SetInt(PrefKeys.GunSelected, gun);
        host.Engine.Ui.SetWindowSize(width, height);
        host.Open(SceneIds.GunSelection);
        host.Frame();

        var ui = host.Engine.Ui;
        var keepOut = new List<(string name, RectF window)>();
        // The turntable's own focus area lies under the gun by design.
        foreach (var w in WidgetListing.List(ui))
            if (w.Name != GunTurntableFocus.ObjectName) keepOut.Add((w.Name, w.Window));
        foreach (var name in new[] { "LockImage", "GunName", "GunProperties", "DragHint" })
        {
            var o = host.Engine.FindIncludingInactive(name)!;
            var r = o.GetComponent<UiWidget>()!.Rect.Resolve(ui.CanvasSize);
            keepOut.Add((name, new RectF(r.X * ui.Scale, r.Y * ui.Scale, r.W * ui.Scale, r.H * ui.Scale)));
        }
        Assert.Contains(keepOut, k => k.name == "PrevGun" || k.name == "NextGun");

        var shown = host.Engine.Find("Gun" + gun)!;
        Assert.True(shown.ActiveInHierarchy);
        var camera = host.Engine.FindComponent<Camera>()!;
        var renderers = new List<MeshRenderer>();
        shown.GetComponentsInChildren(renderers);
        Assert.NotEmpty(renderers);

        RectF? sweep = null;
        for (var angle = 0; angle < 360; angle += 3)
        {
            shown.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathUtil.Rad(angle));
            var (rect, lowest, lowestFromAxis) = Projected(camera, renderers, width, height);
            sweep = sweep is { } sw ? Union(sw, rect) : rect;
            foreach (var (name, window) in keepOut)
                Assert.False(Overlaps(rect, window), $"gun {gun} at {angle}° ({rect}) covers {name} ({window}) at {width}×{height}");
            Assert.InRange(lowest, GunSelectionScene.TurntableTop - 0.002f, GunSelectionScene.TurntableTop + 0.002f);
            Assert.True(lowestFromAxis < GunSelectionScene.TurntableRadius, $"gun {gun} rests {lowestFromAxis} m from the axis, beyond the turntable");
        }
        output.WriteLine($"gun {gun} at {width}×{height}: swept {sweep}");
        // The turntable under it keeps clear of them too.
        var table = new List<MeshRenderer>();
        foreach (var name in new[] { "Turntable", "TurntableRim" }) host.Engine.Find(name)!.GetComponentsInChildren(table);
        var (tableRect, _, _) = Projected(camera, table, width, height, camera.FieldOfView);
        foreach (var (name, window) in keepOut)
            Assert.False(Overlaps(tableRect, window), $"the turntable ({tableRect}) covers {name} ({window}) at {width}×{height}");
        // Not a speck either: the gun fills a good part of the showcase.
        Assert.True(sweep!.Value.W > width * 0.15f && sweep.Value.H > height * 0.15f, $"gun {gun} is only {sweep.Value.W} × {sweep.Value.H} px");
    }

    private static bool Overlaps(RectF a, RectF b) => a.X < b.X + b.W && a.X + a.W > b.X && a.Y < b.Y + b.H && a.Y + a.H > b.Y;

    private static RectF Union(RectF a, RectF b)
    {
        float x = MathF.Min(a.X, b.X), y = MathF.Min(a.Y, b.Y);
        return new RectF(x, y, MathF.Max(a.X + a.W, b.X + b.W) - x, MathF.Max(a.Y + a.H, b.Y + b.H) - y);
    }

    /// <summary>The window-pixel rect of every vertex of the model as the showcase camera draws it, and its lowest world height.</summary>
    private static (RectF rect, float lowest, float lowestFromAxis) Projected(Camera camera, IReadOnlyList<MeshRenderer> renderers, int width, int height, float? fieldOfView = null)
    {
        var t = camera.Transform;
        var view = Matrix4x4.CreateLookAt(t.Position, t.Position + t.Forward, t.Up);
        // The gun is drawn in the view-model pass, with its own field of view.
        var f = 1f / MathF.Tan((fieldOfView ?? camera.ViewModelFieldOfView) * MathF.PI / 360f);
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue, lowest = float.MaxValue, fromAxis = 0f;
        foreach (var r in renderers)
        {
            var world = r.Transform.LocalToWorld;
            foreach (var v in r.Mesh.Vertices)
            {
                var p = Vector3.Transform(v, world);
                if (p.Y < lowest)
                {
                    lowest = p.Y;
                    fromAxis = new Vector2(p.X, p.Z).Length();
                }
                var e = Vector3.Transform(p, view);
                Assert.True(e.Z < 0, "a part is behind the camera");
                var x = (f / (width / (float)height) * e.X / -e.Z + 1) / 2 * width;
                var y = (1 - f * e.Y / -e.Z) / 2 * height;
                minX = MathF.Min(minX, x); maxX = MathF.Max(maxX, x);
                minY = MathF.Min(minY, y); maxY = MathF.Max(maxY, y);
            }
        }
        return (new RectF(minX, minY, maxX - minX, maxY - minY), lowest, fromAxis);
    }
}

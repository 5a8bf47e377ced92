/*
 * Checks how renderers pass between the flat list of moving ones and the cells that hold those
 * standing still. The tests call Settle on the cells directly instead of running frames, so the
 * number of passes a renderer has stood still is under their control. InMoving and CellOf then
 * tell which side it is on. The rule behind them all is that a switched-on renderer is in exactly
 * one of the two places and a switched-off one in neither, and that a change takes effect at once,
 * without waiting for the next pass.
 */
using System.Numerics;
using BottleRange.Engine.Core;
using BottleRange.Engine.Hosting;
using BottleRange.Engine.Rendering;
using BottleRange.Engine.Tests.Support;

namespace BottleRange.Engine.Tests.Rendering;

/// <summary>
/// A renderer that stands still is filed in the cell where it stands and skipped with it; the
/// faults that saving would bring: one that moves (itself or through what it hangs under), changes
/// its mesh or is switched off still sitting in a cell, drawn where it was or drawn at all.
/// </summary>
public class RendererCellsTests
{
    /// <summary>
    /// The bottle hangs under a shelf at the origin, so a test can move or switch off either the
    /// renderer's own object or its parent.
    /// </summary>
    private static (EngineHost e, MeshRenderer r, GameObject shelf) Standing(Vector3 at)
    {
        MeshRenderer r = null!;
        GameObject shelf = null!;
        var e = TestEngine.Create(eng =>
        {
            shelf = eng.CreateObject("shelf");
            var o = eng.CreateObject("bottle", shelf.Transform);
            o.Transform.LocalPosition = at;
            r = o.AddComponent<MeshRenderer>();
        });
        return (e, r, shelf);
    }

    /// <summary>
    /// One pass more than StillFrames is enough to file a renderer that does not change; tests that
    /// want it still unfiled ask for fewer.
    /// </summary>
    private static void Settle(EngineHost e, int views = RendererCells.StillFrames + 1)
    {
        for (var i = 0; i < views; i++) e.RenderCells.Settle();
    }

    private static bool InMoving(EngineHost e, MeshRenderer r) => e.RenderCells.Moving.Contains(r);

    /// <summary>
    /// Looks through every cell, so null means the renderer is filed nowhere and not just missing
    /// from the cell expected.
    /// </summary>
    private static RendererCells.Cell? CellOf(EngineHost e, MeshRenderer r)
    {
        foreach (var c in e.RenderCells.Cells)
            for (var i = 0; i < c.Count; i++)
                if (c[i] == r) return c;
        return null;
    }

    /// <summary>
    /// The whole sphere must lie inside the cell's sphere: the distance between centres plus the
    /// smaller radius may not exceed the cell's. At distance 3 with radius 1, the cell needs at
    /// least 4. The small margin absorbs float rounding.
    /// </summary>
    private static bool Holds(RendererCells.Cell cell, Vector3 centre, float radius) =>
        Vector3.Distance(cell.Centre, centre) + radius <= cell.Radius + 1e-4f;

    [Fact]
    public void A_renderer_is_filed_where_it_stands_once_it_has_stood_still_a_few_frames()
    {
        var (e, r, _) = Standing(new Vector3(100, 0, -70));
        // One pass short of StillFrames it must still be in the flat list; the two passes below
        // bring the total to StillFrames + 1.
        Settle(e, RendererCells.StillFrames - 1);
        Assert.True(InMoving(e, r));
        Settle(e, 2);
        Assert.False(InMoving(e, r));
        var cell = CellOf(e, r);
        Assert.NotNull(cell);
        var (centre, radius) = r.WorldSphere();
        Assert.True(Holds(cell!, centre, radius));
        Assert.Equal(1, e.RenderCells.Filed);
    }

    /// <summary>
    /// The last value says whether the renderer goes back to the flat list (true) or is in neither
    /// place (false). Hiding it through Visible counts as true: it stays listed, unlike one whose
    /// component or object is switched off.
    /// </summary>
    public static TheoryData<string, Action<MeshRenderer, GameObject>, bool> Changes => new()
    {
        { "moved", (r, _) => r.Transform.LocalPosition += new Vector3(0, 0, 50), true },
        { "turned", (r, _) => r.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1f), true },
        { "scaled", (r, _) => r.Transform.LocalScale = new Vector3(3f), true },
        { "what it stands on moved", (_, shelf) => shelf.Transform.LocalPosition = new Vector3(-200, 0, 0), true },
        { "put under another", (r, _) => r.Transform.SetParent(null), true },
        { "given another mesh", (r, _) => r.Mesh = MeshBuilder.Sphere, true },
        { "taken into the hands", (r, _) => r.ViewModel = true, true },
        { "hidden", (r, _) => r.Visible = false, true },
        { "given another material", (r, _) => r.Material = new Material("blue", new ColorF(0, 0, 1)), true },
        { "made a detail", (r, _) => r.Detail = true, true },
        { "switched off", (r, _) => r.Enabled = false, false },
        { "its object switched off", (r, _) => r.GameObject.SetActive(false), false },
        { "what it stands on switched off", (_, shelf) => shelf.SetActive(false), false },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_filed_renderer_leaves_its_cell_at_once_when(string what, Action<MeshRenderer, GameObject> change, bool stillDrawn)
    {
        var (e, r, shelf) = Standing(new Vector3(100, 0, -70));
        Settle(e);
        Assert.NotNull(CellOf(e, r));
        change(r, shelf);
        // No Settle comes between the change and this check, because a renderer left in its cell
        // until the next pass could be drawn from its old place.
        Assert.True(CellOf(e, r) == null, what);
        Assert.True(InMoving(e, r) == stillDrawn, what);
        Assert.Equal(0, e.RenderCells.Filed);
    }

    [Fact]
    public void A_moved_renderer_joins_the_cell_where_it_now_stands_when_it_stands_still_again()
    {
        var (e, r, _) = Standing(new Vector3(5, 0, -5));
        Settle(e);
        var first = CellOf(e, r);
        r.Transform.LocalPosition = new Vector3(300, 0, 300);
        Settle(e);
        var second = CellOf(e, r);
        Assert.NotNull(second);
        Assert.NotSame(first, second);
        var (centre, radius) = r.WorldSphere();
        Assert.True(Holds(second!, centre, radius));
        // The old cell is still held here, so an entry left behind in it would be seen even though
        // CellOf finds the new one.
        Assert.Equal(0, first!.Count);
    }

    [Fact]
    public void A_renderer_switched_off_and_on_again_comes_back_and_is_filed_again()
    {
        var (e, r, _) = Standing(new Vector3(5, 0, -5));
        Settle(e);
        r.Enabled = false;
        Assert.False(InMoving(e, r));
        r.Enabled = true;
        Assert.True(InMoving(e, r));
        Settle(e);
        Assert.NotNull(CellOf(e, r));
    }

    [Fact]
    public void What_moves_every_frame_and_what_is_as_big_as_a_cell_stay_in_the_flat_list()
    {
        MeshRenderer mover = null!, ground = null!;
        var e = TestEngine.Create(eng =>
        {
            mover = eng.CreateObject("mover").AddComponent<MeshRenderer>();
            ground = eng.CreateObject("ground").AddComponent<MeshRenderer>();
            // Never moves, so its size alone must keep it out of the cells.
            ground.Transform.LocalScale = new Vector3(400, 0.1f, 400);
        });
        for (var i = 0; i < 3 * RendererCells.StillFrames; i++)
        {
            // A new place before each pass keeps the count of still passes from building up, even
            // over three times the number needed.
            mover.Transform.LocalPosition = new Vector3(i, 0, 0);
            e.RenderCells.Settle();
        }
        Assert.True(InMoving(e, mover));
        Assert.True(InMoving(e, ground));
        Assert.Equal(0, e.RenderCells.Filed);
    }

    [Fact]
    public void Every_switched_on_renderer_is_in_the_flat_list_or_in_one_cell()
    {
        var all = new List<MeshRenderer>();
        var e = TestEngine.Create(eng =>
        {
            for (var i = 0; i < 200; i++)
            {
                var r = eng.CreateObject("b" + i).AddComponent<MeshRenderer>();
                // The remainders spread the renderers between -150 and 149 on both axes, so that
                // many places are involved; i = 50 gives 350 % 300 - 150 = -100 for x.
                r.Transform.LocalPosition = new Vector3(i * 7 % 300 - 150, 0, i * 13 % 300 - 150);
                all.Add(r);
            }
        });
        Settle(e);
        // The two strides overlap, at index 6 for example, so some renderers are both moved and
        // switched off. The single pass that follows leaves the moved ones in the flat list while
        // the untouched ones stay filed.
        for (var i = 0; i < all.Count; i += 3) all[i].Transform.LocalPosition += Vector3.UnitX;
        for (var i = 1; i < all.Count; i += 5) all[i].Enabled = false;
        e.RenderCells.Settle();
        var seen = new List<MeshRenderer>(e.RenderCells.Moving);
        foreach (var c in e.RenderCells.Cells)
            for (var i = 0; i < c.Count; i++) seen.Add(c[i]);
        // Neither side promises an order, so both are sorted by the same key before they are
        // compared.
        Assert.Equal(e.Renderers.OrderBy(r => r.GetHashCode()), seen.OrderBy(r => r.GetHashCode()));
        Assert.Equal(seen.Count, seen.Distinct().Count());
    }
}

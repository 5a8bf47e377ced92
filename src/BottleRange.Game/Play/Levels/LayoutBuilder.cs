/*
 * Turns a LayoutSpec into scene objects under one root, with Build as the only entry. Build lays
 * the ground and the post's stand first, then the standing bottles, rows, benches, throws, wheels
 * and props, handing the supports to the private helpers. Heights in the layout are where a
 * bottle's foot or path runs, and the helpers work down from there to y = 0, so each support's top
 * meets the bottle. Standing and row bottles are made here, while benches and throws only get a
 * spawner with the templates and the path to use.
 */
using System.Numerics;
using BottleRange.Engine.Core;
using BottleRange.Engine.Hosting;
using BottleRange.Engine.Rendering;
using BottleRange.Game.Content.Levels;
using BottleRange.Game.Looks;
using BottleRange.Game.Play.Range;
using BottleRange.Kit.Paths;

namespace BottleRange.Game.Play.Levels;

/// <summary>
/// Makes one layout's objects under its root: the ground, a raised stand under a high post, the
/// standing bottles with what they stand on, rows, benches with their spawner and removal trigger,
/// throw spawners with a crate at the start of each path and a barrel with a removal trigger at
/// its end, wheels and scenery.
/// </summary>
public static class LayoutBuilder
{
    // Wider than any fog reaches, so no edge of it shows.
    public const float GroundSize = 600f;
    // NOTE: a hair above the shared ground under every level, so the two never fight for the same depth.
    public const float GroundTop = 0.03f;

    public static void Build(EngineHost e, Transform root, LayoutSpec layout, BottleFactory bottles)
    {
        var post = layout.Post;
        var ground = layout.Environment.Ground;
        var surface = LevelMaterials.Surface(ground);
        // The slab is 0.1 thick and centred 0.05 below GroundTop, so its upper face lies exactly
        // at GroundTop.
        var slab = RangeWorld.Solid(e, "LevelGround", new Vector3(post.Position.X, GroundTop - 0.05f, post.Position.Z),
            new Vector3(GroundSize, 0.1f, GroundSize), surface, null, root);
        // The slab stops shots; what is drawn is the grid on its top, in metres (the child undoes the slab's scale).
        slab.GetComponent<MeshRenderer>()!.Enabled = false;
        // Local y 0.5 is the slab's upper face. The inverse scales cancel the parent's, for
        // example 600 × 1/600 = 1, so the mesh keeps its size in metres; change the slab's size
        // and these must follow.
        RangeWorld.Prop(e, "GroundSurface", GroundMesh.Get(GroundSize), surface, new Vector3(0, 0.5f, 0),
            new Vector3(1f / GroundSize, 1f / 0.1f, 1f / GroundSize), slab.Transform);
        if (post.Position.Y > 0.3f) Platform(e, root, post);

        var eye = post.Position + new Vector3(0, PlayerRig.EyeHeight, 0);
        // Runs on through the standing bottles and the rows, which keeps the numbers in their
        // names distinct and cycles the three kinds. A bottle with a kind of its own still uses up
        // a number.
        var n = 0;
        foreach (var s in layout.Standing)
        {
            Stand(e, root, s.At, s.On);
            var kind = (int)(s.Kind ?? (BottleKind)(n % 3));
            bottles.Make(e, kind, s.At, root, "StandingBottle" + n, ReadableSize.Scale(kind, Vector3.Distance(eye, s.At)), shadow: true);
            n++;
        }
        foreach (var r in layout.Rows)
        {
            RowSupport(e, root, r);
            for (var i = 0; i < r.Count; i++)
            {
                // Both ends get a bottle: a Count of 5 puts them at 0, 0.25, 0.5, 0.75 and 1 of
                // the way. Count must be at least 2, as Count - 1 is the divisor.
                var at = Vector3.Lerp(r.From, r.To, i / (float)(r.Count - 1));
                bottles.Make(e, n % 3, at, root, "RowBottle" + n, ReadableSize.Scale(n % 3, Vector3.Distance(eye, at)), shadow: true);
                n++;
            }
        }
        for (var b = 0; b < layout.Benches.Count; b++) Bench(e, root, layout.Benches[b], b, bottles);
        for (var t = 0; t < layout.Throws.Count; t++) Thrower(e, root, layout.Throws[t], t, bottles);
        foreach (var w in layout.Wheels)
            RangeWorld.Wheel(e, bottles, w.At, w.Radius, w.Bottles, w.Speed, post.Facing, root, ReadableSize.Scale(1, Vector3.Distance(eye, w.At), turning: true));
        foreach (var p in layout.Props) PropBuilder.Build(e, root, p, ground, post.Facing);
    }

    /// <summary>A wooden stand with a railing under a post above the ground.</summary>
    private static void Platform(EngineHost e, Transform root, PostSpec post)
    {
        var p = post.Position;
        // Centred 0.1 below the post position with a thickness of 0.2, so the player's feet are
        // level with the deck's top.
        RangeWorld.Solid(e, "PostDeck", new Vector3(p.X, p.Y - 0.1f, p.Z), new Vector3(2.4f, 0.2f, 2.4f), LevelMaterials.Plank, null, root);
        for (var i = 0; i < 4; i++)
        {
            // The legs stand at 45, 135, 225 and 315 degrees. A radius of 1.5 puts each about 1.06
            // out along x and z, just inside the deck's half width of 1.2.
            var a = i * MathF.PI / 2 + MathF.PI / 4;
            var leg = new Vector3(p.X + MathF.Cos(a) * 1.5f, (p.Y - 0.2f) / 2, p.Z + MathF.Sin(a) * 1.5f);
            RangeWorld.Prop(e, "PostLeg", MeshBuilder.Cube, RangeMaterials.DarkWood, leg, new Vector3(0.2f, p.Y - 0.2f, 0.2f), root);
        }
    }

    private static void Stand(EngineHost e, Transform root, Vector3 foot, StandKind on)
    {
        var h = foot.Y;
        // A bottle this close to the ground has no room for a support under it.
        if (h < 0.05f || on == StandKind.None) return;
        var mid = new Vector3(foot.X, h / 2, foot.Z);
        switch (on)
        {
            case StandKind.Post:
                RangeWorld.Solid(e, "Post", mid, new Vector3(0.22f, h, 0.22f), RangeMaterials.DarkWood, MeshBuilder.Cylinder, root);
                break;
            case StandKind.Crate:
                RangeWorld.Solid(e, "Crate", mid, new Vector3(0.8f, h, 0.8f), RangeMaterials.Wood, null, root);
                break;
            case StandKind.Barrel:
                RangeWorld.Solid(e, "Barrel", mid, new Vector3(0.8f, h, 0.8f), RangeMaterials.RedBarrel, MeshBuilder.Cylinder, root);
                break;
            case StandKind.Hay:
                RangeWorld.Solid(e, "HayBale", mid, new Vector3(1.2f, h, 0.9f), RangeMaterials.Hay, null, root);
                break;
            case StandKind.Table:
                // For h = 0.8 the top fills 0.74 to 0.8 and the legs fill 0 to 0.74.
                RangeWorld.Solid(e, "TableTop", new Vector3(foot.X, h - 0.03f, foot.Z), new Vector3(0.7f, 0.06f, 0.6f), LevelMaterials.Plank, null, root);
                for (var i = 0; i < 4; i++)
                {
                    // The parity of i picks the x side and its half picks the z side, which gives
                    // the four corners.
                    var leg = new Vector3(foot.X + (i % 2 == 0 ? -0.3f : 0.3f), (h - 0.06f) / 2, foot.Z + (i < 2 ? -0.25f : 0.25f));
                    RangeWorld.Prop(e, "TableLeg", MeshBuilder.Cube, RangeMaterials.DarkWood, leg, new Vector3(0.05f, h - 0.06f, 0.05f), root);
                }
                break;
        }
    }

    private static void RowSupport(EngineHost e, Transform root, RowSpec r)
    {
        if (r.On == RowStand.None) return;
        var along = r.To - r.From;
        // A row whose ends coincide has no direction, and normalising it would give NaN.
        var dir = along.LengthSquared() > 1e-6f ? Vector3.Normalize(along) : Vector3.UnitX;
        // The support runs a little past the end bottles.
        var from = r.From - dir * 0.35f;
        var to = r.To + dir * 0.35f;
        if (r.On == RowStand.Plank)
        {
            RangeWorld.Beam(e, "Shelf", from - new Vector3(0, 0.03f, 0), to - new Vector3(0, 0.03f, 0), 0.4f, 0.06f, LevelMaterials.Plank, true, root);
            foreach (var end in new[] { from, to })
                if (end.Y > 0.1f)
                    RangeWorld.Prop(e, "ShelfPost", MeshBuilder.Cube, RangeMaterials.DarkWood, new Vector3(end.X, (end.Y - 0.06f) / 2, end.Z), new Vector3(0.12f, end.Y - 0.06f, 0.12f), root);
        }
        else
        {
            // The wall is level, so it takes the lower end's height: ends at 1 and 1.4 give a wall
            // of 1. It is at least 0.2 high.
            var h = MathF.Max(0.2f, MathF.Min(from.Y, to.Y));
            RangeWorld.Beam(e, "RowWall", new Vector3(from.X, h / 2, from.Z), new Vector3(to.X, h / 2, to.Z), 0.45f, h, LevelMaterials.Stone, true, root);
        }
    }

    private static void Bench(EngineHost e, Transform root, BenchSpec bench, int index, BottleFactory bottles)
    {
        var path = bench.Path;
        for (var i = 0; i + 1 < path.Count; i++)
        {
            // Lowered by half the 0.08 thickness, so that the path itself runs along the bench's
            // surface.
            var a = path[i] - new Vector3(0, 0.04f, 0);
            var b = path[i + 1] - new Vector3(0, 0.04f, 0);
            var dir = Vector3.Normalize(b - a);
            RangeWorld.Beam(e, "BenchTop", a - dir * 0.5f, b + dir * 0.5f, 0.9f, 0.08f, RangeMaterials.Wood, true, root);
            // Splits the segment into spans of at most 4: a length of 10 gives 3 spans, with legs
            // at 0, 3.33, 6.67 and 10.
            var legs = Math.Max(1, (int)MathF.Ceiling(Vector3.Distance(a, b) / 4f));
            // Later segments skip their first leg, since the segment before has already put one at
            // the shared point.
            for (var k = (i == 0 ? 0 : 1); k <= legs; k++)
            {
                var at = Vector3.Lerp(a, b, k / (float)legs);
                if (at.Y > 0.1f)
                    RangeWorld.Prop(e, "BenchLeg", MeshBuilder.Cube, RangeMaterials.DarkWood, new Vector3(at.X, (at.Y - 0.04f) / 2, at.Z), new Vector3(0.14f, at.Y - 0.04f, 0.14f), root);
            }
        }
        var end = path[^1];
        RangeWorld.Remover(e, "BenchRemover", end + new Vector3(0, 0.4f, 0), new Vector3(0.6f, 0.8f, 0.9f), root);
        // A bin at the end of the bench that the bottles drop into.
        RangeWorld.Prop(e, "BenchBin", MeshBuilder.Cube, RangeMaterials.DarkWood, new Vector3(end.X, MathF.Max(0.2f, end.Y - 0.35f), end.Z), new Vector3(0.9f, 0.5f, 1f), root);

        var spawner = e.CreateObject("BenchSpawner" + index, root).AddComponent<BenchBottleControler>();
        spawner.bottles = bottles.Templates;
        spawner.waypoint = new WaypointPath("BenchPath" + index, path);
    }

    private static void Thrower(EngineHost e, Transform root, ThrowSpec thrower, int index, BottleFactory bottles)
    {
        var paths = new List<WaypointPath>();
        for (var j = 0; j < thrower.Paths.Count; j++)
        {
            var points = thrower.Paths[j];
            var from = points[0];
            var into = points[^1];
            // Points away from the first stretch of the throw, flattened so that the crate stays
            // on the ground. The path needs at least two points; if the first stretch is vertical,
            // nothing is left after flattening and +Z is used.
            var back = from - points[1];
            back.Y = 0;
            back = back.LengthSquared() > 1e-6f ? Vector3.Normalize(back) : Vector3.UnitZ;
            // The bottle comes up from behind a crate and ends in a barrel, whose trigger clears it.
            RangeWorld.Solid(e, "ThrowCrate", new Vector3(from.X, 0.5f, from.Z) + back * 0.9f, new Vector3(1.2f, 1f, 1.2f), RangeMaterials.Wood, null, root);
            var barrel = RangeWorld.Solid(e, "Barrel", new Vector3(into.X, 0.55f, into.Z), new Vector3(0.9f, 1.1f, 0.9f), RangeMaterials.RedBarrel, MeshBuilder.Cylinder, root);
            // Brings the collider's sides in from the drawn barrel's width. This counts on Solid
            // adding a box collider even for a cylinder mesh.
            barrel.GetComponent<Engine.Physics.BoxCollider>()!.Size = new Vector3(0.8f, 1f, 0.8f);
            RangeWorld.Prop(e, "BarrelRing", MeshBuilder.Cylinder, RangeMaterials.Metal, new Vector3(into.X, 0.85f, into.Z), new Vector3(0.93f, 0.06f, 0.93f), root);
            // The trigger sits at the path's last point, height included, while the barrel stands
            // on the ground at the same x and z.
            RangeWorld.Remover(e, "BarrelRemover", into, new Vector3(0.5f, 0.4f, 0.5f), root);
            paths.Add(new WaypointPath($"ThrowPath{index}.{j}", points));
        }
        // One spawner serves all paths of this throw, so it is created after the loop has
        // collected them.
        var spawner = e.CreateObject("ThrowSpawner" + index, root).AddComponent<BottleThrowController>();
        spawner.bottles = bottles.Templates;
        spawner.waypoint = paths;
    }
}

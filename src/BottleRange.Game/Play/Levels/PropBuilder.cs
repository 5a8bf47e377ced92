/*
 * Turns one PropSpec into meshes under a layout's parent object. Build picks a recipe by the
 * spec's kind and hands each piece to Part or Solid, which share the same placement sum, while
 * fences, walls and banks run from one point to another and go through RangeWorld.Beam instead.
 * Recipes are written at size 1 around the prop's base point, then scaled by the spec's size and
 * turned as a whole. After the recipe, a prop whose base is low and whose kind has a footprint
 * also gets a blob shadow.
 */
using System.Numerics;
using BottleRange.Engine.Core;
using BottleRange.Engine.Hosting;
using BottleRange.Engine.Rendering;
using BottleRange.Game.Content.Levels;
using BottleRange.Game.Looks;
using BottleRange.Game.Play.Range;

namespace BottleRange.Game.Play.Levels;

/// <summary>
/// The scenery a level file names: trees, fences, walls, sheds and the like. What a bullet should
/// stop (walls, crates, cars) gets a collider; what it would pass through in the eye (leaves,
/// distant hills) does not.
/// </summary>
public static class PropBuilder
{
    /// <summary>
    /// A kind without a case adds no pieces and raises no error. The ground name chooses the leaf
    /// and earth materials, so the same tree takes its colour from the level it stands in.
    /// </summary>
    public static void Build(EngineHost e, Transform parent, PropSpec p, string ground, float postFacing)
    {
        var s = p.Size;
        // Turn is in degrees and counted from the post's facing, so a layout can be written as
        // seen by the player. With a facing of 90 and a turn of −30 the sum is 60, and the prop is
        // rotated by −60° about the vertical axis.
        var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathUtil.Rad(postFacing + p.Turn));
        var at = p.At;
        var leaves = LevelMaterials.Leaves(ground);
        switch (p.Kind)
        {
            case "tree":
                // Offsets give a piece's centre and scales its full extent. The trunk is 2.4 high
                // with its centre at 1.2, so it runs from 0 to 2.4; the crown spans 2.0 to 4.8 and
                // hides the trunk's top.
                Part(e, parent, "Trunk", MeshBuilder.Cylinder, RangeMaterials.Bark, at, new(0, 1.2f, 0), new(0.45f, 2.4f, 0.45f), s, yaw);
                Part(e, parent, "Crown", MeshBuilder.Sphere, leaves, at, new(0, 3.4f, 0), new(3.2f, 2.8f, 3.2f), s, yaw);
                break;
            case "pine":
                Part(e, parent, "Trunk", MeshBuilder.Cylinder, RangeMaterials.Bark, at, new(0, 0.8f, 0), new(0.4f, 1.6f, 0.4f), s, yaw);
                Part(e, parent, "Crown", MeshBuilder.Cone, leaves, at, new(0, 2.6f, 0), new(3f, 3.4f, 3f), s, yaw);
                Part(e, parent, "Crown", MeshBuilder.Cone, leaves, at, new(0, 4.4f, 0), new(2.1f, 2.8f, 2.1f), s, yaw);
                break;
            case "bush":
                Part(e, parent, "Bush", MeshBuilder.Sphere, leaves, at, new(0, 0.4f, 0), new(1.5f, 1f, 1.3f), s, yaw);
                break;
            case "rock":
                Solid(e, parent, "Rock", MeshBuilder.Sphere, LevelMaterials.Stone, at, new(0, 0.3f, 0), new(1.6f, 1.1f, 1.3f), s, yaw);
                break;
            case "crate":
                Solid(e, parent, "Crate", MeshBuilder.Cube, RangeMaterials.Wood, at, new(0, 0.45f, 0), new(0.9f, 0.9f, 0.9f), s, yaw);
                break;
            case "barrel":
                Solid(e, parent, "Barrel", MeshBuilder.Cylinder, RangeMaterials.RedBarrel, at, new(0, 0.55f, 0), new(0.9f, 1.1f, 0.9f), s, yaw);
                Part(e, parent, "BarrelRing", MeshBuilder.Cylinder, RangeMaterials.Metal, at, new(0, 0.3f, 0), new(0.93f, 0.06f, 0.93f), s, yaw);
                Part(e, parent, "BarrelRing", MeshBuilder.Cylinder, RangeMaterials.Metal, at, new(0, 0.85f, 0), new(0.93f, 0.06f, 0.93f), s, yaw);
                break;
            case "hay":
                Solid(e, parent, "HayBale", MeshBuilder.Cube, RangeMaterials.Hay, at, new(0, 0.4f, 0), new(1.6f, 0.8f, 0.9f), s, yaw);
                break;
            case "tires":
                // Three tires with centres at 0.13, 0.40 and 0.67. Each is 0.25 thick on a step of
                // 0.27, which leaves a gap of 0.02 that keeps them apart to the eye.
                for (var i = 0; i < 3; i++)
                    Solid(e, parent, "Tire", MeshBuilder.Cylinder, LevelMaterials.Rubber, at, new(0, 0.13f + i * 0.27f, 0), new(0.95f, 0.25f, 0.95f), s, yaw);
                break;
            case "lamp":
                Part(e, parent, "LampPole", MeshBuilder.Cylinder, RangeMaterials.Metal, at, new(0, 2f, 0), new(0.12f, 4f, 0.12f), s, yaw);
                Part(e, parent, "LampArm", MeshBuilder.Cube, RangeMaterials.Metal, at, new(0, 4f, 0.35f), new(0.08f, 0.08f, 0.8f), s, yaw);
                Part(e, parent, "LampBulb", MeshBuilder.Sphere, LevelMaterials.Bulb, at, new(0, 3.85f, 0.7f), new(0.38f, 0.3f, 0.38f), s, yaw);
                break;
            case "cactus":
                Part(e, parent, "Cactus", MeshBuilder.Cylinder, LevelMaterials.Cactus, at, new(0, 1.4f, 0), new(0.45f, 2.8f, 0.45f), s, yaw);
                Part(e, parent, "CactusArm", MeshBuilder.Cylinder, LevelMaterials.Cactus, at, new(0.5f, 1.7f, 0), new(0.3f, 1.1f, 0.3f), s, yaw);
                Part(e, parent, "CactusArm", MeshBuilder.Cylinder, LevelMaterials.Cactus, at, new(-0.45f, 1.3f, 0), new(0.28f, 0.9f, 0.28f), s, yaw);
                break;
            case "sign":
                Part(e, parent, "SignPost", MeshBuilder.Cube, RangeMaterials.DarkWood, at, new(-0.7f, 0.8f, 0), new(0.1f, 1.6f, 0.1f), s, yaw);
                Part(e, parent, "SignPost", MeshBuilder.Cube, RangeMaterials.DarkWood, at, new(0.7f, 0.8f, 0), new(0.1f, 1.6f, 0.1f), s, yaw);
                // The board spans 0.03 to 0.09 in depth and the posts reach 0.05, so it sits in
                // front of them while still touching.
                Solid(e, parent, "SignBoard", MeshBuilder.Cube, LevelMaterials.Sign, at, new(0, 1.5f, 0.06f), new(1.8f, 0.7f, 0.06f), s, yaw);
                break;
            case "shed":
                Solid(e, parent, "Shed", MeshBuilder.Cube, LevelMaterials.Plank, at, new(0, 1.3f, 0), new(4f, 2.6f, 3f), s, yaw);
                Part(e, parent, "ShedRoof", MeshBuilder.Cube, LevelMaterials.Roof, at, new(0, 2.75f, 0), new(4.4f, 0.3f, 3.4f), s, yaw);
                // The shed's front wall is at 1.5, half its depth of 3. Door and window are
                // centred at 1.51 and 0.04 thick, so they stand out 0.03 and do not share a plane
                // with the wall, which would flicker.
                Part(e, parent, "ShedDoor", MeshBuilder.Cube, RangeMaterials.DarkWood, at, new(0.8f, 1f, 1.51f), new(0.9f, 2f, 0.04f), s, yaw);
                Part(e, parent, "ShedWindow", MeshBuilder.Cube, LevelMaterials.Glass, at, new(-0.9f, 1.5f, 1.51f), new(0.9f, 0.7f, 0.04f), s, yaw);
                break;
            case "tower":
                for (var i = 0; i < 4; i++)
                {
                    // Legs stand at 45°, 135°, 225° and 315°, about 0.92 out on both axes. They
                    // end at height 6, where the tank (7.2 ± 1.2) begins, so these heights must
                    // change together.
                    var a = i * MathF.PI / 2 + MathF.PI / 4;
                    Part(e, parent, "TowerLeg", MeshBuilder.Cube, RangeMaterials.DarkWood, at, new(MathF.Cos(a) * 1.3f, 3f, MathF.Sin(a) * 1.3f), new(0.2f, 6f, 0.2f), s, yaw);
                }
                Solid(e, parent, "TowerTank", MeshBuilder.Cylinder, LevelMaterials.Plank, at, new(0, 7.2f, 0), new(3.4f, 2.4f, 3.4f), s, yaw);
                Part(e, parent, "TowerRoof", MeshBuilder.Cone, LevelMaterials.Roof, at, new(0, 9f, 0), new(3.8f, 1.3f, 3.8f), s, yaw);
                break;
            case "car":
                Solid(e, parent, "CarBody", MeshBuilder.Cube, LevelMaterials.Rust, at, new(0, 0.75f, 0), new(1.8f, 0.8f, 4.2f), s, yaw);
                Solid(e, parent, "CarCabin", MeshBuilder.Cube, LevelMaterials.Paint, at, new(0, 1.5f, 0.3f), new(1.6f, 0.7f, 2.1f), s, yaw);
                for (var i = 0; i < 4; i++)
                {
                    // The index walks the corners: even is the −X side and odd the +X side, the
                    // first two at −1.3 along the car and the last two at +1.3.
                    var w = Part(e, parent, "CarWheel", MeshBuilder.Cylinder, LevelMaterials.Rubber, at,
                        new(i % 2 == 0 ? -0.9f : 0.9f, 0.36f, i < 2 ? -1.3f : 1.3f), new(0.72f, 0.25f, 0.72f), s, yaw);
                    // Replaces the plain yaw set by Part. The right-hand rotation acts first: it
                    // tips the upright cylinder onto its side so its axle lies across the car, and
                    // yaw then turns it with the body.
                    w.Transform.LocalRotation = yaw * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
                }
                break;
            case "tent":
                Part(e, parent, "Tent", MeshBuilder.Cone, LevelMaterials.Canvas, at, new(0, 1.2f, 0), new(3f, 2.4f, 3f), s, yaw);
                break;
            case "hill":
                // Mostly buried: 24 high around a centre at −3, it shows only its top 9 above the
                // base point at size 1.
                Part(e, parent, "Hill", MeshBuilder.Sphere, LevelMaterials.Earth(ground), at, new(0, -3f, 0), new(60f, 24f, 40f), s, yaw);
                break;
            case "fence":
                // Fences, walls and banks need an end point: a spec without To throws here. They
                // take their direction from the two points, so Turn does not affect them.
                Fence(e, parent, at, p.To!.Value, s);
                break;
            case "wall":
                // Both ends are raised by half the height so the wall stands on its points: at
                // size 2 the centre line is at 1.2 and the height 2.4. The 0.4 does not grow with
                // size.
                RangeWorld.Beam(e, "Wall", at + new Vector3(0, 0.6f * s, 0), p.To!.Value + new Vector3(0, 0.6f * s, 0), 0.4f, 1.2f * s, LevelMaterials.Stone, true, parent);
                break;
            case "bank":
                RangeWorld.Beam(e, "Bank", at + new Vector3(0, 1f * s, 0), p.To!.Value + new Vector3(0, 1f * s, 0), 3f, 2f * s, LevelMaterials.Earth(ground), true, parent);
                // The bank's top is at 2 × size. This strip is 0.3 thick around a centre 0.1 above
                // that, so it sinks in by 0.05 and leaves no gap at any size.
                RangeWorld.Beam(e, "BankTop", at + new Vector3(0, 2f * s + 0.1f, 0), p.To!.Value + new Vector3(0, 2f * s + 0.1f, 0), 2f, 0.3f, leaves, false, parent);
                break;
        }
        // Props that stand on the ground cast a soft blob onto it (at the ground's height, a hair up).
        if (at.Y < 0.2f && BlobShadows.Footprint(p.Kind, out var footprint))
            BlobShadows.Add(e, parent, new Vector3(at.X, LayoutBuilder.GroundTop + 0.02f, at.Z), footprint * s, yaw);
    }

    private static void Fence(EngineHost e, Transform parent, Vector3 from, Vector3 to, float s)
    {
        var length = Vector3.Distance(from, to);
        // Counts the gaps between posts, at most 2.5 long each: a length of 7 gives 3 gaps and 4
        // posts about 2.33 apart. The minimum of 1 keeps the division below from being 0/0 when
        // both ends coincide.
        var posts = Math.Max(1, (int)MathF.Ceiling(length / 2.5f));
        for (var i = 0; i <= posts; i++)
        {
            var at = Vector3.Lerp(from, to, i / (float)posts);
            RangeWorld.Prop(e, "FencePost", MeshBuilder.Cube, RangeMaterials.DarkWood, at + new Vector3(0, 0.55f * s, 0), new Vector3(0.12f, 1.1f * s, 0.12f), parent);
        }
        // Rails join the raised end points in a straight line, as the posts do, so they meet each
        // post at the same height even when the ends differ in height.
        RangeWorld.Beam(e, "FenceRail", from + new Vector3(0, 0.45f * s, 0), to + new Vector3(0, 0.45f * s, 0), 0.06f, 0.12f, RangeMaterials.Wood, true, parent);
        RangeWorld.Beam(e, "FenceRail", from + new Vector3(0, 0.9f * s, 0), to + new Vector3(0, 0.9f * s, 0), 0.06f, 0.12f, RangeMaterials.Wood, true, parent);
    }

    /// <summary>
    /// The offset is scaled and turned before it is added to the base point, so off-centre pieces
    /// such as a door swing round with the whole prop. At size 2 an offset of 1.2 up becomes 2.4.
    /// The object is returned so that a caller can change its rotation.
    /// </summary>
    private static GameObject Part(EngineHost e, Transform parent, string name, Mesh mesh, Material material, Vector3 at, Vector3 offset, Vector3 scale, float s, Quaternion yaw)
    {
        var o = RangeWorld.Prop(e, name, mesh, material, at + Vector3.Transform(offset * s, yaw), scale * s, parent);
        o.Transform.LocalRotation = yaw;
        return o;
    }

    /// <summary>
    /// Same placement as Part, but made through RangeWorld.Solid, for pieces that should stop a
    /// bullet. Keep the two sums alike, or solid and plain pieces of one prop drift apart.
    /// </summary>
    private static GameObject Solid(EngineHost e, Transform parent, string name, Mesh mesh, Material material, Vector3 at, Vector3 offset, Vector3 scale, float s, Quaternion yaw)
    {
        var o = RangeWorld.Solid(e, name, at + Vector3.Transform(offset * s, yaw), scale * s, material, mesh, parent);
        o.Transform.LocalRotation = yaw;
        return o;
    }
}

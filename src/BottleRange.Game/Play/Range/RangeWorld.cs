using System.Numerics;
using BottleRange.Engine.Core;
using BottleRange.Engine.Hosting;
using BottleRange.Engine.Physics;
using BottleRange.Engine.Rendering;
using BottleRange.Kit.Paths;

namespace BottleRange.Game.Play.Range;

/// <summary>
/// The shooting range's world: ground, sky and fog, the bench with its path and removal trigger,
/// the throw lanes ending in barrels, bottles standing on posts and crates, a turning wheel with
/// bottles on it, and scenery. The player's post is the origin, looking down -Z.
/// </summary>
public static class RangeWorld
{
    public const float BenchZ = -9f;
    public const float BenchTop = 1f;
    public const float BenchHalfLength = 8.5f;

    public static void Sky(EngineHost e)
    {
        var r = e.Render;
        r.Sky = true;
        r.SkyTop = new ColorF(0.28f, 0.5f, 0.86f);
        r.SkyHorizon = new ColorF(0.86f, 0.88f, 0.9f);
        r.Fog = true;
        r.FogColor = new ColorF(0.8f, 0.84f, 0.88f);
        r.FogStart = 35f;
        r.FogEnd = 190f;
        r.LightDirection = Vector3.Normalize(new Vector3(-0.45f, -1f, -0.35f));
        r.LightColor = new ColorF(1f, 0.95f, 0.85f);
        r.Ambient = new ColorF(0.42f, 0.44f, 0.5f);
    }

    public static void Ground(EngineHost e)
    {
        Solid(e, "Ground", new Vector3(0, -0.05f, -40f), new Vector3(260, 0.1f, 260), RangeMaterials.Ground);
        // The earth bank behind the targets catches the shots.
        Solid(e, "Backstop", new Vector3(0, 1.2f, -28f), new Vector3(50, 2.4f, 3f), RangeMaterials.Earth);
        Solid(e, "BackstopTop", new Vector3(0, 2.5f, -28.6f), new Vector3(50, 0.3f, 1.8f), RangeMaterials.Grass);
        // Side banks.
        Solid(e, "BankLeft", new Vector3(-24f, 1f, -14f), new Vector3(2.5f, 2f, 30f), RangeMaterials.Earth);
        Solid(e, "BankRight", new Vector3(24f, 1f, -14f), new Vector3(2.5f, 2f, 30f), RangeMaterials.Earth);
    }

    /// <summary>The bench, its path along the top from left to right, and the removal trigger at the path's end.</summary>
    public static WaypointPath Bench(EngineHost e)
    {
        Solid(e, "BenchTop", new Vector3(0, BenchTop - 0.04f, BenchZ), new Vector3(BenchHalfLength * 2 + 1f, 0.08f, 0.9f), RangeMaterials.Wood);
        for (var x = -BenchHalfLength; x <= BenchHalfLength + 0.01f; x += BenchHalfLength / 2)
            Prop(e, "BenchLeg", MeshBuilder.Cube, RangeMaterials.DarkWood, new Vector3(x, (BenchTop - 0.08f) / 2, BenchZ), new Vector3(0.12f, BenchTop - 0.08f, 0.7f));
        var path = new WaypointPath("BenchPath", new[]
        {
            new Vector3(-BenchHalfLength, BenchTop, BenchZ),
            new Vector3(BenchHalfLength, BenchTop, BenchZ),
        });
        Remover(e, "BenchRemover", new Vector3(BenchHalfLength, BenchTop + 0.4f, BenchZ), new Vector3(0.5f, 0.8f, 0.9f));
        return path;
    }

    /// <summary>Three throw lanes: each rises from behind a crate, arcs over the range and drops into a barrel.</summary>
    public static List<WaypointPath> ThrowLanes(EngineHost e)
    {
        var lanes = new List<WaypointPath>
        {
            Lane(e, 0, new Vector3(-10f, 0.6f, -16f), new Vector3(-8f, 4.2f, -14.5f), new Vector3(-5.5f, 4.8f, -13.5f), new Vector3(-4f, 0.7f, -13f)),
            Lane(e, 1, new Vector3(10f, 0.6f, -16f), new Vector3(8f, 4.6f, -15f), new Vector3(5.5f, 5.2f, -14f), new Vector3(4f, 0.7f, -13.5f)),
            Lane(e, 2, new Vector3(-2f, 0.6f, -20f), new Vector3(-0.5f, 5.5f, -18f), new Vector3(1f, 4.8f, -16.5f), new Vector3(1.5f, 0.7f, -16f)),
        };
        return lanes;
    }

    private static WaypointPath Lane(EngineHost e, int index, Vector3 from, Vector3 up, Vector3 over, Vector3 into)
    {
        // The throw starts behind a crate and ends in a barrel, whose trigger clears the bottles that land.
        Solid(e, "ThrowCrate", new Vector3(from.X, 0.5f, from.Z + 0.9f), new Vector3(1.2f, 1f, 1.2f), RangeMaterials.Wood);
        var barrel = Solid(e, "Barrel", new Vector3(into.X, 0.55f, into.Z), new Vector3(0.9f, 1.1f, 0.9f), RangeMaterials.RedBarrel, MeshBuilder.Cylinder);
        barrel.GetComponent<BoxCollider>()!.Size = new Vector3(0.8f, 1f, 0.8f);
        Prop(e, "BarrelRing", MeshBuilder.Cylinder, RangeMaterials.Metal, new Vector3(into.X, 0.3f, into.Z), new Vector3(0.93f, 0.06f, 0.93f));
        Prop(e, "BarrelRing", MeshBuilder.Cylinder, RangeMaterials.Metal, new Vector3(into.X, 0.85f, into.Z), new Vector3(0.93f, 0.06f, 0.93f));
        Remover(e, "BarrelRemover", new Vector3(into.X, 0.75f, into.Z), new Vector3(0.5f, 0.3f, 0.5f));
        return new WaypointPath("ThrowPath" + index, new[] { from, up, over, into + new Vector3(0, 0.3f, 0), into });
    }

    /// <summary>Bottles standing on posts and crates; returns them in order (named StandingBottle0, 1, …).</summary>
    public static List<GameObject> StandingBottles(EngineHost e, BottleFactory bottles)
    {
        var list = new List<GameObject>();
        var posts = new[] { -4.5f, -1.5f, 1.5f, 4.5f };
        for (var i = 0; i < posts.Length; i++)
        {
            const float height = 1.15f;
            Solid(e, "Post", new Vector3(posts[i], height / 2, -6.5f), new Vector3(0.22f, height, 0.22f), RangeMaterials.DarkWood, MeshBuilder.Cylinder);
            list.Add(bottles.Make(e, i % 3, new Vector3(posts[i], height, -6.5f), name: "StandingBottle" + i));
        }
        // A stack of crates further out with bottles on it.
        Solid(e, "Crate", new Vector3(-7.5f, 0.45f, -12f), new Vector3(0.9f, 0.9f, 0.9f), RangeMaterials.Wood);
        Solid(e, "Crate", new Vector3(-6.5f, 0.45f, -12f), new Vector3(0.9f, 0.9f, 0.9f), RangeMaterials.Wood);
        Solid(e, "Crate", new Vector3(-7f, 1.35f, -12f), new Vector3(0.9f, 0.9f, 0.9f), RangeMaterials.Wood);
        list.Add(bottles.Make(e, 1, new Vector3(-7.8f, 0.9f, -12f), name: "StandingBottle4"));
        list.Add(bottles.Make(e, 2, new Vector3(-6.2f, 0.9f, -12f), name: "StandingBottle5"));
        list.Add(bottles.Make(e, 0, new Vector3(-7f, 1.8f, -12f), name: "StandingBottle6"));
        Solid(e, "HayBale", new Vector3(6.5f, 0.4f, -11.5f), new Vector3(1.6f, 0.8f, 0.9f), RangeMaterials.Hay);
        list.Add(bottles.Make(e, 2, new Vector3(6f, 0.8f, -11.5f), name: "StandingBottle7"));
        list.Add(bottles.Make(e, 0, new Vector3(7f, 0.8f, -11.5f), name: "StandingBottle8"));
        return list;
    }

    /// <summary>A wagon wheel on a stand, turning slowly with four bottles on its rim.</summary>
    public static GameObject Wheel(EngineHost e, BottleFactory bottles) =>
        Wheel(e, bottles, new Vector3(-12.5f, 2.6f, -18f), 1.5f, 4, 35f, 0f);

    /// <summary>
    /// A wagon wheel on a stand at <paramref name="at"/> (its hub), its face turned to the heading
    /// <paramref name="yaw"/> (degrees; 0 faces +Z), turning at <paramref name="speed"/> degrees per
    /// second with <paramref name="count"/> bottles (named WheelBottle0, 1, …) on its rim.
    /// </summary>
    public static GameObject Wheel(EngineHost e, BottleFactory bottles, Vector3 at, float radius, int count, float speed, float yaw, Transform? parent = null, float bottleScale = 1f)
    {
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathUtil.Rad(yaw));
        var stand = Prop(e, "WheelStand", MeshBuilder.Cube, RangeMaterials.DarkWood,
            at + Vector3.Transform(new Vector3(0, 0, -0.25f), turn) - new Vector3(0, at.Y / 2, 0), new Vector3(0.25f, at.Y, 0.25f), parent);
        stand.Transform.LocalRotation = turn;
        var wheel = e.CreateObject("Wheel", parent);
        wheel.Transform.LocalPosition = at;
        var face = e.CreateObject("WheelFace", wheel.Transform);
        face.Transform.LocalRotation = turn;
        var hub = Prop(e, "Hub", MeshBuilder.Cylinder, RangeMaterials.Metal, Vector3.Zero, new Vector3(0.35f, 0.3f, 0.35f), face.Transform);
        hub.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        var disc = e.CreateObject("Disc", face.Transform);
        for (var i = 0; i < 12; i++)
        {
            var a = i * MathF.Tau / 12;
            var rim = Prop(e, "Rim", MeshBuilder.Cube, RangeMaterials.Wood, new Vector3(MathF.Cos(a), MathF.Sin(a), 0) * radius, new Vector3(0.12f, radius * 0.55f, 0.12f), disc.Transform);
            rim.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a);
        }
        for (var i = 0; i < 6; i++)
        {
            var a = i * MathF.Tau / 6;
            var spoke = Prop(e, "Spoke", MeshBuilder.Cube, RangeMaterials.Wood, new Vector3(MathF.Cos(a), MathF.Sin(a), 0) * radius / 2, new Vector3(radius, 0.07f, 0.07f), disc.Transform);
            spoke.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a);
        }
        for (var i = 0; i < count; i++)
        {
            var a = i * MathF.Tau / count + MathF.PI / 4;
            var b = bottles.Make(e, i % 3, new Vector3(MathF.Cos(a), MathF.Sin(a), 0.15f) * 0.72f * radius, disc.Transform, "WheelBottle" + i, bottleScale);
            b.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a - MathF.PI / 2);
        }
        disc.AddComponent<WheelRotator>().z = speed;
        return wheel;
    }

    /// <summary>Trees along the sides and low hills in the distance.</summary>
    public static void Scenery(EngineHost e)
    {
        var rnd = new Random(7);
        for (var i = 0; i < 16; i++)
        {
            var side = i % 2 == 0 ? -1f : 1f;
            var x = side * (26f + (float)rnd.NextDouble() * 14f);
            var z = 6f - i * 4.5f;
            var h = 5f + (float)rnd.NextDouble() * 3f;
            Prop(e, "Trunk", MeshBuilder.Cylinder, RangeMaterials.Bark, new Vector3(x, h * 0.2f, z), new Vector3(0.5f, h * 0.4f, 0.5f));
            Prop(e, "Crown", MeshBuilder.Cone, RangeMaterials.Leaves, new Vector3(x, h * 0.62f, z), new Vector3(3.2f, h * 0.8f, 3.2f));
        }
        for (var i = 0; i < 6; i++)
        {
            var x = -110f + i * 44f + (float)rnd.NextDouble() * 10f;
            Prop(e, "Hill", MeshBuilder.Sphere, RangeMaterials.Hill, new Vector3(x, -4f, -120f - (float)rnd.NextDouble() * 30f), new Vector3(70f, 26f + (float)rnd.NextDouble() * 16f, 40f));
        }
    }

    /// <summary>A drawn box (or other shared mesh) that stops shots.</summary>
    public static GameObject Solid(EngineHost e, string name, Vector3 at, Vector3 size, Material material, Mesh? mesh = null, Transform? parent = null)
    {
        var o = Prop(e, name, mesh ?? MeshBuilder.Cube, material, at, size, parent);
        o.AddComponent<BoxCollider>();
        return o;
    }

    public static GameObject Prop(EngineHost e, string name, Mesh mesh, Material material, Vector3 at, Vector3 scale, Transform? parent = null)
    {
        var o = e.CreateObject(name, parent);
        o.Transform.LocalPosition = at;
        o.Transform.LocalScale = scale;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return o;
    }

    /// <summary>
    /// A box of <paramref name="width"/> by <paramref name="height"/> laid from one point to another
    /// (a plank, a rail, a wall); it stops shots when <paramref name="solid"/>.
    /// </summary>
    public static GameObject Beam(EngineHost e, string name, Vector3 from, Vector3 to, float width, float height, Material material, bool solid, Transform? parent = null)
    {
        var along = to - from;
        var length = along.Length();
        var o = solid
            ? Solid(e, name, (from + to) / 2, new Vector3(width, height, length), material, null, parent)
            : Prop(e, name, MeshBuilder.Cube, material, (from + to) / 2, new Vector3(width, height, length), parent);
        if (length > 1e-4f)
        {
            var flat = new Vector3(along.X, 0, along.Z);
            var up = flat.LengthSquared() > 1e-8f ? Vector3.UnitY : Vector3.UnitX;
            o.Transform.LocalRotation = MathUtil.LookRotation(along / length, up);
        }
        return o;
    }

    /// <summary>A removal trigger volume.</summary>
    public static GameObject Remover(EngineHost e, string name, Vector3 at, Vector3 size, Transform? parent = null)
    {
        var o = e.CreateObject(name, parent);
        o.Transform.LocalPosition = at;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        o.AddComponent<Destroyer>();
        return o;
    }
}

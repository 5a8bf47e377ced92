using System.Numerics;

namespace BottleRange.Game.Content.Levels;

// The level files as the game reads them. Points in a layout are in metres from the player's post:
// x to the right, y the height above the ground, and the third number the distance ahead. The loader
// turns them into world points once, so nothing downstream needs to know about the post's frame.

/// <summary>Where the player stands: a world position and a heading (degrees clockwise from -Z, seen from above).</summary>
public sealed record PostSpec(Vector3 Position, float Facing)
{
    public static readonly PostSpec Origin = new(Vector3.Zero, 0f);

    public Quaternion Rotation => Quaternion.CreateFromAxisAngle(Vector3.UnitY, -Facing * MathF.PI / 180f);

    /// <summary>A point given from the post (right, height above the ground, ahead) in world space.</summary>
    public Vector3 ToWorld(Vector3 local) =>
        new Vector3(Position.X, local.Y, Position.Z) + Vector3.Transform(new Vector3(local.X, 0f, -local.Z), Rotation);

    /// <summary>The heading, in world degrees, of a direction given from the post (0 = straight ahead).</summary>
    public float WorldYaw(float localYaw) => Facing + localYaw;
}

/// <summary>Time of day, fog, the ground underfoot and the far horizon.</summary>
public sealed record EnvironmentSpec(string Sky, string Ground, float? FogStart = null, float? FogEnd = null, string Horizon = "hills")
{
    public static readonly EnvironmentSpec Default = new("afternoon", "dry");
}

public enum BottleKind { Green = 0, Brown = 1, Clear = 2 }

/// <summary>What a standing bottle stands on; the stand is built from the ground up to the bottle's foot.</summary>
public enum StandKind { None, Post, Crate, Barrel, Hay, Table }

/// <summary>What a row of bottles stands on.</summary>
public enum RowStand { None, Plank, Wall }

public sealed record StandingSpec(Vector3 At, BottleKind? Kind, StandKind On);

public sealed record RowSpec(Vector3 From, Vector3 To, int Count, RowStand On);

/// <summary>A bench spawner: bottles walk the path at 1 m/s and drop into the removal trigger at its end.</summary>
public sealed record BenchSpec(IReadOnlyList<Vector3> Path);

/// <summary>A throw spawner: each bottle flies one of the paths and lands in the barrel at its end.</summary>
public sealed record ThrowSpec(IReadOnlyList<IReadOnlyList<Vector3>> Paths);

/// <summary>A turning wheel with bottles on its rim.</summary>
public sealed record WheelSpec(Vector3 At, float Radius, int Bottles, float Speed);

/// <summary>Scenery: a kind from <see cref="PropKinds"/>, a place, an optional end point (fences, walls), size and turn.</summary>
public sealed record PropSpec(string Kind, Vector3 At, Vector3? To, float Size, float Turn);

public static class PropKinds
{
    public static readonly string[] All =
    {
        "tree", "pine", "bush", "rock", "fence", "wall", "crate", "barrel", "hay", "shed", "tower",
        "tires", "lamp", "cactus", "sign", "car", "hill", "tent", "bank",
    };

    /// <summary>Kinds that run from "at" to "to".</summary>
    public static bool NeedsEnd(string kind) => kind is "fence" or "wall" or "bank";
}

/// <summary>One bottle layout with its environment, in world space.</summary>
public sealed class LayoutSpec
{
    public required PostSpec Post { get; init; }
    public required EnvironmentSpec Environment { get; init; }
    public IReadOnlyList<StandingSpec> Standing { get; init; } = Array.Empty<StandingSpec>();
    public IReadOnlyList<RowSpec> Rows { get; init; } = Array.Empty<RowSpec>();
    public IReadOnlyList<BenchSpec> Benches { get; init; } = Array.Empty<BenchSpec>();
    public IReadOnlyList<ThrowSpec> Throws { get; init; } = Array.Empty<ThrowSpec>();
    public IReadOnlyList<WheelSpec> Wheels { get; init; } = Array.Empty<WheelSpec>();
    public IReadOnlyList<PropSpec> Props { get; init; } = Array.Empty<PropSpec>();
    /// <summary>True for the stand-in layout of a file that could not be used.</summary>
    public bool IsFallback { get; init; }

    /// <summary>Bottles there from the start (standing, in rows, on wheels).</summary>
    public int FixedBottles
    {
        get
        {
            var n = Standing.Count;
            foreach (var r in Rows) n += r.Count;
            foreach (var w in Wheels) n += w.Bottles;
            return n;
        }
    }
}

/// <summary>A level of the levels mode: its number, a name for the eye, and its layout at its post.</summary>
public sealed record LevelSpec(int Level, string Name, LayoutSpec Layout);

/// <summary>A site of the other two modes: one post, exactly two layouts.</summary>
public sealed record SiteSpec(string Name, PostSpec Post, LayoutSpec Variant0, LayoutSpec Variant1);

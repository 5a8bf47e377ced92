using System.Numerics;
using BottleRange.Engine.Core;
using BottleRange.Engine.Hosting;
using BottleRange.Engine.Rendering;

namespace BottleRange.Game.Looks;

/// <summary>
/// Soft dark discs on the ground under bottles and props, so they stand on it rather than
/// float over it: two see-through discs in one mesh, darker where they overlap at the middle.
/// One shared mesh and material, so every shadow in view is one instanced draw.
/// </summary>
public static class BlobShadows
{
    public static readonly Mesh Disc = MakeDisc();
    // Lit like anything else, so fog fades a far shadow as it fades what casts it.
    public static readonly Material Shade = new("blob shadow", new ColorF(0f, 0f, 0f, 0.22f));

    /// <summary>Footprint (width, depth) in metres of the prop kinds that get a shadow; others get none.</summary>
    public static bool Footprint(string kind, out Vector2 size)
    {
        size = kind switch
        {
            "tree" => new Vector2(3.4f, 3.4f),
            "pine" => new Vector2(3f, 3f),
            "bush" => new Vector2(1.8f, 1.6f),
            "rock" => new Vector2(1.9f, 1.6f),
            "crate" => new Vector2(1.3f, 1.3f),
            "barrel" => new Vector2(1.3f, 1.3f),
            "hay" => new Vector2(2f, 1.3f),
            "tires" => new Vector2(1.3f, 1.3f),
            "lamp" => new Vector2(0.6f, 0.6f),
            "cactus" => new Vector2(1.2f, 1.2f),
            "shed" => new Vector2(5f, 4.4f),
            "tower" => new Vector2(4f, 4f),
            "car" => new Vector2(2.4f, 4.8f),
            "tent" => new Vector2(3.6f, 3.6f),
            _ => Vector2.Zero,
        };
        return size != Vector2.Zero;
    }

    /// <summary>A shadow of <paramref name="size"/> (width, depth) lying on the ground at <paramref name="at"/>, turned with its caster.</summary>
    public static GameObject Add(EngineHost e, Transform parent, Vector3 at, Vector2 size, Quaternion turn)
    {
        var o = e.CreateObject("Shadow", parent);
        o.Transform.LocalPosition = at;
        o.Transform.LocalRotation = turn;
        o.Transform.LocalScale = new Vector3(size.X, 1f, size.Y);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = Disc;
        r.Material = Shade;
        return o;
    }

    private static Mesh MakeDisc()
    {
        // Facing up: each profile runs from the rim in to the middle.
        var b = new MeshBuilder();
        b.Lathe(new[] { new Vector2(0.5f, 0f), new Vector2(0f, 0f) }, 14);
        b.Lathe(new[] { new Vector2(0.32f, 0.002f), new Vector2(0f, 0.002f) }, 14);
        return b.Build("blob shadow");
    }
}

using BottleRange.Engine.Core;
using BottleRange.Engine.Physics;
using BottleRange.Engine.Rendering;
using BottleRange.Game.Looks;

namespace BottleRange.Game.Play.Feel;

/// <summary>What a missed shot struck, for its mark and its sound.</summary>
public enum SurfaceKind { Ground, Wood, Metal, Stone, Water }

/// <summary>
/// Tells a struck object's surface from the material it is drawn with: wood grain is wood, worn
/// metal is metal, stone and brick are stone, a water surface is water, and the rest (ground,
/// sand, earth, grass, hay bales' straw counts as wood) is ground.
/// </summary>
public static class Surfaces
{
    public static SurfaceKind Of(Collider collider) => Of(collider.GameObject.GetComponent<MeshRenderer>()?.Material);

    public static SurfaceKind Of(Material? material)
    {
        if (material == null) return SurfaceKind.Ground;
        if (material.Texture == ProceduralTextures.WoodGrain) return SurfaceKind.Wood;
        if (material.Texture == ProceduralTextures.Metal) return SurfaceKind.Metal;
        var name = material.Name;
        if (Has(name, "water") || Has(name, "pond")) return SurfaceKind.Water;
        if (Has(name, "wood") || Has(name, "plank") || Has(name, "sign") || Has(name, "hay") || Has(name, "bark")) return SurfaceKind.Wood;
        if (Has(name, "metal") || Has(name, "barrel") || Has(name, "rust") || Has(name, "paint")) return SurfaceKind.Metal;
        if (Has(name, "stone") || Has(name, "brick") || Has(name, "rock") || Has(name, "window")) return SurfaceKind.Stone;
        return SurfaceKind.Ground;
    }

    private static bool Has(string name, string part) => name.Contains(part, StringComparison.Ordinal);
}

/*
 * Supplies the materials that the level props and the ground are drawn with. The fixed ones are
 * static fields, while surface, earth and leaves depend on a ground's name and are made on first
 * request. The three public lookups go through Set, which fills the shared ByGround table. Callers
 * naming the same ground therefore share the same Material instances, and changing one changes
 * everything drawn with it.
 */
using BottleRange.Engine.Rendering;
using BottleRange.Game.Content.Levels;
using BottleRange.Game.Looks;

namespace BottleRange.Game.Play.Levels;

/// <summary>Materials of the level scenery beyond the range's own: one set per ground, made once and shared.</summary>
public static class LevelMaterials
{
    /// <summary>
    /// Keyed by the name the caller passed, not by the preset's own Name. Entries stay once made,
    /// so a ground met again in a later layout costs one lookup.
    /// </summary>
    private static readonly Dictionary<string, (Material surface, Material earth, Material leaves)> ByGround = new();

    public static readonly Material Stone = new("stone", new ColorF(0.55f, 0.54f, 0.52f)) { Gloss = 0.05f };
    public static readonly Material Brick = new("brick", new ColorF(0.6f, 0.3f, 0.22f));
    public static readonly Material Roof = new("roof", new ColorF(0.36f, 0.16f, 0.13f));
    public static readonly Material Plank = new("plank", new ColorF(0.66f, 0.5f, 0.32f)) { Gloss = 0.1f, Texture = ProceduralTextures.WoodGrain, TextureScale = 0.9f };
    public static readonly Material Rubber = new("rubber", new ColorF(0.11f, 0.11f, 0.12f)) { Gloss = 0.2f };
    public static readonly Material Rust = new("rust", new ColorF(0.5f, 0.27f, 0.15f)) { Gloss = 0.3f, Texture = ProceduralTextures.Metal, TextureScale = 0.6f };
    public static readonly Material Paint = new("paint teal", new ColorF(0.2f, 0.46f, 0.5f)) { Gloss = 0.5f, Texture = ProceduralTextures.Metal, TextureScale = 0.8f };
    public static readonly Material Canvas = new("canvas", new ColorF(0.78f, 0.72f, 0.58f));
    public static readonly Material Cactus = new("cactus", new ColorF(0.3f, 0.5f, 0.28f));
    public static readonly Material Sign = new("sign", new ColorF(0.92f, 0.88f, 0.7f));
    public static readonly Material Bulb = new("bulb", new ColorF(1f, 0.88f, 0.55f)) { Unlit = true };
    public static readonly Material Glass = new("window", new ColorF(0.35f, 0.45f, 0.55f)) { Gloss = 0.9f };

    public static Material Surface(string ground) => Set(ground).surface;
    public static Material Earth(string ground) => Set(ground).earth;
    public static Material Leaves(string ground) => Set(ground).leaves;

    private static (Material surface, Material earth, Material leaves) Set(string ground)
    {
        if (ByGround.TryGetValue(ground, out var set)) return set;
        var g = EnvironmentPresets.Ground(ground);
        var texture = ProceduralTextures.Ground(g.Name);
        // Surface and earth share one texture and differ in colour and name; leaves are plain
        // colour. The set is stored as a whole, so asking for one of the three makes them all.
        set = (new Material("ground " + g.Name, g.Surface) { Texture = texture, TextureScale = 3f },
            new Material("earth " + g.Name, g.Earth) { Texture = texture, TextureScale = 3f },
            new Material("leaves " + g.Name, g.Leaves));
        ByGround[ground] = set;
        return set;
    }
}

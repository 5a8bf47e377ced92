/*
 * Holds the shared look of the range as static fields: glass and shards, liquid colours, surfaces
 * for ground and props, and small effects. The builders in RangeWorld pass these same instances to
 * each renderer they set up, so changing a property on one at run time changes every object drawn
 * with it. The initialisers run together, once, which means the procedural textures are fetched
 * for the whole set even if a single material is wanted.
 */
using BottleRange.Engine.Rendering;
using BottleRange.Game.Looks;

namespace BottleRange.Game.Play.Range;

/// <summary>The range's materials, made once and shared so the backend batches what uses them.</summary>
public static class RangeMaterials
{
    public static readonly Material GreenGlass = new("glass green", new ColorF(0.16f, 0.58f, 0.24f, 0.55f)) { Gloss = 0.95f };
    public static readonly Material BrownGlass = new("glass brown", new ColorF(0.55f, 0.29f, 0.07f, 0.6f)) { Gloss = 0.95f };
    public static readonly Material ClearGlass = new("glass clear", new ColorF(0.82f, 0.92f, 0.97f, 0.42f)) { Gloss = 1f };
    /// <summary>
    /// Each shard colour is its bottle glass raised a little in all four channels, as green goes
    /// from 0.16, 0.58, 0.24, 0.55 to 0.22, 0.66, 0.3, 0.6. Retune the pair together or the pieces
    /// stop matching the bottle.
    /// </summary>
    public static readonly Material GreenShard = new("shard green", new ColorF(0.22f, 0.66f, 0.3f, 0.6f)) { Gloss = 1f };
    public static readonly Material BrownShard = new("shard brown", new ColorF(0.66f, 0.36f, 0.1f, 0.62f)) { Gloss = 1f };
    public static readonly Material ClearShard = new("shard clear", new ColorF(0.85f, 0.94f, 1f, 0.45f)) { Gloss = 1f };

    // What the bottles held, splashed as they break.
    public static readonly ColorF Wine = new(0.5f, 0.04f, 0.12f, 0.85f);
    /// <summary>
    /// These are plain colours, not materials, so they carry no gloss or texture.
    /// </summary>
    public static readonly ColorF Beer = new(0.9f, 0.62f, 0.16f, 0.75f);
    public static readonly ColorF Water = new(0.78f, 0.9f, 1f, 0.6f);

    public static readonly Material Ground = new("ground", new ColorF(0.58f, 0.52f, 0.34f)) { Texture = ProceduralTextures.Dry, TextureScale = 3f };
    public static readonly Material Grass = new("grass", new ColorF(0.36f, 0.5f, 0.22f)) { Texture = ProceduralTextures.Grass, TextureScale = 3f };
    public static readonly Material Earth = new("earth", new ColorF(0.46f, 0.36f, 0.24f)) { Texture = ProceduralTextures.Dirt, TextureScale = 3f };
    public static readonly Material Wood = new("wood", new ColorF(0.55f, 0.36f, 0.2f)) { Gloss = 0.1f, Texture = ProceduralTextures.WoodGrain, TextureScale = 0.9f };
    /// <summary>
    /// Shares grain, gloss and scale with Wood; only the tint sets posts, legs and stands apart
    /// from planks and crates.
    /// </summary>
    public static readonly Material DarkWood = new("dark wood", new ColorF(0.33f, 0.21f, 0.12f)) { Gloss = 0.1f, Texture = ProceduralTextures.WoodGrain, TextureScale = 0.9f };
    public static readonly Material Metal = new("metal", new ColorF(0.45f, 0.47f, 0.5f)) { Gloss = 0.6f, Texture = ProceduralTextures.Metal, TextureScale = 0.8f };
    /// <summary>
    /// Uses the same texture and scale as Metal but less gloss, 0.4 against 0.6, so the barrel's
    /// rings stand out from its body.
    /// </summary>
    public static readonly Material RedBarrel = new("barrel red", new ColorF(0.62f, 0.16f, 0.12f)) { Gloss = 0.4f, Texture = ProceduralTextures.Metal, TextureScale = 0.8f };
    public static readonly Material Bark = new("bark", new ColorF(0.35f, 0.25f, 0.17f)) { Texture = ProceduralTextures.WoodGrain, TextureScale = 0.7f };
    public static readonly Material Leaves = new("leaves", new ColorF(0.2f, 0.4f, 0.18f));
    public static readonly Material Hill = new("hill", new ColorF(0.4f, 0.47f, 0.3f));
    public static readonly Material Hay = new("hay", new ColorF(0.85f, 0.72f, 0.38f));

    public static readonly Material Label = new("label", new ColorF(0.9f, 0.85f, 0.7f)) { Gloss = 0.15f };
    public static readonly Material LabelRed = new("label red", new ColorF(0.78f, 0.12f, 0.1f)) { Gloss = 0.45f };
    public static readonly Material LabelGold = new("label gold", new ColorF(0.82f, 0.64f, 0.24f)) { Gloss = 0.6f };

    /// <summary>
    /// Unlit keeps the spark at its full colour whatever the sun and ambient light are.
    /// </summary>
    public static readonly Material Spark = new("spark", new ColorF(1f, 0.85f, 0.4f)) { Unlit = true };
    public static readonly Material Dust = new("dust", new ColorF(0.6f, 0.52f, 0.4f, 0.8f));
    public static readonly Material Glint = new("glint", new ColorF(0.95f, 1f, 1f, 0.85f)) { Gloss = 1f };
}

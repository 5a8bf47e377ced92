using BottleRange.Engine.Rendering;

namespace BottleRange.Game.Looks;

/// <summary>
/// The pictures the game paints for itself: the grounds, wood grain and worn metal. Each is a
/// detail pattern about mid grey (the shader doubles it), so it adds grain and keeps the colour
/// of the material it lies on. Painted on first use, by the backend, never headless.
/// </summary>
public static class ProceduralTextures
{
    private const int GroundSize = 256;

    public static readonly Texture Grass = new("grass", GroundSize, s => Paint(s, GrassAt));
    public static readonly Texture Dry = new("dry ground", GroundSize, s => Paint(s, DryAt));
    public static readonly Texture Sand = new("sand", GroundSize, s => Paint(s, SandAt));
    public static readonly Texture Snow = new("snow", GroundSize, s => Paint(s, SnowAt));
    public static readonly Texture Dirt = new("dirt", GroundSize, s => Paint(s, DirtAt));
    public static readonly Texture Gravel = new("gravel", GroundSize, s => Paint(s, GravelAt));
    public static readonly Texture Autumn = new("autumn leaves", GroundSize, s => Paint(s, AutumnAt));
    /// <summary>Grain along the picture's width: materials lay it along their longer side.</summary>
    public static readonly Texture WoodGrain = new("wood grain", 256, s => Paint(s, WoodAt));
    public static readonly Texture Metal = new("worn metal", 128, s => Paint(s, MetalAt));

    /// <summary>The ground picture of a ground name; dry ground for a name it does not know.</summary>
    public static Texture Ground(string ground) => ground switch
    {
        "grass" => Grass,
        "sand" => Sand,
        "snow" => Snow,
        "dirt" => Dirt,
        "gravel" => Gravel,
        "autumn" => Autumn,
        _ => Dry,
    };

    private delegate (float r, float g, float b) Pattern(float u, float v);

    private static byte[] Paint(int size, Pattern at)
    {
        var px = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            var (r, g, b) = at(x / (float)size, y / (float)size);
            var i = (y * size + x) * 4;
            px[i] = Byte(r); px[i + 1] = Byte(g); px[i + 2] = Byte(b); px[i + 3] = 255;
        }
        return px;
    }

    // 1.0 is the material's own colour: stored as mid grey.
    private static byte Byte(float factor) => (byte)Math.Clamp((int)(factor * 127.5f + 0.5f), 0, 255);

    private static float N(float u, float v, int cells, int octaves, int seed) => TileNoise.Fbm(u, v, cells, octaves, seed);

    private static (float, float, float) Grey(float f) => (f, f, f);

    private static (float, float, float) GrassAt(float u, float v)
    {
        var patches = N(u, v, 4, 3, 11);
        var blades = N(u, v, 48, 2, 12);
        var f = 0.72f + patches * 0.35f + (blades - 0.5f) * 0.45f;
        // Drier, yellower patches here and there.
        var dry = Math.Clamp((N(u, v, 3, 2, 13) - 0.55f) * 3f, 0f, 1f);
        return (f * (1f + dry * 0.25f), f, f * (1f - dry * 0.25f));
    }

    private static (float, float, float) DryAt(float u, float v)
    {
        var f = 0.8f + N(u, v, 4, 3, 21) * 0.3f + (N(u, v, 40, 2, 22) - 0.5f) * 0.3f;
        var tuft = Math.Clamp((N(u, v, 24, 2, 23) - 0.62f) * 4f, 0f, 1f);
        return (f * (1f - tuft * 0.25f), f * (1f - tuft * 0.05f), f * (1f - tuft * 0.35f));
    }

    private static (float, float, float) SandAt(float u, float v)
    {
        var warp = N(u, v, 3, 2, 31) * 3f;
        var ripple = MathF.Sin((v * 18f + warp) * MathF.Tau) * 0.06f;
        var grain = (TileNoise.Hash((int)(u * 256), (int)(v * 256), 32) - 0.5f) * 0.14f;
        return Grey(0.92f + N(u, v, 4, 2, 33) * 0.16f + ripple + grain);
    }

    private static (float, float, float) SnowAt(float u, float v)
    {
        var soft = N(u, v, 3, 3, 41);
        var f = 0.78f + soft * 0.22f;
        // Blue in the hollows; a rare bright crystal.
        var sparkle = TileNoise.Hash((int)(u * 256), (int)(v * 256), 42) > 0.993f ? 0.12f : 0f;
        return (f - (0.6f - soft) * 0.08f + sparkle, f + sparkle, f + (0.6f - soft) * 0.06f + sparkle);
    }

    private static (float, float, float) DirtAt(float u, float v)
    {
        var f = 0.72f + N(u, v, 5, 3, 51) * 0.38f + (N(u, v, 36, 2, 52) - 0.5f) * 0.35f;
        var pebble = Math.Clamp((N(u, v, 28, 1, 53) - 0.7f) * 6f, 0f, 1f);
        return Grey(f + pebble * 0.35f);
    }

    private static (float, float, float) GravelAt(float u, float v)
    {
        var stones = N(u, v, 40, 1, 61);
        var tone = TileNoise.Hash((int)(u * 40), (int)(v * 40), 62);
        var edge = MathF.Abs(stones - 0.5f) < 0.05f ? 0.82f : 1f;
        var f = (0.88f + tone * 0.24f) * edge + (N(u, v, 4, 2, 63) - 0.5f) * 0.14f;
        return (f * 1.02f, f, f * 0.97f);
    }

    private static (float, float, float) AutumnAt(float u, float v)
    {
        var leaves = N(u, v, 30, 2, 71);
        var kind = TileNoise.Hash((int)(u * 30), (int)(v * 30), 72);
        var f = 0.78f + N(u, v, 4, 2, 73) * 0.3f;
        if (leaves < 0.58f) return Grey(f * 0.92f);
        // A leaf: red, gold or brown.
        return kind < 0.33f ? (f * 1.3f, f * 0.8f, f * 0.7f) : kind < 0.66f ? (f * 1.25f, f * 1.15f, f * 0.6f) : (f * 0.85f, f * 0.75f, f * 0.7f);
    }

    private static (float, float, float) WoodAt(float u, float v)
    {
        // Rings cut along the board: stripes across v, bent by a slow wobble along u.
        var wobble = N(u, v, 3, 3, 81) * 2.2f;
        var t = v * 9f + wobble;
        var ring = t - MathF.Floor(t);
        var line = MathF.Pow(1f - MathF.Abs(ring * 2f - 1f), 6f);
        var fibre = (TileNoise.Value(u * 8f, v * 128f, 8, 82) - 0.5f) * 0.18f;
        var f = 1.06f - line * 0.38f + fibre + (N(u, v, 2, 2, 83) - 0.5f) * 0.16f;
        return (f, f * 0.97f, f * 0.93f);
    }

    private static (float, float, float) MetalAt(float u, float v)
    {
        var brushed = (TileNoise.Value(u * 4f, v * 96f, 4, 91) - 0.5f) * 0.16f;
        var wear = Math.Clamp((N(u, v, 4, 3, 92) - 0.6f) * 2.5f, 0f, 1f);
        var f = 1f + brushed - N(u, v, 6, 2, 93) * 0.1f;
        // Worn patches turn warmer and darker, like rust coming through.
        return (f * (1f - wear * 0.15f), f * (1f - wear * 0.3f), f * (1f - wear * 0.42f));
    }
}

/*
 * Holds the looks a level can be given: tables of sky and ground presets, looked up by name. The
 * name arrays are derived from those tables, so the level reader checks a file's wording against
 * the same entries that Sky and Ground later search. A lookup that finds nothing falls back on a
 * fixed table position instead of failing. A sky is more than looks, because its fog end also
 * limits how far from the post a level may place bottles.
 */
using System.Numerics;
using BottleRange.Engine.Rendering;

namespace BottleRange.Game.Content.Levels;

/// <summary>A time of day: the sky's colours, the fog, the sun and the ambient light.</summary>
public sealed record SkyPreset(
    string Name, ColorF Top, ColorF Horizon, ColorF Fog, float FogStart, float FogEnd,
    Vector3 LightDirection, ColorF Light, ColorF Ambient, bool Lamps);

/// <summary>The ground underfoot: its surface, the earth of banks, and the leaves of what grows there.</summary>
public sealed record GroundPreset(string Name, ColorF Surface, ColorF Earth, ColorF Leaves);

/// <summary>The named skies and grounds a level file may ask for.</summary>
public static class EnvironmentPresets
{
    /// <summary>
    /// The order matters in one place: index 2, afternoon, is the fallback in Sky. The two numbers
    /// after the three sky colours are the fog's start and end. Where a file sets no fog of its
    /// own, shortening that end shortens the bottle reach too, so a level that loaded before can
    /// then be refused. Mist, ending at 75, is the tightest.
    /// </summary>
    private static readonly SkyPreset[] Skies =
    {
        new("morning", new(0.42f, 0.6f, 0.9f), new(0.98f, 0.84f, 0.68f), new(0.9f, 0.84f, 0.76f), 40f, 210f,
            Dir(0.8f, -0.45f, -0.3f), new(1f, 0.86f, 0.66f), new(0.42f, 0.42f, 0.48f), false),
        new("noon", new(0.22f, 0.47f, 0.9f), new(0.78f, 0.87f, 0.96f), new(0.8f, 0.86f, 0.92f), 55f, 240f,
            Dir(-0.2f, -1f, -0.15f), new(1f, 0.98f, 0.92f), new(0.46f, 0.47f, 0.52f), false),
        new("afternoon", new(0.28f, 0.5f, 0.86f), new(0.86f, 0.88f, 0.9f), new(0.8f, 0.84f, 0.88f), 35f, 190f,
            Dir(-0.45f, -1f, -0.35f), new(1f, 0.95f, 0.85f), new(0.42f, 0.44f, 0.5f), false),
        new("dusk", new(0.2f, 0.18f, 0.42f), new(0.98f, 0.52f, 0.3f), new(0.72f, 0.47f, 0.4f), 30f, 160f,
            Dir(-0.85f, -0.3f, -0.2f), new(1f, 0.6f, 0.36f), new(0.34f, 0.29f, 0.37f), true),
        new("night", new(0.02f, 0.03f, 0.09f), new(0.1f, 0.13f, 0.24f), new(0.07f, 0.08f, 0.14f), 22f, 120f,
            Dir(0.3f, -0.8f, -0.5f), new(0.5f, 0.58f, 0.82f), new(0.2f, 0.22f, 0.3f), true),
        new("overcast", new(0.53f, 0.56f, 0.6f), new(0.77f, 0.79f, 0.81f), new(0.72f, 0.74f, 0.76f), 25f, 150f,
            Dir(-0.3f, -1f, -0.2f), new(0.78f, 0.8f, 0.84f), new(0.5f, 0.51f, 0.54f), false),
        new("mist", new(0.68f, 0.72f, 0.76f), new(0.85f, 0.87f, 0.89f), new(0.83f, 0.85f, 0.87f), 6f, 75f,
            Dir(-0.3f, -1f, -0.3f), new(0.84f, 0.85f, 0.88f), new(0.55f, 0.56f, 0.58f), false),
        new("haze", new(0.72f, 0.58f, 0.4f), new(0.93f, 0.8f, 0.58f), new(0.88f, 0.74f, 0.52f), 15f, 110f,
            Dir(0.4f, -0.9f, -0.4f), new(1f, 0.86f, 0.62f), new(0.5f, 0.43f, 0.32f), false),
    };

    /// <summary>
    /// Colours run surface, earth, leaves. Index 1, dry, is the fallback in Ground, so a new entry
    /// belongs after it.
    /// </summary>
    private static readonly GroundPreset[] Grounds =
    {
        new("grass", new(0.34f, 0.5f, 0.22f), new(0.42f, 0.33f, 0.22f), new(0.2f, 0.4f, 0.18f)),
        new("dry", new(0.58f, 0.52f, 0.34f), new(0.46f, 0.36f, 0.24f), new(0.3f, 0.4f, 0.2f)),
        new("sand", new(0.69f, 0.58f, 0.4f), new(0.7f, 0.55f, 0.36f), new(0.4f, 0.5f, 0.24f)),
        new("snow", new(0.83f, 0.86f, 0.9f), new(0.72f, 0.74f, 0.78f), new(0.16f, 0.3f, 0.22f)),
        new("dirt", new(0.42f, 0.32f, 0.22f), new(0.34f, 0.25f, 0.17f), new(0.24f, 0.36f, 0.16f)),
        new("gravel", new(0.5f, 0.5f, 0.49f), new(0.4f, 0.39f, 0.37f), new(0.22f, 0.34f, 0.2f)),
        new("autumn", new(0.55f, 0.42f, 0.2f), new(0.42f, 0.3f, 0.18f), new(0.72f, 0.36f, 0.12f)),
    };

    /// <summary>
    /// Static fields initialise in textual order, so this line and the next must stay below both
    /// tables; above them they would read null and the type would fail to initialise.
    /// </summary>
    public static readonly string[] SkyNames = Names(Skies, s => s.Name);
    public static readonly string[] GroundNames = Names(Grounds, g => g.Name);
    /// <summary>What stands on the far horizon: rolling hills, a tree line, mountains or dunes.</summary>
    public static readonly string[] HorizonNames = { "hills", "trees", "mountains", "dunes" };

    /// <summary>
    /// The match is exact and case-sensitive: "Dusk" finds nothing and yields afternoon.
    /// </summary>
    public static SkyPreset Sky(string name) => Find(Skies, s => s.Name == name) ?? Skies[2];
    public static GroundPreset Ground(string name) => Find(Grounds, g => g.Name == name) ?? Grounds[1];

    /// <summary>
    /// Scales to length 1, so only the ratio of the numbers counts: noon's (-0.2, -1, -0.15) has
    /// length 1.03 and becomes about (-0.19, -0.97, -0.15). All three zero would give NaN.
    /// </summary>
    private static Vector3 Dir(float x, float y, float z) => Vector3.Normalize(new Vector3(x, y, z));

    private static string[] Names<T>(T[] items, Func<T, string> name)
    {
        var names = new string[items.Length];
        for (var i = 0; i < items.Length; i++) names[i] = name(items[i]);
        return names;
    }

    /// <summary>
    /// Null tells the caller to apply its own fallback; with duplicate names the first entry wins.
    /// </summary>
    private static T? Find<T>(T[] items, Func<T, bool> match) where T : class
    {
        foreach (var i in items) if (match(i)) return i;
        return null;
    }
}

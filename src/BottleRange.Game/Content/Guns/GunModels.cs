using System.Numerics;
using BottleRange.Engine.Core;
using BottleRange.Engine.Hosting;
using BottleRange.Engine.Rendering;
using BottleRange.Game.Looks;

namespace BottleRange.Game.Content.Guns;

/// <summary>
/// The six guns' models in the game: each gun's shape (<see cref="GunShapes"/>) as one renderer
/// per material, with the hand holding the grip in the first-person view. Local space: the
/// barrel points along -Z, the grip at the origin.
/// </summary>
public static class GunModels
{
    // Blued and bright steel carry a hard highlight; polymer is matte; wood has its grain.
    public static readonly Material Blued = new("gun blued steel", new ColorF(0.16f, 0.17f, 0.19f)) { Gloss = 0.85f };
    public static readonly Material Steel = new("gun steel", new ColorF(0.62f, 0.64f, 0.67f)) { Gloss = 1f };
    public static readonly Material Polymer = new("gun polymer", new ColorF(0.09f, 0.09f, 0.1f)) { Gloss = 0.12f };
    public static readonly Material Wood = new("gun wood", new ColorF(0.5f, 0.28f, 0.13f)) { Gloss = 0.35f, Texture = ProceduralTextures.WoodGrain, TextureScale = 0.12f };
    public static readonly Material Brass = new("gun brass", new ColorF(0.85f, 0.66f, 0.3f)) { Gloss = 1f };
    public static readonly Material Lens = new("scope lens", new ColorF(0.12f, 0.2f, 0.34f)) { Gloss = 1f };
    public static readonly Material Skin = new("hand skin", new ColorF(0.86f, 0.64f, 0.5f)) { Gloss = 0.1f };
    public static readonly Material Sleeve = new("sleeve", new ColorF(0.28f, 0.33f, 0.2f));

    /// <summary>The model's meshes, one per material (for measuring and for tools).</summary>
    public static GunShape ShapeOf(string model) => GunShapes.For(model);

    /// <summary>
    /// Builds the model under <paramref name="parent"/>. Where its barrel ends is data, the gun's
    /// <see cref="GunSpec.Muzzle"/>: a reshaped barrel moves that point with it.
    /// Without <paramref name="withHand"/> the gun stands alone (the shop's showcase).
    /// </summary>
    public static void Build(EngineHost e, string model, Transform parent, bool withHand = true)
    {
        var shape = GunShapes.For(model);
        foreach (var (material, mesh) in shape.Parts) Part(e, parent, mesh, material);
        if (withHand)
            foreach (var (material, mesh) in GunShapes.Hand()) Part(e, parent, mesh, material);
    }

    private static void Part(EngineHost e, Transform parent, Mesh mesh, Material m)
    {
        var o = e.CreateObject("Part", parent);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = m;
        r.ViewModel = true;
    }
}

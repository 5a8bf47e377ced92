using System.Numerics;
using BottleRange.Engine.Core;
using BottleRange.Engine.Hosting;
using BottleRange.Engine.Rendering;

namespace BottleRange.Game.Content.Guns;

/// <summary>
/// The six guns' procedural models, built from the shared cube and cylinder meshes with a few
/// shared materials (so the backend batches them), with a hand holding the grip. Local space:
/// the barrel points along -Z, the grip at the origin.
/// </summary>
public static class GunModels
{
    public static readonly Material Gunmetal = new("gun metal", new ColorF(0.22f, 0.23f, 0.25f)) { Gloss = 0.7f };
    public static readonly Material Black = new("gun black", new ColorF(0.08f, 0.08f, 0.09f)) { Gloss = 0.35f };
    public static readonly Material Chrome = new("gun chrome", new ColorF(0.72f, 0.74f, 0.78f)) { Gloss = 1f };
    public static readonly Material Wood = new("gun wood", new ColorF(0.45f, 0.26f, 0.12f)) { Gloss = 0.25f };
    public static readonly Material Skin = new("hand skin", new ColorF(0.86f, 0.64f, 0.5f)) { Gloss = 0.1f };
    public static readonly Material Sleeve = new("sleeve", new ColorF(0.28f, 0.33f, 0.2f));

    private static readonly Quaternion AlongZ = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);

    /// <summary>
    /// Builds the model under <paramref name="parent"/>. Where its barrel ends is data, the gun's
    /// <see cref="GunSpec.Muzzle"/>: a reshaped barrel moves that point with it.
    /// Without <paramref name="withHand"/> the gun stands alone (the shop's showcase).
    /// </summary>
    public static void Build(EngineHost e, string model, Transform parent, bool withHand = true)
    {
        switch (model)
        {
            case "revolver":
                Tube(e, parent, new(0, 0.035f, -0.15f), 0.022f, 0.18f, Chrome);
                Box(e, parent, new(0, 0.05f, -0.14f), new(0.01f, 0.01f, 0.17f), Chrome);
                Tube(e, parent, new(0, 0.025f, -0.03f), 0.05f, 0.06f, Gunmetal);
                Box(e, parent, new(0, 0.015f, -0.02f), new(0.03f, 0.05f, 0.09f), Gunmetal);
                Box(e, parent, new(0, -0.05f, 0.03f), new(0.032f, 0.1f, 0.045f), Wood, -20f);
                if (withHand) Hand(e, parent);
                return;
            case "smg":
                Box(e, parent, new(0, 0.02f, -0.1f), new(0.05f, 0.06f, 0.28f), Black);
                Tube(e, parent, new(0, 0.03f, -0.28f), 0.02f, 0.1f, Gunmetal);
                Box(e, parent, new(0, -0.07f, -0.1f), new(0.03f, 0.13f, 0.04f), Gunmetal);
                Box(e, parent, new(0, -0.05f, 0f), new(0.035f, 0.09f, 0.04f), Black, -15f);
                Box(e, parent, new(0, 0f, 0.1f), new(0.02f, 0.03f, 0.16f), Black);
                if (withHand) Hand(e, parent);
                return;
            case "rifle":
                Box(e, parent, new(0, 0.02f, -0.12f), new(0.05f, 0.07f, 0.34f), Gunmetal);
                Box(e, parent, new(0, 0.02f, -0.36f), new(0.045f, 0.05f, 0.16f), Black);
                Tube(e, parent, new(0, 0.03f, -0.5f), 0.018f, 0.14f, Gunmetal);
                Box(e, parent, new(0, -0.07f, -0.15f), new(0.03f, 0.14f, 0.06f), Black, 12f);
                Box(e, parent, new(0, 0f, 0.12f), new(0.045f, 0.08f, 0.2f), Wood);
                Box(e, parent, new(0, 0.065f, -0.1f), new(0.015f, 0.02f, 0.06f), Black);
                if (withHand) Hand(e, parent);
                return;
            case "shotgun":
                Tube(e, parent, new(0, 0.035f, -0.32f), 0.03f, 0.56f, Gunmetal);
                Tube(e, parent, new(0, 0f, -0.3f), 0.026f, 0.46f, Gunmetal);
                Tube(e, parent, new(0, 0f, -0.3f), 0.045f, 0.16f, Wood);
                Box(e, parent, new(0, 0.02f, -0.02f), new(0.05f, 0.07f, 0.14f), Gunmetal);
                Box(e, parent, new(0, -0.01f, 0.15f), new(0.045f, 0.09f, 0.22f), Wood, 8f);
                if (withHand) Hand(e, parent);
                return;
            case "sniper":
                Tube(e, parent, new(0, 0.03f, -0.45f), 0.02f, 0.6f, Gunmetal);
                Box(e, parent, new(0, 0f, -0.05f), new(0.055f, 0.07f, 0.5f), Wood);
                Tube(e, parent, new(0, 0.09f, -0.08f), 0.035f, 0.28f, Black);
                Tube(e, parent, new(0, 0.09f, -0.22f), 0.05f, 0.03f, Black);
                Box(e, parent, new(0.04f, 0.04f, 0.02f), new(0.03f, 0.012f, 0.012f), Chrome);
                Box(e, parent, new(0, -0.05f, -0.08f), new(0.03f, 0.05f, 0.06f), Black);
                if (withHand) Hand(e, parent);
                return;
            default: // pistol
                Box(e, parent, new(0, 0.03f, -0.08f), new(0.035f, 0.035f, 0.19f), Gunmetal);
                Box(e, parent, new(0, 0f, -0.07f), new(0.032f, 0.025f, 0.16f), Black);
                Box(e, parent, new(0, -0.055f, 0f), new(0.03f, 0.1f, 0.045f), Black, -15f);
                Tube(e, parent, new(0, 0.03f, -0.18f), 0.014f, 0.02f, Chrome);
                if (withHand) Hand(e, parent);
                return;
        }
    }

    private static void Hand(EngineHost e, Transform parent)
    {
        Box(e, parent, new(0.005f, -0.06f, 0.02f), new(0.05f, 0.07f, 0.08f), Skin, -15f);
        var arm = Part(e, parent, MeshBuilder.Cylinder, Sleeve, new(0.03f, -0.13f, 0.2f), new(0.08f, 0.3f, 0.08f));
        arm.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathUtil.Rad(65f));
    }

    private static void Box(EngineHost e, Transform parent, Vector3 at, Vector3 size, Material m, float pitchDegrees = 0f)
    {
        var t = Part(e, parent, MeshBuilder.Cube, m, at, size);
        if (pitchDegrees != 0f) t.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathUtil.Rad(pitchDegrees));
    }

    private static void Tube(EngineHost e, Transform parent, Vector3 at, float diameter, float length, Material m)
    {
        var t = Part(e, parent, MeshBuilder.Cylinder, m, at, new Vector3(diameter, length, diameter));
        t.LocalRotation = AlongZ;
    }

    private static Transform Part(EngineHost e, Transform parent, Mesh mesh, Material m, Vector3 at, Vector3 scale)
    {
        var o = e.CreateObject("Part", parent);
        o.Transform.LocalPosition = at;
        o.Transform.LocalScale = scale;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = m;
        r.ViewModel = true;
        return o.Transform;
    }
}

using System.Numerics;
using BottleRange.Engine.Audio;
using BottleRange.Engine.Core;
using BottleRange.Engine.Hosting;
using BottleRange.Engine.Physics;
using BottleRange.Engine.Rendering;
using BottleRange.Game.Audio;
using BottleRange.Game.Looks;
using BottleRange.Game.Play.Feel;
using BottleRange.Kit.FirstPerson;
using BottleRange.Kit.Paths;

namespace BottleRange.Game.Play.Range;

/// <summary>
/// Makes glass bottles: tagged "Glass", a see-through body, a capsule collider, a silent break source
/// and a breakable target whose break hook counts it and shows it as its glass and liquid.
/// One factory per scene (it holds that scene's breaks and their pools).
/// </summary>
public sealed class BottleFactory
{
    public const string BottleName = "Bottle";

    private readonly BottleBreakHook _green, _brown, _clear;

    public BottleFactory(EngineHost e)
    {
        Breaks = GlassBreaks.Create(e);
        _green = new BottleBreakHook(Breaks, RangeMaterials.GreenShard.Color, RangeMaterials.Wine, 0);
        _brown = new BottleBreakHook(Breaks, RangeMaterials.BrownShard.Color, RangeMaterials.Beer, 1);
        _clear = new BottleBreakHook(Breaks, RangeMaterials.ClearShard.Color, RangeMaterials.Water, 2);
        Templates = new List<ObjectTemplate>
        {
            new("green bottle", en => Spawnable(Make(en, 0)), Rearm),
            new("brown bottle", en => Spawnable(Make(en, 1)), Rearm),
            new("clear bottle", en => Spawnable(Make(en, 2)), Rearm),
        };
    }

    /// <summary>How this scene's bottles break: shards, splash and what follows.</summary>
    public GlassBreaks Breaks { get; }

    /// <summary>Green, brown and clear bottle templates, in that order. They pool their copies.</summary>
    public List<ObjectTemplate> Templates { get; }

    /// <summary>
    /// A bottle of kind 0 (green), 1 (brown) or 2 (clear) standing at a point, optionally under a
    /// parent, at a size; with <paramref name="shadow"/> it casts a blob where it stands (bottles that stay put).
    /// </summary>
    public GameObject Make(EngineHost e, int kind, Vector3 at = default, Transform? parent = null, string name = BottleName, float scale = 1f, bool shadow = false)
    {
        var (mesh, material, hook) = kind switch
        {
            1 => (BottleMeshes.Beer, RangeMaterials.BrownGlass, _brown),
            2 => (BottleMeshes.Soda, RangeMaterials.ClearGlass, _clear),
            _ => (BottleMeshes.Wine, RangeMaterials.GreenGlass, _green),
        };
        var o = e.CreateObject(name, parent);
        o.Tag = BottleTags.Glass;
        o.Transform.LocalPosition = at;
        o.Transform.LocalScale = new Vector3(scale);
        var body = o.AddComponent<MeshRenderer>();
        body.Mesh = mesh;
        body.Material = material;
        var (height, radius) = BottleMeshes.Extent(mesh);
        var collider = o.AddComponent<CapsuleCollider>();
        // A little fatter than the glass: a near miss on a slim neck still counts as a hit.
        collider.Radius = radius * 1.15f;
        collider.Height = height;
        collider.Center = new Vector3(0, height / 2, 0);
        // The break is heard through the scene's break sounds, layered and by distance. The source
        // stays, silent, because the target draws its pitch from the rules' random source on every
        // break: taking it away would change every number drawn after it.
        var sound = o.AddComponent<AudioSource>();
        sound.SpatialBlend = 1f;
        sound.Volume = 0.9f;
        var target = o.AddComponent<BreakableTarget>();
        target.HitPoints = 1f;
        target.Body = body;
        target.BodyCollider = collider;
        target.BreakSound = sound;
        target.Hook = hook;
        target.Trim = Trim(e, o, kind, radius, shadow);
        return o;
    }

    /// <summary>The mesh of a bottle kind (0 green, 1 brown, 2 clear).</summary>
    public static Mesh MeshOf(int kind) => kind switch { 1 => BottleMeshes.Beer, 2 => BottleMeshes.Soda, _ => BottleMeshes.Wine };

    /// <summary>The label and cap each kind wears (wine a cream label, beer a gold label and cap, soda a red cap and band), and the shadow.</summary>
    private static MeshRenderer[] Trim(EngineHost e, GameObject bottle, int kind, float radius, bool shadow)
    {
        var (mesh, material) = kind switch
        {
            1 => (BottleMeshes.BeerTrim, RangeMaterials.LabelGold),
            2 => (BottleMeshes.SodaTrim, RangeMaterials.LabelRed),
            _ => (BottleMeshes.WineTrim, RangeMaterials.Label),
        };
        var trim = e.CreateObject("Trim", bottle.Transform).AddComponent<MeshRenderer>();
        trim.Mesh = mesh;
        trim.Material = material;
        trim.Detail = true;
        if (!shadow) return new[] { trim };
        var s = BlobShadows.Add(e, bottle.Transform, new Vector3(0, 0.004f, 0), new Vector2(radius * 3.2f, radius * 3.2f), Quaternion.Identity);
        return new[] { trim, s.GetComponent<MeshRenderer>()! };
    }

    /// <summary>
    /// Spawners walk their copies along paths: the mover comes with the copy, so a pooled copy's
    /// first use adds nothing. Without a path it stays where it is put.
    /// </summary>
    private static GameObject Spawnable(GameObject bottle)
    {
        bottle.AddComponent<PathMover>();
        return bottle;
    }

    /// <summary>A used bottle made whole again: body shown, collider on, silent, one hit point.</summary>
    private static void Rearm(GameObject bottle)
    {
        bottle.Name = BottleName;
        bottle.GetComponent<BreakableTarget>()?.Rearm(1f);
        bottle.GetComponent<AudioSource>()?.Stop();
    }
}

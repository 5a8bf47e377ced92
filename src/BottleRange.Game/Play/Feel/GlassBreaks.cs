using System.Numerics;
using BottleRange.Engine.Core;
using BottleRange.Engine.Rendering;
using BottleRange.Kit.FirstPerson;

namespace BottleRange.Game.Play.Feel;

/// <summary>
/// A bottle breaking like glass: a few dozen see-through shards in its colour thrown away from
/// the shot, tumbling, bouncing on the ground and fading, with a splash of what was in it; then
/// the hit marker, the "+1" and the camera's punch. The pools are made with the scene, so a break
/// allocates nothing. Told by the break hook, after the count; it writes nothing a rule reads.
/// </summary>
public sealed class GlassBreaks : Component
{
    public const int ShardsPerBreak = 40, DropsPerBreak = 16;
    public const float ShardSeconds = 2f, DropSeconds = 0.9f;
    /// <summary>A hair above the levels' ground, which lies a little over the range's.</summary>
    public const float Floor = 0.035f;

    public ShardPool? Glass;
    public ShardPool? Splash;
    public SlowMotion? Clock;
    public HitMarkers? Markers;
    public ShotKick? Kick;

    public int Shown { get; private set; }

    public static GlassBreaks Create(Engine.Hosting.EngineHost e)
    {
        var o = e.CreateObject(nameof(GlassBreaks));
        var breaks = o.AddComponent<GlassBreaks>();
        breaks.Glass = o.AddComponent<ShardPool>();
        breaks.Glass.Capacity = 24 * ShardsPerBreak;
        breaks.Glass.Mesh = MeshBuilder.Shard;
        breaks.Glass.FadeSeconds = 0.9f;
        breaks.Glass.Prepare();
        var drops = e.CreateObject("Splash", o.Transform);
        breaks.Splash = drops.AddComponent<ShardPool>();
        breaks.Splash.Capacity = 24 * DropsPerBreak;
        breaks.Splash.Mesh = MeshBuilder.Drop;
        breaks.Splash.Gloss = 0.8f;
        breaks.Splash.SplatOnFloor = true;
        breaks.Splash.FadeSeconds = 0.5f;
        breaks.Splash.Prepare();
        return breaks;
    }

    /// <summary>Shows the break of <paramref name="target"/>: shards of <paramref name="glass"/>, a splash of <paramref name="liquid"/>.</summary>
    public void Show(BreakableTarget target, ColorF glass, ColorF liquid)
    {
        Shown++;
        var (bottom, height, radius) = Extent(target);
        var centre = bottom + new Vector3(0f, height * 0.5f, 0f);
        var eye = Eye();
        var away = eye.HasValue ? centre - eye.Value : -Vector3.UnitZ;
        if (away.LengthSquared() < 1e-6f) away = -Vector3.UnitZ;
        away = Vector3.Normalize(away);
        var floor = MathF.Min(Floor, bottom.Y);
        // The shot strikes the near side: the pieces start there and fly on, away from the gun.
        var struck = bottom - away * radius * 0.5f;
        Glass?.Burst(struck, height, radius, away, glass, ShardsPerBreak, 3f, radius * 1.6f, ShardSeconds, floor);
        Splash?.Burst(struck, height * 0.7f, radius * 0.6f, away, liquid, DropsPerBreak, 2.6f, radius * 0.45f, DropSeconds, floor);
        Markers?.OnBreak(centre);
        Kick?.OnBreak();
    }

    protected override void Update()
    {
        var scale = Clock != null ? Clock.Scale : 1f;
        if (Glass != null) Glass.TimeScale = scale;
        if (Splash != null) Splash.TimeScale = scale;
    }

    // The body's box in the world, from its mesh: where it stood, how tall and how wide.
    private static (Vector3 bottom, float height, float radius) Extent(BreakableTarget target)
    {
        var body = target.Body;
        if (body?.Mesh == null) return (target.Transform.Position, 0.4f, 0.06f);
        var m = body.Transform.LocalToWorld;
        var lo = body.Mesh.BoundsMin;
        var hi = body.Mesh.BoundsMax;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var k = 0; k < 8; k++)
        {
            var corner = new Vector3((k & 1) == 0 ? lo.X : hi.X, (k & 2) == 0 ? lo.Y : hi.Y, (k & 4) == 0 ? lo.Z : hi.Z);
            var w = Vector3.Transform(corner, m);
            min = Vector3.Min(min, w);
            max = Vector3.Max(max, w);
        }
        var size = max - min;
        var bottom = new Vector3((min.X + max.X) * 0.5f, min.Y, (min.Z + max.Z) * 0.5f);
        return (bottom, size.Y, MathF.Max(0.02f, MathF.Min(size.X, size.Z) * 0.5f));
    }

    private Vector3? Eye()
    {
        Camera? best = null;
        var cams = Engine.Cameras;
        for (var i = 0; i < cams.Count; i++)
            if (cams[i].IsActiveAndEnabled && (best == null || cams[i].Depth > best.Depth)) best = cams[i];
        return best?.Transform.Position;
    }
}

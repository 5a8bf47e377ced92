using System.Numerics;
using BottleRange.Engine.Core;
using BottleRange.Engine.Rendering;
using BottleRange.Kit.FirstPerson;

namespace BottleRange.Game.Play.Feel;

/// <summary>
/// A bottle breaking like glass: a few dozen see-through shards in its colour thrown away from
/// the shot, tumbling, bouncing on the ground and fading, with a splash of what was in it, a
/// glint where the shot struck and, far out, a puff where it stood; then its sound, the hit
/// marker, the "+1" and the camera's punch. The pieces are sized by what the player sees
/// (<see cref="BurstSizing"/>), so a break at 35 m reads as well as one at 5 m. The pools are
/// made with the scene, so a break allocates nothing. Told by the break hook, after the count;
/// it writes nothing a rule reads and takes no number from the rules' random source.
/// </summary>
public sealed class GlassBreaks : Component
{
    public const int ShardsPerBreak = 40, DropsPerBreak = 16, PuffsPerBreak = 14, Glints = 6;
    public const float ShardSeconds = 2f, DropSeconds = 0.9f, GlintSeconds = 0.16f;
    /// <summary>A glint spans about this many canvas pixels, whatever the distance.</summary>
    public const float GlintPixels = 46f;
    /// <summary>A hair above the levels' ground, which lies a little over the range's.</summary>
    public const float Floor = 0.035f;
    private static readonly ColorF GlintColor = new(0.92f, 0.97f, 1f);

    public ShardPool? Glass;
    public ShardPool? Splash;
    /// <summary>The puff of glass dust that marks where a far bottle stood.</summary>
    public ShardPool? Puff;
    public SlowMotion? Clock;
    public HitMarkers? Markers;
    public ShotKick? Kick;
    public BreakSounds? Sounds;

    private readonly Glow?[] _glints = new Glow?[Glints];
    private readonly float[] _glintAge = new float[Glints];
    private int _nextGlint;
    private uint _random = 0x6A09E667u;

    public int Shown { get; private set; }
    /// <summary>The factor the last break's pieces were grown by (1 up close).</summary>
    public float LastScale { get; private set; } = 1f;
    public int PuffsShown { get; private set; }
    public int GlintsShown { get; private set; }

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
        var puff = e.CreateObject("BreakPuff", o.Transform);
        breaks.Puff = puff.AddComponent<ShardPool>();
        breaks.Puff.Capacity = 12 * PuffsPerBreak;
        breaks.Puff.Mesh = MeshBuilder.Drop;
        breaks.Puff.Gloss = 0.2f;
        breaks.Puff.Gravity = 0.4f;
        breaks.Puff.SplatOnFloor = true;
        breaks.Puff.FadeSeconds = 0.45f;
        breaks.Puff.Prepare();
        for (var i = 0; i < Glints; i++)
        {
            var g = e.CreateObject("BreakGlint", o.Transform).AddComponent<Glow>();
            g.Color = GlintColor;
            breaks._glints[i] = g;
            breaks._glintAge[i] = GlintSeconds;
        }
        breaks.Sounds = o.AddComponent<BreakSounds>();
        return breaks;
    }

    /// <summary>Shows the break of <paramref name="target"/>: shards of <paramref name="glass"/>, a splash of <paramref name="liquid"/>; <paramref name="kind"/> is the bottle's (0 wine, 1 beer, 2 soda), for its sound.</summary>
    public void Show(BreakableTarget target, ColorF glass, ColorF liquid, int kind = 0)
    {
        Shown++;
        var (bottom, height, radius) = Extent(target);
        var centre = bottom + new Vector3(0f, height * 0.5f, 0f);
        var view = View();
        var eye = view?.Transform.Position;
        var away = eye.HasValue ? centre - eye.Value : -Vector3.UnitZ;
        var distance = away.Length();
        if (away.LengthSquared() < 1e-6f) away = -Vector3.UnitZ;
        away = Vector3.Normalize(away);
        var fov = view?.FieldOfView ?? BurstSizing.NormalFieldOfView;
        var grow = BurstSizing.Scale(distance, fov);
        LastScale = grow;
        var floor = MathF.Min(Floor, bottom.Y);
        // The shot strikes the near side: the pieces start there and fly on, away from the gun.
        // Far out the whole burst is grown (sizes, spread, speeds and fall alike), so it plays in
        // the same time and shows on screen as it would from the distance it is drawn true at.
        var struck = bottom - away * radius * 0.5f;
        // Grown pieces are thin glass seen large: past 20 m as seen they are drawn less see-through, so they read against the sky.
        var solid = Math.Clamp((grow - 5f) / 3f, 0f, 1f);
        glass = glass.WithAlpha(glass.A + (0.9f - glass.A) * solid);
        liquid = liquid.WithAlpha(liquid.A + (0.95f - liquid.A) * solid);
        Glass?.Burst(struck, height * grow, radius * grow, away, glass, ShardsPerBreak, 3f * grow, radius * 1.6f * grow, ShardSeconds, floor, grow);
        Splash?.Burst(struck, height * 0.7f * grow, radius * 0.6f * grow, away, liquid, DropsPerBreak, 2.6f * grow, radius * 0.45f * grow, DropSeconds, floor, grow);
        Glint(centre - away * radius, distance, fov);
        if (BurstSizing.SeenDistance(distance, fov) >= BurstSizing.FarMetres && Puff != null)
        {
            // Pale glass dust round the foot of the bottle, rising a little and settling.
            var dust = new ColorF(MathF.Min(1f, glass.R * 0.5f + 0.55f), MathF.Min(1f, glass.G * 0.5f + 0.55f), MathF.Min(1f, glass.B * 0.5f + 0.55f), 0.55f);
            Puff.Burst(bottom, height * 0.25f * grow, radius * 2f * grow, Vector3.UnitY, dust, PuffsPerBreak, 1.1f * grow, radius * 0.9f * grow, 0.7f, floor, grow);
            PuffsShown++;
        }
        Sounds?.OnBreak(centre, kind, distance);
        Markers?.OnBreak(centre);
        Kick?.OnBreak();
    }

    // A bright star where the shot went in, a set size on screen, gone in a sixth of a second.
    private void Glint(Vector3 at, float distance, float fov)
    {
        var g = _glints[_nextGlint];
        if (g == null) return;
        g.Transform.Position = at;
        g.Size = MathF.Max(0.18f, GlintPixels / BurstSizing.PixelsPerMetre(distance, fov));
        g.Rotation = Next() * MathF.Tau;
        g.Intensity = 1f;
        _glintAge[_nextGlint] = 0f;
        _nextGlint = (_nextGlint + 1) % Glints;
        GlintsShown++;
    }

    protected override void Update()
    {
        var scale = Clock != null ? Clock.Scale : 1f;
        if (Glass != null) Glass.TimeScale = scale;
        if (Splash != null) Splash.TimeScale = scale;
        if (Puff != null) Puff.TimeScale = scale;
        var dt = Engine.Time.DeltaTime * scale;
        for (var i = 0; i < Glints; i++)
        {
            if (_glintAge[i] >= GlintSeconds || _glints[i] is not { } g) continue;
            _glintAge[i] += dt;
            var k = MathF.Max(0f, 1f - _glintAge[i] / GlintSeconds);
            g.Intensity = k * k;
        }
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

    private Camera? View()
    {
        Camera? best = null;
        var cams = Engine.Cameras;
        for (var i = 0; i < cams.Count; i++)
            if (cams[i].IsActiveAndEnabled && (best == null || cams[i].Depth > best.Depth)) best = cams[i];
        return best;
    }

    // xorshift32 in [0, 1): the effects' own, never the rules' source.
    private float Next()
    {
        var x = _random;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _random = x;
        return (x >> 8) * (1f / 16777216f);
    }
}

using System.Numerics;
using BottleRange.Engine.Audio;
using BottleRange.Engine.Core;
using BottleRange.Engine.Hosting;
using BottleRange.Engine.Physics;
using BottleRange.Engine.Rendering;
using BottleRange.Game.Audio;
using BottleRange.Game.Play.Range;
using BottleRange.Kit.FirstPerson;

namespace BottleRange.Game.Play.Feel;

/// <summary>
/// Where a miss struck, shown by what it struck: a puff of dust that hangs a moment on ground and
/// sand, splinters off wood, sparks off metal, grit off stone, a splash on water; sized like the
/// breaks so a miss at 30 m is seen. It also gives the shot's impact the surface's sound (duller
/// from afar, and sent on its way with the breaks' sounds, so it arrives later) and the
/// colour of its specks. Pooled (at most <see cref="MaxMarks"/> at once: a new one takes the
/// oldest's place), fading, on the effects' clock and the effects' own random source.
/// </summary>
public sealed class MissMarks : Component
{
    public const int MaxMarks = 16, DustPerMark = 14, SplintersPerMark = 10, SparksPerMark = 12;
    public const float DustSeconds = 1.5f, SplinterSeconds = 1.3f, SparkSeconds = 0.32f, FlashSeconds = 0.12f;
    private const int Flashes = 4;
    private static readonly ColorF SparkColor = new(1f, 0.86f, 0.45f);
    private static readonly ColorF EarthColor = new(0.62f, 0.52f, 0.38f);
    private static readonly ColorF WaterColor = new(0.8f, 0.9f, 1f, 0.7f);
    private static readonly Material WoodChips = new("wood chips", new ColorF(0.72f, 0.55f, 0.34f));
    private static readonly Material GroundSpecks = new("ground specks", new ColorF(0.62f, 0.55f, 0.42f, 0.85f));
    private static readonly Material StoneGrit = new("stone grit", new ColorF(0.7f, 0.69f, 0.66f));

    public ShardPool? Dust;
    public ShardPool? Splinters;
    public ShardPool? Sparks;
    public Camera? View;
    public SlowMotion? Clock;
    /// <summary>The shot's impact effects: their sound list and specks are set to the surface before they play.</summary>
    public ImpactEffects? Effects;
    /// <summary>Carries the impact's sound to the listener at the speed of sound, as it does a break's.</summary>
    public BreakSounds? Sounds;

    private readonly Glow?[] _flashes = new Glow?[Flashes];
    private readonly float[] _flashAge = new float[Flashes];
    private int _nextFlash;
    private ParticleEmitter? _specks;
    private AudioClip[]? _metalSounds;

    public int Shown { get; private set; }
    public SurfaceKind LastSurface { get; private set; }
    /// <summary>Marks shown per surface, by <see cref="SurfaceKind"/>.</summary>
    public int[] ShownBySurface { get; } = new int[5];

    public static MissMarks Build(EngineHost e, Camera view, SlowMotion clock, ImpactEffects effects, BreakSounds? sounds = null)
    {
        var o = e.CreateObject(nameof(MissMarks));
        var marks = o.AddComponent<MissMarks>();
        marks.View = view;
        marks.Clock = clock;
        marks.Effects = effects;
        marks.Dust = Pool(e, o, "MissDust", MeshBuilder.Drop, MaxMarks * DustPerMark, 1.2f, 0.9f, 0.1f);
        marks.Splinters = Pool(e, o, "MissSplinters", MeshBuilder.Shard, MaxMarks * SplintersPerMark, 9.81f, 0.6f, 0.3f);
        marks.Sparks = Pool(e, o, "MissSparks", MeshBuilder.Drop, MaxMarks * SparksPerMark, 9.81f, 0.2f, 1f);
        marks.Dust.SplatOnFloor = true;
        for (var i = 0; i < Flashes; i++)
        {
            var g = e.CreateObject("MissFlash", o.Transform).AddComponent<Glow>();
            g.Color = SparkColor;
            marks._flashes[i] = g;
            marks._flashAge[i] = FlashSeconds;
        }
        marks._specks = effects.Metal.Effect?.GetComponent<ParticleEmitter>();
        marks._metalSounds = effects.Metal.Sounds;
        marks.Sounds = sounds;
        if (sounds != null)
        {
            // Made once, with the scene. The glass's tick comes from the bottle as its break does,
            // so a far one is late by the same time.
            effects.Metal.PlaySound = marks.Heard;
            effects.Glass.PlaySound = effects.Metal.PlaySound;
        }
        // Every take is made now, so no miss waits for synthesis.
        foreach (var kind in Enum.GetValues<SurfaceKind>())
            for (var band = 0; band < RangeSounds.DistanceBands; band++) SoundsOf(kind, band);
        return marks;
    }

    private static ShardPool Pool(EngineHost e, GameObject parent, string name, Mesh mesh, int capacity, float gravity, float fade, float gloss)
    {
        var pool = e.CreateObject(name, parent.Transform).AddComponent<ShardPool>();
        pool.Capacity = capacity;
        pool.Mesh = mesh;
        pool.Gravity = gravity;
        pool.FadeSeconds = fade;
        pool.Gloss = gloss;
        pool.Prepare();
        return pool;
    }

    /// <summary>
    /// The sounds a miss on <paramref name="surface"/> plays, as heard from a distance band (0 near,
    /// 1 mid, 2 far: duller); every list is as long as the metal one, so the pick takes the same draw.
    /// </summary>
    public static AudioClip[] SoundsOf(SurfaceKind surface, int band = 0) => RangeSounds.HeardFrom(surface switch
    {
        SurfaceKind.Wood => RangeSounds.WoodImpacts,
        SurfaceKind.Metal => RangeSounds.Impacts,
        SurfaceKind.Stone => RangeSounds.StoneImpacts,
        _ => RangeSounds.GroundImpacts,
    }, band);

    /// <summary>A shot struck <paramref name="collider"/> (not glass) at <paramref name="point"/>: its mark, and its impact's sound and specks.</summary>
    public void OnMiss(Collider collider, Vector3 point, Vector3 normal)
    {
        var material = collider.GameObject.GetComponent<MeshRenderer>()?.Material;
        var surface = Surfaces.Of(material);
        if (Effects != null && _metalSounds != null)
        {
            var band = View != null ? RangeSounds.BandOf(Vector3.Distance(View.Transform.Position, point)) : 0;
            var sounds = SoundsOf(surface, band);
            Effects.Metal.Sounds = sounds.Length == _metalSounds.Length ? sounds : _metalSounds;
        }
        if (_specks != null)
            _specks.Material = surface switch
            {
                SurfaceKind.Metal => RangeMaterials.Spark,
                SurfaceKind.Wood => WoodChips,
                SurfaceKind.Stone => StoneGrit,
                _ => GroundSpecks,
            };
        Show(surface, point, normal, material?.Color ?? GroundSpecks.Color);
    }

    // The impact's picked sound, heard once it has come from where the shot struck.
    private void Heard(AudioClip clip, Vector3 at, float volume)
    {
        if (Sounds == null) Engine.Audio.PlayClipAtPoint(clip, at, volume);
        else Sounds.OnImpact(clip, at, View != null ? Vector3.Distance(View.Transform.Position, at) : 0f, volume);
    }

    /// <summary>Shows the mark of a miss on <paramref name="surface"/> of colour <paramref name="color"/>.</summary>
    public void Show(SurfaceKind surface, Vector3 point, Vector3 normal, ColorF color)
    {
        Shown++;
        LastSurface = surface;
        ShownBySurface[(int)surface]++;
        if (normal.LengthSquared() < 1e-6f) normal = Vector3.UnitY;
        var distance = 10f;
        var fov = BurstSizing.NormalFieldOfView;
        if (View != null)
        {
            distance = Vector3.Distance(View.Transform.Position, point);
            fov = View.FieldOfView;
        }
        var grow = BurstSizing.Scale(distance, fov);
        var floor = MathF.Min(GlassBreaks.Floor, point.Y);
        // A little off the surface, so the first frame is not inside it.
        var at = point + normal * 0.02f;
        switch (surface)
        {
            case SurfaceKind.Wood:
                Splinters?.Burst(at, 0.02f, 0.03f * grow, normal, Shade(color, 1.15f, 1f), SplintersPerMark, 3.2f * grow, 0.075f * grow, SplinterSeconds, floor, grow);
                Dust?.Burst(at, 0.02f, 0.04f * grow, normal, Shade(color, 1.35f, 0.75f), DustPerMark / 2, 1.2f * grow, 0.07f * grow, DustSeconds * 0.7f, floor, grow);
                break;
            case SurfaceKind.Metal:
                Sparks?.Burst(at, 0.01f, 0.02f * grow, normal, SparkColor, SparksPerMark, 6f * grow, 0.03f * grow, SparkSeconds, floor, grow);
                Flash(at, distance, fov);
                break;
            case SurfaceKind.Stone:
                Dust?.Burst(at, 0.02f, 0.05f * grow, normal, Shade(color, 1.2f, 0.8f), DustPerMark, 1.6f * grow, 0.08f * grow, DustSeconds * 0.8f, floor, grow);
                Sparks?.Burst(at, 0.01f, 0.02f * grow, normal, SparkColor, SparksPerMark / 3, 4.5f * grow, 0.024f * grow, SparkSeconds, floor, grow);
                break;
            case SurfaceKind.Water:
                Dust?.Burst(at, 0.02f, 0.08f * grow, Vector3.UnitY, WaterColor, DustPerMark, 2.4f * grow, 0.07f * grow, 0.8f, point.Y, grow);
                break;
            default:
                // A puff of dry earth tinted by the ground's own colour, a shade lighter, that hangs a moment.
                var earth = new ColorF((color.R + EarthColor.R) * 0.5f, (color.G + EarthColor.G) * 0.5f, (color.B + EarthColor.B) * 0.5f);
                Dust?.Burst(at, 0.03f, 0.06f * grow, normal, Shade(earth, 1.25f, 0.85f), DustPerMark, 1.7f * grow, 0.09f * grow, DustSeconds, floor, grow);
                break;
        }
    }

    private static ColorF Shade(ColorF c, float light, float alpha) =>
        new(MathF.Min(1f, c.R * light + 0.05f), MathF.Min(1f, c.G * light + 0.05f), MathF.Min(1f, c.B * light + 0.05f), alpha);

    private void Flash(Vector3 at, float distance, float fov)
    {
        var g = _flashes[_nextFlash];
        if (g == null) return;
        g.Transform.Position = at;
        g.Size = MathF.Max(0.12f, 40f / BurstSizing.PixelsPerMetre(distance, fov));
        g.Intensity = 1f;
        _flashAge[_nextFlash] = 0f;
        _nextFlash = (_nextFlash + 1) % Flashes;
    }

    protected override void Update()
    {
        var scale = Clock != null ? Clock.Scale : 1f;
        if (Dust != null) Dust.TimeScale = scale;
        if (Splinters != null) Splinters.TimeScale = scale;
        if (Sparks != null) Sparks.TimeScale = scale;
        var dt = Engine.Time.DeltaTime * scale;
        for (var i = 0; i < Flashes; i++)
        {
            if (_flashAge[i] >= FlashSeconds || _flashes[i] is not { } g) continue;
            _flashAge[i] += dt;
            g.Intensity = MathF.Max(0f, 1f - _flashAge[i] / FlashSeconds);
        }
    }
}

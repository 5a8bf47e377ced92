using System.Numerics;

namespace BottleRange.Engine.Rendering;

/// <summary>
/// Pieces that fly, tumble, fall, bounce on the floor they were given and fade: broken glass,
/// a splash of liquid. Each piece has its own colour (the backend draws them all in one
/// instanced draw). A fixed pool made on the first burst: bursting never allocates after that,
/// and the oldest pieces are reused when it is full.
/// It is presentation only: it keeps its own random source and its own clock factor
/// (<see cref="TimeScale"/>), so it never moves anything a rule reads.
/// </summary>
public sealed class ShardPool : Core.Component
{
    public struct Shard
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public Vector3 Axis;
        public float Angle;
        public float Spin;
        public Vector3 Size;
        public ColorF Color;
        public float Floor;
        public float Age;
        public float Life;
        /// <summary>This piece's share of the pool's gravity (a burst grown for the screen falls as much faster).</summary>
        public float Fall;
        public bool Resting;

        public readonly bool Alive => Age < Life;
    }

    private Shard[] _pool = Array.Empty<Shard>();
    private int _next;
    private uint _random = 0x9E3779B9u;

    public int Capacity = 512;
    public Mesh Mesh = MeshBuilder.Shard;
    public float Gloss = 1f;
    public float Gravity = 9.81f;
    /// <summary>Share of the downward speed a piece keeps when it strikes the floor.</summary>
    public float Bounce = 0.35f;
    /// <summary>Share of the sideways speed and spin a piece keeps when it strikes the floor.</summary>
    public float Grip = 0.55f;
    /// <summary>A piece that lands flat instead of bouncing (a drop of liquid becomes a spot).</summary>
    public bool SplatOnFloor;
    /// <summary>Seconds at the end of a piece's life over which it fades out.</summary>
    public float FadeSeconds = 0.8f;
    /// <summary>The effects' own clock factor on scaled time: below 1 for slow motion.</summary>
    public float TimeScale = 1f;

    public ReadOnlySpan<Shard> Shards => _pool;
    public int AliveCount { get; private set; }
    public int Bursts { get; private set; }
    /// <summary>Goes up each time a shard moves or fades: the picture of the pool changed.</summary>
    public int Version { get; private set; }

    protected internal override void OnEnable() => Engine.ShardPools.Add(this);
    protected internal override void OnDisable() => Engine.ShardPools.Remove(this);

    /// <summary>Makes the pool now, so the first burst allocates nothing either.</summary>
    public void Prepare()
    {
        if (_pool.Length != Capacity) _pool = new Shard[Capacity];
    }

    /// <summary>
    /// Throws <paramref name="count"/> pieces out of a body standing on <paramref name="origin"/>,
    /// <paramref name="height"/> tall and <paramref name="radius"/> wide: outwards, up and mostly
    /// along <paramref name="away"/> (the shot's way), at up to <paramref name="speed"/> m/s.
    /// <paramref name="fall"/> scales the pool's gravity for these pieces: a burst whose sizes,
    /// speeds and fall are all scaled by one factor is the same burst, that much larger, in the same time.
    /// </summary>
    public void Burst(Vector3 origin, float height, float radius, Vector3 away, ColorF color, int count,
        float speed, float size, float life, float floor, float fall = 1f)
    {
        Prepare();
        Bursts++;
        Version++;
        var flatAway = new Vector3(away.X, 0f, away.Z);
        flatAway = flatAway.LengthSquared() > 1e-6f ? Vector3.Normalize(flatAway) : Vector3.Zero;
        for (var i = 0; i < count; i++)
        {
            var angle = Next() * MathF.Tau;
            var (sin, cos) = MathF.SinCos(angle);
            var outward = new Vector3(cos, 0f, sin);
            var at = origin + outward * radius * Next() + new Vector3(0f, height * (0.15f + 0.8f * Next()), 0f);
            var dir = outward * (0.5f + Next()) + flatAway * (0.6f + 1.2f * Next()) + new Vector3(0f, 0.3f + 1.1f * Next(), 0f);
            var aspect = 0.5f + Next();
            var s = size * (0.4f + 1.1f * Next());
            _pool[_next] = new Shard
            {
                Position = at,
                Velocity = Vector3.Normalize(dir) * speed * (0.35f + 0.65f * Next()),
                Axis = Vector3.Normalize(new Vector3(Next() - 0.5f, Next() - 0.5f, Next() - 0.5f) + new Vector3(0f, 0f, 1e-3f)),
                Angle = Next() * MathF.Tau,
                Spin = (6f + 14f * Next()) * (Next() < 0.5f ? -1f : 1f),
                Size = new Vector3(s * aspect, s / aspect, s),
                Color = color,
                Floor = floor,
                Age = 0f,
                Life = life * (0.75f + 0.25f * Next()),
                Fall = fall,
            };
            _next = (_next + 1) % _pool.Length;
        }
    }

    /// <summary>This piece's colour now, faded by its age.</summary>
    public ColorF ColorOf(in Shard s)
    {
        var left = s.Life - s.Age;
        var fade = FadeSeconds > 0f ? Math.Clamp(left / FadeSeconds, 0f, 1f) : 1f;
        return s.Color.WithAlpha(s.Color.A * fade);
    }

    /// <summary>This piece's world matrix (engine order).</summary>
    public static Matrix4x4 MatrixOf(in Shard s) =>
        Matrix4x4.CreateScale(s.Size) * Matrix4x4.CreateFromAxisAngle(s.Axis, s.Angle) * Matrix4x4.CreateTranslation(s.Position);

    protected internal override void Update()
    {
        var dt = Engine.Time.DeltaTime * MathF.Max(0f, TimeScale);
        if (dt <= 0f) return;
        var alive = 0;
        for (var i = 0; i < _pool.Length; i++)
        {
            ref var p = ref _pool[i];
            if (!p.Alive) continue;
            p.Age += dt;
            if (!p.Alive) continue;
            alive++;
            if (p.Resting) continue;
            p.Velocity.Y -= Gravity * p.Fall * dt;
            p.Position += p.Velocity * dt;
            p.Angle += p.Spin * dt;
            if (p.Position.Y > p.Floor) continue;
            p.Position.Y = p.Floor;
            if (SplatOnFloor) { Settle(ref p, flatten: true); continue; }
            p.Velocity = new Vector3(p.Velocity.X * Grip, -p.Velocity.Y * Bounce, p.Velocity.Z * Grip);
            p.Spin *= Grip;
            if (p.Velocity.Y < 0.4f) Settle(ref p, flatten: false);
        }
        if (alive > 0 || AliveCount > 0) Version++;
        AliveCount = alive;
    }

    // A piece at rest lies flat on the floor.
    private static void Settle(ref Shard p, bool flatten)
    {
        p.Resting = true;
        p.Velocity = Vector3.Zero;
        p.Spin = 0f;
        p.Axis = Vector3.UnitX;
        p.Angle = MathF.PI / 2;
        p.Position.Y = p.Floor + 0.004f;
        if (flatten) p.Size = new Vector3(p.Size.X * 2.2f, p.Size.Y * 2.2f, p.Size.Z * 0.15f);
    }

    // xorshift32 in [0, 1): the pool's own, so it never takes a number from the rules' source.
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

using System.Numerics;

namespace BottleRange.Engine.Rendering;

/// <summary>
/// Small bursts of flying bits (glass shards, sparks, dust). A fixed pool: emitting never
/// allocates after the first burst, and the oldest bits are reused when it is full.
/// Particles move in world space on scaled time, with gravity.
/// </summary>
public sealed class ParticleEmitter : Core.Component
{
    public struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Life;
        public float Age;
        public float Size;
    }

    private Particle[] _pool = Array.Empty<Particle>();
    private int _next;

    public int Capacity = 64;
    public Material Material = new("particle", new ColorF(1, 1, 1));
    public Mesh Mesh = MeshBuilder.Cube;
    public float Speed = 3f;
    public float Spread = 1f;
    public float Lifetime = 0.8f;
    public float Size = 0.03f;
    public float Gravity = 9.81f;
    public int BurstCount = 20;

    public ReadOnlySpan<Particle> Particles => _pool;
    public int AliveCount { get; private set; }
    public int TotalEmitted { get; private set; }

    protected internal override void OnEnable() => Engine.Emitters.Add(this);
    protected internal override void OnDisable() => Engine.Emitters.Remove(this);

    /// <summary>Emits <paramref name="count"/> particles at the object, spraying along its up axis.</summary>
    public void Emit(int count = -1)
    {
        if (count < 0) count = BurstCount;
        if (_pool.Length != Capacity) _pool = new Particle[Capacity];
        var origin = Transform.Position;
        var up = Transform.Up;
        var rnd = Engine.Random;
        for (var i = 0; i < count; i++)
        {
            var jitter = new Vector3(rnd.Range(-1f, 1f), rnd.Range(-1f, 1f), rnd.Range(-1f, 1f)) * Spread;
            var dir = up + jitter;
            if (dir.LengthSquared() < 1e-6f) dir = up;
            _pool[_next] = new Particle
            {
                Position = origin,
                Velocity = Vector3.Normalize(dir) * Speed * rnd.Range(0.5f, 1f),
                Life = Lifetime * rnd.Range(0.6f, 1f),
                Age = 0f,
                Size = Size * rnd.Range(0.6f, 1.4f),
            };
            _next = (_next + 1) % _pool.Length;
            TotalEmitted++;
        }
    }

    protected internal override void Update()
    {
        var dt = Engine.Time.DeltaTime;
        var alive = 0;
        for (var i = 0; i < _pool.Length; i++)
        {
            ref var p = ref _pool[i];
            if (p.Age >= p.Life) continue;
            p.Age += dt;
            p.Velocity.Y -= Gravity * dt;
            p.Position += p.Velocity * dt;
            if (p.Age < p.Life) alive++;
        }
        AliveCount = alive;
    }
}

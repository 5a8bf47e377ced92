using System.Numerics;
using EngineMesh = BottleRange.Engine.Rendering.Mesh;
using EngineMaterial = BottleRange.Engine.Rendering.Material;

namespace BottleRange.Engine.Raylib.Rendering;

/// <summary>Instances of one mesh with one material, gathered for a single instanced draw.</summary>
internal sealed class InstanceGroup
{
    public InstanceGroup(EngineMesh mesh, EngineMaterial material, int capacity = 16)
    {
        Mesh = mesh;
        Material = material;
        Transforms = new Matrix4x4[Math.Max(1, capacity)];
        Buffer = new InstanceBuffer(capacity);
    }

    public EngineMesh Mesh { get; }
    public EngineMaterial Material { get; }
    public Matrix4x4[] Transforms;
    public int Count;
    /// <summary>The last frame this group had instances; long-unused groups are dropped.</summary>
    public long LastUsedFrame;
    /// <summary>For see-through groups: squared distance of the farthest instance from the eye.</summary>
    public float FarthestSq;
    /// <summary>Its matrices on the GPU, kept from frame to frame.</summary>
    public readonly InstanceBuffer Buffer;

    /// <summary>Adds one instance's world matrix (engine order). Grows only.</summary>
    public void Add(in Matrix4x4 world)
    {
        if (Count == Transforms.Length) Array.Resize(ref Transforms, Count * 2);
        Transforms[Count++] = world;
    }
}

/// <summary>Instance groups keyed by mesh and material, reused frame after frame.</summary>
internal sealed class InstanceGroupSet : IDisposable
{
    private const long DropAfterFrames = 600;
    // NOTE: room for every mesh and material of a full range up front: a group first seen in
    // mid-play (a far mesh, a burst of shards) then costs no regrowth of these.
    private readonly Dictionary<(int meshId, EngineMaterial material), InstanceGroup> _groups = new(128);
    private readonly List<InstanceGroup> _active = new(128);
    private readonly List<(int, EngineMaterial)> _stale = new(128);
    private readonly int _groupCapacity;

    /// <param name="groupCapacity">Instances each new group has room for before it must grow.</param>
    public InstanceGroupSet(int groupCapacity = 16) => _groupCapacity = groupCapacity;

    /// <summary>Groups that have instances this frame, in the order they first got one.</summary>
    public List<InstanceGroup> Active => _active;

    public InstanceGroup For(EngineMesh mesh, EngineMaterial material, long frame)
    {
        if (!_groups.TryGetValue((mesh.Id, material), out var g))
        {
            g = new InstanceGroup(mesh, material, _groupCapacity);
            _groups[(mesh.Id, material)] = g;
        }
        if (g.Count == 0)
        {
            _active.Add(g);
            g.FarthestSq = 0f;
        }
        g.LastUsedFrame = frame;
        return g;
    }

    /// <summary>Empties the groups for the next frame; now and then forgets groups unused for a while.</summary>
    public void Reset(long frame)
    {
        foreach (var g in _active) g.Count = 0;
        _active.Clear();
        if (frame % 300 != 0) return;
        _stale.Clear();
        foreach (var kv in _groups)
            if (frame - kv.Value.LastUsedFrame > DropAfterFrames) _stale.Add(kv.Key);
        foreach (var k in _stale)
        {
            _groups[k].Buffer.Dispose();
            _groups.Remove(k);
        }
    }

    public void Dispose()
    {
        foreach (var g in _groups.Values) g.Buffer.Dispose();
        _groups.Clear();
        _active.Clear();
    }
}

using System.Numerics;

namespace BottleRange.Engine.Physics;

/// <summary>
/// A shape in the object's local space. Solid colliders stop rays; triggers report what enters
/// them at the fixed step. Disabled colliders (or inactive objects) take part in nothing.
/// </summary>
public abstract class Collider : Core.Component, Core.IRegistered
{
    int Core.IRegistered.RegistryIndex { get; set; } = -1;

    private bool _isTrigger;
    private Vector3 _center;

    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            if (Registered) Engine.Physics.TriggerChanged(this);
        }
    }

    public Vector3 Center
    {
        get => _center;
        set { _center = value; ShapeChanged(); }
    }

    internal bool Registered => ((Core.IRegistered)this).RegistryIndex >= 0;
    internal int Index => ((Core.IRegistered)this).RegistryIndex;
    /// <summary>Waiting to be filed again in the broad phase at the next fixed step.</summary>
    internal bool QueuedToFile;

    /// <summary>A size the bounds depend on changed: the broad phase looks at this collider again.</summary>
    protected void ShapeChanged()
    {
        if (Registered) Engine.Physics.Queue(this);
    }

    private int _boundsVersion = -1;
    private Vector4 _boundsShape;
    private Vector3 _boundsCenter;
    private (Vector3 min, Vector3 max) _bounds;
    /// <summary>Counts the times the bounds were made again: the broad phase files a collider again only when it moved.</summary>
    internal int BoundsMade;
    internal int BoundsFiled = -1;

    // The trigger broad phase's bookkeeping: the grid cell (or the big list) this collider sits in.
    internal long CellKey;
    internal bool Filed;
    internal Collider? PrevInCell, NextInCell;
    internal int CellSlot = -1;
    internal bool InBigList;

    /// <summary>The sizes the world bounds depend on, besides the transform and <see cref="Center"/>.</summary>
    protected abstract Vector4 BoundsShape { get; }

    /// <summary><see cref="WorldBounds"/>, kept until the transform, a parent, the centre or the size changes.</summary>
    public (Vector3 min, Vector3 max) CachedWorldBounds()
    {
        var version = Transform.WorldVersion;
        var shape = BoundsShape;
        if (version == _boundsVersion && shape == _boundsShape && Center == _boundsCenter) return _bounds;
        _bounds = WorldBounds();
        BoundsMade++;
        _boundsVersion = version;
        _boundsShape = shape;
        _boundsCenter = Center;
        return _bounds;
    }

    protected internal override void OnEnable()
    {
        Engine.Physics.Add(this);
        Transform.Colliders++;
    }

    protected internal override void OnDisable()
    {
        Engine.Physics.Remove(this);
        Transform.Colliders--;
    }

    /// <summary>Distance along the ray to the surface, or null. <paramref name="dir"/> is normalised.</summary>
    public abstract float? Raycast(Vector3 origin, Vector3 dir, float maxDistance, out Vector3 normal);

    /// <summary>World-space axis-aligned bounds, for trigger overlap tests.</summary>
    public abstract (Vector3 min, Vector3 max) WorldBounds();

    protected static (Vector3, Vector3) BoundsOfLocalBox(Matrix4x4 m, Vector3 c, Vector3 half)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var i = 0; i < 8; i++)
        {
            var corner = c + new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
            var w = Vector3.Transform(corner, m);
            min = Vector3.Min(min, w);
            max = Vector3.Max(max, w);
        }
        return (min, max);
    }
}

public struct RaycastHit
{
    public Collider Collider;
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;
    public Core.GameObject GameObject => Collider.GameObject;
}

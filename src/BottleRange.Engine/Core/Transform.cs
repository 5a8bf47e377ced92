using System.Numerics;

namespace BottleRange.Engine.Core;

/// <summary>
/// Local position, rotation and scale of an object, its parent and its ordered children.
/// The world matrix is kept from one read to the next and made again only when this transform's
/// local values, its parent, or the parent's world matrix changed since. A transform nothing has
/// been done to since its last read (nor to any above it) answers at once: setting a local value
/// or a parent marks it and everything under it to be looked at again, so a standing object's
/// matrix, version and bounds cost no walk up its parents.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Matrix4x4 _world;
    private Vector3 _madeFromPosition, _madeFromScale;
    private Quaternion _madeFromRotation;
    private Transform? _madeUnder;
    private int _madeUnderVersion;
    private int _worldVersion;
    private bool _worldMade;
    // Set when this or a transform above it was set or moved under another since the last read;
    // whenever it is set, it is set on everything under this transform too.
    private bool _stale = true;
    private Vector3 _localPosition = Vector3.Zero;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }
    public Transform? Parent { get; private set; }
    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { if (!Same(_localPosition, value)) { _localPosition = value; MarkStale(); } }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { if (!Same(_localRotation, value)) { _localRotation = value; MarkStale(); } }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { if (!Same(_localScale, value)) { _localScale = value; MarkStale(); } }
    }

    private void MarkStale()
    {
        if (_stale) return; // and so is everything under it
        GameObject.Engine.WorldMoves++;
        MarkSubtree(this);
    }

    // Bit for bit: a value set again as it was is no move (and -0 for 0, or a NaN, is one).
    private static bool Same(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    private static bool Same(Quaternion a, Quaternion b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z)
        && BitConverter.SingleToInt32Bits(a.W) == BitConverter.SingleToInt32Bits(b.W);

    /// <summary>Enabled colliders on this object: the broad phase is told when it moves.</summary>
    internal int Colliders;
    /// <summary>Renderers on this object filed in a view's cells: they are told when it moves.</summary>
    internal int FiledRenderers;

    private static void MarkSubtree(Transform t)
    {
        t._stale = true;
        if (t.Colliders > 0) t.GameObject.Engine.Physics.Moved(t.GameObject);
        if (t.FiledRenderers > 0) t.GameObject.Engine.RenderCells.Moved(t.GameObject);
        var children = t._children;
        for (var i = 0; i < children.Count; i++)
            if (!children[i]._stale) MarkSubtree(children[i]);
    }

    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];

    public void SetParent(Transform? parent, bool keepWorld = false)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("A transform cannot become its own ancestor.");
        var world = keepWorld ? LocalToWorld : Matrix4x4.Identity;
        Parent?.ForgetChild(this);
        Parent = parent;
        parent?._children.Add(this);
        GameObject.Engine.WorldMoves++;
        MarkSubtree(this);
        if (keepWorld)
        {
            Matrix4x4.Decompose(world, out var s, out var r, out var t);
            Position = t;
            Rotation = r;
            LocalScale = parent == null ? s : s / parent.LossyScale;
        }
        GameObject.OnParentChanged();
    }

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(LocalScale) * Matrix4x4.CreateFromQuaternion(LocalRotation) * Matrix4x4.CreateTranslation(LocalPosition);

    public Matrix4x4 LocalToWorld
    {
        get
        {
            RefreshWorld();
            return _world;
        }
    }

    /// <summary>Changes whenever <see cref="LocalToWorld"/> does: cached bounds and the like compare it.</summary>
    public int WorldVersion
    {
        get
        {
            RefreshWorld();
            return _worldVersion;
        }
    }

    private void RefreshWorld()
    {
        if (!_stale) return;
        RefreshStale();
    }

    private void RefreshStale()
    {
        // The parent first: it is looked at again before this one is marked clean.
        var parentVersion = Parent?.WorldVersion ?? 0;
        if (_worldMade && _madeUnder == Parent && _madeUnderVersion == parentVersion && _madeFromPosition == LocalPosition
            && _madeFromRotation == LocalRotation && _madeFromScale == LocalScale)
        {
            _stale = false;
            return;
        }
        _madeFromPosition = LocalPosition;
        _madeFromRotation = LocalRotation;
        _madeFromScale = LocalScale;
        _madeUnder = Parent;
        _madeUnderVersion = parentVersion;
        _world = Parent == null ? LocalMatrix : LocalMatrix * Parent._world;
        _worldMade = true;
        _worldVersion++;
        _stale = false;
    }

    public Vector3 LossyScale => Parent == null ? LocalScale : LocalScale * Parent.LossyScale;

    public Vector3 Position
    {
        get => Parent == null ? LocalPosition : Vector3.Transform(LocalPosition, Parent.LocalToWorld);
        set
        {
            if (Parent == null) { LocalPosition = value; return; }
            Matrix4x4.Invert(Parent.LocalToWorld, out var inv);
            LocalPosition = Vector3.Transform(value, inv);
        }
    }

    public Quaternion Rotation
    {
        get => Parent == null ? LocalRotation : Quaternion.Normalize(Parent.Rotation * LocalRotation);
        set => LocalRotation = Parent == null ? value : Quaternion.Normalize(Quaternion.Inverse(Parent.Rotation) * value);
    }

    // NOTE: right-handed, camera looks down -Z; forward here is -Z like the render camera.
    public Vector3 Forward => Vector3.Transform(-Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Turns about the object's own axes by Euler angles in degrees (X, then Y, then Z).</summary>
    public void RotateLocal(Vector3 degrees)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathUtil.Rad(degrees.X))
              * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathUtil.Rad(degrees.Y))
              * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathUtil.Rad(degrees.Z));
        LocalRotation = Quaternion.Normalize(LocalRotation * q);
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(LocalToWorld, out var inv);
        return Vector3.Transform(world, inv);
    }

    public Transform? FindChild(string name)
    {
        foreach (var c in _children)
            if (c.GameObject.Name == name) return c;
        return null;
    }

    /// <summary>Leaves the parent without any activation bookkeeping; the object is being destroyed.</summary>
    // NOTE: by reference, not List.Remove: that makes the list's equality comparer the first
    // time a child goes, and the first broken bottle on a wheel would allocate in mid-play.
    private void ForgetChild(Transform child)
    {
        for (var i = 0; i < _children.Count; i++)
            if (ReferenceEquals(_children[i], child)) { _children.RemoveAt(i); return; }
    }

    internal void SetParentForDestroy()
    {
        Parent?.ForgetChild(this);
        Parent = null;
        MarkSubtree(this);
    }
}

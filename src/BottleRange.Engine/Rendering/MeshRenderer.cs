namespace BottleRange.Engine.Rendering;

/// <summary>Draws a mesh with a material at its object's transform while active and visible.</summary>
public sealed class MeshRenderer : Core.Component, Core.IRegistered
{
    int Core.IRegistered.RegistryIndex { get; set; } = -1;

    /// <summary>Its place in the engine's list of renderers (-1 while switched off): a view draws in that order.</summary>
    public int ListIndex => ((Core.IRegistered)this).RegistryIndex;

    private Mesh _mesh = MeshBuilder.Cube;
    private bool _viewModel;

    public Mesh Mesh
    {
        get => _mesh;
        set
        {
            if (ReferenceEquals(_mesh, value)) return;
            _mesh = value;
            if (InCell != null) Engine.RenderCells.Changed(this);
        }
    }

    private Material _material = DefaultMaterial;
    private bool _visible = true;
    private bool _detail;

    public Material Material
    {
        get => _material;
        set
        {
            if (ReferenceEquals(_material, value)) return;
            _material = value;
            if (InCell != null) Engine.RenderCells.Changed(this);
        }
    }

    public bool Visible
    {
        get => _visible;
        set
        {
            if (_visible == value) return;
            _visible = value;
            if (InCell != null) Engine.RenderCells.Changed(this);
        }
    }

    /// <summary>Drawn in the view-model pass: after the world, over it (the gun in the hands).</summary>
    public bool ViewModel
    {
        get => _viewModel;
        set
        {
            if (_viewModel == value) return;
            _viewModel = value;
            if (InCell != null) Engine.RenderCells.Changed(this);
        }
    }
    /// <summary>A finishing touch (a bottle's label and cap): low quality leaves it out, for the CPU it costs.</summary>
    public bool Detail
    {
        get => _detail;
        set
        {
            if (_detail == value) return;
            _detail = value;
            if (InCell != null) Engine.RenderCells.Changed(this);
        }
    }

    private int _sphereVersion = -1;
    private Mesh? _sphereMesh;
    private System.Numerics.Vector3 _sphereCentre;
    private float _sphereRadius;

    /// <summary>
    /// A sphere around the mesh's bounds where the object stands (scale included), kept until the
    /// transform or the mesh changes: a renderer that stands still is culled without its matrix.
    /// </summary>
    public (System.Numerics.Vector3 centre, float radius) WorldSphere()
    {
        var version = Transform.WorldVersion;
        if (version == _sphereVersion && ReferenceEquals(Mesh, _sphereMesh)) return (_sphereCentre, _sphereRadius);
        (_sphereCentre, _sphereRadius) = SphereOf(Mesh, Transform.LocalToWorld);
        _sphereVersion = version;
        _sphereMesh = Mesh;
        return (_sphereCentre, _sphereRadius);
    }

    /// <summary>A sphere around a mesh's bounds placed by a world matrix (scale included).</summary>
    public static (System.Numerics.Vector3 centre, float radius) SphereOf(Mesh mesh, in System.Numerics.Matrix4x4 world)
    {
        var centre = System.Numerics.Vector3.Transform((mesh.BoundsMin + mesh.BoundsMax) * 0.5f, world);
        var half = (mesh.BoundsMax - mesh.BoundsMin) * 0.5f;
        var sx = new System.Numerics.Vector3(world.M11, world.M12, world.M13).LengthSquared();
        var sy = new System.Numerics.Vector3(world.M21, world.M22, world.M23).LengthSquared();
        var sz = new System.Numerics.Vector3(world.M31, world.M32, world.M33).LengthSquared();
        var scale = MathF.Sqrt(MathF.Max(sx, MathF.Max(sy, sz)));
        return (centre, half.Length() * scale);
    }

    public static readonly Material DefaultMaterial = new("default", new ColorF(0.8f, 0.8f, 0.8f));

    // Where the view's cells keep it (see RendererCells).
    internal RendererCells.Cell? InCell;
    internal int CellSlot = -1, MovingSlot = -1, StillFor;
    internal int StillVersion = -1;
    internal Mesh? StillMesh;
    internal Material? FiledMaterial;

    protected internal override void OnEnable()
    {
        Core.Registry.Add(Engine.Renderers, this);
        Engine.RenderCells.Add(this);
    }

    protected internal override void OnDisable()
    {
        Core.Registry.Remove(Engine.Renderers, this);
        Engine.RenderCells.Remove(this);
    }
}

namespace BottleRange.Engine.Rendering;

/// <summary>Draws a mesh with a material at its object's transform while active and visible.</summary>
public sealed class MeshRenderer : Core.Component, Core.IRegistered
{
    int Core.IRegistered.RegistryIndex { get; set; } = -1;

    public Mesh Mesh = MeshBuilder.Cube;
    public Material Material = DefaultMaterial;
    public bool Visible = true;
    /// <summary>Drawn in the view-model pass: after the world, over it (the gun in the hands).</summary>
    public bool ViewModel;
    /// <summary>A finishing touch (a bottle's label and cap): low quality leaves it out, for the CPU it costs.</summary>
    public bool Detail;

    public static readonly Material DefaultMaterial = new("default", new ColorF(0.8f, 0.8f, 0.8f));

    protected internal override void OnEnable() => Core.Registry.Add(Engine.Renderers, this);
    protected internal override void OnDisable() => Core.Registry.Remove(Engine.Renderers, this);
}

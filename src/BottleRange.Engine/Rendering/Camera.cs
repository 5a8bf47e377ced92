namespace BottleRange.Engine.Rendering;

/// <summary>The view into the scene. The active camera with the highest depth draws.</summary>
public sealed class Camera : Core.Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;
    public float Near = 0.05f;
    public float Far = 500f;
    public int Depth;
    public ColorF Background = new(0.45f, 0.65f, 0.9f);
    /// <summary>Field of view for the view-model pass (hands and gun), which ignores scope zoom.</summary>
    public float ViewModelFieldOfView = 55f;
    /// <summary>
    /// A kick of the drawn world view only (a shot's jump, a break's punch), on top of the
    /// camera's own turn: the aim, which follows the transform, is not moved by it.
    /// </summary>
    public System.Numerics.Quaternion ViewKick = System.Numerics.Quaternion.Identity;

    protected internal override void OnEnable() => Engine.Cameras.Add(this);
    protected internal override void OnDisable() => Engine.Cameras.Remove(this);
}

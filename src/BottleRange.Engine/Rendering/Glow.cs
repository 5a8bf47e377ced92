namespace BottleRange.Engine.Rendering;

/// <summary>
/// A bright star that faces the camera at its object's position, added onto what is behind it
/// (a muzzle flash, a glint). Shown while <see cref="Intensity"/> is above 0.
/// </summary>
public sealed class Glow : Core.Component
{
    public ColorF Color = new(1f, 0.85f, 0.5f);
    /// <summary>Metres across.</summary>
    public float Size = 0.1f;
    /// <summary>0 hides it; 1 is full strength.</summary>
    public float Intensity;
    /// <summary>Turn of the star's rays about the view axis, radians.</summary>
    public float Rotation;
    /// <summary>Drawn in the view-model pass, with the gun in the hands.</summary>
    public bool ViewModel;

    protected internal override void OnEnable() => Engine.Glows.Add(this);
    protected internal override void OnDisable() => Engine.Glows.Remove(this);
}

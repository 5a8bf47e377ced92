namespace BottleRange.Engine.UI;

/// <summary>A coloured panel, optionally showing a picture. Full-screen panels block what is under them.</summary>
public sealed class UiImage : UiWidget
{
    public Rendering.Sprite? Sprite;
    /// <summary>Corner rounding in canvas units, for buttons and panels.</summary>
    public float CornerRadius;
    /// <summary>Outline width in canvas units; 0 for none.</summary>
    public float Outline;
    public Rendering.ColorF OutlineColor = Rendering.ColorF.White;
    /// <summary>Draws only the outline of a circle inscribed in the rect (stick rings, scope).</summary>
    public ImageShape Shape = ImageShape.Rectangle;
}

public enum ImageShape
{
    Rectangle, Circle, Ring, ScopeMask, Crosshair, HitMarker,
    /// <summary>The crosshair as a dot at the centre.</summary>
    CrosshairDot,
    /// <summary>The crosshair as a thin circle with a dot at the centre.</summary>
    CrosshairRing,
}

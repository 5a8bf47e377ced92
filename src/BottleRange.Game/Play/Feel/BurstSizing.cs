namespace BottleRange.Game.Play.Feel;

/// <summary>
/// How big an effect is drawn so it reads on screen at any distance: up close it keeps its real
/// size; farther out (or wider in view) its pieces grow so the burst covers at least what it does
/// at <see cref="TrueSizeMetres"/> through the normal view. Zoom counts: through a scope the same
/// distance is nearer on screen, so less growth is needed.
/// </summary>
public static class BurstSizing
{
    /// <summary>Up to this distance at the normal view (60°), a burst is drawn at its real size.</summary>
    public const float TrueSizeMetres = 4f;
    public const float NormalFieldOfView = 60f;
    /// <summary>A break farther than this (as seen) also marks where the bottle stood with a puff.</summary>
    public const float FarMetres = 12f;

    /// <summary>The distance as the view shows it: how far the point would be at the normal field of view.</summary>
    public static float SeenDistance(float metres, float fieldOfView) =>
        metres * MathF.Tan(Rad(fieldOfView) * 0.5f) / MathF.Tan(Rad(NormalFieldOfView) * 0.5f);

    /// <summary>The factor on the pieces' size: 1 up close, growing with the distance as seen.</summary>
    public static float Scale(float metres, float fieldOfView) => Math.Clamp(SeenDistance(metres, fieldOfView) / TrueSizeMetres, 1f, MaxScale);

    /// <summary>Past this growth (100 m through the normal view, beyond any bottle on the range) a burst stops growing.</summary>
    public const float MaxScale = 25f;

    /// <summary>Canvas pixels (of the 1280×720 canvas) a metre spans at this distance.</summary>
    public static float PixelsPerMetre(float metres, float fieldOfView, float canvasHeight = 720f) =>
        canvasHeight / (2f * MathF.Max(0.01f, metres) * MathF.Tan(Rad(fieldOfView) * 0.5f));

    private static float Rad(float degrees) => degrees * MathF.PI / 180f;
}

/*
 * Holds an immutable colour compared by value; its methods return new colours without clamping, so
 * callers keep channels in range.
 */
namespace BottleRange.Engine.Rendering;

/// <summary>A colour as four floats from 0 to 1.</summary>
public readonly record struct ColorF(float R, float G, float B, float A = 1f)
{
    public static readonly ColorF White = new(1, 1, 1);
    public static readonly ColorF Black = new(0, 0, 0);
    public static readonly ColorF Clear = new(0, 0, 0, 0);
    public static readonly ColorF Red = new(1, 0, 0);

    public ColorF WithAlpha(float a) => new(R, G, B, a);

    public static ColorF FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>
    /// Alpha blends like the other channels, and t beyond 1 extrapolates: 0.2 to 0.6 gives 0.4 at t
    /// = 0.5 but 1 at t = 2.
    /// </summary>
    public static ColorF Lerp(ColorF a, ColorF b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
}

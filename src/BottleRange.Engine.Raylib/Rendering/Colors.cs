/*
 * Converts float colours to raylib's byte colours, rounding each channel and clamping it to
 * 0..255, so 0.5 becomes 128 and 1.7 becomes 255.
 */
using BottleRange.Engine.Rendering;
using Raylib_cs;

namespace BottleRange.Engine.Raylib.Rendering;

internal static class Colors
{
    public static Color ToRaylib(in ColorF c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static Color ToRaylib(in ColorF c, float alphaScale) =>
        new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A * alphaScale));

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}

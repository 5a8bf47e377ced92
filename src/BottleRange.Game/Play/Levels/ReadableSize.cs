using BottleRange.Game.Content.Guns;
using BottleRange.Game.Play.Range;

namespace BottleRange.Game.Play.Levels;

/// <summary>
/// How much a far bottle is enlarged so that it still reads on screen: at the reference 720 lines
/// and the unscoped field of view it stands at least <see cref="MinPixels"/> tall, however far out
/// the level puts it. Near bottles keep their true size.
/// </summary>
public static class ReadableSize
{
    public const float MinPixels = 9f;
    private const float ReferenceLines = 720f;

    /// <summary>
    /// The scale for a bottle of <paramref name="kind"/> seen from <paramref name="distance"/> metres.
    /// A turning bottle (on a wheel) is held to <paramref name="turning"/>: its longer side on screen
    /// is then never under the minimum, whatever its angle.
    /// </summary>
    public static float Scale(int kind, float distance, bool turning = false)
    {
        // A bottle at 45° shows about 0.7 of its length on either axis.
        var pixels = turning ? MinPixels * MathF.Sqrt(2f) : MinPixels;
        var (height, _) = BottleMeshes.Extent(BottleFactory.MeshOf(kind));
        var pixelsPerMetre = ReferenceLines / 2f / MathF.Tan(GunSpec.NormalFieldOfView * MathF.PI / 360f) / MathF.Max(distance, 0.1f);
        return MathF.Max(1f, pixels / (height * pixelsPerMetre));
    }
}

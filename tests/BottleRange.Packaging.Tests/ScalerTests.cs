/*
 * Checks how pictures are shrunk, on inputs small enough to work out by hand: flat colours, a
 * three-pixel row and a half-transparent pair.
 */
using Packager.Images;

namespace BottleRange.Packaging.Tests;

public class ScalerTests
{
    [Theory]
    [InlineData(16)]
    [InlineData(22)]
    [InlineData(24)]
    [InlineData(48)]
    [InlineData(128)]
    public void A_plain_colour_stays_that_colour_at_sizes_that_do_and_do_not_divide(int size)
    {
        // 256 divides by 16 and 128 but not by 22, 24 or 48, where source pixels are split and
        // their weights must still add up.
        var shrunk = Scaler.Shrink(Pictures.Filled(256, 200, 90, 30), size, size);
        for (int i = 0; i < size * size; i++)
            Assert.Equal(new byte[] { 200, 90, 30, 255 }, shrunk.Pixels[(i * 4)..(i * 4 + 4)]);
    }

    [Fact]
    public void Each_new_pixel_is_the_mean_of_the_area_it_covers()
    {
        // 3 → 2 across: the first covers 1.5 source pixels (0 and half of 90), the second the rest.
        var row = new Rgba(3, 1);
        byte[] greys = { 0, 90, 180 };
        for (int x = 0; x < 3; x++) { row.Pixels[x * 4] = row.Pixels[x * 4 + 1] = row.Pixels[x * 4 + 2] = greys[x]; row.Pixels[x * 4 + 3] = 255; }
        var shrunk = Scaler.Shrink(row, 2, 1);
        Assert.Equal((30, 30, 30, 255), Tuple(shrunk.At(0, 0)));
        // Half of 90 plus all of 180 is 225, over 1.5 pixels: 150.
        Assert.Equal((150, 150, 150, 255), Tuple(shrunk.At(1, 0)));
    }

    [Fact]
    public void A_transparent_pixel_lowers_the_alpha_but_does_not_darken_the_colour()
    {
        var p = new Rgba(2, 1, new byte[] { 255, 0, 0, 255, 0, 0, 0, 0 });
        // Alpha is 255 / 2, rounded up to 128; red stays 255 because colour is weighted by alpha.
        Assert.Equal((255, 0, 0, 128), Tuple(Scaler.Shrink(p, 1, 1).At(0, 0)));
    }

    [Fact]
    public void It_only_shrinks() =>
        Assert.Throws<ArgumentException>(() => Scaler.Shrink(Pictures.Filled(16, 1, 2, 3), 32, 32));

    private static (int, int, int, int) Tuple((byte R, byte G, byte B, byte A) p) => (p.R, p.G, p.B, p.A);
}

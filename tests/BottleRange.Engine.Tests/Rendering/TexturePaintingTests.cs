/*
 * Races two tasks for the pixels of one unpainted texture and checks that both, and a later read,
 * get the same array.
 */
using BottleRange.Engine.Rendering;

namespace BottleRange.Engine.Tests.Rendering;

/// <summary>A window's worker may paint a texture while the frame asks for it too.</summary>
public class TexturePaintingTests
{
    [Fact]
    public async Task A_texture_painted_by_two_threads_at_once_keeps_one_picture()
    {
        var calls = 0;
        var texture = new Texture("test stripes", 8, size =>
        {
            Interlocked.Increment(ref calls);
            // Sleeping widens the window in which both reads can be painting, so one or two calls
            // pass as long as one array is kept.
            Thread.Sleep(20);
            return Enumerable.Range(0, size * size * 4).Select(i => (byte)i).ToArray();
        });
        Assert.False(texture.Painted);
        var both = await Task.WhenAll(Task.Run(() => texture.Pixels), Task.Run(() => texture.Pixels));
        Assert.True(texture.Painted);
        Assert.Same(both[0], both[1]);
        Assert.Same(both[0], texture.Pixels);
        Assert.InRange(calls, 1, 2);
    }
}

using System.Numerics;
using BottleRange.Engine.Hosting;
using BottleRange.Engine.Raylib;
using BottleRange.Engine.Rendering;
using BottleRange.Engine.UI;
using Xunit.Abstractions;

namespace BottleRange.Window.Tests;

/// <summary>
/// Screens make their pictures anew on every visit; in long play the window must not keep a
/// texture for each of those copies.
/// </summary>
[Collection("window")]
public sealed class LongPlayTextureTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("bottle-range-textures-").FullName;

    [DisplayFact]
    public void Revisited_screens_reuse_file_pictures_and_free_pixel_pictures_once_gone()
    {
        var picture = Path.Combine(AppContext.BaseDirectory, "content", "icon.png");
        Assert.True(File.Exists(picture), $"no picture at {picture}");
        var withPictures = true;
        void Screen(EngineHost e)
        {
            TestScene.Camera(e, new Vector3(0, 1, 5));
            if (!withPictures) return;
            // What a menu does on each visit: sprites made anew, from the same file and from pixels.
            TestScene.Panel(e, "FromFile", new Vector2(0.3f, 0.5f), Vector2.Zero, new Vector2(120, 120), ColorF.White).Sprite = Sprite.FromFile("icon", picture);
            TestScene.Panel(e, "FromPixels", new Vector2(0.7f, 0.5f), Vector2.Zero, new Vector2(120, 120), ColorF.White).Sprite =
                Sprite.FromPixels("dot", 1, 1, new byte[] { 255, 0, 0, 255 });
        }

        // Every frame drawn: the cache's rule counts drawn frames, and a still screen draws none.
        using var backend = new RaylibBackend(new RaylibBackendOptions
        {
            DataDir = _dir, Scripted = true, Silent = true, Quality = RenderQuality.Low, Width = 320, Height = 180, Log = output.WriteLine,
            SkipUnchangedFrames = false,
        });
        var engine = TestScene.Engine(Screen);
        for (var visit = 0; visit < 25; visit++)
        {
            engine.Scenes.LoadScene(0);
            GameLoop.Run(backend, engine, maxFrames: 2);
        }
        output.WriteLine($"after 25 visits: {backend.CachedSprites} pictures held");
        // The file once, and the pixel pictures of recent visits until they are swept.
        Assert.InRange(backend.CachedSprites, 2, 26);
        var afterVisits = backend.CachedSprites;

        withPictures = false;
        engine.Scenes.LoadScene(0);
        GameLoop.Run(backend, engine, maxFrames: 1000);
        output.WriteLine($"a while on a screen without pictures: {backend.CachedSprites} held (was {afterVisits})");
        Assert.Equal(1, backend.CachedSprites); // only the file's, ready for the next visit
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}

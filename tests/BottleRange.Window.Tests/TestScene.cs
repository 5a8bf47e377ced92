/*
 * Builds engines that hold a single scene, along with scenes and a movie to put in them. Engine
 * wraps a build action in a Builder, registers it as the only scene and loads it; the action
 * receives the host and fills it through Camera, Thing, Panel and Text, which each create one
 * object and return its component for further changes. Showcase and Crowd are ready-made actions
 * of this kind, and StillMovie can be passed as Engine's movie.
 */
using System.Numerics;
using BottleRange.Engine.Hosting;
using BottleRange.Engine.Logging;
using BottleRange.Engine.Platform;
using BottleRange.Engine.Rendering;
using BottleRange.Engine.Scenes;
using BottleRange.Engine.Storage;
using BottleRange.Engine.UI;

namespace BottleRange.Window.Tests;

/// <summary>Small scenes built straight on the engine, for the window tests.</summary>
internal static class TestScene
{
    public static readonly ColorF CubeRed = new(0.9f, 0.1f, 0.1f);

    /// <summary>
    /// Adapts a plain delegate to ISceneBuilder, so a method such as Showcase can stand as a scene.
    /// </summary>
    private sealed class Builder(string name, Action<EngineHost> build) : ISceneBuilder
    {
        public string Name => name;
        public void Build(EngineHost engine) => build(engine);
    }

    /// <summary>
    /// Each call makes its own log, preferences and platform, so engines share none of these, while
    /// the seed is the same for all of them.
    /// </summary>
    public static EngineHost Engine(Action<EngineHost> build, IMoviePlayer? movie = null)
    {
        var engine = new EngineHost(new EngineServices
        {
            Log = new EngineLog(),
            Prefs = new MemoryPreferenceStore(),
            Platform = new RecordingPlatform(PlatformKind.Desktop),
            Seed = 7,
            Movie = movie,
        }, new BuildList().Add(new Builder("test", build)));
        // Index 0 is the Builder added just above, the only entry in the list.
        engine.Scenes.LoadScene(0);
        return engine;
    }

    public static Camera Camera(EngineHost e, Vector3 at)
    {
        var cam = e.CreateObject("Camera").AddComponent<Camera>();
        cam.Transform.LocalPosition = at;
        return cam;
    }

    /// <summary>
    /// The size is one factor for all three axes; a caller that needs another shape replaces
    /// LocalScale on the returned renderer, as Showcase does for its ground.
    /// </summary>
    public static MeshRenderer Thing(EngineHost e, string name, Mesh mesh, Material material, Vector3 at, float size = 1f)
    {
        var r = e.CreateObject(name).AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        r.Transform.LocalPosition = at;
        r.Transform.LocalScale = new Vector3(size);
        return r;
    }

    public static UiImage Panel(EngineHost e, string name, Vector2 anchor, Vector2 offset, Vector2 size, ColorF color, float radius = 0f)
    {
        var o = e.CreateObject(name);
        o.AddComponent<UiRect>().At(anchor, offset, size);
        var img = o.AddComponent<UiImage>();
        img.Color = color;
        img.CornerRadius = radius;
        return img;
    }

    public static UiText Text(EngineHost e, string name, string text, Vector2 anchor, Vector2 offset, Vector2 size, float fontSize = 32f)
    {
        var o = e.CreateObject(name);
        o.AddComponent<UiRect>().At(anchor, offset, size);
        var t = o.AddComponent<UiText>();
        t.Text = text;
        t.FontSize = fontSize;
        return t;
    }

    /// <summary>The scene of the picture test: a red cube right of the view, a glass sphere left, a ground, a panel and text.</summary>
    public static void Showcase(EngineHost e)
    {
        e.Render.Sky = true;
        e.Render.Fog = true;
        // The cube and the sphere stand a little over 5 units from the camera, so the fog starts
        // far behind them.
        e.Render.FogStart = 20f;
        e.Render.FogEnd = 120f;
        Camera(e, new Vector3(0, 1.2f, 5f));
        Thing(e, "Ground", MeshBuilder.Cube, new Material("ground", new ColorF(0.35f, 0.55f, 0.3f)), new Vector3(0, -0.5f, -40f))
            .Transform.LocalScale = new Vector3(200f, 1f, 200f);
        var cube = Thing(e, "Cube", MeshBuilder.Cube, new Material("red", CubeRed), new Vector3(1.8f, 1f, 0f));
        cube.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        var glass = new Material("glass", new ColorF(0.55f, 0.85f, 0.65f, 0.3f)) { Gloss = 1f };
        Thing(e, "Glass", MeshBuilder.Sphere, glass, new Vector3(-1.6f, 1.1f, 0f), 1.4f);
        // The panel and the title below share anchor, offset and size, so their boxes coincide;
        // move or resize both together.
        Panel(e, "Panel", new Vector2(0.5f, 0f), new Vector2(0, 20), new Vector2(420, 90), new ColorF(0.1f, 0.12f, 0.2f, 0.8f), 18f);
        Text(e, "Title", "Bottle Range", new Vector2(0.5f, 0f), new Vector2(0, 20), new Vector2(420, 90), 44f);
    }

    /// <summary>The scene of the budget tests: 200 cubes of one mesh and material, glass, and several texts.</summary>
    public static void Crowd(EngineHost e)
    {
        e.Render.Sky = true;
        // The camera stands above and in front of the rows, tilted 0.3 radians (about 17 degrees)
        // down towards them.
        Camera(e, new Vector3(0, 4f, 12f)).Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.3f);
        var blue = new Material("blue", new ColorF(0.2f, 0.4f, 0.9f));
        // Twenty cubes to a row, ten rows going away from the camera: for i = 47, x is 7 - 10 = -3
        // and z is -2 * 1.5 = -3. The material is made once, outside the loop, so that all the
        // cubes share it.
        for (var i = 0; i < 200; i++)
            Thing(e, "Cube" + i, MeshBuilder.Cube, blue, new Vector3(i % 20 - 10f, 0.3f, -(i / 20) * 1.5f), 0.5f);
        var glass = new Material("glass", new ColorF(0.6f, 0.9f, 0.7f, 0.3f)) { Gloss = 1f };
        // The spheres sit at x = -3, -1, 1 and 3, between the camera and the first row of cubes.
        for (var i = 0; i < 4; i++) Thing(e, "Glass" + i, MeshBuilder.Sphere, glass, new Vector3(i * 2f - 3f, 1.5f, 2f));
        Panel(e, "Bar", new Vector2(0f, 0f), new Vector2(20, 20), new Vector2(300, 120), new ColorF(0, 0, 0, 0.5f), 12f);
        Text(e, "Score", "Score 1200", new Vector2(0f, 0f), new Vector2(20, 20), new Vector2(300, 40));
        Text(e, "Ammo", "Ammo 7 / 30", new Vector2(0f, 0f), new Vector2(20, 60), new Vector2(300, 40));
        Text(e, "Help", "Drag to look\nTap FIRE to shoot", new Vector2(0.5f, 1f), new Vector2(0, -20), new Vector2(600, 90), 28f);
        Text(e, "Level", "Level 3", new Vector2(1f, 0f), new Vector2(-20, 20), new Vector2(200, 40)).Align = TextAlign.Right;
    }
}

/// <summary>A movie that plays forever and shows one picture: a red frame twice as wide as it is tall.</summary>
internal sealed class StillMovie : BottleRange.Engine.Platform.IMoviePlayer, BottleRange.Engine.Platform.IMovieFrameSource
{
    /// <summary>
    /// Four bytes a pixel, 8192 in all; the size must agree with FrameWidth and FrameHeight.
    /// </summary>
    private readonly byte[] _rgba = new byte[64 * 32 * 4];

    public StillMovie()
    {
        for (var i = 0; i < _rgba.Length; i += 4) { _rgba[i] = 230; _rgba[i + 1] = 20; _rgba[i + 2] = 20; _rgba[i + 3] = 255; }
    }

    public bool IsPlaying { get; private set; }
    /// <summary>
    /// The path is ignored, and nothing sets IsPlaying back to false, so Advance has no end to
    /// reach.
    /// </summary>
    public void Play(string path) => IsPlaying = true;
    public void Advance(float realSeconds) { }
    public int FrameWidth => 64;
    public int FrameHeight => 32;
    /// <summary>
    /// Constant, because the pixels do not change after the constructor.
    /// </summary>
    public int FrameVersion => 1;
    public ReadOnlySpan<byte> FrameRgba => _rgba;
}

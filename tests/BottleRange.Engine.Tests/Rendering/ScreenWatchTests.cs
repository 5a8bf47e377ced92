/*
 * Checks the watch that decides whether a new picture is needed. Each call to Changed compares the
 * screen with what the previous call saw, so the tests first use up the looks that are bound to
 * differ, then make a change, run a frame and look again. Scene builds one world with a bit of
 * everything visible, and the tables of changes find its objects by name. The tests ask for both
 * directions: any visible change or input must count, and a picture at rest must stay quiet. An
 * extra or missing call to Changed shifts the baseline and alters what the next one means.
 */
using System.Numerics;
using BottleRange.Engine.Core;
using BottleRange.Engine.Hosting;
using BottleRange.Engine.Input;
using BottleRange.Engine.Rendering;
using BottleRange.Engine.Tests.Support;
using BottleRange.Engine.UI;

namespace BottleRange.Engine.Tests.Rendering;

/// <summary>A window skips frames the watch calls unchanged: every change a player could see must count.</summary>
public class ScreenWatchTests
{
    /// <summary>
    /// The names given here are what the changes look up with Find, so renaming an object means
    /// changing the rows that use it.
    /// </summary>
    private static void Scene(EngineHost e)
    {
        var cam = e.CreateObject("Camera").AddComponent<Camera>();
        cam.Transform.LocalPosition = new Vector3(0, 1, 5);
        var cube = e.CreateObject("Cube").AddComponent<MeshRenderer>();
        cube.Material = new Material("red", new ColorF(0.9f, 0.1f, 0.1f));
        var holder = e.CreateObject("Holder");
        var child = e.CreateObject("Child", holder.Transform).AddComponent<MeshRenderer>();
        // Set off from its parent so that turning the holder moves it as well as turning it.
        child.Transform.LocalPosition = new Vector3(2, 0, 0);
        var panel = e.CreateObject("Panel");
        panel.AddComponent<UiRect>().At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 100));
        panel.AddComponent<UiImage>();
        var label = e.CreateObject("Label", panel.Transform);
        label.AddComponent<UiRect>().Stretch();
        label.AddComponent<UiText>().Text = "Score 10";
        // A bar that fills from its left end: growing, its corner stays where it is.
        var bar = e.CreateObject("Bar").AddComponent<UiRect>().At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(50, 10));
        bar.Pivot = Vector2.Zero;
        bar.GameObject.AddComponent<UiImage>();
        // These three are present but idle, so they add nothing to a still picture until a change
        // sets them going.
        e.CreateObject("Sparks").AddComponent<ParticleEmitter>();
        e.CreateObject("Shards").AddComponent<ShardPool>();
        e.CreateObject("Flash").AddComponent<Glow>();
    }

    /// <summary>
    /// Takes only the engine host, so that it can serve as a row in Changes as well as be called by
    /// the shard test.
    /// </summary>
    private static void Burst(EngineHost e) =>
        e.Find("Shards")!.GetComponent<ShardPool>()!.Burst(new Vector3(0, 1, 0), 0.3f, 0.05f, -Vector3.UnitZ, new ColorF(0.2f, 0.6f, 0.3f, 0.5f), 20, 3f, 0.03f, 1.5f, 0f);

    /// <summary>
    /// Each row runs on a scene at rest and must write something different from what Scene set up,
    /// or no change would be seen. The bar, for instance, goes from 50 by 10 to 60 by 10 in one row
    /// and to 50 by 12 in another, so width and height are tested apart.
    /// </summary>
    public static TheoryData<string, Action<EngineHost>> Changes => new()
    {
        { "a text says something else", e => e.Find("Label")!.GetComponent<UiText>()!.Text = "Score 11" },
        { "a panel's colour", e => e.Find("Panel")!.GetComponent<UiImage>()!.Color = new ColorF(0, 0, 0) },
        { "a widget's parent moves it", e => e.Find("Panel")!.GetComponent<UiRect>()!.Offset = new Vector2(4, 0) },
        { "a bar only grows", e => e.Find("Bar")!.GetComponent<UiRect>()!.Size = new Vector2(60, 10) },
        { "a bar only grows taller", e => e.Find("Bar")!.GetComponent<UiRect>()!.Size = new Vector2(50, 12) },
        { "a text grows", e => e.Find("Label")!.GetComponent<UiText>()!.FontSize += 2 },
        { "a widget switched off", e => e.Find("Label")!.SetActive(false) },
        { "a picture on a panel", e => e.Find("Panel")!.GetComponent<UiImage>()!.Sprite = Sprite.FromPixels("dot", 1, 1, new byte[4]) },
        { "a thing moves", e => e.Find("Cube")!.Transform.LocalPosition = new Vector3(0, 0.01f, 0) },
        { "a thing turns under its parent", e => e.Find("Holder")!.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.1f) },
        { "a thing hidden", e => e.Find("Cube")!.GetComponent<MeshRenderer>()!.Visible = false },
        { "a material's colour", e => e.Find("Cube")!.GetComponent<MeshRenderer>()!.Material.Color = new ColorF(0, 1, 0) },
        { "the camera turns", e => e.Find("Camera")!.Transform.RotateLocal(new Vector3(0, 1, 0)) },
        { "the camera zooms", e => e.Find("Camera")!.GetComponent<Camera>()!.FieldOfView = 30f },
        { "the fog comes", e => e.Render.Fog = true },
        { "the window is resized", e => e.Ui.SetWindowSize(800, 600) },
        { "sparks fly", e => e.Find("Sparks")!.GetComponent<ParticleEmitter>()!.Emit() },
        { "glass shards fly", Burst },
        { "a muzzle flash shows", e => e.Find("Flash")!.GetComponent<Glow>()!.Intensity = 1f },
        { "the flash lights the scene", e => e.Render.FlashIntensity = 1f },
        { "far glass gets its rim", e => e.Render.GlassRimFrom = 0f },
        { "hills on the horizon", e => e.Render.Backdrop.Add(new BackdropLayer(MeshBuilder.Cube, new Material("hills", new ColorF(0.3f, 0.5f, 0.3f)))) },
        { "a key goes down", e => e.Input.SetKey(Key.F, true) },
        { "the mouse moves", e => e.Input.MouseDelta = new Vector2(1, 0) },
        { "a finger touches", e => e.Input.PointerDown(0, new Vector2(10, 10)) },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_still_screen_is_unchanged_frame_after_frame_and_any_change_shows_on_the_next(string what, Action<EngineHost> change)
    {
        var e = TestEngine.Create(Scene);
        // The first look has nothing earlier to compare with. It also sets the baseline for the
        // looks that follow.
        Assert.True(e.Screen.Changed(), "the first frame is always new");
        e.Frames(1);
        Assert.False(e.Screen.Changed());
        // The same values written again change nothing.
        e.Find("Label")!.GetComponent<UiText>()!.Text = "Score " + 10;
        // The cube already stands at the origin. The text written above is a newly built string
        // with the same letters, so the watch has to go by content and not by reference.
        e.Find("Cube")!.Transform.LocalPosition = Vector3.Zero;
        e.Frames(1);
        Assert.False(e.Screen.Changed());

        change(e);
        // A single step with no BeginFrame before it, so a key, touch or mouse movement set by the
        // change is still fresh when the watch looks.
        e.Step(TestEngine.Frame);
        Assert.True(e.Screen.Changed(), what);
    }

    /// <summary>
    /// Repeats every row of Changes for a scene whose renderers are filed, and adds changes to a
    /// renderer's own settings, which must reach the picture even though it is now drawn from a
    /// cell.
    /// </summary>
    public static TheoryData<string, Action<EngineHost>> FiledChanges
    {
        get
        {
            var all = new TheoryData<string, Action<EngineHost>>();
            // A row comes back as plain objects, the text first and the action second, hence the
            // casts.
            foreach (var row in Changes) all.Add((string)row[0], (Action<EngineHost>)row[1]);
            all.Add("a thing given another material", e => e.Find("Cube")!.GetComponent<MeshRenderer>()!.Material = new Material("blue", new ColorF(0, 0, 1)));
            all.Add("a thing given another mesh", e => e.Find("Cube")!.GetComponent<MeshRenderer>()!.Mesh = MeshBuilder.Sphere);
            all.Add("a thing made a detail", e => e.Find("Cube")!.GetComponent<MeshRenderer>()!.Detail = true);
            all.Add("a thing taken into the hands", e => e.Find("Cube")!.GetComponent<MeshRenderer>()!.ViewModel = true);
            all.Add("a thing switched off", e => e.Find("Cube")!.GetComponent<MeshRenderer>()!.Enabled = false);
            all.Add("a thing under its parent switched off", e => e.Find("Holder")!.SetActive(false));
            return all;
        }
    }

    [Theory]
    [MemberData(nameof(FiledChanges))]
    public void Things_a_view_has_filed_as_standing_still_show_every_change_too(string what, Action<EngineHost> change)
    {
        var e = TestEngine.Create(Scene);
        // Counting up to and including StillFrames gives StillFrames + 1 passes, enough to file
        // what does not move.
        for (var i = 0; i <= RendererCells.StillFrames; i++) e.RenderCells.Settle();
        // The cube and the child, the two mesh renderers in the scene. If they were not filed, the
        // test would only repeat the one above.
        Assert.Equal(2, e.RenderCells.Filed);
        // The answer is not used; this look sets the baseline after the filing.
        e.Screen.Changed();
        e.Frames(1);
        Assert.False(e.Screen.Changed());
        // Filing does not change the picture: only the one frame that filed them counts.
        e.RenderCells.Settle();
        e.Step(TestEngine.Frame);
        Assert.False(e.Screen.Changed());

        change(e);
        e.Step(TestEngine.Frame);
        Assert.True(e.Screen.Changed(), what);
    }

    [Fact]
    public void Shards_count_while_they_move_and_not_once_they_are_held_still()
    {
        var e = TestEngine.Create(Scene);
        e.Screen.Changed();
        e.Frames(1);
        e.Screen.Changed();
        Burst(e);
        // Each frame is looked at separately, so a burst that counted only when it started would
        // fail on the second.
        for (var i = 0; i < 3; i++)
        {
            e.Step(TestEngine.Frame);
            Assert.True(e.Screen.Changed(), $"frame {i} of the burst");
        }
        // Paused (the effects' clock stopped): the shards hang where they are, and the picture with them.
        e.Find("Shards")!.GetComponent<ShardPool>()!.TimeScale = 0f;
        e.Step(TestEngine.Frame);
        // The look just after the pause may still differ from the last moving frame, so its answer
        // is dropped; the next frame is the one that must be quiet.
        e.Screen.Changed();
        e.Step(TestEngine.Frame);
        Assert.False(e.Screen.Changed());
    }

    [Fact]
    public void A_held_key_is_quiet_after_the_frame_it_went_down_and_its_release_counts_again()
    {
        var e = TestEngine.Create(Scene);
        e.Screen.Changed();
        e.Input.SetKey(Key.F, true);
        e.Step(TestEngine.Frame);
        Assert.True(e.Screen.Changed());
        // These two looks are not checked, which leaves room for the press to turn into a plain
        // hold. Quiet is required from the third frame after the press.
        for (var i = 0; i < 2; i++)
        {
            e.Input.BeginFrame();
            e.Step(TestEngine.Frame);
            e.Screen.Changed();
        }
        e.Input.BeginFrame();
        e.Step(TestEngine.Frame);
        Assert.False(e.Screen.Changed());
        // The new input frame has to begin before the release is set, so that the release belongs
        // to the frame being looked at.
        e.Input.BeginFrame();
        e.Input.SetKey(Key.F, false);
        e.Step(TestEngine.Frame);
        Assert.True(e.Screen.Changed());
    }

    [Fact]
    public void A_scene_that_keeps_moving_changes_every_frame_and_settles_as_soon_as_it_stops()
    {
        var e = TestEngine.Create(Scene);
        e.Screen.Changed();
        e.Frames(1);
        Assert.False(e.Screen.Changed());
        var cube = e.Find("Cube")!.Transform;
        // Starts at 1 because step 0 would put the cube at the origin, where it already is, and
        // that frame would rightly count as unchanged.
        for (var i = 1; i <= 10; i++)
        {
            cube.LocalPosition = new Vector3(0, i * 0.01f, 0);
            e.Frames(1);
            Assert.True(e.Screen.Changed(), $"frame {i} of the move");
        }
        e.Frames(1);
        e.Screen.Changed(); // the first still frame may be drawn once more: the last moving one may not have been summed
        e.Frames(1);
        Assert.False(e.Screen.Changed());
        // Something moved and moved back between two looks: the sum, not the count, decides.
        var at = cube.LocalPosition;
        // The cube rests at y = 10 × 0.01 = 0.1, goes to the origin and returns before any look,
        // so two writes leave the same picture.
        cube.LocalPosition = Vector3.Zero;
        cube.LocalPosition = at;
        e.Frames(1);
        Assert.False(e.Screen.Changed());
    }
}

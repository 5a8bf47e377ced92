using System.Diagnostics;
using System.Numerics;
using BottleRange.Engine.Platform;
using BottleRange.Engine.Raylib;
using BottleRange.Engine.Storage;
using BottleRange.Engine.UI;
using BottleRange.Game.Content;
using BottleRange.Game.Hosting;
using BottleRange.Game.Play;
using BottleRange.Game.Screens;
using BottleRange.Game.Screens.GamePlay;
using BottleRange.Game.State;
using BottleRange.Kit.Ads.Simulation;
using BottleRange.Kit.FirstPerson;
using Xunit.Abstractions;
using RL = Raylib_cs.Raylib;

namespace BottleRange.Window.Tests;

/// <summary>
/// Capturing the pointer for mouse-look, with real X events: wherever the press that captures it
/// lands (OK on the mission card, RESUME on the pause screen) the view stays as it was, and while
/// captured the pointer stays inside the window, held at its centre.
/// </summary>
[Collection("window")]
public sealed class AimCaptureWindowTests(ITestOutputHelper output) : IDisposable
{
    private const ulong KeyM = 0x006D;
    private static readonly TimeSpan MinimumWait = TimeSpan.FromSeconds(3);
    private readonly string _dir = Directory.CreateTempSubdirectory("bottle-range-aim-").FullName;

    /// <summary>What the player sees: the aim's angles and the bottles' rects in the window.</summary>
    private sealed record View(float Yaw, float Pitch, List<RectF> Bottles)
    {
        public static View Of(GameHost game)
        {
            var look = game.Engine.FindComponent<CameraLook>()!;
            return new View(look.Yaw, look.Pitch, TargetListing.List(game.Engine).Select(t => t.Window).ToList());
        }

        public override string ToString() => $"yaw {Yaw:0.000}° pitch {Pitch:0.000}° ({Bottles.Count} bottles in view)";
    }

    private static void SameView(View expected, View actual, string when)
    {
        Assert.True(MathF.Abs(expected.Yaw - actual.Yaw) < 0.01f && MathF.Abs(expected.Pitch - actual.Pitch) < 0.01f,
            $"{when}: the view moved from {expected} to {actual}");
        Assert.Equal(expected.Bottles.Count, actual.Bottles.Count);
        for (var i = 0; i < expected.Bottles.Count; i++)
            Assert.True(Vector2.Distance(expected.Bottles[i].Center, actual.Bottles[i].Center) < 0.5f,
                $"{when}: bottle {i} moved on screen from {expected.Bottles[i]} to {actual.Bottles[i]}");
    }

    private GameHost Boot()
    {
        var settings = BuildSettingsLoader.LoadGameSettings(BottleRange.ContentLocator.ContentDir);
        AdSimulation.ApplyOverrides(settings.Build.AdSimulation, "all=never,delay=0");
        settings.MouseLookAllowed = true;
        var backend = new RaylibBackend(new RaylibBackendOptions { DataDir = _dir, Silent = true, Log = output.WriteLine });
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(PrefKeys.PolicyStatus, 1);
        var game = GameHost.Boot(new BootOptions
        {
            Backend = backend, Settings = settings, Prefs = prefs, Platform = new RecordingPlatform(), Seed = 3, StartScene = SceneIds.GamePlay,
        });
        // Boot reset the shared state: the mission is level 1 of the levels mode.
        GameConstant.currentMode = ModeIds.NormalMode;
        GameConstant.SelectedLevel = 1;
        game.Frames(3);
        return game;
    }

    /// <summary>Steps frames until <paramref name="done"/>: at least 120 frames and a few seconds, for a loaded X server.</summary>
    private static void FramesUntil(GameHost game, Func<bool> done, string what)
    {
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < 120 || clock.Elapsed < MinimumWait; i++)
        {
            if (done()) return;
            game.Frame();
        }
        throw new Xunit.Sdk.XunitException($"waited for {what}");
    }

    private static RectF WindowRect(GameHost game, string name)
    {
        foreach (var w in WidgetListing.List(game.Engine.Ui))
            if (w.Name == name && !w.Covered) return w.Window;
        throw new Xunit.Sdk.XunitException($"no uncovered widget {name} in scene {game.ActiveScene}");
    }

    /// <summary>A real click at a window point: the cursor goes there, the button goes down and up.</summary>
    private static void ClickAt(GameHost game, RealPointer pointer, Vector2 at)
    {
        var input = game.Engine.Input;
        pointer.MoveTo(RL.GetWindowPosition() + at);
        FramesUntil(game, () => Vector2.Distance(input.MousePosition, at) < 1.5f, "the cursor to arrive");
        pointer.Button(true);
        FramesUntil(game, () => input.IsMouseDown(Engine.Input.MouseButton.Left), "the button to go down");
        pointer.Button(false);
        FramesUntil(game, () => !input.IsMouseDown(Engine.Input.MouseButton.Left), "the button to come up");
    }

    /// <summary>A real key press and release where the cursor is (a captured cursor is not moved for it).</summary>
    private static void TapKey(GameHost game, RealPointer pointer, ulong keysym, Func<bool> done, string what)
    {
        pointer.Key(keysym, true);
        try { FramesUntil(game, done, what); }
        finally { pointer.Key(keysym, false); }
        game.Frames(3);
    }

    private static bool Captured(GameHost game) =>
        game.Engine.Input.PointerLocked && game.Engine.FindComponent<DesktopAccelerators>()!.Captured;

    /// <summary>
    /// Waits for the capture, then a few frames more (a motion read late would show by then); the
    /// aim must be <paramref name="expected"/>'s on every one of those frames, the first included.
    /// </summary>
    private static void UntilCapturedAndSettled(GameHost game, View? expected = null, string when = "")
    {
        var look = game.Engine.FindComponent<CameraLook>()!;
        void Same(string frame)
        {
            if (expected != null && (MathF.Abs(look.Yaw - expected.Yaw) >= 0.01f || MathF.Abs(look.Pitch - expected.Pitch) >= 0.01f))
                throw new Xunit.Sdk.XunitException($"{when}, {frame}: the aim moved from {expected} to yaw {look.Yaw:0.000}° pitch {look.Pitch:0.000}°");
        }
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < 120 || clock.Elapsed < MinimumWait; i++)
        {
            if (Captured(game)) break;
            Same("before the capture");
            game.Frame();
        }
        Assert.True(Captured(game), "the pointer was never captured");
        Same("the first captured frame");
        clock.Restart();
        for (var i = 0; i < 20 || clock.ElapsedMilliseconds < 500; i++)
        {
            game.Frame();
            Same($"captured frame {i + 2}");
        }
        Assert.True(Captured(game), "the capture did not hold");
    }

    private static bool Paused(GameHost game) => game.Engine.Find(PauseScreen.ObjectName) != null;

    [PointerTheory]
    [InlineData(0.05f, 0.1f)]
    [InlineData(0.95f, 0.9f)]
    public void OK_pressed_anywhere_on_the_button_starts_the_mission_with_the_view_it_showed(float across, float down)
    {
        using var game = Boot();
        using var pointer = RealPointer.Open();
        var before = View.Of(game);
        var ok = WindowRect(game, MissionScreen.OkButton);
        var when = $"OK pressed at {across:0.00}, {down:0.00} of the button";
        ClickAt(game, pointer, new Vector2(ok.X + ok.W * across, ok.Y + ok.H * down));
        UntilCapturedAndSettled(game, before, when);
        SameView(before, View.Of(game), when);
    }

    [PointerFact]
    public void A_pause_resumed_by_an_off_centre_click_or_by_Escape_and_M_twice_give_back_the_view_they_left()
    {
        using var game = Boot();
        using var pointer = RealPointer.Open();
        var ok = WindowRect(game, MissionScreen.OkButton);
        ClickAt(game, pointer, ok.Center);
        UntilCapturedAndSettled(game);
        // Turned a little away from the start, as a player would be mid-mission.
        for (var i = 0; i < 3; i++)
        {
            pointer.MoveBy(25, -10);
            game.Frame();
        }
        game.Frames(10);
        var aimed = View.Of(game);
        output.WriteLine($"aimed: {aimed}");

        TapKey(game, pointer, RealPointer.Escape, () => Paused(game), "Escape to pause");
        Assert.False(game.Engine.Input.PointerLocked);
        var resume = WindowRect(game, PauseScreen.Resume);
        ClickAt(game, pointer, new Vector2(resume.X + resume.W * 0.92f, resume.Y + resume.H * 0.85f));
        UntilCapturedAndSettled(game, aimed, "resumed by a click near RESUME's corner");
        Assert.False(Paused(game));
        SameView(aimed, View.Of(game), "resumed by a click near RESUME's corner");

        TapKey(game, pointer, RealPointer.Escape, () => Paused(game), "Escape to pause");
        TapKey(game, pointer, RealPointer.Escape, () => !Paused(game), "Escape to resume");
        UntilCapturedAndSettled(game, aimed, "resumed by Escape");
        SameView(aimed, View.Of(game), "resumed by Escape");

        // M gives the pointer to the touch controls and takes it back.
        TapKey(game, pointer, KeyM, () => !Captured(game), "M to free the pointer");
        TapKey(game, pointer, KeyM, () => Captured(game), "M to capture it again");
        UntilCapturedAndSettled(game, aimed, "captured again by M");
        SameView(aimed, View.Of(game), "captured again by M");
    }

    [PointerFact]
    public void While_captured_the_pointer_stays_in_the_window_at_its_centre_and_a_long_move_turns_the_view_all_the_way()
    {
        using var game = Boot();
        using var pointer = RealPointer.Open();
        ClickAt(game, pointer, WindowRect(game, MissionScreen.OkButton).Center);
        UntilCapturedAndSettled(game);
        var origin = RL.GetWindowPosition();
        var size = game.Engine.Ui.WindowSize;
        var centre = origin + size / 2;
        var look = game.Engine.FindComponent<CameraLook>()!;
        var yaw0 = look.Yaw;

        // Three moves each longer than the way to the window's edge, as a fast flick is.
        for (var i = 0; i < 3; i++)
        {
            pointer.MoveBy(500, 0);
            var at = pointer.Location();
            Assert.True(at.X >= origin.X && at.Y >= origin.Y && at.X < origin.X + size.X && at.Y < origin.Y + size.Y,
                $"the captured pointer left the window: {at}, window {origin} + {size}");
            var clock = Stopwatch.StartNew();
            for (var f = 0; f < 10 || clock.ElapsedMilliseconds < 300; f++) game.Frame();
            Assert.True(Vector2.Distance(pointer.Location(), centre) <= 1.5f, $"the captured pointer is at {pointer.Location()}, not at the centre {centre}");
        }
        // 1500 pixels at the default speed: 90°, none of it lost to the window's edge.
        var turned = look.Yaw - yaw0;
        output.WriteLine($"turned {turned:0.00}°");
        Assert.InRange(turned, 1500 * MouseSettings.DegreesPerPixel - 0.5f, 1500 * MouseSettings.DegreesPerPixel + 0.5f);
    }

    public void Dispose() => Directory.Delete(_dir, true);
}

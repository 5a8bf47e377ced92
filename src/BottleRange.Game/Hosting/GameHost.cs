using System.Numerics;
using BottleRange.Engine.Hosting;
using BottleRange.Engine.Input;
using BottleRange.Engine.Logging;
using BottleRange.Engine.Platform;
using BottleRange.Engine.Storage;
using BottleRange.Engine.UI;
using BottleRange.Game.Screens;

namespace BottleRange.Game.Hosting;

/// <summary>
/// The whole game on an engine, driven like a player would drive it: frames of a fixed length,
/// presses on widgets by name through the same hit test a real click takes, drags and keys.
/// The real window and the headless harness both start the game through this class.
/// </summary>
public sealed class GameHost : IDisposable
{
    public const float FrameSeconds = 1f / 60f;
    private const int MousePointer = 0;
    private bool _pastFirstFrame;

    private GameHost(EngineHost engine, IBackend backend, GameSettings settings)
    {
        Engine = engine;
        Backend = backend;
        Settings = settings;
        TakeDisplay(backend);
        Game.Settings.AudioMix.Apply(engine);
    }

    /// <summary>The window's settings go through the backend's display (a run without a window keeps a null one), stored ones applied at once.</summary>
    private void TakeDisplay(IBackend backend)
    {
        Engine.Display = backend.Display ?? new NullDisplayControl();
        Game.Settings.VideoSettings.ApplyAtStart(Engine);
    }

    public EngineHost Engine { get; }
    public IBackend Backend { get; private set; }
    public GameSettings Settings { get; }
    public EngineLog Log => Engine.Log;
    /// <summary>Records every mission played on this game (see <see cref="Replays.ReplayRecorder"/>).</summary>
    public Replays.ReplayRecorder Recorder { get; private init; } = null!;
    /// <summary>The replay being watched in the window, or null while the game plays.</summary>
    public Replays.ReplayTheater? Theater { get; private set; }
    public IPreferenceStore Prefs => Engine.Prefs;

    /// <summary>Runs every frame after the devices are read and before the engine steps: where a bot puts its fingers down.</summary>
    public Action? BeforeStep { get; set; }

    /// <summary>Runs at the end of every frame, after it is presented (the bench times frames with it).</summary>
    public Action? AfterFrame { get; set; }

    /// <summary>Boots a fresh game: program-start state, the build list, scene 0 loaded on the first frame.</summary>
    public static GameHost Boot(BootOptions options)
    {
        var log = options.Log ?? new EngineLog(options.Echo ? Console.Error.WriteLine : null);
        var services = new EngineServices
        {
            Log = log,
            Prefs = options.Prefs ?? new MemoryPreferenceStore(State.OwnKeys.Contains, log.Write),
            Platform = options.Platform ?? new RecordingPlatform(),
            Movie = options.Movie,
            Seed = options.Seed,
        };
        var settings = options.Settings ?? new GameSettings();
        ProgramStart.Reset(settings);
        var engine = new EngineHost(services, options.Builds ?? GameScenes.Create());
        ProgramStart.ConfigureEngine(engine);
        Screens.FrameStatsOverlay.Create(engine);
        engine.Ui.SetWindowSize(UiSystem.ReferenceSize.X, UiSystem.ReferenceSize.Y);
        var recorder = new Replays.ReplayRecorder();
        engine.Tap = recorder;
        engine.Scenes.LoadScene(options.StartScene);
        engine.ApplyPendingSceneLoad();
        return new GameHost(engine, options.Backend ?? new NullBackend(FrameSeconds), settings) { Recorder = recorder };
    }

    /// <summary>
    /// Puts a window in place of the backend the game was booted with, before the first frame: the
    /// game can boot on a worker while the window opens. The old backend is disposed.
    /// </summary>
    public void UseBackend(IBackend backend)
    {
        if (backend == Backend) return;
        var old = Backend;
        Backend = backend;
        old.Dispose();
        TakeDisplay(backend);
    }

    /// <summary>
    /// Boots the game on a worker thread while <paramref name="openWindow"/> opens the window on
    /// this one (the window and its drawing stay on the thread that opened it). Neither needs the
    /// other before the first frame, so the slower of the two sets the time to the first screen.
    /// </summary>
    public static GameHost BootWhileWindowOpens(Func<GameHost> boot, Func<IBackend> openWindow) =>
        BootWhileWindowOpens(Task.Run(boot), openWindow);

    /// <summary>The same, for a game already booting on a worker.</summary>
    public static GameHost BootWhileWindowOpens(Task<GameHost> booting, Func<IBackend> openWindow)
    {
        IBackend window;
        try
        {
            window = openWindow();
        }
        catch
        {
            try { booting.GetAwaiter().GetResult().Dispose(); }
            catch (Exception) { /* the window's failure is the one to report */ }
            throw;
        }
        try
        {
            var game = booting.GetAwaiter().GetResult();
            ProgramStart.AdoptFrameThread();
            game.UseBackend(window);
            return game;
        }
        catch
        {
            window.Dispose();
            throw;
        }
    }

    /// <summary>
    /// One frame: input already queued is seen, the engine steps, the backend presents.
    /// False when the window was closed.
    /// </summary>
    public bool Frame()
    {
        if (Recorder.WatchRequest is { } watch)
        {
            Recorder.WatchRequest = null;
            if (Replays.ReplayRun.Refusal(watch) is { } why) Log.Write($"This replay cannot be watched: {why}");
            else
            {
                Theater?.Dispose();
                Theater = new Replays.ReplayTheater(watch, Engine);
            }
        }
        if (Theater is { } theater)
        {
            // A replay being watched has the window; the game waits where it was left.
            if (theater.Frame(Backend)) return true;
            theater.Dispose();
            Theater = null;
            return !Engine.Platform.QuitRequested;
        }
        if (!Backend.PollInput(Engine)) return false;
        BeforeStep?.Invoke();
        Engine.Step(Backend.FrameSeconds());
        Backend.Present(Engine);
        Engine.Input.BeginFrame();
        AfterFrame?.Invoke();
        if (!_pastFirstFrame)
        {
            _pastFirstFrame = true;
            ProgramStart.AfterFirstFrame();
        }
        return true;
    }

    /// <summary>Steps <paramref name="n"/> frames, or fewer when a quit was asked for (Ctrl+C ends a long line between frames).</summary>
    public void Frames(int n)
    {
        for (var i = 0; i < n && !Engine.Platform.QuitRequested; i++) Frame();
    }

    public void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds / FrameSeconds - 1e-4f));

    public int ActiveScene => Engine.Scenes.ActiveIndex;

    /// <summary>The active widget named <paramref name="name"/> whose centre the hit test reaches, or why not.</summary>
    public string? TryClick(string name)
    {
        var obj = Engine.Find(name);
        if (obj == null) return $"no active object named \"{name}\"";
        var rect = obj.GetComponent<UiRect>();
        if (rect == null) return $"\"{name}\" is not a widget";
        var centre = rect.Resolve(Engine.Ui.CanvasSize).Center;
        var hit = Engine.Ui.HitTest(centre);
        if (hit == null || !IsSelfOrDescendant(hit.GameObject, obj))
            return $"\"{name}\" is covered by \"{hit?.GameObject.Name ?? "nothing"}\"";
        var window = Engine.Ui.CanvasToWindow(centre);
        Engine.Input.PointerDown(MousePointer, window);
        Engine.Input.SetMouseButton(MouseButton.Left, true);
        Frame();
        Engine.Input.PointerUp(MousePointer);
        Engine.Input.SetMouseButton(MouseButton.Left, false);
        Frame();
        return null;
    }

    public void Click(string name)
    {
        var why = TryClick(name);
        if (why != null) throw new InvalidOperationException($"click {name}: {why}");
    }

    /// <summary>Presses at one canvas point and holds; release with <see cref="Release"/>.</summary>
    public void Press(Vector2 canvasPoint)
    {
        Engine.Input.PointerDown(MousePointer, Engine.Ui.CanvasToWindow(canvasPoint));
        Engine.Input.MousePosition = Engine.Ui.CanvasToWindow(canvasPoint);
        Engine.Input.SetMouseButton(MouseButton.Left, true);
        Frame();
    }

    public void Release()
    {
        Engine.Input.PointerUp(MousePointer);
        Engine.Input.SetMouseButton(MouseButton.Left, false);
        Frame();
    }

    /// <summary>A pointer drag from one canvas point to another over <paramref name="frames"/> frames.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames)
    {
        frames = Math.Max(1, frames);
        Press(from);
        for (var i = 1; i <= frames && !Engine.Platform.QuitRequested; i++)
        {
            var p = Engine.Ui.CanvasToWindow(Vector2.Lerp(from, to, i / (float)frames));
            Engine.Input.PointerMove(MousePointer, p);
            Engine.Input.MousePosition = p;
            Frame();
        }
        Release();
    }

    public void KeyDown(Key key) { Engine.Input.SetKey(key, true); }
    public void KeyUp(Key key) { Engine.Input.SetKey(key, false); }

    /// <summary>Holds or lets go a pad button, as the device layer reports a real pad's.</summary>
    public void PadDown(GamepadButton button) => Engine.Input.SetGamepadButton(button, true);
    public void PadUp(GamepadButton button) => Engine.Input.SetGamepadButton(button, false);

    /// <summary>Press and release a pad button over two frames.</summary>
    public void Pad(GamepadButton button)
    {
        PadDown(button);
        Frame();
        PadUp(button);
        Frame();
    }

    /// <summary>Leans a stick (x right, y down, as pads report it, each -1…1); 0, 0 lets it go.</summary>
    public void Stick(bool right, float x, float y)
    {
        Engine.Input.SetGamepadAxis(right ? GamepadAxis.RightX : GamepadAxis.LeftX, Math.Clamp(x, -1f, 1f));
        Engine.Input.SetGamepadAxis(right ? GamepadAxis.RightY : GamepadAxis.LeftY, Math.Clamp(y, -1f, 1f));
    }

    /// <summary>Press and release a key over two frames.</summary>
    public void Key(Key key)
    {
        KeyDown(key);
        Frame();
        KeyUp(key);
        Frame();
    }

    /// <summary>The text of the active text widget named <paramref name="name"/> (or of its first text child).</summary>
    public string? TextOf(string name)
    {
        var obj = Engine.Find(name);
        return obj?.GetComponentInChildren<UiText>()?.Text;
    }

    public void Dispose()
    {
        Theater?.Dispose();
        Theater = null;
        Recorder.Writes.Flush();
        Engine.Shutdown();
        Backend.Dispose();
    }

    private static bool IsSelfOrDescendant(Engine.Core.GameObject hit, Engine.Core.GameObject target)
    {
        for (var t = hit.Transform; t != null; t = t.Parent)
            if (t.GameObject == target) return true;
        return false;
    }
}

public sealed class BootOptions
{
    public int Seed { get; init; } = 1;
    public int StartScene { get; init; }
    public IPreferenceStore? Prefs { get; init; }
    public IPlatform? Platform { get; init; }
    public IMoviePlayer? Movie { get; init; }
    public IBackend? Backend { get; init; }
    public EngineLog? Log { get; init; }
    public GameSettings? Settings { get; init; }
    /// <summary>Another build list than the game's own (the benchmark's range).</summary>
    public Engine.Scenes.BuildList? Builds { get; init; }
    /// <summary>Echo log lines to standard error.</summary>
    public bool Echo { get; init; }
}

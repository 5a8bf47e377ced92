using System.Diagnostics;
using BottleRange.Engine.Hosting;
using BottleRange.Engine.Platform;
using BottleRange.Engine.Raylib.Audio;
using BottleRange.Engine.Raylib.Diagnostics;
using BottleRange.Engine.Raylib.Input;
using BottleRange.Engine.Raylib.Rendering;
using BottleRange.Engine.Raylib.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace BottleRange.Engine.Raylib;

/// <summary>
/// The real window: raylib draws the engine's render description and UI, plays its sounds and
/// reads keyboard, mouse, touch and gamepad into its input. One per process at a time.
/// </summary>
public sealed class RaylibBackend : IBackend
{
    private readonly RaylibBackendOptions _options;
    private readonly Action<string> _log;
    // NOTE: the renderers, the icon and the switch for raylib's F12 are made after the first frame
    // (or when that frame needs them): the splash's first picture is the movie or a 2D canvas, and
    // compiling the 3D shaders or scaling the icon would only hold it up.
    private SceneRenderer? _scene;
    private UiRenderer? _ui;
    private readonly Task<FontAtlas?> _font;
    private Task<WindowIcon.Pictures>? _icon;
    private bool _settled;
    private readonly MoviePainter _movie = new();
    private AudioMirror? _audio;
    private readonly DeviceInput _devices = new();
    private readonly FrameTimeRecorder _frameTimes = new();
    private long _lastFrameStamp = -1;
    private long _lastDrawStamp;
    private bool _wasFocused = true;
    private string? _pendingShot;
    private EngineHost? _lastEngine;
    private bool _disposed;
    private FramePacer? _pacer;
    private readonly RaylibDisplayControl _display;
    // The frame's end and the CPU clocks then, for the F3 overlay and the frame log; read only while one of them is on.
    private FrameLog? _frameLog;
    private readonly TextureWarmUp _textureWarmUp = new();
    private long _frameEndStamp = -1;
    private readonly long _openedStamp;
    private bool _frameEndRecorded;
    private double _frameEndThreadMs, _frameEndProcessMs;

    /// <exception cref="NoDisplayException">No graphical session, or the window did not open.</exception>
    public RaylibBackend(RaylibBackendOptions options)
    {
        _options = options;
        _openedStamp = Stopwatch.GetTimestamp();
        _log = options.Log ?? (_ => { });
        // NOTE: the font and the icon are made ready while the window opens; both take a while.
        var ahead = _ahead;
        _ahead = null;
        WindowSetup.RouteNativeLog(options.VerboseNativeLog, _log);
        if (ahead != null && ahead.Value.IconPath != options.IconPath) WindowIcon.Discard(ahead.Value.Icon);
        _font = ahead?.Font ?? FontLoader.PrepareAsync();
        _icon = ahead != null && ahead.Value.IconPath == options.IconPath ? ahead.Value.Icon : WindowIcon.PrepareAsync(options.IconPath);
        WindowSetup.Open(options.Width, options.Height, options.Quality, options.VerboseNativeLog, _log);
        // NOTE: the sound device opens after the first frame is on screen (the splash starts silent),
        // so the time it takes never holds up the first picture.
        if (options.TargetFps > 0) _pacer = new FramePacer(options.TargetFps, Stopwatch.Frequency);
        _display = new RaylibDisplayControl(options.Scripted, fps => TargetFps = fps);
        if (options.FrameLogPath != null)
        {
            try { _frameLog = new FrameLog(options.FrameLogPath); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _log($"Frame log not written: {options.FrameLogPath} ({e.Message})");
            }
        }
    }

    /// <summary>The window's mode, size, vsync and frame cap, as the game's settings ask.</summary>
    public IDisplayControl Display => _display;

    private static (Task<FontAtlas?> Font, Task<WindowIcon.Pictures> Icon, string? IconPath)? _ahead;

    /// <summary>
    /// Starts opening the window (hidden) before the run has read what its backend needs, such as
    /// the stored render quality, with the font and the icon made ready meanwhile: the next backend
    /// made on this thread takes them and shows the window. Without a display it does nothing.
    /// </summary>
    public static void OpenAhead(string? iconPath, Action<string>? log)
    {
        WindowSetup.RouteNativeLog(verbose: false, log);
        _ahead = (FontLoader.PrepareAsync(), WindowIcon.PrepareAsync(iconPath), iconPath);
        WindowSetup.OpenAhead(WindowSetup.DefaultWidth, WindowSetup.DefaultHeight, log);
    }

    /// <summary>Closes a window opened ahead that no backend took (the run ended before its window was needed).</summary>
    public static void CloseAhead()
    {
        WindowSetup.CloseAhead();
        if (_ahead is { } ahead) WindowIcon.Discard(ahead.Icon);
        _ahead = null;
    }

    private SceneRenderer Scene => _scene ??= new SceneRenderer(lowQuality: !WindowSetup.Multisampled);
    private UiRenderer Ui => _ui ??= new UiRenderer(_log, _font);

    /// <summary>
    /// What the first frame could do without, done at the start of the second: the window's icon,
    /// raylib's F12 switched off (before the end of the frame that would act on it), and the
    /// renderers made, so the first 3D screen does not wait for its shaders.
    /// </summary>
    private void Settle()
    {
        _settled = true;
        if (_icon != null) WindowIcon.Apply(_icon, _log);
        _icon = null;
        WindowSetup.TurnOffBuiltInCapture(_log);
        _ = Scene;
        _ = Ui;
    }

    public bool Scripted => _options.Scripted;
    /// <summary>Where F12 saves pictures; null when the run has no data folder.</summary>
    public string? ScreenshotFolder => _options.ScreenshotDir ?? (_options.DataDir is { } d ? Path.Combine(d, "screenshots") : null);

    public string? LastScreenshotProblem { get; private set; }

    /// <summary>Draw calls of the last presented frame: instanced mesh draws, the sky and the UI's batches.</summary>
    public int DrawCallsLastFrame { get; private set; }
    /// <summary>Mesh instances the last presented frame sent to the GPU (what culling left).</summary>
    public int InstancesLastFrame => _scene?.Instances ?? 0;
    /// <summary>Whether combinations the first shots need are still to be drawn ahead: for tests.</summary>
    internal bool WarmingUp => _scene?.WarmingUp ?? true;
    /// <summary>Whether a painted texture is on the GPU already (drawn, or warmed up ahead): for tests.</summary>
    internal bool TextureOnGpu(Engine.Rendering.Texture texture) => _scene?.Textures.Has(texture) ?? false;
    /// <summary>Hand-offs of the 3D view before the swap so far (low quality only): for tests.</summary>
    internal int EarlyHandOffs => _scene?.EarlyHandOffs ?? 0;
    /// <summary>Drawing at low quality (software GL): what the scene renderer leaves out there, a capture for the bare program leaves out too.</summary>
    public bool LowQuality => !WindowSetup.Multisampled;
    /// <summary>The view the last frame was culled against.</summary>
    public ViewCuller LastCuller => Scene.Culler;
    /// <summary>Instances whose matrices the last frame had to send (the others were on the GPU already).</summary>
    public int InstancesSentLastFrame => _scene?.InstancesSent ?? 0;
    /// <summary>Milliseconds the last Present spent building and submitting the frame (not waiting for vsync).</summary>
    public double LastFrameCpuMs { get; private set; }
    /// <summary>Milliseconds from process start to the first frame on screen, the engine's own (the splash); NaN before it.</summary>
    public double FirstFrameMs => FirstFrameStamp == 0 ? double.NaN
        : ProcessClock.SinceStartMs() - (Stopwatch.GetTimestamp() - FirstFrameStamp) * 1000.0 / Stopwatch.Frequency;
    /// <summary>The system's monotonic clock (Stopwatch ticks) when that first frame was shown.</summary>
    public long FirstFrameStamp { get; private set; }
    /// <summary>The same clock when the engine's first frame (the splash itself) was presented; 0 before it. The window shows nothing of its own before it.</summary>
    public long FirstEngineFrameStamp { get; private set; }

    /// <summary>Frames a second the window is held to by sleeping between frames; 0 leaves it to vsync. For the benchmark's capped run.</summary>
    public int TargetFps
    {
        get => _pacer == null ? 0 : (int)(Stopwatch.Frequency / _pacer.Step);
        set => _pacer = value > 0 ? new FramePacer(value, Stopwatch.Frequency) : null;
    }
    /// <summary>Frames the engine handed over, drawn or not.</summary>
    public long FramesPresented { get; private set; }
    /// <summary>Frames actually drawn and swapped to the screen; a frame that looks like the last one is not.</summary>
    public long FramesDrawn { get; private set; }
    public FrameTimeRecorder FrameTimes => _frameTimes;
    public bool AudioReady => Audio.Ready;

    private AudioMirror Audio => _audio ??= AudioMirror.Open(_options.Silent, _log);
    public string FontSource => Ui.FontSource;
    /// <summary>Pictures the UI holds as textures now (long play must not pile them up).</summary>
    public int CachedSprites => _ui?.CachedSprites ?? 0;

    /// <summary>How many times the canvas's atlas has been started afresh (1 before any wipe).</summary>
    internal int CanvasAtlasGeneration => Ui.AtlasGeneration;
    public int RenderWidth => RL.GetRenderWidth();
    public int RenderHeight => RL.GetRenderHeight();

    public bool PollInput(EngineHost engine)
    {
        if (_disposed) return false;
        // The wait for the next frame's turn comes before that frame, not after the last: a run
        // that ends (--frames, a quit) does not sleep out one more step.
        if (FramesPresented > 0) _pacer?.Pace();
        // NOTE: the window's events were pumped by the last EndDrawing; pumping again here
        // would swallow this frame's mouse motion.
        if (RL.WindowShouldClose()) return false;
        engine.Ui.SetWindowSize(RL.GetRenderWidth(), RL.GetRenderHeight());
        // A window resized, or given back the focus, may show a torn or stale picture: draw afresh.
        var focused = RL.IsWindowFocused();
        if (RL.IsWindowResized() || focused != _wasFocused) engine.Screen.Invalidate();
        _wasFocused = focused;
        _devices.TakeKeyPresses();
        if (_devices.KeyPressed(Engine.Input.Key.F11)) _display.ToggleFullScreen();
        if (_devices.KeyPressed(Engine.Input.Key.F12))
        {
            if (ScreenshotFolder is { } folder) _pendingShot = ScreenCapture.TimestampedPath(folder);
            else _log("Screenshot failed: this run has no data folder to keep it in.");
        }
        if (Scripted) return true;
        engine.Input.WindowFocused = RL.IsWindowFocused() && !RL.IsWindowMinimized();
        _devices.FollowPointerLock(engine.Input);
        _devices.Read(engine.Input);
        return true;
    }

    /// <summary>Real time since the last frame; a scripted run steps fixed frames of 1/60 s, as it does headless.</summary>
    public float FrameSeconds()
    {
        var now = Stopwatch.GetTimestamp();
        if (Scripted)
        {
            _lastFrameStamp = now;
            return 1f / 60f;
        }
        var dt = _lastFrameStamp < 0 ? 1f / 60f : (float)((now - _lastFrameStamp) / (double)Stopwatch.Frequency);
        _lastFrameStamp = now;
        return dt;
    }

    public void Present(EngineHost engine)
    {
        if (_disposed) return;
        if (!Scripted && RL.IsWindowMinimized())
        {
            PresentMinimised(engine);
            return;
        }
        if (FramesDrawn > 0 && !_settled) Settle();
        var start = Stopwatch.GetTimestamp();
        int w = RL.GetRenderWidth(), h = RL.GetRenderHeight();
        engine.Ui.SetWindowSize(w, h);
        var cam = SceneRenderer.PickCamera(engine);
        if (!MustDraw(engine, start))
        {
            // The picture on screen is still right: only the sound and the window's events move on.
            Audio.Update(engine, cam?.Transform.Position ?? default);
            LastFrameCpuMs = (Stopwatch.GetTimestamp() - start) * 1000.0 / Stopwatch.Frequency;
            RL.PollInputEvents();
            EndFrame(engine);
            return;
        }
        RL.BeginDrawing();
        DrawFrame(engine, w, h);
        // Sounds asked for in the very first frame wait for the next, when the device is open.
        if (FramesDrawn > 0) Audio.Update(engine, cam?.Transform.Position ?? default);
        if (_pendingShot != null)
        {
            Rlgl.DrawRenderBatchActive();
            var path = _pendingShot;
            _pendingShot = null;
            var problem = ScreenCapture.SavePng(path, makeFolder: true);
            _log(problem == null ? $"Screenshot saved: {path}" : $"Screenshot failed: {path} ({problem})");
        }
        LastFrameCpuMs = (Stopwatch.GetTimestamp() - start) * 1000.0 / Stopwatch.Frequency;
        RL.EndDrawing();
        _scene?.HandOff.After((Stopwatch.GetTimestamp() - start) * 1000.0 / Stopwatch.Frequency,
            _pacer == null ? 0 : _pacer.Step * 1000.0 / Stopwatch.Frequency);
        if (FramesDrawn == 0) FirstFrameStamp = FirstEngineFrameStamp = Stopwatch.GetTimestamp();
        _lastDrawStamp = start;
        FramesDrawn++;
        EndFrame(engine);
    }

    /// <summary>
    /// Whether this frame is drawn: always when something on screen changed or a picture is to
    /// be saved, and now and then anyway, since a window that was covered may have lost its picture.
    /// </summary>
    private bool MustDraw(EngineHost engine, long now)
    {
        var changed = engine.Screen.Changed();
        if (!_options.SkipUnchangedFrames || changed || _pendingShot != null || FramesDrawn == 0 || engine != _lastEngine) return true;
        return _options.IdleRedrawSeconds > 0 && now - _lastDrawStamp >= _options.IdleRedrawSeconds * Stopwatch.Frequency;
    }

    private void EndFrame(EngineHost engine)
    {
        // Drawn or not (a still mission card is not), what the first shots and a fresh scene's textures need gets ready.
        if (_options.WarmUp && _scene is { } scene)
        {
            if (scene.WarmingUp) scene.WarmUpStep(engine, RL.GetRenderWidth(), RL.GetRenderHeight());
            if (!scene.LowQuality) _textureWarmUp.Frame(engine, scene.Textures);
        }
        _frameTimes.Mark();
        MeasureFrame(engine);
        _lastEngine = engine;
        FramesPresented++;
    }

    /// <summary>The frame that just ended, to the frame log and the F3 overlay's figures; nothing at all while neither is on.</summary>
    private void MeasureFrame(EngineHost engine)
    {
        var recent = engine.RecentFrames;
        if (_frameLog == null && !recent.Recording)
        {
            _frameEndStamp = -1;
            return;
        }
        var now = Stopwatch.GetTimestamp();
        var thread = recent.Recording ? CpuClock.ThreadMs() : double.NaN;
        var process = recent.Recording ? CpuClock.ProcessMs() : double.NaN;
        if (_frameEndStamp >= 0)
        {
            var ms = (now - _frameEndStamp) * 1000.0 / Stopwatch.Frequency;
            _frameLog?.Add(ms);
            if (recent.Recording && _frameEndRecorded) recent.Add(ms, thread - _frameEndThreadMs, process - _frameEndProcessMs);
        }
        else if (_frameLog != null && FramesPresented == 0)
        {
            // The first frame: from the window's opening.
            _frameLog.Add(Stopwatch.GetElapsedTime(_openedStamp).TotalMilliseconds);
        }
        _frameEndStamp = now;
        _frameEndRecorded = recent.Recording;
        _frameEndThreadMs = thread;
        _frameEndProcessMs = process;
    }

    /// <summary>Frames a minimised window runs at: enough to hear a restore or a quit, next to nothing on the CPU.</summary>
    public const int MinimisedFramesPerSecond = 10;

    /// <summary>Nobody sees a minimised window: nothing is drawn, the sound goes on, events are read, and the frame waits.</summary>
    private void PresentMinimised(EngineHost engine)
    {
        var cam = SceneRenderer.PickCamera(engine);
        Audio.Update(engine, cam?.Transform.Position ?? default);
        RL.PollInputEvents();
        Thread.Sleep(1000 / MinimisedFramesPerSecond);
        _frameTimes.Mark();
        MeasureFrame(engine);
        _lastEngine = engine;
        FramesPresented++;
    }

    /// <summary>Draws the last presented frame again and saves it; false before any frame.</summary>
    public bool Screenshot(string path)
    {
        if (_disposed || _lastEngine == null)
        {
            LastScreenshotProblem = "no frame has been drawn yet";
            return false;
        }
        int w = RL.GetRenderWidth(), h = RL.GetRenderHeight();
        // NOTE: after a swap the back buffer's content is undefined, so the frame is drawn
        // again (the engine has not stepped since) and read before any swap.
        RL.BeginDrawing();
        DrawFrame(_lastEngine, w, h);
        Rlgl.DrawRenderBatchActive();
        // The caller says what went wrong, once; nothing is logged here.
        LastScreenshotProblem = ScreenCapture.SavePng(path, makeFolder: false);
        return LastScreenshotProblem == null;
    }

    private void DrawFrame(EngineHost engine, int w, int h)
    {
        if (engine.Movie.IsPlaying && engine.Movie is IMovieFrameSource source)
        {
            _movie.Draw(source, w, h);
            DrawCallsLastFrame = 1;
            return;
        }
        // The canvas bakes what changed on it before the view: no other render target mid-frame.
        Ui.Prepare(engine);
        // A screen with no camera is cleared black; its renderer and shaders can wait.
        if (_scene == null && SceneRenderer.PickCamera(engine) == null) RL.ClearBackground(Color.Black);
        else Scene.Draw(engine, w, h);
        Ui.Draw(engine);
        FocusRingPainter.Draw(engine);
        DrawCallsLastFrame = (_scene?.DrawCalls ?? 0) + Ui.DrawCalls;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _devices.Dispose();
        _frameLog?.Dispose();
        _audio?.Dispose();
        _movie.Dispose();
        _ui?.Dispose();
        _scene?.Dispose();
        if (_icon != null) WindowIcon.Discard(_icon);
        WindowSetup.Close();
    }
}

using BottleRange.Engine.Hosting;
using BottleRange.Engine.Input;
using BottleRange.Game.Content;
using BottleRange.Game.Screens;
using BottleRange.Game.State;
using BottleRange.Kit.FirstPerson;

namespace BottleRange.Game.Replays;

/// <summary>
/// Records every mission: from the frame that brings up the gameplay screen (the mission card,
/// then OK) to the frame its outcome is decided. Leaving the screen first (the main menu,
/// a restart) drops the recording. Each frame appends its input and a checksum to a buffer kept
/// from mission to mission, so steady play allocates nothing.
/// </summary>
public sealed class ReplayRecorder : IFrameTap
{
    private readonly ByteWriter _frames = new(1 << 18);
    private readonly ByteWriter _start = new(1024);
    private readonly InputSnapshot _now = new();
    private FrameCodec.Carry _carry = new();
    private ReplayHeader? _header;
    private CameraLook? _look;
    private int _frameCount, _okFrame;
    private double _okAt;
    private bool _inFrame;

    /// <summary>Called with each finished mission's replay, on the frame it was decided.</summary>
    public event Action<Replay>? Finished;

    /// <summary>The last finished mission's replay, or null.</summary>
    public Replay? Last { get; private set; }

    public bool Recording => _header != null;

    /// <summary>The worker the replay folder and the history write on.</summary>
    public BackgroundWrites Writes { get; } = new();

    /// <summary>Where finished missions are kept on disk; null keeps only the last one, in memory.</summary>
    public ReplayShelf? Shelf { get; set; }

    /// <summary>One line per finished mission; in memory unless the run has a data folder.</summary>
    public MissionHistory History { get; set; } = new(null, new Engine.Logging.EngineLog(capture: false));

    /// <summary>A replay a screen asked to watch; the game's frame loop takes it up on its next frame.</summary>
    public Replay? WatchRequest { get; set; }

    /// <summary>The recorder of the game an engine runs (a replay's own engine has none).</summary>
    public static ReplayRecorder? Of(EngineHost engine) => engine.Tap as ReplayRecorder;

    public void FrameStarting(EngineHost engine)
    {
        if (engine.Scenes.PendingIndex == SceneIds.GamePlay) Begin(engine);
        else if (_header != null && engine.Scenes.LoadPending) _header = null;
    }

    public float InputReady(EngineHost engine, float realSeconds)
    {
        if (_header == null) return realSeconds;
        if (_frameCount >= ReplayFormat.MaxFrames)
        {
            _header = null;
            return realSeconds;
        }
        engine.Input.CaptureInto(_now);
        FrameCodec.Encode(_frames, _carry, _now, realSeconds, engine.Ui.WindowSize);
        _inFrame = true;
        return realSeconds;
    }

    public void FrameEnded(EngineHost engine)
    {
        if (_header == null || !_inFrame) return;
        _inFrame = false;
        if (_frameCount == 0) _look = engine.FindComponent<CameraLook>();
        var hash = MissionChecksum.Compute(engine, _look);
        _frames.UInt(hash);
        _frameCount++;
        if (_okFrame < 0)
        {
            if (!GameConstant.isEnd)
            {
                _okFrame = _frameCount;
                _okAt = engine.Time.UnscaledTime;
            }
            return;
        }
        if (MissionEnd.OutcomeNow() is { } outcome) Finish(engine, outcome, hash);
    }

    /// <summary>
    /// Records from the next frame on whatever the engine runs, as a mission brought up now would
    /// be: the bench measures recording on its own range, which is no mission. <see cref="Drop"/> ends it.
    /// </summary>
    public void RecordNow(EngineHost engine) => Begin(engine);

    /// <summary>Ends a recording under way and keeps nothing of it.</summary>
    public void Drop() => _header = null;

    private void Begin(EngineHost e)
    {
        var t = e.Time;
        _header = new ReplayHeader
        {
            GameVersion = GameBuild.Version,
            ContentHash = GameBuild.ContentHash,
            Mode = GameConstant.currentMode,
            Level = MissionEnd.LevelNow(),
            Gun = e.Prefs.GetInt(PrefKeys.GunSelected),
            Seed = e.Random.Seed,
            Draws = e.Random.Draws,
            RecordedAtUnixMs = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds(),
            Platform = e.Platform.Kind,
            MouseLookAllowed = GameContent.Settings.MouseLookAllowed,
            Window = e.Ui.WindowSize,
            Time = t.Time,
            UnscaledTime = t.UnscaledTime,
            DeltaTime = t.DeltaTime,
            UnscaledDeltaTime = t.UnscaledDeltaTime,
            SmoothDeltaTime = t.SmoothDeltaTime,
            TimeScale = t.TimeScale,
            FrameCount = t.FrameCount,
            Settings = PlaySettings.Take(e.Prefs),
            Shared = SharedStateSnapshot.Take(),
        };
        // The buttons as the last frame left them: the first frame's presses are told from those.
        e.Input.CaptureInto(_now);
        e.Input.CapturePreviousInto(_now);
        _carry = new FrameCodec.Carry();
        _start.Clear();
        FrameCodec.Encode(_start, _carry, _now, 0f, e.Ui.WindowSize);
        _frames.Clear();
        _frameCount = 0;
        _okFrame = -1;
        _look = null;
        _inFrame = false;
    }

    private void Finish(EngineHost engine, string outcome, uint hash)
    {
        var replay = new Replay
        {
            Header = _header!,
            Start = _start.Written.ToArray(),
            FrameCount = _frameCount,
            Frames = _frames.Written.ToArray(),
            Outcome = MissionEnd.Read(engine, outcome, _okFrame, hash),
        };
        _header = null;
        Last = replay;
        Shelf?.Keep(replay);
        History.Add(replay, Shelf?.LastPath, (float)(engine.Time.UnscaledTime - _okAt));
        Finished?.Invoke(replay);
    }
}

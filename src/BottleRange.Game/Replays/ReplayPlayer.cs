using BottleRange.Engine.Hosting;
using BottleRange.Game.Content;
using BottleRange.Game.Screens;
using BottleRange.Kit.FirstPerson;

namespace BottleRange.Game.Replays;

/// <summary>
/// Plays a replay on an engine: puts back the state the mission started from, then hands each
/// frame its recorded input, time step and window size in place of the devices', and compares
/// the state after each frame with the checksum recorded for it. The first frame that differs
/// is where a change in the rules shows.
/// </summary>
public sealed class ReplayPlayer : IFrameTap
{
    private readonly Replay _replay;
    private readonly FrameCodec.Carry _carry = new();
    private CameraLook? _look;
    private int _offset;
    private bool _inFrame;

    public ReplayPlayer(Replay replay) => _replay = replay;

    public Replay Replay => _replay;
    /// <summary>Frames played so far.</summary>
    public int Frame { get; private set; }
    /// <summary>The first frame (1-based) whose state differed from the recording; 0 while none has.</summary>
    public int FirstDivergence { get; private set; }
    public bool Done => Frame >= _replay.FrameCount;
    /// <summary>How the played-back mission ended (after the last frame), else null.</summary>
    public ReplayOutcome? Outcome { get; private set; }
    /// <summary>Runs after every played frame with the frame's number; a test plants a change there.</summary>
    public Action<EngineHost, int>? AfterFrame { get; set; }

    /// <summary>Sets the engine up as the mission found it and asks for the gameplay screen; the next frame is the replay's first.</summary>
    public void Stage(EngineHost engine)
    {
        var h = _replay.Header;
        SharedStateSnapshot.Apply(h.Shared);
        PlaySettings.Give(engine.Prefs, h.Settings);
        GameContent.Settings.MouseLookAllowed = h.MouseLookAllowed;
        engine.Random.Restore(h.Seed, h.Draws);
        engine.Time.Restore(h.Time, h.UnscaledTime, h.DeltaTime, h.UnscaledDeltaTime, h.SmoothDeltaTime, h.FrameCount, h.TimeScale);
        var start = new ByteReader(_replay.Start);
        FrameCodec.Decode(ref start, _carry);
        engine.Input.Restore(_carry.Input);
        engine.Input.RestorePrevious(_carry.Input);
        engine.Ui.SetWindowSize(_carry.Window.X, _carry.Window.Y);
        engine.Scenes.LoadScene(SceneIds.GamePlay);
        engine.Tap = this;
    }

    public void FrameStarting(EngineHost engine) { }

    public float InputReady(EngineHost engine, float realSeconds)
    {
        if (Done) return realSeconds;
        var r = new ByteReader(_replay.Frames.AsSpan(_offset));
        var step = FrameCodec.Decode(ref r, _carry);
        _offset += r.Position;
        engine.Input.Restore(_carry.Input);
        // The rules see the window the mission was played in; the picture is drawn at the real one.
        engine.Ui.SetWindowSize(_carry.Window.X, _carry.Window.Y);
        _inFrame = true;
        return step;
    }

    public void FrameEnded(EngineHost engine)
    {
        if (!_inFrame) return;
        _inFrame = false;
        var r = new ByteReader(_replay.Frames.AsSpan(_offset));
        var recorded = r.UInt();
        _offset += r.Position;
        Frame++;
        AfterFrame?.Invoke(engine, Frame);
        if (Frame == 1) _look = engine.FindComponent<CameraLook>();
        var hash = MissionChecksum.Compute(engine, _look);
        if (hash != recorded && FirstDivergence == 0) FirstDivergence = Frame;
        if (Done)
            Outcome = MissionEnd.Read(engine, MissionEnd.OutcomeNow() ?? "unfinished", _replay.Outcome.OkFrame, hash);
    }
}

using System.Globalization;
using System.Numerics;
using BottleRange.Engine.Hosting;
using BottleRange.Engine.Input;
using BottleRange.Engine.Platform;
using BottleRange.Engine.Storage;
using BottleRange.Engine.UI;
using BottleRange.Game.Ads;
using BottleRange.Game.Content;
using BottleRange.Game.Screens;

namespace BottleRange.Game.Replays;

/// <summary>
/// Watching a replay in the game: the mission plays on an engine of its own (its own store in
/// memory, a platform that opens nothing, no ads), drawn in the game's window from the player's
/// eyes with a REPLAY badge over it. The game itself stands still meanwhile: no frame of it is
/// stepped, and the class-wide state the mission overwrites is put back when the viewer goes
/// back, so the screen comes back exactly as it was left.
/// Keys: Space pauses, the arrows (or + and -) change the speed from 0.25× to 4×, Escape or
/// Backspace goes back.
/// </summary>
public sealed class ReplayTheater : IDisposable
{
    public static readonly float[] Speeds = [0.25f, 0.5f, 1f, 2f, 4f];
    public const string BadgeName = "ReplayBadge";
    private const int NormalSpeed = 2;

    private readonly EngineHost _game;
    private readonly EngineHost _watch;
    private readonly ReplayPlayer _player;
    private readonly List<(string, object)> _shared;
    private readonly Kit.Ads.AdMob.BannerView? _banner;
    private readonly bool _mouseLook;
    private UiText? _badge;
    private float _owed;
    private int _shownSpeed = -1;
    private bool _shownPaused, _shownDone;

    public ReplayTheater(Replay replay, EngineHost game)
    {
        _game = game;
        _shared = SharedStateSnapshot.Take();
        _banner = AdsManagerVT.bannerViewAdmob;
        _mouseLook = GameContent.Settings.MouseLookAllowed;
        // The mission's screen would hide the game's banner: it sees none.
        AdsManagerVT.bannerViewAdmob = null;
        _watch = new EngineHost(new EngineServices
        {
            Log = game.Log,
            Prefs = new MemoryPreferenceStore(),
            Platform = new RecordingPlatform(replay.Header.Platform),
            Seed = replay.Header.Seed,
        }, GameScenes.Create());
        Play.InputTable.Configure(_watch.InputMap);
        _player = new ReplayPlayer(replay);
        _player.Stage(_watch);
        // The mission card the player read before OK is passed over: the watch starts at OK.
        while (_player.Frame < replay.Outcome.OkFrame - 1 && !_player.Done) StepOne();
        _watch.Audio.ClearOneShots();
        if (_player.Frame > 0) _badge = Badge();
    }

    private void StepOne()
    {
        _watch.Step(0f);
        _watch.Input.BeginFrame();
    }

    public int SpeedIndex { get; private set; } = NormalSpeed;
    public float Speed => Speeds[SpeedIndex];
    public bool Paused { get; private set; }
    public ReplayPlayer Player => _player;
    public EngineHost Watched => _watch;

    /// <summary>One frame of the window: the viewer's keys, as many replay frames as the speed owes, the picture. False once the viewer went back.</summary>
    public bool Frame(IBackend backend)
    {
        var input = _game.Input;
        if (!backend.PollInput(_game)) return false;
        // The window's frame clock goes on, so the game's first frame back is not one long step.
        backend.FrameSeconds();
        input.ApplyQueued();
        try
        {
            if (input.WasKeyPressed(Key.Escape) || input.WasKeyPressed(Key.Backspace)) return false;
            if (input.WasKeyPressed(Key.Space)) Paused = !Paused;
            if (input.WasKeyPressed(Key.Right) || input.WasKeyPressed(Key.Up)) SpeedIndex = Math.Min(SpeedIndex + 1, Speeds.Length - 1);
            if (input.WasKeyPressed(Key.Left) || input.WasKeyPressed(Key.Down)) SpeedIndex = Math.Max(SpeedIndex - 1, 0);
            if (!Paused && !_player.Done)
            {
                _owed += Speed;
                while (_owed >= 1f && !_player.Done)
                {
                    _owed -= 1f;
                    StepOne();
                    _badge ??= Badge();
                }
            }
            ShowBadge();
            backend.Present(_watch);
            return true;
        }
        finally
        {
            input.BeginFrame();
        }
    }

    private void ShowBadge()
    {
        if (_badge == null) return;
        if (SpeedIndex == _shownSpeed && Paused == _shownPaused && _player.Done == _shownDone) return;
        _shownSpeed = SpeedIndex;
        _shownPaused = Paused;
        _shownDone = _player.Done;
        var state = _player.Done ? "END" : Paused ? "PAUSED" : Speed.ToString("0.##", CultureInfo.InvariantCulture) + "\u00D7";
        _badge.Text = $"\u25CF REPLAY  {state}    SPACE pause   \u2190 \u2192 speed   ESC back";
    }

    /// <summary>The badge over the mission, on a canvas of its own above the HUD; it takes no presses.</summary>
    private UiText Badge()
    {
        var canvas = UiFactory.Canvas(_watch, "ReplayCanvas", sortOrder: 1000);
        var plate = UiFactory.Panel(_watch, "ReplayBadgePlate", canvas.Transform, UiFactory.TopCenter, new Vector2(0, 146), new Vector2(860, 52), UiPalette.Backdrop.WithAlpha(0.75f), 16);
        plate.GetComponent<UiImage>()!.RaycastTarget = false;
        return UiFactory.Text(_watch, BadgeName, plate.Transform, "", UiFactory.Center, Vector2.Zero, new Vector2(840, 44), 28, UiPalette.Gold);
    }

    /// <summary>Ends the watch: its engine goes, and the state the mission overwrote comes back.</summary>
    public void Dispose()
    {
        _watch.Shutdown();
        SharedStateSnapshot.Apply(_shared);
        AdsManagerVT.bannerViewAdmob = _banner;
        GameContent.Settings.MouseLookAllowed = _mouseLook;
        _game.Screen.Invalidate();
    }
}

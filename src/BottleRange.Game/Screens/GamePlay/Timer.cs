using BottleRange.Engine.Core;
using BottleRange.Engine.Rendering;
using BottleRange.Engine.UI;
using BottleRange.Game.State;

namespace BottleRange.Game.Screens.GamePlay;

/// <summary>
/// The mission clock. Counts the time left down in the levels and time-attack modes, turning red
/// with the warning beat in the last ten seconds and declaring time-up once it runs out; counts
/// the time played up in the precision mode. Idle while no mission runs.
/// </summary>
public sealed class Timer : Component
{
    public const float WarningSeconds = 10f;
    private const float GoDelay = 5f;

    public UiText? timeText;
    public float timer;
    /// <summary>Time-up may be declared: raised 5 s of play after the scene starts, lowered once declared.</summary>
    public bool GoChecker;
    public bool countdownChwcker;

    private Action _raiseGoChecker = null!;
    private ClockWarning? _warning;
    private int _shownMinutes = int.MinValue, _shownSeconds = int.MinValue;

    protected override void Awake() => _raiseGoChecker = RaiseGoChecker;

    protected override void Start()
    {
        countdownChwcker = true;
        _warning = timeText?.GetComponent<ClockWarning>();
        if (_warning != null) _warning.Enabled = false;
        if (timeText != null) timeText.Color = ColorF.White;
        checkerWaiter(GoDelay);
    }

    protected override void Update()
    {
        if (GameConstant.isEnd)
        {
            if (_warning != null) _warning.Enabled = false;
            return;
        }
        var t = GameConstant.timer;
        var dt = Engine.Time.DeltaTime;
        if (GameConstant.currentMode == ModeIds.FreeMode)
        {
            GameConstant.timer = t + dt;
            Show(GameConstant.timer);
        }
        else if (t > 0f)
        {
            t -= dt;
            GameConstant.timer = t;
            if (t <= WarningSeconds)
            {
                if (_warning != null) _warning.Enabled = true;
                if (timeText != null) timeText.Color = Red;
            }
            Show(t);
        }
        else if (GoChecker)
        {
            GoChecker = false;
            GameConstant.timesUp = true;
        }
    }

    /// <summary>Lets time-up be declared after <paramref name="w"/> seconds of game time.</summary>
    public void checkerWaiter(float w) => Invoke(_raiseGoChecker, w);

    private void RaiseGoChecker() => GoChecker = true;

    private static readonly ColorF Red = new(1f, 0f, 0f);

    // The text changes only when the shown minutes or seconds do, and then to a string made before.
    private void Show(float seconds)
    {
        if (timeText == null) return;
        var (m, s) = ClockText.Parts(seconds);
        if (m == _shownMinutes && s == _shownSeconds) return;
        _shownMinutes = m;
        _shownSeconds = s;
        timeText.Text = ClockText.Text(m, s);
    }
}

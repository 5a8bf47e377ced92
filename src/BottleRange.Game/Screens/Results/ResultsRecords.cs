using System.Globalization;
using BottleRange.Engine.Core;
using BottleRange.Engine.UI;
using BottleRange.Game.State;

namespace BottleRange.Game.Screens.Results;

/// <summary>
/// What the results screen shows beside the coins: the stars the won mission earned (lit one by
/// one once the coin lines have rolled up, and only once nothing covers the screen), its time and
/// best streak, "NEW BEST" where it broke a record the level
/// already held, and on the loss panels how many bottles of the target were broken.
/// </summary>
public sealed class ResultsRecords : Component
{
    public const string NewBest = "NEW BEST";
    public const float StarGap = 0.2f;

    public GameOver? Game;
    public CoinCountUp? CountUp;
    /// <summary>The stars' ribbon over the summary card, with its row and its "NEW BEST" tag.</summary>
    public GameObject? Ribbon;
    public StarRow? Stars;
    public GameObject? StarsNewBest;
    /// <summary>The time strip under the card: the time taken, and the best or a "NEW BEST" tag.</summary>
    public GameObject? TimeStrip;
    public UiText? TimeTaken;
    public UiText? TimeBest;
    public GameObject? TimeNewBest;
    public GameObject? AccuracyNewBest;
    /// <summary>The mission's best streak in the time strip: "STREAK 7", or "NEW BEST STREAK 7" once revealed.</summary>
    public UiText? StreakText;
    /// <summary>True while something covers the screen: the reveal waits, then plays in full.</summary>
    public Func<bool>? Covered;
    /// <summary>"bottles broken: n / target" on each loss panel.</summary>
    public UiText[] Broken = [];

    private bool _shown, _revealed;
    private float _elapsed;
    private int _earned;
    private bool _starsBroke, _timeBroke, _accuracyBroke, _streakBroke;

    /// <summary>The stars earned by the mission on this screen (0 when none are kept).</summary>
    public int Earned => _earned;

    // Set up on the first frame, once the controller's opening steps have scored the mission;
    // then, once the coins have rolled up, the stars light one by one and the tags come up.
    protected override void Update()
    {
        if (!_shown)
        {
            _shown = true;
            Show();
        }
        if (_revealed || Covered?.Invoke() == true) return;
        _elapsed += Engine.Time.UnscaledDeltaTime;
        var since = _elapsed - (CountUp?.Duration ?? 0f);
        if (since < 0f) return;
        var lit = Math.Min((int)MathF.Floor(since / StarGap) + 1, _earned);
        if (Stars != null && lit > Stars.Lit) Stars.Show(lit);
        AccuracyNewBest?.SetActive(_accuracyBroke);
        TimeNewBest?.SetActive(_timeBroke);
        if (lit < _earned) return;
        StarsNewBest?.SetActive(_starsBroke);
        if (StreakText != null && _streakBroke)
        {
            StreakText.Text = "NEW BEST " + StreakText.Text;
            StreakText.Color = UiPalette.Gold;
        }
        _revealed = true;
    }

    private void Show()
    {
        var mode = GameConstant.currentMode;
        var broken = mode == ModeIds.FreeMode ? "" : "bottles broken: " + Number(GameConstant.bottleCount) + " / " + Number(GameConstant.bottlesToShoot);
        foreach (var t in Broken) t.Text = broken;

        var summaryUp = Game?.missionSummaryScreen?.ActiveSelf == true;
        if (summaryUp) CountUp?.Begin();

        var record = Game?.Record;
        Ribbon?.SetActive(record != null);
        TimeStrip?.SetActive(record?.TimeTaken != null);
        if (record is not { } r)
        {
            _revealed = true;
            return;
        }
        _earned = r.Stars;
        Stars?.Show(0);
        // "NEW BEST" where a record the level already held falls; a first clear only sets them.
        _starsBroke = r.NewStars && r.Before.Stars != null;
        _accuracyBroke = r.NewAccuracy && r.Before.BestAccuracy != null;
        _timeBroke = r.NewTime && r.Before.BestTime != null;
        if (Game?.Streak is { } streak && StreakText != null)
        {
            StreakText.Text = "STREAK " + Number(streak.Streak);
            _streakBroke = streak.BeatRecord;
        }
        if (r.TimeTaken is not { } taken) return;
        if (TimeTaken != null) TimeTaken.Text = "TIME " + LevelRecords.FormatTime(taken);
        if (TimeBest != null)
            TimeBest.Text = !_timeBroke && r.Before.BestTime is { } best ? "BEST " + LevelRecords.FormatTime(best) : "";
    }

    private static string Number(int v) => v.ToString(CultureInfo.InvariantCulture);
}

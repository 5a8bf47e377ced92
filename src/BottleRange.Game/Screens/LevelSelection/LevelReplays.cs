/*
 * Polls the recorder on each Update and compares the current mode, level and history count with
 * the values last drawn; a difference stores the new values and runs Refresh, which rewrites the
 * rows, bars and best button from the history. Refresh also leaves behind the shown tries and the
 * source of the best run, and WatchBest and WatchTry later turn these into a replay and hand it
 * over as the recorder's WatchRequest. The widget fields must be filled from outside, and
 * TryButtons, TryLabels and TryLines must match in length because one index serves all three.
 */
using System.Globalization;
using BottleRange.Engine.Core;
using BottleRange.Engine.UI;
using BottleRange.Game.Replays;
using BottleRange.Game.State;

namespace BottleRange.Game.Screens.LevelSelection;

/// <summary>
/// Under the level selection: the chosen level's best run and its last tries (outcome, time,
/// accuracy, stars), each with a button that watches it, and a small chart of the last tries
/// (bottles broken of the target; gold for a win). Refreshed when the chosen level changes or a
/// mission was added, never otherwise.
/// </summary>
public sealed class LevelReplays : Component
{
    public const int Tries = 4, ChartBars = 8;
    public UiText? Title;
    public UiButton? Best;
    public UiText? BestLabel;
    public UiButton[] TryButtons = [];
    public UiText[] TryLabels = [];
    public UiText[] TryLines = [];
    public UiImage[] Bars = [];
    public float BarHeight = 80f;

    private string _mode = "";
    /// <summary>
    /// A record count is never below zero, so -1 differs from any real count: it forces the first
    /// refresh, and WatchTry sets it again to force another.
    /// </summary>
    private int _level = -1, _missions = -1;
    private string? _bestPath;
    private Replay? _bestInMemory;
    /// <summary>
    /// Oldest first and index-aligned with the try buttons, so entry 0 belongs to button 1.
    /// </summary>
    private readonly List<MissionRecord> _tries = new(Tries);

    protected override void Update()
    {
        var recorder = ReplayRecorder.Of(Engine);
        // Leaving before the stored values change means the refresh still happens once a recorder
        // exists.
        if (recorder == null) return;
        var mode = GameConstant.currentMode;
        var level = Replays.MissionEnd.LevelNow();
        var missions = recorder.History.Records.Count;
        if (mode == _mode && level == _level && missions == _missions) return;
        // Stored before the call because Refresh reads the mode and level from these fields.
        _mode = mode;
        _level = level;
        _missions = missions;
        Refresh(recorder);
    }

    private void Refresh(ReplayRecorder recorder)
    {
        var c = CultureInfo.InvariantCulture;
        // One query serves both chart and rows: the chart takes up to 8 tries, the rows only the
        // newest 4 of them.
        var last = recorder.History.LastOf(_mode, _level, ChartBars);
        if (Title != null)
            Title.Text = last.Count == 0
                ? $"LEVEL {_level.ToString(c)}: NO TRIES YET"
                : $"LEVEL {_level.ToString(c)}: BEST RUN AND LAST TRIES";
        _tries.Clear();
        // With 6 tries this copies indices 2 to 5; with 3 it starts at 0 and copies them all.
        for (var i = Math.Max(0, last.Count - Tries); i < last.Count; i++) _tries.Add(last[i]);
        for (var i = 0; i < TryButtons.Length; i++)
        {
            var shown = i < _tries.Count;
            // Testing shown first keeps _tries[i] from running past the list. A try without a
            // replay loses its button but keeps its text line.
            TryButtons[i].GameObject.SetActive(shown && Watchable(_tries[i], recorder));
            TryLines[i].GameObject.SetActive(shown);
            if (!shown) continue;
            var r = _tries[i];
            TryLabels[i].Text = "\u25B6 " + OutcomeWord(r.Outcome);
            TryLines[i].Text = Line(r);
        }
        for (var i = 0; i < Bars.Length; i++)
        {
            // Aligns the tries to the right end: with 3 tries and 8 bars, bars 0 to 4 get a
            // negative k and are hidden, while bars 5 to 7 show tries 0 to 2.
            var k = last.Count - Bars.Length + i;
            var bar = Bars[i];
            if (k < 0) { bar.GameObject.SetActive(false); continue; }
            var r = last[k];
            bar.GameObject.SetActive(true);
            // 3 of 12 bottles gives 0.25, or 20 units of the default 80. No bottles still leaves a
            // 4-unit stub, and a target of 0 takes half height instead of dividing by zero.
            var share = r.Target > 0 ? Math.Clamp(r.Bottles / (float)r.Target, 0.05f, 1f) : 0.5f;
            var rect = bar.GetComponent<UiRect>()!;
            rect.Size = rect.Size with { Y = BarHeight * share };
            bar.Color = r.Outcome == ReplayOutcome.Win ? UiPalette.Gold : UiPalette.Danger;
        }
        // A path from the shelf wins; only without one are the kept replays in memory searched,
        // for the win with the most time left. The strict comparison keeps the earlier record on a
        // tie.
        _bestPath = recorder.Shelf?.BestOf(_mode, _level);
        _bestInMemory = null;
        Replay? best = null;
        if (_bestPath != null) best = recorder.Shelf!.Open(_bestPath);
        else
            foreach (var r in recorder.History.Records)
                if (r.Kept != null && r.Mode == _mode && r.Level == _level && r.Outcome == ReplayOutcome.Win && (best == null || r.TimeLeft > best.Outcome.Clock))
                    best = _bestInMemory = r.Kept;
        // Tests the opened replay, not the path, so a file that yields no replay hides the button.
        Best?.GameObject.SetActive(best != null);
        if (best != null && BestLabel != null)
            BestLabel.Text = "\u25B6 BEST " + TimeTaken(best.Header.Mode, best.Header.Level, best.Outcome.Clock);
    }

    public void WatchBest()
    {
        var recorder = ReplayRecorder.Of(Engine);
        // At most one of the two sources is set. The shelf's replay is opened again here, since
        // Refresh keeps only its path.
        var replay = _bestInMemory ?? (_bestPath != null ? recorder?.Shelf?.Open(_bestPath) : null);
        if (recorder != null && replay != null) recorder.WatchRequest = replay;
    }

    /// <summary>Watches the <paramref name="n"/>-th shown try (1 is the oldest shown).</summary>
    public void WatchTry(int n)
    {
        var recorder = ReplayRecorder.Of(Engine);
        if (recorder == null || n < 1 || n > _tries.Count) return;
        var r = _tries[n - 1];
        var replay = r.Kept ?? (r.Replay != null && recorder.Shelf != null ? recorder.Shelf.Open(Path.Combine(recorder.Shelf.Folder, r.Replay)) : null);
        if (replay != null) recorder.WatchRequest = replay;
        else _missions = -1; // the file has gone: show the row afresh
    }

    /// <summary>
    /// Checks that the file exists without opening it, so WatchTry still has to handle a replay
    /// that does not load.
    /// </summary>
    private static bool Watchable(MissionRecord r, ReplayRecorder recorder) =>
        r.Kept != null || r.Replay != null && recorder.Shelf != null && File.Exists(Path.Combine(recorder.Shelf.Folder, r.Replay));

    private static string OutcomeWord(string outcome) => outcome switch
    {
        ReplayOutcome.Win => "WIN",
        ReplayOutcome.TimeUp => "TIME UP",
        ReplayOutcome.GameOver => "OUT",
        _ => outcome.ToUpperInvariant(),
    };

    /// <summary>
    /// A loss with 7 of 10 bottles at 80% reads "7/10  80%"; a win puts its time in place of the
    /// bottle count. Missing accuracy and zero stars add nothing.
    /// </summary>
    private static string Line(MissionRecord r)
    {
        var c = CultureInfo.InvariantCulture;
        var text = r.Outcome == ReplayOutcome.Win
            ? TimeTaken(r.Mode, r.Level, r.TimeLeft)
            : r.Bottles.ToString(c) + "/" + r.Target.ToString(c);
        if (r.Accuracy is { } a) text += "  " + a.ToString(c) + "%";
        if (r.Stars > 0) text += "  " + new string('\u2605', r.Stars);
        return text;
    }

    /// <summary>
    /// The clock counts down where a limit exists: a limit of 60 with 18 left gives 42 seconds
    /// taken. Without a limit the value is formatted as it is.
    /// </summary>
    private static string TimeTaken(string mode, int level, float timeLeft) =>
        LevelRecords.TimeLimit(mode, level) is { } limit ? LevelRecords.FormatTime(limit - timeLeft) : LevelRecords.FormatTime(timeLeft);
}

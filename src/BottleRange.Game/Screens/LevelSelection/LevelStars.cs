using System.Globalization;
using BottleRange.Engine.Core;
using BottleRange.Engine.UI;
using BottleRange.Game.State;

namespace BottleRange.Game.Screens.LevelSelection;

/// <summary>
/// Shows the stored records on the level selection: each level button's stars on the levels page,
/// and the chosen level's stars and bests on the time-attack page, following its arrows.
/// </summary>
public sealed class LevelStars : Component
{
    /// <summary>The star rows of the 30 level buttons, in level order.</summary>
    public StarRow[] Levels = [];
    public StarRow? TimeAttack;
    public GameObject? TimeAttackBestStrip;
    public UiText? TimeAttackBest;

    private int _shownTimeAttackLevel = int.MinValue;
    private bool _levelsShown;

    // On the first frame, once the controller has opened the levels it unlocks.
    protected override void Update()
    {
        if (GameConstant.currentMode != ModeIds.TimeAttack)
        {
            if (!_levelsShown) ShowLevels();
            return;
        }
        // The arrows change the level in the shared state; the record is read again only then.
        var level = GameConstant.timeAttackSelectedLevel;
        if (level == _shownTimeAttackLevel) return;
        _shownTimeAttackLevel = level;
        var record = LevelRecords.Read(Engine.Prefs, Engine.Log, ModeIds.TimeAttack, level);
        TimeAttack?.Show(record.StarCount);
        var best = BestLine(record);
        if (TimeAttackBest != null) TimeAttackBest.Text = best;
        TimeAttackBestStrip?.SetActive(best.Length > 0);
    }

    /// <summary>Each open level's stars; a locked level shows none (its cover hides the button).</summary>
    private void ShowLevels()
    {
        _levelsShown = true;
        for (var i = 0; i < Levels.Length; i++)
        {
            var open = !Locked(Levels[i]);
            Levels[i].GameObject.SetActive(open);
            if (open) Levels[i].Show(LevelRecords.Read(Engine.Prefs, Engine.Log, ModeIds.NormalMode, i + 1).StarCount);
        }
    }

    /// <summary>Whether the lock cover (the level button's child 2) is up; the row sits in the button's child 1.</summary>
    private static bool Locked(StarRow row)
    {
        var button = row.Transform.Parent?.Parent;
        return button != null && button.ChildCount > 2 && button.GetChild(2).GameObject.ActiveSelf;
    }

    /// <summary>"BEST 12.3 s • 92%", the parts there are; empty before the first win.</summary>
    public static string BestLine(LevelRecord r)
    {
        if (r.BestTime == null && r.BestAccuracy == null) return "";
        var parts = "BEST";
        if (r.BestTime is { } t) parts += " " + LevelRecords.FormatTime(t);
        if (r.BestTime != null && r.BestAccuracy != null) parts += " \u2022";
        if (r.BestAccuracy is { } a) parts += " " + a.ToString(CultureInfo.InvariantCulture) + "%";
        return parts;
    }
}

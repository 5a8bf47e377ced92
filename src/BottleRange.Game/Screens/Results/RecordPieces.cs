using System.Numerics;
using BottleRange.Engine.Core;
using BottleRange.Engine.Hosting;
using BottleRange.Engine.UI;

namespace BottleRange.Game.Screens.Results;

/// <summary>
/// The results screen's record pieces on the summary card: a ribbon of three stars on its top
/// edge, a "NEW BEST" tag in the accuracy row, the time strip under the card with the mission's best streak; and the roll of
/// the coin lines. All go with the card, so they show and hide with it.
/// </summary>
public static class RecordPieces
{
    public const string StreakTextName = "StreakRecord";

    public static ResultsRecords Build(EngineHost e, GameObject card, GameOver c, float accuracyRowY, UiText[] broken)
    {
        var r = c.GameObject.AddComponent<ResultsRecords>();
        r.Game = c;
        r.Broken = broken;
        r.CountUp = CoinCountUp.Attach(e, c.GameObject, c.winText, c.killsText, c.timeText, c.totalText);

        // The ribbon sits across the card's top rim, like a medal pinned to it.
        var ribbon = UiFactory.Panel(e, "StarRibbon", card.Transform, UiFactory.TopCenter, new Vector2(0, -29), new Vector2(216, 58), UiPalette.Inset.WithAlpha(1f), 29);
        var ri = ribbon.GetComponent<UiImage>()!;
        ri.Outline = 3f;
        ri.OutlineColor = UiPalette.PanelRim;
        ri.RaycastTarget = false;
        r.Ribbon = ribbon;
        r.Stars = UiFactory.Stars(e, "StarsEarned", ribbon.Transform, UiFactory.Center, new Vector2(0, 4), 43, crowned: true);
        r.StarsNewBest = Tag(e, "StarsNewBest", ribbon.Transform, new Vector2(0, 0.5f), new Vector2(-150, 0));

        r.AccuracyNewBest = Tag(e, "AccuracyNewBest", card.Transform, UiFactory.TopCenter, new Vector2(20, accuracyRowY + 5));

        r.CountUp.Held = () => c.IsResultsCovered;
        r.Covered = r.CountUp.Held;

        var strip = UiFactory.Panel(e, "TimeStrip", card.Transform, UiFactory.BottomCenter, new Vector2(0, 58), new Vector2(560, 46), UiPalette.Inset, 23);
        var si = strip.GetComponent<UiImage>()!;
        si.Outline = 2f;
        si.OutlineColor = UiPalette.Secondary;
        si.RaycastTarget = false;
        r.TimeStrip = strip;
        r.TimeTaken = UiFactory.Text(e, "TimeTaken", strip.Transform, "", new Vector2(0, 0.5f), new Vector2(24, 0), new Vector2(220, 40), 26, UiPalette.Body, TextAlign.Left);
        r.TimeBest = UiFactory.Text(e, "TimeBest", strip.Transform, "", new Vector2(1, 0.5f), new Vector2(-24, 0), new Vector2(200, 40), 24, UiPalette.Muted, TextAlign.Right);
        // The streak sits between the time taken and the best time, where the row has room.
        r.StreakText = UiFactory.Text(e, StreakTextName, strip.Transform, "", UiFactory.Center, new Vector2(0, 0), new Vector2(240, 40), 24, UiPalette.Body);
        r.TimeNewBest = Tag(e, "TimeNewBest", strip.Transform, new Vector2(1, 0.5f), new Vector2(-14, 0));
        ribbon.SetActive(false);
        strip.SetActive(false);
        return r;
    }

    /// <summary>An amber "NEW BEST" tag, built switched off.</summary>
    private static GameObject Tag(EngineHost e, string name, Transform parent, Vector2 anchor, Vector2 offset)
    {
        var tag = UiFactory.Panel(e, name, parent, anchor, offset, new Vector2(132, 32), UiPalette.Primary, 16);
        var ti = tag.GetComponent<UiImage>()!;
        ti.Outline = 2f;
        ti.OutlineColor = UiPalette.Rim(UiPalette.Primary);
        ti.RaycastTarget = false;
        UiFactory.Text(e, name + "Text", tag.Transform, ResultsRecords.NewBest, UiFactory.Center, Vector2.Zero, new Vector2(132, 32), 20, UiPalette.OnPrimary).Shadow = false;
        tag.SetActive(false);
        return tag;
    }
}

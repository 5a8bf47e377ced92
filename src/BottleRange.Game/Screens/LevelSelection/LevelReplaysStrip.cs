/*
 * Creates the strip's widgets once and stores them in a new LevelReplays component, which fills
 * them in later from its own Update. The component is added first because the button handlers call
 * into it. Best button, try rows and bars start hidden, while the strip object stays active, and
 * Refresh shows whatever has data.
 */
using System.Numerics;
using BottleRange.Engine.Core;
using BottleRange.Engine.Hosting;
using BottleRange.Engine.UI;

namespace BottleRange.Game.Screens.LevelSelection;

/// <summary>Builds the strip of <see cref="LevelReplays"/> along the bottom of the level selection, left of NEXT.</summary>
public static class LevelReplaysStrip
{
    private const float TryWidth = 150f, TryGap = 12f, BarWidth = 10f, BarGap = 4f;

    public static LevelReplays Build(EngineHost e, Transform canvas)
    {
        var strip = e.CreateObject("LevelReplays", canvas);
        UiFactory.Rect(strip, UiFactory.BottomLeft, new Vector2(30, -12), new Vector2(930, 150));
        var c = strip.AddComponent<LevelReplays>();
        c.Title = UiFactory.Text(e, "LevelReplaysTitle", strip.Transform, "", UiFactory.TopLeft, new Vector2(0, 0), new Vector2(700, 30), 22, UiPalette.Muted, TextAlign.Left);

        c.Best = UiFactory.Button(e, "WatchBest", strip.Transform, "", UiFactory.TopLeft, new Vector2(0, 40), new Vector2(200, 64), c.WatchBest, UiPalette.Gold, 22);
        // The label is the text inside the button, looked up here so that Refresh can rewrite it.
        c.BestLabel = c.Best.GameObject.GetComponentInChildren<UiText>();
        c.Best.GameObject.SetActive(false);

        c.TryButtons = new UiButton[LevelReplays.Tries];
        c.TryLabels = new UiText[LevelReplays.Tries];
        c.TryLines = new UiText[LevelReplays.Tries];
        for (var i = 0; i < LevelReplays.Tries; i++)
        {
            // Declared inside the loop so that each handler captures its own number; capturing i
            // would leave all handlers with its final value, 4. It counts from 1, as WatchTry
            // expects.
            var n = i + 1;
            // Steps of 162 put the four tries at 215, 377, 539 and 701, starting 15 units right of
            // the best button's edge.
            var x = 215f + i * (TryWidth + TryGap);
            var b = UiFactory.Button(e, "WatchTry" + n, strip.Transform, "", UiFactory.TopLeft, new Vector2(x, 40), new Vector2(TryWidth, 64),
                () => c.WatchTry(n), UiPalette.Secondary, 22, handlerName: $"{nameof(LevelReplays)}.{nameof(LevelReplays.WatchTry)}({n})");
            c.TryButtons[i] = b;
            c.TryLabels[i] = b.GameObject.GetComponentInChildren<UiText>()!;
            // A child of the strip, not of the button, so the line can stay visible when the
            // button is hidden for lack of a replay.
            c.TryLines[i] = UiFactory.Text(e, "TryLine" + n, strip.Transform, "", UiFactory.TopLeft, new Vector2(x, 110), new Vector2(TryWidth, 28), 18, UiPalette.Body);
            b.GameObject.SetActive(false);
            c.TryLines[i].GameObject.SetActive(false);
        }

        // The chart: one bar per try, bottles broken of the target, the newest on the right.
        var chart = e.CreateObject("LevelReplaysChart", strip.Transform);
        // 8 bars at 14 units each give 112, counting the 4-unit gap after the last bar.
        var chartWidth = LevelReplays.ChartBars * (BarWidth + BarGap);
        UiFactory.Rect(chart, UiFactory.TopRight, new Vector2(0, 40), new Vector2(chartWidth, c.BarHeight));
        c.Bars = new UiImage[LevelReplays.ChartBars];
        for (var i = 0; i < LevelReplays.ChartBars; i++)
        {
            // Height and colour are only starting values: Refresh sets both for each bar it shows
            // and leaves the width alone. Index 0 is the leftmost bar, which its right alignment
            // relies on.
            var bar = UiFactory.Panel(e, "TryBar" + (i + 1), chart.Transform, UiFactory.BottomLeft, new Vector2(i * (BarWidth + BarGap), 0), new Vector2(BarWidth, c.BarHeight), UiPalette.Gold, 3);
            var img = bar.GetComponent<UiImage>()!;
            img.RaycastTarget = false;
            c.Bars[i] = img;
            bar.SetActive(false);
        }
        return c;
    }
}

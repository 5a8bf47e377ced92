namespace BottleRange.Engine.UI.Focus;

/// <summary>
/// Where the focus goes next among a screen's widgets: Tab walks them in reading order (rows
/// top to bottom, each row left to right), an arrow goes to the nearest one that way.
/// </summary>
public static class FocusOrder
{
    /// <summary>Sorts rects into reading order in place (an insertion sort: a handful of widgets, and stable).</summary>
    public static void SortReading<T>(List<T> items, Func<T, RectF> rect)
    {
        for (var i = 1; i < items.Count; i++)
        {
            var item = items[i];
            var r = rect(item);
            var j = i - 1;
            while (j >= 0 && ReadsBefore(r, rect(items[j]))) { items[j + 1] = items[j]; j--; }
            items[j + 1] = item;
        }
    }

    /// <summary>True when <paramref name="a"/> is read before <paramref name="b"/>.</summary>
    public static bool ReadsBefore(RectF a, RectF b)
    {
        if (SameRow(a, b)) return a.Center.X < b.Center.X;
        return a.Center.Y < b.Center.Y;
    }

    // Two widgets share a row when their heights overlap by at least half of the shorter one.
    private static bool SameRow(RectF a, RectF b)
    {
        var overlap = MathF.Min(a.Y + a.H, b.Y + b.H) - MathF.Max(a.Y, b.Y);
        return overlap >= 0.5f * MathF.Min(a.H, b.H);
    }

    /// <summary>
    /// The index of the rect nearest to <paramref name="from"/> in a direction, or -1 when none
    /// lies that way. One in line with it (sharing its row for Left and Right, its column for Up
    /// and Down) wins over one off to the side; off to the side, only what lies less than about
    /// 63° off the direction counts, except that Up and Down always reach the next row. Distance
    /// along the direction counts once; across it, twice off to the side and a quarter in line.
    /// </summary>
    public static int Towards(RectF from, MenuAction direction, IReadOnlyList<RectF> rects, int skip)
    {
        var best = Nearest(from, direction, rects, skip, cone: true);
        // Up and Down always reach the next row when there is one, however far off to the side.
        if (best < 0 && direction is MenuAction.Up or MenuAction.Down) best = Nearest(from, direction, rects, skip, cone: false);
        return best;
    }

    private static int Nearest(RectF from, MenuAction direction, IReadOnlyList<RectF> rects, int skip, bool cone)
    {
        int inLine = -1, aside = -1;
        float inLineCost = float.MaxValue, asideCost = float.MaxValue;
        var c = from.Center;
        for (var i = 0; i < rects.Count; i++)
        {
            if (i == skip) continue;
            var r = rects[i];
            var d = r.Center - c;
            float along, across;
            bool spansAcross;
            switch (direction)
            {
                case MenuAction.Up: along = -d.Y; across = d.X; spansAcross = Overlaps(from.X, from.W, r.X, r.W); break;
                case MenuAction.Down: along = d.Y; across = d.X; spansAcross = Overlaps(from.X, from.W, r.X, r.W); break;
                case MenuAction.Left: along = -d.X; across = d.Y; spansAcross = Overlaps(from.Y, from.H, r.Y, r.H); break;
                case MenuAction.Right: along = d.X; across = d.Y; spansAcross = Overlaps(from.Y, from.H, r.Y, r.H); break;
                default: return -1;
            }
            if (along <= 1f) continue;
            if (spansAcross)
            {
                var cost = along + 0.25f * MathF.Abs(across);
                if (cost < inLineCost) { inLineCost = cost; inLine = i; }
            }
            else if (!cone || along >= 0.5f * MathF.Abs(across))
            {
                var cost = along + 2f * MathF.Abs(across);
                if (cost < asideCost) { asideCost = cost; aside = i; }
            }
        }
        return inLine >= 0 ? inLine : aside;
    }

    private static bool Overlaps(float a, float aw, float b, float bw) => a < b + bw && b < a + aw;
}

using System.Numerics;

namespace BottleRange.Engine.UI;

/// <summary>
/// Checks a canvas as it is laid out for the window's size: what the player can read and press
/// does not lie over something else readable or pressable, and no text is drawn smaller than a
/// number of pixels. Only what is on top counts: a screen under a dialogue's blocker is the
/// dialogue's business. A pressable widget that spans at least a quarter of the canvas is a surface
/// that others are meant to sit on (the range's touch look area under its buttons, an ad's card
/// under its close button): what is drawn over it does not count as lying over it. A text's box is where its letters go (centred in its rect, about half an
/// em a letter), not its whole rect, which is often drawn generously. For tools and tests; it allocates.
/// </summary>
public static class LayoutAudit
{
    /// <summary>About how wide a letter of the game's font is, in ems (capitals run wider, so this errs wide).</summary>
    public const float LetterWidth = 0.6f;
    /// <summary>The renderer's step from one line to the next, in ems.</summary>
    public const float LineStep = 1.15f;

    /// <summary>One thing on the canvas that a player reads or presses, with its box in canvas units.</summary>
    public readonly record struct Piece(Core.GameObject Object, string Kind, RectF Box, int DrawIndex)
    {
        public override string ToString() => $"{Kind} {Object.Name} [{Box.X:0},{Box.Y:0} {Box.W:0}x{Box.H:0}]";
    }

    /// <summary>The texts and the pressable widgets that are on top (nothing drawn after them takes a press at their centre).</summary>
    public static List<Piece> Pieces(UiSystem ui)
    {
        var list = ui.DrawList;
        var index = new Dictionary<UiWidget, int>();
        for (var i = 0; i < list.Count; i++) index[list[i]] = i;
        var canvas = new RectF(0, 0, ui.CanvasSize.X, ui.CanvasSize.Y);
        var found = new List<Piece>();
        foreach (var w in WidgetListing.List(ui))
        {
            if (w.Covered) continue;
            var widget = w.Object.GetComponent<UiWidget>();
            found.Add(new Piece(w.Object, "widget", w.Canvas, widget != null && index.TryGetValue(widget, out var at) ? at : -1));
        }
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is not UiText text || !text.IsActiveAndEnabled || string.IsNullOrWhiteSpace(text.Text) || text.Color.A <= 0f) continue;
            var box = InkBox(text, text.Rect.Resolve(ui.CanvasSize));
            if (box.W <= 0 || box.H <= 0 || Intersection(box, canvas) is null) continue;
            if (Under(ui, list, index, i, text.GameObject, box.Center)) continue;
            found.Add(new Piece(text.GameObject, "text", box, i));
        }
        return found;
    }

    /// <summary>Pairs of pieces that lie over each other, neither holding the other (a button's own label is part of it).</summary>
    public static List<string> Overlaps(UiSystem ui)
    {
        var pieces = Pieces(ui);
        var problems = new List<string>();
        for (var a = 0; a < pieces.Count; a++)
        for (var b = a + 1; b < pieces.Count; b++)
        {
            var p = pieces[a];
            var q = pieces[b];
            if (p.Object == q.Object || Holds(p.Object, q.Object) || Holds(q.Object, p.Object)) continue;
            var (lower, upper) = p.DrawIndex <= q.DrawIndex ? (p, q) : (q, p);
            if (IsSurface(lower, ui.CanvasSize) && upper.DrawIndex > lower.DrawIndex) continue;
            if (Intersection(p.Box, q.Box) is { } overlap && overlap.W > 0.5f && overlap.H > 0.5f)
                problems.Add($"{p} overlaps {q}");
        }
        return problems;
    }

    /// <summary>The share of the canvas a pressable widget must span to be a surface others sit on.</summary>
    public const float SurfaceShare = 0.25f;

    private static bool IsSurface(Piece p, Vector2 canvas) => p.Kind == "widget" && p.Box.W * p.Box.H >= SurfaceShare * canvas.X * canvas.Y;

    /// <summary>Texts on top drawn shorter than <paramref name="minPixels"/> on screen (their size in window pixels).</summary>
    public static List<string> SmallTexts(UiSystem ui, float minPixels)
    {
        var problems = new List<string>();
        foreach (var p in Pieces(ui))
        {
            if (p.Kind != "text" || p.Object.GetComponent<UiText>() is not { } text) continue;
            var pixels = MathF.Round(text.FontSize * ui.Scale);
            if (pixels < minPixels) problems.Add($"{p} \"{text.Text}\" is {pixels} px");
        }
        return problems;
    }

    /// <summary>Where a text's letters go in its rect: lines centred vertically, each line placed by its alignment.</summary>
    public static RectF InkBox(UiText text, RectF rect)
    {
        var lines = text.Text.Split('\n');
        var longest = 0;
        foreach (var l in lines) longest = Math.Max(longest, l.TrimEnd().Length);
        var em = text.FontSize;
        var width = longest * em * LetterWidth;
        var count = lines.Length;
        if (text.Wrap && rect.W > 0 && width > rect.W)
        {
            count = Math.Max(count, (int)MathF.Ceiling(width / rect.W));
            width = rect.W;
        }
        width = MathF.Min(width, rect.W);
        var height = MathF.Min(rect.H, em + em * LineStep * (count - 1));
        var share = text.Align switch { TextAlign.Left => 0f, TextAlign.Right => 1f, _ => 0.5f };
        return new RectF(rect.X + (rect.W - width) * share, rect.Y + (rect.H - height) / 2, width, height);
    }

    /// <summary>True when something drawn after the widget at <paramref name="at"/> (and not inside it) takes a press at its centre.</summary>
    private static bool Under(UiSystem ui, IReadOnlyList<UiWidget> list, Dictionary<UiWidget, int> index, int at, Core.GameObject obj, Vector2 centre)
    {
        var hit = ui.HitTest(centre);
        if (hit == null || !index.TryGetValue(hit, out var hitAt) || hitAt <= at) return false;
        return !Holds(obj, hit.GameObject);
    }

    /// <summary>True when <paramref name="inner"/> is <paramref name="outer"/> or lies under it in the hierarchy.</summary>
    private static bool Holds(Core.GameObject outer, Core.GameObject inner)
    {
        for (var t = inner.Transform; t != null; t = t.Parent)
            if (t.GameObject == outer) return true;
        return false;
    }

    private static RectF? Intersection(RectF a, RectF b)
    {
        var x0 = MathF.Max(a.X, b.X);
        var y0 = MathF.Max(a.Y, b.Y);
        var x1 = MathF.Min(a.X + a.W, b.X + b.W);
        var y1 = MathF.Min(a.Y + a.H, b.Y + b.H);
        return x1 > x0 && y1 > y0 ? new RectF(x0, y0, x1 - x0, y1 - y0) : null;
    }
}

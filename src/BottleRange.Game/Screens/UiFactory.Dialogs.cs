using System.Numerics;
using BottleRange.Engine.Core;
using BottleRange.Engine.Hosting;
using BottleRange.Engine.Rendering;
using BottleRange.Engine.UI;

namespace BottleRange.Game.Screens;

/// <summary>One button of a dialog: its object name, its label, what it does and its colour.</summary>
public readonly record struct DialogButton(string Name, string Label, Action OnClick, ColorF Color);

/// <summary>Dialogs and cards: one kind of panel on every screen.</summary>
public static partial class UiFactory
{
    /// <summary>A card: the framed panel all boxes of the game use.</summary>
    public static GameObject Card(EngineHost e, string name, Transform parent, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var o = Panel(e, name, parent, anchor, offset, size, UiPalette.Panel, 22);
        var img = o.GetComponent<UiImage>()!;
        img.Outline = 3f;
        img.OutlineColor = UiPalette.PanelRim;
        return o;
    }

    /// <summary>
    /// A dialog: a full-screen dim layer named <paramref name="name"/> that swallows every press
    /// under it, a card (child 0, "<paramref name="name"/>Card") with a title, a message text named
    /// "<paramref name="name"/>Message" and its buttons in a row at the bottom. Built switched off.
    /// </summary>
    public static GameObject Dialog(EngineHost e, string name, Transform parent, string title, string message,
        IReadOnlyList<DialogButton> buttons, Vector2? size = null)
    {
        var s = size ?? new Vector2(760, 400);
        var dim = FullPanel(e, name, parent, UiPalette.Dim);
        var card = Card(e, name + "Card", dim.Transform, Center, Vector2.Zero, s);
        Text(e, name + "Title", card.Transform, title, TopCenter, new Vector2(0, 22), new Vector2(s.X - 60, 64), 46, UiPalette.Title);
        Text(e, name + "Message", card.Transform, message, Center, new Vector2(0, -14), new Vector2(s.X - 80, s.Y - 230), 30, UiPalette.Body).Wrap = true;
        var n = buttons.Count;
        const float width = 220f, gap = 36f;
        var x0 = -(n * width + (n - 1) * gap) / 2 + width / 2;
        for (var i = 0; i < n; i++)
        {
            var b = buttons[i];
            Button(e, b.Name, card.Transform, b.Label, BottomCenter, new Vector2(x0 + i * (width + gap), -28), new Vector2(width, 72), b.OnClick, b.Color, 32);
        }
        dim.SetActive(false);
        return dim;
    }
}

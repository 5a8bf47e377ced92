using System.Numerics;
using BottleRange.Engine.Core;
using BottleRange.Engine.Hosting;
using BottleRange.Engine.Rendering;
using BottleRange.Engine.UI;

namespace BottleRange.Game.Screens.MainMenu;

/// <summary>
/// The rows the settings pages are made of, in one look: a label on the left and, beside it, a
/// choice with "◀" and "▶" buttons round its value, a slider with its value, or a check box with
/// ON / OFF. Every pressable part is a standard button, slider or toggle.
/// </summary>
public static class SettingsRows
{
    public const float LabelX = 40, ControlX = 330, RowHeight = 52;
    private const float ArrowSide = 52, ValueWidth = 300, LabelSize = 27;

    /// <summary>A row's label.</summary>
    public static UiText Label(EngineHost e, Transform page, string name, string text, float y) =>
        UiFactory.Text(e, name + "Label", page, text, UiFactory.TopLeft, new Vector2(LabelX, y), new Vector2(ControlX - LabelX - 10, RowHeight), LabelSize, UiPalette.Body, TextAlign.Left);

    /// <summary>"‹ VALUE ›": buttons <paramref name="name"/>Prev and <paramref name="name"/>Next, text <paramref name="name"/>Value.</summary>
    public static UiText Choice(EngineHost e, Transform page, string name, string label, float y, Action prev, Action next)
    {
        Label(e, page, name, label, y);
        UiFactory.Button(e, name + "Prev", page, "◀", UiFactory.TopLeft, new Vector2(ControlX, y), new Vector2(ArrowSide, RowHeight), prev, UiPalette.Secondary, 22);
        var box = UiFactory.Panel(e, name + "Box", page, UiFactory.TopLeft, new Vector2(ControlX + ArrowSide + 8, y), new Vector2(ValueWidth, RowHeight), UiPalette.Inset, 12);
        var img = box.GetComponent<UiImage>()!;
        img.RaycastTarget = false;
        img.Outline = 2f;
        img.OutlineColor = UiPalette.Secondary;
        var value = UiFactory.Text(e, name + "Value", box.Transform, "", UiFactory.Center, Vector2.Zero, new Vector2(ValueWidth, RowHeight), 25, UiPalette.Title);
        UiFactory.Button(e, name + "Next", page, "▶", UiFactory.TopLeft, new Vector2(ControlX + ArrowSide + ValueWidth + 16, y), new Vector2(ArrowSide, RowHeight), next, UiPalette.Secondary, 22);
        return value;
    }

    /// <summary>A slider <paramref name="name"/>Slider with its value in <paramref name="name"/>Value.</summary>
    public static (UiSlider Slider, UiText Value) Slider(EngineHost e, Transform page, string name, string label, float y, float min, float max)
    {
        Label(e, page, name, label, y);
        var slider = UiFactory.Slider(e, name + "Slider", page, UiFactory.TopLeft, new Vector2(ControlX + 10, y - 2), 360, min, max);
        var value = UiFactory.Text(e, name + "Value", page, "", UiFactory.TopLeft, new Vector2(ControlX + 412, y), new Vector2(110, RowHeight), 26, UiPalette.Title, TextAlign.Left);
        return (slider, value);
    }

    /// <summary>A check box <paramref name="name"/>Toggle with "ON" / "OFF" beside it in <paramref name="name"/>Value.</summary>
    public static (UiToggle Toggle, UiText Value) Toggle(EngineHost e, Transform page, string name, string label, float y, bool on)
    {
        Label(e, page, name, label, y);
        var toggle = UiFactory.CheckBox(e, name + "Toggle", page, "", UiFactory.TopLeft, new Vector2(ControlX + 2, y + 2), 4, on);
        var value = UiFactory.Text(e, name + "Value", page, on ? "ON" : "OFF", UiFactory.TopLeft, new Vector2(ControlX + 66, y), new Vector2(120, RowHeight), 26, UiPalette.Title, TextAlign.Left);
        return (toggle, value);
    }

    /// <summary>A short line of explanation under a row.</summary>
    public static UiText Note(EngineHost e, Transform page, string name, string text, float y, float width = 820, float height = 30, float size = 20)
    {
        var note = UiFactory.Text(e, name, page, text, UiFactory.TopLeft, new Vector2(LabelX, y), new Vector2(width, height), size, UiPalette.Muted, TextAlign.Left);
        note.Wrap = true;
        return note;
    }

    /// <summary>The page's heading, where the panel's title stood.</summary>
    public static UiText Heading(EngineHost e, Transform page, string name, string text) =>
        UiFactory.Text(e, name, page, text, UiFactory.TopLeft, new Vector2(LabelX, 24), new Vector2(600, 56), 40, UiPalette.Title, TextAlign.Left);

    /// <summary>A page: an area right of the tabs, built switched off.</summary>
    public static GameObject Page(EngineHost e, string name, Transform card)
    {
        var o = e.CreateObject(name, card);
        UiFactory.Rect(o, UiFactory.TopLeft, new Vector2(SettingsPanel.PageLeft, 0), new Vector2(SettingsPanel.PageWidth, SettingsPanel.CardSize.Y));
        o.SetActive(false);
        return o;
    }

    /// <summary>Cycles <paramref name="index"/> by <paramref name="step"/> through <paramref name="count"/> values.</summary>
    public static int Step(int index, int step, int count) => ((index + step) % count + count) % count;

    /// <summary>A button's colour, its rim and its label's colour, together.</summary>
    public static void Paint(UiButton button, ColorF color)
    {
        var img = button.GameObject.GetComponent<UiImage>();
        if (img != null)
        {
            img.Color = color;
            img.OutlineColor = UiPalette.Rim(color);
        }
        if (button.GameObject.Transform.ChildCount > 0 && button.GameObject.Transform.GetChild(0).GameObject.GetComponent<UiText>() is { } t)
            t.Color = UiPalette.TextOn(color);
    }

    public static void SetLabel(UiButton button, string text)
    {
        if (button.GameObject.Transform.ChildCount > 0 && button.GameObject.Transform.GetChild(0).GameObject.GetComponent<UiText>() is { } t)
            t.Text = text;
    }
}

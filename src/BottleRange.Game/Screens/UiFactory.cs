using System.Numerics;
using BottleRange.Engine.Core;
using BottleRange.Engine.Hosting;
using BottleRange.Engine.Rendering;
using BottleRange.Engine.UI;

namespace BottleRange.Game.Screens;

/// <summary>Small helpers that make the widgets every screen is built from, in one look.</summary>
public static partial class UiFactory
{
    public static readonly ColorF PanelColor = UiPalette.Panel;
    public static readonly ColorF ButtonColor = UiPalette.Primary;
    public static readonly ColorF ButtonText = UiPalette.OnPrimary;
    public static readonly ColorF TitleColor = UiPalette.Title;
    public static readonly ColorF Backdrop = UiPalette.Backdrop;

    /// <summary>A root canvas object filling the screen, drawn above canvases of lower sort order.</summary>
    public static GameObject Canvas(EngineHost e, string name, int sortOrder = 0)
    {
        var o = e.CreateObject(name);
        var r = o.AddComponent<UiRect>().Stretch();
        r.SortOrder = sortOrder;
        return o;
    }

    public static UiRect Rect(GameObject o, Vector2 anchor, Vector2 offset, Vector2 size) =>
        (o.GetComponent<UiRect>() ?? o.AddComponent<UiRect>()).At(anchor, offset, size);

    /// <summary>A full-screen panel: it blocks pointer presses on everything under it.</summary>
    public static GameObject FullPanel(EngineHost e, string name, Transform parent, ColorF color)
    {
        var o = e.CreateObject(name, parent);
        o.AddComponent<UiRect>().Stretch();
        o.AddComponent<UiImage>().Color = color;
        return o;
    }

    public static GameObject Panel(EngineHost e, string name, Transform parent, Vector2 anchor, Vector2 offset, Vector2 size, ColorF color, float corner = 18)
    {
        var o = e.CreateObject(name, parent);
        Rect(o, anchor, offset, size);
        var img = o.AddComponent<UiImage>();
        img.Color = color;
        img.CornerRadius = corner;
        return o;
    }

    public static UiText Text(EngineHost e, string name, Transform parent, string text, Vector2 anchor, Vector2 offset, Vector2 size, float fontSize = 32, ColorF? color = null, TextAlign align = TextAlign.Center)
    {
        var o = e.CreateObject(name, parent);
        Rect(o, anchor, offset, size);
        var t = o.AddComponent<UiText>();
        t.Text = text;
        t.FontSize = fontSize;
        t.Color = color ?? ColorF.White;
        t.Align = align;
        return t;
    }

    /// <summary>
    /// A rounded button with a label child (child 0) and a click handler. A method group names
    /// itself in the widget listing; a lambda needs <paramref name="handlerName"/> ("Type.Method(arg)").
    /// </summary>
    public static UiButton Button(EngineHost e, string name, Transform parent, string label, Vector2 anchor, Vector2 offset, Vector2 size, Action? onClick = null, ColorF? color = null, float fontSize = 30, string? handlerName = null)
    {
        var o = e.CreateObject(name, parent);
        Rect(o, anchor, offset, size);
        var img = o.AddComponent<UiImage>();
        img.Color = color ?? ButtonColor;
        img.CornerRadius = MathF.Min(size.X, size.Y) * 0.3f;
        // A darker rim gives every button the same raised edge, whatever its colour.
        img.Outline = 3f;
        img.OutlineColor = UiPalette.Rim(img.Color);
        var b = o.AddComponent<UiButton>();
        if (onClick != null)
        {
            if (handlerName != null) b.OnClick.Add(onClick, handlerName);
            else b.OnClick.Add(onClick);
        }
        var t = Text(e, name + "Label", o.Transform, label, new Vector2(0.5f, 0.5f), Vector2.Zero, size, fontSize, UiPalette.TextOn(img.Color));
        t.Shadow = false;
        return b;
    }

    public static readonly Vector2 TopCenter = new(0.5f, 0f);
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 BottomCenter = new(0.5f, 1f);
    public static readonly Vector2 TopLeft = new(0f, 0f);
    public static readonly Vector2 TopRight = new(1f, 0f);
    public static readonly Vector2 BottomLeft = new(0f, 1f);
    public static readonly Vector2 BottomRight = new(1f, 1f);
}

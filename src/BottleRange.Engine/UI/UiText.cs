namespace BottleRange.Engine.UI;

public enum TextAlign { Left, Center, Right }

/// <summary>A line (or lines) of text in its rect. Not a hit-test target unless asked.</summary>
public sealed class UiText : UiWidget
{
    public UiText() => RaycastTarget = false;

    public string Text = "";
    public float FontSize = 32;
    public TextAlign Align = TextAlign.Center;
    public bool Shadow = true;
    /// <summary>Breaks lines at spaces to fit the rect's width (the text itself is unchanged).</summary>
    public bool Wrap;
}

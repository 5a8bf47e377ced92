using System.Numerics;
using BottleRange.Engine.Core;
using BottleRange.Engine.Hosting;
using BottleRange.Engine.UI;
using BottleRange.Game.State;

namespace BottleRange.Game.Screens;

/// <summary>The star row a level's record is shown with.</summary>
public static partial class UiFactory
{
    /// <summary>
    /// Three star glyphs side by side in an object named <paramref name="name"/>, all unlit.
    /// <paramref name="size"/> is a star's height; with <paramref name="crowned"/> the middle star
    /// stands a little larger and higher, as on a medal.
    /// </summary>
    public static StarRow Stars(EngineHost e, string name, Transform parent, Vector2 anchor, Vector2 offset, float size, bool crowned = false)
    {
        var step = size * 1.05f;
        var o = e.CreateObject(name, parent);
        Rect(o, anchor, offset, new Vector2(step * StarRule.MaxStars, size * 1.3f));
        var row = o.AddComponent<StarRow>();
        row.Glyphs = new UiText[StarRule.MaxStars];
        for (var i = 0; i < StarRule.MaxStars; i++)
        {
            var middle = crowned && i == 1;
            var s = middle ? size * 1.25f : size;
            var at = new Vector2((i - 1) * step * (crowned ? 1.1f : 1f), middle ? -size * 0.18f : 0f);
            var glyph = Text(e, name + i, o.Transform, "\u2605", Center, at, new Vector2(s * 1.2f, s * 1.2f), s, UiPalette.StarUnlit);
            row.Glyphs[i] = glyph;
        }
        return row;
    }
}

/// <summary>A row of three stars; <see cref="Show"/> lights the first n in gold.</summary>
public sealed class StarRow : Component
{
    public UiText[] Glyphs = [];

    /// <summary>How many stars are lit.</summary>
    public int Lit { get; private set; }

    public void Show(int lit)
    {
        Lit = Math.Clamp(lit, 0, Glyphs.Length);
        for (var i = 0; i < Glyphs.Length; i++) Glyphs[i].Color = i < Lit ? UiPalette.Gold : UiPalette.StarUnlit;
    }
}

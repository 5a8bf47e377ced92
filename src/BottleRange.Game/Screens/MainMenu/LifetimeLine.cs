/*
 * Shows a titled line of lifetime figures on the main menu: Build creates the title and an empty
 * text, Start fills that text once from the recorder's history, and Text does the formatting.
 */
using System.Globalization;
using System.Numerics;
using BottleRange.Engine.Core;
using BottleRange.Engine.Hosting;
using BottleRange.Engine.UI;
using BottleRange.Game.Replays;

namespace BottleRange.Game.Screens.MainMenu;

/// <summary>The main menu's lifetime figures: missions played, shots, hit rate and time played, from the mission history.</summary>
public sealed class LifetimeLine : Component
{
    public const string TextName = "LifetimeFigures";
    public UiText? Figures;

    protected override void Start()
    {
        if (Figures == null) return;
        // A missing recorder gives null and ends in the same message as a history with no
        // missions.
        var l = ReplayRecorder.Of(Engine)?.History.Lifetime;
        Figures.Text = l == null || l.Missions == 0 ? "No missions played yet" : Text(l);
    }

    public static string Text(Replays.LifetimeFigures l)
    {
        var c = CultureInfo.InvariantCulture;
        // The cast drops the part minute: 7530 seconds give 125 minutes, shown as "2 h 5 min", and
        // 59 seconds show as "0 min".
        var minutes = (long)(l.Seconds / 60);
        var played = minutes >= 60 ? $"{(minutes / 60).ToString(c)} h {(minutes % 60).ToString(c)} min" : $"{minutes.ToString(c)} min";
        // A null rate gets words of its own, so it is not mistaken for a rate of 0%.
        var hits = l.HitRate is { } h ? h.ToString(c) + "% hits" : "no hits yet";
        // N0 with the invariant culture groups thousands by commas on any system, so 1234 reads
        // "1,234".
        return $"{l.Missions.ToString("N0", c)} missions \u00B7 {l.Shots.ToString("N0", c)} shots \u00B7 {hits} \u00B7 {played} played";
    }

    public static void Build(EngineHost e, Transform canvas)
    {
        var line = e.CreateObject(nameof(LifetimeLine), canvas).AddComponent<LifetimeLine>();
        UiFactory.Rect(line.GameObject, UiFactory.BottomCenter, new Vector2(225, -62), new Vector2(420, 64));
        UiFactory.Text(e, "LifetimeTitle", line.Transform, "LIFETIME", UiFactory.TopCenter, Vector2.Zero, new Vector2(420, 26), 18, UiPalette.Muted);
        line.Figures = UiFactory.Text(e, TextName, line.Transform, "", UiFactory.BottomCenter, Vector2.Zero, new Vector2(420, 36), 17, UiPalette.Body);
        // Large figures can outgrow the 420 width, so the text may break onto another line.
        line.Figures.Wrap = true;
    }
}

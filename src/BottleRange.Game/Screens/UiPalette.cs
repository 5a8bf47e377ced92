using BottleRange.Engine.Rendering;

namespace BottleRange.Game.Screens;

/// <summary>
/// The one palette of every screen: a dusk-blue range at evening, amber for what moves the player
/// on, slate for the way back, green for "yes, buy, collect", red for "no, close".
/// </summary>
public static class UiPalette
{
    public static readonly ColorF Backdrop = new(0.09f, 0.12f, 0.17f);
    public static readonly ColorF BackdropFloor = new(0.13f, 0.11f, 0.1f);
    public static readonly ColorF Horizon = new(0.95f, 0.62f, 0.15f, 0.85f);
    public static readonly ColorF Silhouette = new(0.3f, 0.55f, 0.42f, 0.28f);

    public static readonly ColorF Panel = new(0.12f, 0.16f, 0.22f, 0.97f);
    public static readonly ColorF PanelRim = new(0.95f, 0.62f, 0.15f, 0.9f);
    public static readonly ColorF Inset = new(0.07f, 0.09f, 0.13f, 0.95f);
    public static readonly ColorF Dim = new(0.02f, 0.03f, 0.05f, 0.8f);

    public static readonly ColorF Primary = new(0.95f, 0.62f, 0.15f);
    public static readonly ColorF Secondary = new(0.27f, 0.35f, 0.46f);
    public static readonly ColorF Good = new(0.28f, 0.7f, 0.36f);
    public static readonly ColorF Danger = new(0.8f, 0.26f, 0.22f);
    public static readonly ColorF Disabled = new(0.3f, 0.32f, 0.36f);

    public static readonly ColorF Title = new(1f, 0.92f, 0.7f);
    public static readonly ColorF Body = new(0.9f, 0.92f, 0.95f);
    public static readonly ColorF Muted = new(0.62f, 0.68f, 0.76f);
    public static readonly ColorF Gold = new(1f, 0.8f, 0.22f);
    public static readonly ColorF OnPrimary = new(0.1f, 0.07f, 0.03f);
    /// <summary>A star not (yet) earned: darker than a slate button, lighter than an inset.</summary>
    public static readonly ColorF StarUnlit = new(0.19f, 0.23f, 0.31f);

    /// <summary>The darker rim a button of this colour gets.</summary>
    public static ColorF Rim(ColorF c) => new(c.R * 0.55f, c.G * 0.55f, c.B * 0.55f, c.A);

    /// <summary>Dark text on light buttons, light text on dark ones.</summary>
    public static ColorF TextOn(ColorF c) => 0.3f * c.R + 0.59f * c.G + 0.11f * c.B > 0.5f ? OnPrimary : Body;
}

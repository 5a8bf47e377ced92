using System.Numerics;
using BottleRange.Engine.Core;
using BottleRange.Engine.Hosting;
using BottleRange.Engine.UI;

namespace BottleRange.Game.Screens.MainMenu;

/// <summary>
/// The settings panel's tabs and the page each one shows: GENERAL, VIDEO, AUDIO, CONTROLS and
/// ACCESSIBILITY. One page is up at a time; its tab is lit. Scripts reach it as
/// `call SettingsPages.ShowVideo` or by clicking the tab ("VideoTab").
/// </summary>
public sealed class SettingsPages : Component
{
    public static readonly string[] TabNames = { "GeneralTab", "VideoTab", "AudioTab", "ControlsTab", "AccessibilityTab" };
    private static readonly string[] TabLabels = { "GENERAL", "VIDEO", "AUDIO", "CONTROLS", "ACCESSIBILITY" };

    public GameObject?[] Pages = new GameObject?[5];
    public UiButton?[] Tabs = new UiButton?[5];

    /// <summary>The page up now: 0 general … 4 accessibility.</summary>
    public int Current { get; private set; }

    public void ShowGeneral() => Show(0);
    public void ShowVideo() => Show(1);
    public void ShowAudio() => Show(2);
    public void ShowControls() => Show(3);
    public void ShowAccessibility() => Show(4);

    public void Show(int page)
    {
        Current = Math.Clamp(page, 0, Pages.Length - 1);
        for (var i = 0; i < Pages.Length; i++)
        {
            Pages[i]?.SetActive(i == Current);
            if (Tabs[i] is { } tab) SettingsRows.Paint(tab, i == Current ? UiPalette.Primary : UiPalette.Secondary);
        }
    }

    /// <summary>The tabs down the card's left side, and the four new pages; <paramref name="general"/> is the first.</summary>
    public static SettingsPages Build(EngineHost e, Transform card, GameObject general)
    {
        var pages = e.CreateObject(nameof(SettingsPages), card).AddComponent<SettingsPages>();
        pages.Pages[0] = general;
        pages.Pages[1] = VideoPage.Build(e, card).GameObject;
        pages.Pages[2] = AudioPage.Build(e, card).GameObject;
        pages.Pages[3] = ControlsPage.Build(e, card).GameObject;
        pages.Pages[4] = AccessibilityPage.Build(e, card).GameObject;
        Action[] show = { pages.ShowGeneral, pages.ShowVideo, pages.ShowAudio, pages.ShowControls, pages.ShowAccessibility };
        for (var i = 0; i < TabNames.Length; i++)
            pages.Tabs[i] = UiFactory.Button(e, TabNames[i], card, TabLabels[i], UiFactory.TopLeft, new Vector2(24, 104 + i * 72), new Vector2(222, 58), show[i], UiPalette.Secondary, i == 4 ? 22 : 25);
        return pages;
    }
}

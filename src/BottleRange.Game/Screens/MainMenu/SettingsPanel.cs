using System.Numerics;
using BottleRange.Engine.Core;
using BottleRange.Engine.Hosting;
using BottleRange.Engine.UI;
using BottleRange.Game.State;

namespace BottleRange.Game.Screens.MainMenu;

/// <summary>
/// The main menu's settings panel ("SettingsDetail"): tabs down its left side for its pages. The
/// first page, GENERAL, holds master volume and sensitivity sliders, the sensitivity button and
/// the desktop's mouse rows; VIDEO, AUDIO, CONTROLS and ACCESSIBILITY follow. Under the tabs, the
/// way to review the privacy choice; at the top right, the cross that closes it.
/// </summary>
public static class SettingsPanel
{
    public const string ObjectName = "SettingsDetail";
    public const string VolumeName = "MasterVolume";
    public const string SensitivitySliderName = "SensitivitySlider";
    public const string SensitivityButtonName = "Sensitivity";
    public const string PrivacyName = "Privacy";
    public const string CloseName = "SettingsClose";
    public const string GeneralPageName = "GeneralPage";

    /// <summary>Sensitivity slider's range: it holds the in-mission values (0.05 to 0.15) and the menu button's (1 to 2).</summary>
    public const float SensitivityMin = 0.05f, SensitivityMax = 2f;

    public static readonly Vector2 CardSize = new(1180, 640);
    /// <summary>Where the pages start, right of the tabs, and how wide they are.</summary>
    public const float PageLeft = 270, PageWidth = 900;
    private const float GeneralWidth = 760;

    /// <summary>
    /// The caller copies these into the controller; Root is the full-screen dimmed panel, so
    /// switching it hides the card as well.
    /// </summary>
    public readonly record struct Parts(GameObject Root, UiSlider Volume, UiSlider SensitivitySlider, UiText SensitivityLabel);

    public static Parts Build(EngineHost e, Transform parent, MainMenuLocal menu, Policy policy)
    {
        var dim = UiFactory.FullPanel(e, ObjectName, parent, UiPalette.Dim);
        var card = UiFactory.Card(e, ObjectName + "Card", dim.Transform, UiFactory.Center, new Vector2(0, 10), CardSize);
        UiFactory.Text(e, "SettingsTitle", card.Transform, "SETTINGS", UiFactory.TopLeft, new Vector2(24, 22), new Vector2(222, 64), 40, UiPalette.Title);
        var rule = UiFactory.Panel(e, "SettingsRule", card.Transform, UiFactory.TopLeft, new Vector2(PageLeft - 8, 24), new Vector2(3, CardSize.Y - 48), UiPalette.PanelRim.WithAlpha(0.35f), 1);
        rule.GetComponent<UiImage>()!.RaycastTarget = false;

        // GENERAL: the panel's own rows, as they always were, centred in the page area.
        var general = e.CreateObject(GeneralPageName, card.Transform);
        UiFactory.Rect(general, UiFactory.TopLeft, new Vector2(PageLeft + (PageWidth - GeneralWidth) / 2, 0), new Vector2(GeneralWidth, CardSize.Y));
        var g = general.Transform;
        SettingsRows.Heading(e, g, "GeneralHeading", "GENERAL").Rect.Offset = new Vector2(48, 24);
        var labelAt = new Vector2(48, 0);
        UiFactory.Text(e, "VolumeLabel", g, "VOLUME", UiFactory.TopLeft, labelAt + new Vector2(0, 104), new Vector2(240, 56), 30, UiPalette.Body, TextAlign.Left);
        var volume = UiFactory.Slider(e, VolumeName, g, UiFactory.TopLeft, new Vector2(290, 104), 420, 0f, 1f);
        UiFactory.Text(e, "SensitivitySliderLabel", g, "LOOK SPEED", UiFactory.TopLeft, labelAt + new Vector2(0, 176), new Vector2(240, 56), 30, UiPalette.Body, TextAlign.Left);
        var sensitivity = UiFactory.Slider(e, SensitivitySliderName, g, UiFactory.TopLeft, new Vector2(290, 176), 420, SensitivityMin, SensitivityMax);

        var button = UiFactory.Button(e, SensitivityButtonName, g, LabelFor(e.Prefs.GetFloat(PrefKeys.Sensitivity)), UiFactory.TopCenter, new Vector2(0, 252), new Vector2(380, 68), menu.onClickSensitivity, UiPalette.Primary, 32);
        var label = button.GameObject.Transform.GetChild(0).GameObject.GetComponent<UiText>()!;

        MouseSettingsPanel.Build(e, g, 344);

        var pages = SettingsPages.Build(e, card.Transform, general);
        if (pages.Pages[2]?.GetComponent<AudioPage>() is { } audio) audio.generalMaster = volume;
        if (pages.Pages[3]?.GetComponent<ControlsPage>() is { } controls) menu.keysTaken = () => controls.IsActiveAndEnabled && controls.TakesKeys;

        UiFactory.Button(e, PrivacyName, card.Transform, "PRIVACY", UiFactory.BottomLeft, new Vector2(24, -24), new Vector2(222, 60), policy.ReviewPolicy, UiPalette.Secondary, 26);
        UiFactory.Button(e, CloseName, card.Transform, "X", UiFactory.TopRight, new Vector2(-18, 18), new Vector2(64, 64), menu.onClickCross, UiPalette.Danger, 34);
        pages.Show(0);
        dim.SetActive(false);
        return new Parts(dim, volume, sensitivity, label);
    }

    /// <summary>What the button reads when the panel opens: the step of the stored value, or plain "SENSITIVITY".</summary>
    private static string LabelFor(float stored)
    {
        // These pairs must agree with the ones in SensitivitySteps.Next: a press that stores 1.3
        // shows "SENSITIVITY 2x", and so must a rebuilt menu. The comparison is exact, so a slider
        // value such as 1.15 gets the plain label.
        if (stored == 1.0f) return "SENSITIVITY 1x";
        if (stored == 1.3f) return "SENSITIVITY 2x";
        if (stored == 1.6f) return "SENSITIVITY 3x";
        if (stored == 2.0f) return "SENSITIVITY 4x";
        return "SENSITIVITY";
    }
}

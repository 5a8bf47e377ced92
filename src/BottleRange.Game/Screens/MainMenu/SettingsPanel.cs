/*
 * Builds the settings panel, hidden, and returns the parts the menu controller has to drive.
 * Volume and sensitivity controls get their behaviour from MainMenuLocal, which attaches the
 * slider handlers itself in Start. The mouse rows look after their own preferences, and the
 * privacy button goes directly to Policy. The sensitivity slider and the sensitivity button share
 * one stored value, which is why the controller needs both the slider and the button's label.
 */
using System.Numerics;
using BottleRange.Engine.Core;
using BottleRange.Engine.Hosting;
using BottleRange.Engine.UI;
using BottleRange.Game.State;

namespace BottleRange.Game.Screens.MainMenu;

/// <summary>
/// The main menu's settings panel ("SettingsDetail"): master volume and sensitivity sliders, the
/// sensitivity button, the desktop's mouse rows, the way to review the privacy choice, and the
/// cross that closes it.
/// </summary>
public static class SettingsPanel
{
    public const string ObjectName = "SettingsDetail";
    public const string VolumeName = "MasterVolume";
    public const string SensitivitySliderName = "SensitivitySlider";
    public const string SensitivityButtonName = "Sensitivity";
    public const string PrivacyName = "Privacy";
    public const string CloseName = "SettingsClose";

    /// <summary>Sensitivity slider's range: it holds the in-mission values (0.05 to 0.15) and the menu button's (1 to 2).</summary>
    public const float SensitivityMin = 0.05f, SensitivityMax = 2f;

    /// <summary>
    /// The caller copies these into the controller; Root is the full-screen dimmed panel, so
    /// switching it hides the card as well.
    /// </summary>
    public readonly record struct Parts(GameObject Root, UiSlider Volume, UiSlider SensitivitySlider, UiText SensitivityLabel);

    public static Parts Build(EngineHost e, Transform parent, MainMenuLocal menu, Policy policy)
    {
        var dim = UiFactory.FullPanel(e, ObjectName, parent, UiPalette.Dim);
        var size = new Vector2(760, 640);
        var card = UiFactory.Card(e, ObjectName + "Card", dim.Transform, UiFactory.Center, new Vector2(0, 10), size);
        UiFactory.Text(e, "SettingsTitle", card.Transform, "SETTINGS", UiFactory.TopCenter, new Vector2(0, 22), new Vector2(600, 64), 46, UiPalette.Title);

        // Left edge of the label column; each row adds only its own height, 104 and then 176,
        // matching its slider's.
        var labelAt = new Vector2(48, 0);
        UiFactory.Text(e, "VolumeLabel", card.Transform, "VOLUME", UiFactory.TopLeft, labelAt + new Vector2(0, 104), new Vector2(240, 56), 30, UiPalette.Body, TextAlign.Left);
        var volume = UiFactory.Slider(e, VolumeName, card.Transform, UiFactory.TopLeft, new Vector2(290, 104), 420, 0f, 1f);
        UiFactory.Text(e, "SensitivitySliderLabel", card.Transform, "LOOK SPEED", UiFactory.TopLeft, labelAt + new Vector2(0, 176), new Vector2(240, 56), 30, UiPalette.Body, TextAlign.Left);
        // The range is wider than the button's steps, so the slider can store values between them,
        // at which the button does nothing.
        var sensitivity = UiFactory.Slider(e, SensitivitySliderName, card.Transform, UiFactory.TopLeft, new Vector2(290, 176), 420, SensitivityMin, SensitivityMax);

        // The label is taken from the stored value once, at build time; later only a press of the
        // button changes it.
        var button = UiFactory.Button(e, SensitivityButtonName, card.Transform, LabelFor(e.Prefs.GetFloat(PrefKeys.Sensitivity)), UiFactory.TopCenter, new Vector2(0, 252), new Vector2(380, 68), menu.onClickSensitivity, UiPalette.Primary, 32);
        // Relies on the button's text being its first child. The controller writes each new step's
        // label into it.
        var label = button.GameObject.Transform.GetChild(0).GameObject.GetComponent<UiText>()!;

        // The 130-high block starts at 358 and ends at 488, below the sensitivity button, which
        // ends at 320 (252 + 68).
        MouseSettingsPanel.Build(e, card.Transform, 358);

        // Opens the review panel or the consent question over this one, which stays open
        // underneath.
        UiFactory.Button(e, PrivacyName, card.Transform, "PRIVACY", UiFactory.BottomCenter, new Vector2(0, -24), new Vector2(240, 64), policy.ReviewPolicy, UiPalette.Secondary, 28);
        UiFactory.Button(e, CloseName, card.Transform, "X", UiFactory.TopRight, new Vector2(-18, 18), new Vector2(64, 64), menu.onClickCross, UiPalette.Danger, 34);
        // Hidden once everything is in place; the menu's settings button shows it and the cross
        // hides it again.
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

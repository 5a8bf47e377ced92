/*
 * Builds the pause card, wires its buttons to the GamePlay controller's handlers and leaves the
 * whole screen switched off. The controller receives the screen, the sensitivity label and the
 * slider, and works on them from then on. The slider is assembled from a transparent track that
 * holds the slider component and from a line, a fill and a knob that are only drawn; a SliderLook
 * component moves the fill and knob to match the value.
 */
using System.Numerics;
using BottleRange.Engine.Core;
using BottleRange.Engine.Hosting;
using BottleRange.Engine.Rendering;
using BottleRange.Engine.UI;

namespace BottleRange.Game.Screens.GamePlay;

/// <summary>
/// The pause screen: resume, restart and main menu, and the aim sensitivity as a three-step
/// button ("1 x", "2 x", "3 x") and a slider.
/// </summary>
public static class PauseScreen
{
    public const string ObjectName = "pauseScreen", Resume = "ResumeButton", Restart = "RestartButton", MainMenu = "MainMenuButton";
    public const string SensitivityButton = "SensitivityButton", SensitivityLabel = "sensitivitytext", Slider = "sensitivitySlide";
    /// <summary>The label the button shows until it is first pressed with a value of its cycle stored.</summary>
    public const string FirstLabel = "2 x";
    /// <summary>The settings' range of the main menu, so a value stored there comes through unchanged.</summary>
    public const float SliderMin = 0.05f, SliderMax = 2f;

    /// <summary>
    /// Shared by the track, the drawn line and SliderLook, so the knob's travel matches the line's
    /// length.
    /// </summary>
    private const float TrackWidth = 300f;
    private static readonly ColorF Dim = new(0.02f, 0.03f, 0.05f, 0.7f);

    public static void Build(EngineHost e, GamePlay g, Transform canvas)
    {
        var screen = UiFactory.FullPanel(e, ObjectName, canvas, Dim);
        var card = UiFactory.Card(e, "PauseCard", screen.Transform, UiFactory.Center, Vector2.Zero, new Vector2(560, 560)).Transform;
        UiFactory.Text(e, "PauseTitle", card, "PAUSED", UiFactory.TopCenter, new Vector2(0, 28), new Vector2(500, 76), 60, UiFactory.TitleColor);

        // Buttons 72 high placed 88 apart leave a gap of 16 between them.
        var size = new Vector2(360, 72);
        UiFactory.Button(e, Resume, card, "RESUME", UiFactory.TopCenter, new Vector2(0, 122), size, g.OnClickResume, null, 36);
        UiFactory.Button(e, Restart, card, "RESTART", UiFactory.TopCenter, new Vector2(0, 210), size, g.OnClickRestart, UiPalette.Secondary, 32);
        UiFactory.Button(e, MainMenu, card, "MAIN MENU", UiFactory.TopCenter, new Vector2(0, 298), size, g.OnClickMainMenu, UiPalette.Secondary, 32);

        UiFactory.Text(e, "SensitivityCaption", card, "AIM SENSITIVITY", UiFactory.TopCenter, new Vector2(0, 392), new Vector2(500, 36), 26, UiPalette.Muted);
        var step = UiFactory.Button(e, SensitivityButton, card, FirstLabel, UiFactory.TopLeft, new Vector2(40, 440), new Vector2(120, 64), g.onClickSensitivity, UiFactory.ButtonColor, 32);
        // The button factory creates the label itself, so it is fetched from the button's
        // children; the next line would throw if there were none.
        g.sensitivitytext = step.GameObject.GetComponentInChildren<UiText>()!;
        g.sensitivitytext.GameObject.Name = SensitivityLabel;
        // The step button spans y 440 to 504, so 472 puts the slider on its middle line.
        g.sensitivitySlide = SliderBar(e, card, new Vector2(200, 472));

        g.pauseScreen = screen;
        screen.SetActive(false);
    }

    /// <summary>
    /// The given point is the left end of the slider's middle line; taking off 22, half the track's
    /// height of 44, gives the panel's top.
    /// </summary>
    private static UiSlider SliderBar(EngineHost e, Transform parent, Vector2 at)
    {
        // Invisible but 44 high, so it offers a much larger touch area than the line of 10 drawn
        // inside it.
        var track = UiFactory.Panel(e, Slider, parent, UiFactory.TopLeft, at - new Vector2(0, 22), new Vector2(TrackWidth, 44), ColorF.Clear, 0);
        var line = UiFactory.Panel(e, "SliderTrack", track.Transform, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(TrackWidth, 10), UiPalette.Inset, 5);
        line.GetComponent<UiImage>()!.RaycastTarget = false;
        // Starts with no width; SliderLook sets it from the value.
        var fill = UiFactory.Panel(e, "SliderFill", track.Transform, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(0, 10), UiFactory.ButtonColor, 5);
        fill.GetComponent<UiImage>()!.RaycastTarget = false;
        var knob = e.CreateObject("SliderKnob", track.Transform);
        var knobRect = knob.AddComponent<UiRect>();
        // Anchored to the track's left edge, so the knob's horizontal offset is the distance
        // travelled along the track.
        knobRect.AnchorMin = knobRect.AnchorMax = new Vector2(0f, 0.5f);
        knobRect.Size = new Vector2(34, 34);
        var knobImage = knob.AddComponent<UiImage>();
        knobImage.Shape = ImageShape.Circle;
        knobImage.Color = ColorF.White;
        // Keeps the knob from catching the touch meant for the track beneath it.
        knobImage.RaycastTarget = false;

        var slider = track.AddComponent<UiSlider>();
        slider.Min = SliderMin;
        slider.Max = SliderMax;
        // A normalized value of 0.5 gives a fill 150 wide and a knob offset of 150.
        track.AddComponent(new SliderLook { Slider = slider, Fill = fill.GetComponent<UiRect>(), Knob = knobRect, Width = TrackWidth });
        return slider;
    }
}

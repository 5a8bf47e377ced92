/*
 * Builds the mouse rows of the settings card and keeps them in step with the preferences. Build
 * creates the controls and attaches the handlers; Start later loads the stored values silently, so
 * that opening the menu writes nothing. After that each change by the player is stored at once,
 * and a speed change also refreshes the number beside the slider.
 */
using System.Numerics;
using BottleRange.Engine.Core;
using BottleRange.Engine.UI;
using BottleRange.Game.State;

namespace BottleRange.Game.Screens.MainMenu;

/// <summary>
/// The settings panel's mouse rows: "Mouse look" and "Invert Y" check boxes and the "Mouse speed"
/// slider with its value beside it. Each writes its own stored key the moment it changes.
/// </summary>
public sealed class MouseSettingsPanel : Component
{
    public const string ObjectName = "MouseSettings";
    public const string MouseLookName = "MouseLookToggle", InvertYName = "InvertYToggle";
    public const string SpeedName = "MouseSpeedSlider", SpeedValueName = "MouseSpeedValue";

    public UiToggle? mouseLook, invertY;
    public UiSlider? speed;
    public UiText? speedText;

    protected override void Start()
    {
        var prefs = Engine.Prefs;
        // Loaded without notifying, since the handlers are already attached and would write the
        // values straight back.
        mouseLook?.SetWithoutNotify(MouseSettings.Enabled(prefs));
        invertY?.SetWithoutNotify(MouseSettings.InvertY(prefs));
        var value = MouseSettings.Speed(prefs, Engine.Log);
        speed?.SetWithoutNotify(value);
        // The silent set above does not reach SetSpeedFromSlider, so the text has to be refreshed
        // here.
        ShowSpeed(value);
    }

    /// <summary>
    /// Preferences are written here as integers, so the check box state is kept as 1 for on and 0
    /// for off.
    /// </summary>
    public void SetMouseLook(bool on) => Engine.Prefs.SetInt(PrefKeys.MouseLook, on ? 1 : 0);
    public void SetInvertY(bool on) => Engine.Prefs.SetInt(PrefKeys.InvertY, on ? 1 : 0);

    public void SetSpeedFromSlider(float value)
    {
        Engine.Prefs.SetFloat(PrefKeys.MouseSpeed, value);
        ShowSpeed(value);
    }

    private void ShowSpeed(float value)
    {
        // Shared by Start and the slider handler, so loaded and dragged values are formatted
        // alike.
        if (speedText != null) speedText.Text = MouseSettings.Text(value);
    }

    /// <summary>Builds the rows under <paramref name="card"/>, from <paramref name="top"/> down.</summary>
    public static MouseSettingsPanel Build(Engine.Hosting.EngineHost e, Transform card, float top)
    {
        // One parent for all the rows: the offsets below are relative to it, and moving it by top
        // moves the whole block.
        var o = e.CreateObject(ObjectName, card);
        UiFactory.Rect(o, UiFactory.TopLeft, new Vector2(0, top), new Vector2(760, 130));
        var panel = o.AddComponent<MouseSettingsPanel>();
        // The on and off states given here are only starting looks; Start replaces both from the
        // preferences.
        panel.mouseLook = UiFactory.CheckBox(e, MouseLookName, o.Transform, "Mouse look", UiFactory.TopLeft, new Vector2(48, 0), 220, true);
        panel.invertY = UiFactory.CheckBox(e, InvertYName, o.Transform, "Invert Y", UiFactory.TopLeft, new Vector2(420, 0), 200, false);
        panel.mouseLook.OnValueChanged.Add(panel.SetMouseLook);
        panel.invertY.OnValueChanged.Add(panel.SetInvertY);
        UiFactory.Text(e, "MouseSpeedLabel", o.Transform, "Mouse speed", UiFactory.TopLeft, new Vector2(48, 68), new Vector2(240, 56), 30, UiPalette.Body, TextAlign.Left);
        // The track runs from 290 to 610 (290 + 320), and the value text starts at 630, leaving a
        // gap of 20.
        panel.speed = UiFactory.Slider(e, SpeedName, o.Transform, UiFactory.TopLeft, new Vector2(290, 68), 320, MouseSettings.SpeedMin, MouseSettings.SpeedMax);
        panel.speed.OnValueChanged.Add(panel.SetSpeedFromSlider);
        // Shows the default speed until Start puts in the stored one.
        panel.speedText = UiFactory.Text(e, SpeedValueName, o.Transform, MouseSettings.Text(MouseSettings.DefaultSpeed), UiFactory.TopLeft, new Vector2(630, 68), new Vector2(90, 56), 30, UiPalette.Title, TextAlign.Left);
        return panel;
    }
}

/*
 * Shows and stores the mouse-look options on the settings panel's GENERAL page. Build creates the
 * rows and subscribes the Set methods to them; Start then loads the stored values into the
 * controls without raising their change events. From there each change goes from control to Set
 * method to preference, and for the two speeds on to the text beside the slider. There is no apply
 * step, so closing the panel has nothing left to save.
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
    public const string ScopeSpeedName = "ScopeSpeedSlider", ScopeSpeedValueName = "ScopeSpeedValue";
    /// <summary>Which speed moves what: the line under the speed rows.</summary>
    public const string SpeedsNote = "LOOK SPEED and SENSITIVITY: dragging on the range (touch).  Mouse speed and Scope speed: mouse-look.";

    /// <summary>
    /// Filled in by Build. They are nullable, and Start and the Show methods skip whichever is
    /// missing.
    /// </summary>
    public UiToggle? mouseLook, invertY;
    public UiSlider? speed, scopeSpeed;
    public UiText? speedText, scopeSpeedText;

    protected override void Start()
    {
        // SetWithoutNotify keeps loading apart from editing: a notifying set would run the
        // handlers and write the values just read straight back. The value texts therefore have to
        // be updated by hand here.
        var prefs = Engine.Prefs;
        mouseLook?.SetWithoutNotify(MouseSettings.Enabled(prefs));
        invertY?.SetWithoutNotify(MouseSettings.InvertY(prefs));
        var value = MouseSettings.Speed(prefs, Engine.Log);
        speed?.SetWithoutNotify(value);
        ShowSpeed(value);
        var scope = MouseSettings.ScopeSpeed(prefs, Engine.Log);
        scopeSpeed?.SetWithoutNotify(scope);
        ShowScopeSpeed(scope);
    }

    /// <summary>
    /// Stored as an integer, 1 for on and 0 for off.
    /// </summary>
    public void SetMouseLook(bool on) => Engine.Prefs.SetInt(PrefKeys.MouseLook, on ? 1 : 0);
    public void SetInvertY(bool on) => Engine.Prefs.SetInt(PrefKeys.InvertY, on ? 1 : 0);

    public void SetSpeedFromSlider(float value)
    {
        Engine.Prefs.SetFloat(PrefKeys.MouseSpeed, value);
        ShowSpeed(value);
    }

    /// <summary>Mouse-look's speed through a raised scope, in steps of 0.05.</summary>
    public void SetScopeSpeedFromSlider(float value)
    {
        // Multiplying by 20 makes each 0.05 step a whole number: 0.33 gives 6.6, rounds to 7 and
        // becomes 0.35, while 0.32 gives 6.4 and becomes 0.30. The rounded value is both stored
        // and shown.
        value = MathF.Round(value * 20f) / 20f;
        Engine.Prefs.SetFloat(Settings.SettingKeys.ScopeSpeed, value);
        ShowScopeSpeed(value);
    }

    private void ShowScopeSpeed(float value)
    {
        // Two fixed decimals fit the 0.05 steps, and the invariant culture keeps the decimal point
        // a point under any system language.
        if (scopeSpeedText != null) scopeSpeedText.Text = value.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture);
    }

    private void ShowSpeed(float value)
    {
        if (speedText != null) speedText.Text = MouseSettings.Text(value);
    }

    /// <summary>Builds the rows under <paramref name="card"/>, from <paramref name="top"/> down.</summary>
    public static MouseSettingsPanel Build(Engine.Hosting.EngineHost e, Transform card, float top)
    {
        var o = e.CreateObject(ObjectName, card);
        // The height is used up exactly: the last row, the note, starts at 198 and is 52 high,
        // ending at 250.
        UiFactory.Rect(o, UiFactory.TopLeft, new Vector2(0, top), new Vector2(760, 250));
        var panel = o.AddComponent<MouseSettingsPanel>();
        panel.mouseLook = UiFactory.CheckBox(e, MouseLookName, o.Transform, "Mouse look", UiFactory.TopLeft, new Vector2(48, 0), 220, true);
        panel.invertY = UiFactory.CheckBox(e, InvertYName, o.Transform, "Invert Y", UiFactory.TopLeft, new Vector2(420, 0), 200, false);
        // Handlers are added once the controls exist, so the initial states passed above cannot
        // reach the preferences. Start replaces those states with the stored ones.
        panel.mouseLook.OnValueChanged.Add(panel.SetMouseLook);
        panel.invertY.OnValueChanged.Add(panel.SetInvertY);
        UiFactory.Text(e, "MouseSpeedLabel", o.Transform, "Mouse speed", UiFactory.TopLeft, new Vector2(48, 68), new Vector2(240, 56), 30, UiPalette.Body, TextAlign.Left);
        panel.speed = UiFactory.Slider(e, SpeedName, o.Transform, UiFactory.TopLeft, new Vector2(290, 68), 320, MouseSettings.SpeedMin, MouseSettings.SpeedMax);
        panel.speed.OnValueChanged.Add(panel.SetSpeedFromSlider);
        panel.speedText = UiFactory.Text(e, SpeedValueName, o.Transform, MouseSettings.Text(MouseSettings.DefaultSpeed), UiFactory.TopLeft, new Vector2(630, 68), new Vector2(90, 56), 30, UiPalette.Title, TextAlign.Left);
        UiFactory.Text(e, "ScopeSpeedLabel", o.Transform, "Scope speed", UiFactory.TopLeft, new Vector2(48, 132), new Vector2(240, 56), 30, UiPalette.Body, TextAlign.Left);
        panel.scopeSpeed = UiFactory.Slider(e, ScopeSpeedName, o.Transform, UiFactory.TopLeft, new Vector2(290, 132), 320, MouseSettings.ScopeSpeedMin, MouseSettings.ScopeSpeedMax);
        // Added after the slider has its range, for the same reason as the check boxes.
        panel.scopeSpeed.OnValueChanged.Add(panel.SetScopeSpeedFromSlider);
        panel.scopeSpeedText = UiFactory.Text(e, ScopeSpeedValueName, o.Transform, "0.30", UiFactory.TopLeft, new Vector2(630, 132), new Vector2(90, 56), 30, UiPalette.Title, TextAlign.Left);
        UiFactory.Text(e, "SpeedsNote", o.Transform, SpeedsNote, UiFactory.TopLeft, new Vector2(48, 198), new Vector2(680, 52), 18, UiPalette.Muted, TextAlign.Left).Wrap = true;
        return panel;
    }
}

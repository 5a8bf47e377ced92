/*
 * Builds the settings page for camera motion, crosshair and hit marker, and keeps its controls,
 * its previews and the stored preferences in step. Build lays out the rows and ties each control
 * to a handler. A handler stores the new value first and then calls Show, which rewrites the texts
 * and redraws both previews. Refresh goes the other way on Start and on each enable, loading the
 * stored values into the fields and controls. The three choices live in fields, while the size and
 * the marker state are read back from their own controls.
 */
using System.Numerics;
using BottleRange.Engine.Core;
using BottleRange.Engine.Hosting;
using BottleRange.Engine.Rendering;
using BottleRange.Engine.UI;
using BottleRange.Game.Settings;

namespace BottleRange.Game.Screens.MainMenu;

/// <summary>
/// The ACCESSIBILITY page: how much the camera moves by itself (kick, punch, slow motion; the aim
/// and the rules never see it), the crosshair's style, size and colour, shown on a bright and a
/// dark patch as the range would show it, and the hit marker. Stored at once; the next mission
/// uses them.
/// </summary>
public sealed class AccessibilityPage : Component
{
    public UiText? motionText, styleText, sizeText, colourText, markerText;
    public UiSlider? size;
    public UiToggle? marker;
    public readonly UiImage?[] previews = new UiImage?[2];

    /// <summary>
    /// Positions in MotionNames, StyleNames and CrosshairColours. Show indexes those arrays with
    /// them unchecked, so a value outside an array's range would throw there.
    /// </summary>
    private int _motion, _style, _colour;

    protected override void Start() => Refresh();
    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        // Without an engine there are no preferences to read, so the fields and controls stay as
        // they are.
        if (Engine == null) return;
        _motion = AccessibilitySettings.Motion(Engine);
        _style = AccessibilitySettings.Style(Engine);
        _colour = AccessibilitySettings.Colour(Engine);
        // Set silently, because a notifying change would run SetCrosshairSize and write to the
        // preferences during a mere reload.
        size?.SetWithoutNotify(AccessibilitySettings.Size(Engine));
        marker?.SetWithoutNotify(AccessibilitySettings.HitMarker(Engine));
        Show();
    }

    /// <summary>
    /// The 3 is the number of motion choices and has to agree with MotionNames; the style and
    /// colour steps take their counts from the arrays themselves.
    /// </summary>
    public void PrevCameraMotion() => SetMotion(SettingsRows.Step(_motion, -1, 3));
    public void NextCameraMotion() => SetMotion(SettingsRows.Step(_motion, 1, 3));
    public void PrevCrosshairStyle() => SetStyle(SettingsRows.Step(_style, -1, AccessibilitySettings.StyleNames.Length));
    public void NextCrosshairStyle() => SetStyle(SettingsRows.Step(_style, 1, AccessibilitySettings.StyleNames.Length));
    public void PrevCrosshairColour() => SetColour(SettingsRows.Step(_colour, -1, AccessibilitySettings.CrosshairColours.Length));
    public void NextCrosshairColour() => SetColour(SettingsRows.Step(_colour, 1, AccessibilitySettings.CrosshairColours.Length));

    public void SetCrosshairSize(float v)
    {
        // Steps of a tenth, as the value shows it.
        v = MathF.Round(Math.Clamp(v, AccessibilitySettings.SizeMin, AccessibilitySettings.SizeMax) * 10f) / 10f;
        // The rounded value is what gets stored: within the limits, 1.26 becomes 12.6, then 13,
        // then 1.3. The slider itself may rest between two tenths, which is why Show rounds its
        // value again.
        Engine.Prefs.SetFloat(SettingKeys.CrosshairSize, v);
        Show();
    }

    public void SetHitMarker(bool on)
    {
        Engine.Prefs.SetInt(SettingKeys.HitMarker, on ? 1 : 0);
        Show();
    }

    /// <summary>
    /// In these three setters the field must change before Show runs, since Show reads the fields
    /// and not the preferences.
    /// </summary>
    private void SetMotion(int m) { _motion = m; Engine.Prefs.SetInt(SettingKeys.CameraMotion, m); Show(); }
    private void SetStyle(int s) { _style = s; Engine.Prefs.SetInt(SettingKeys.CrosshairStyle, s); Show(); }
    private void SetColour(int c) { _colour = c; Engine.Prefs.SetInt(SettingKeys.CrosshairColour, c); Show(); }

    private void Show()
    {
        if (motionText != null) motionText.Text = AccessibilitySettings.MotionNames[_motion];
        if (styleText != null) styleText.Text = AccessibilitySettings.StyleNames[_style];
        if (colourText != null) colourText.Text = AccessibilitySettings.CrosshairColours[_colour].Name;
        // The size comes from the slider, rounded as SetCrosshairSize rounds it, so text and
        // previews match the stored tenth. With no slider it counts as 1.
        var s = size != null ? MathF.Round(size.Value * 10f) / 10f : 1f;
        if (sizeText != null) sizeText.Text = AccessibilitySettings.SizeText(s);
        if (markerText != null && marker != null) markerText.Text = marker.IsOn ? "ON" : "OFF";
        // Entries stay null until Build has made the marks, so a Show that comes earlier skips
        // them.
        foreach (var p in previews)
            if (p != null) AccessibilitySettings.Dress(p, _style, s, _colour);
    }

    /// <summary>
    /// The component is added before its rows because the rows' handlers are its own methods.
    /// Choice texts and previews get their content from Refresh, not from here.
    /// </summary>
    public static AccessibilityPage Build(EngineHost e, Transform card)
    {
        var o = SettingsRows.Page(e, nameof(AccessibilityPage), card);
        var t = o.Transform;
        var p = o.AddComponent<AccessibilityPage>();
        SettingsRows.Heading(e, t, "AccessibilityHeading", "ACCESSIBILITY");
        // y is the top of the current row: motion at 100, style at 184, size at 256, colour at 328
        // and marker at 400.
        float y = 100, step = 72;
        p.motionText = SettingsRows.Choice(e, t, "CameraMotion", "Camera motion", y, p.PrevCameraMotion, p.NextCameraMotion);
        SettingsRows.Note(e, t, "CameraMotionNote", "The view's kick, the break's punch and the slow motion of a winning shot. The aim never moves.", y + 52, 840, 22, 17);
        // The extra 12 makes room for the note, which starts 52 below the motion row.
        y += step + 12;
        p.styleText = SettingsRows.Choice(e, t, "CrosshairStyle", "Crosshair", y, p.PrevCrosshairStyle, p.NextCrosshairStyle);
        y += step;
        (p.size, p.sizeText) = SettingsRows.Slider(e, t, "CrosshairSize", "Crosshair size", y, AccessibilitySettings.SizeMin, AccessibilitySettings.SizeMax);
        p.size.OnValueChanged.Add(p.SetCrosshairSize);
        y += step;
        p.colourText = SettingsRows.Choice(e, t, "CrosshairColour", "Crosshair colour", y, p.PrevCrosshairColour, p.NextCrosshairColour);
        y += step;
        (p.marker, p.markerText) = SettingsRows.Toggle(e, t, "HitMarker", "Hit marker", y, true);
        p.marker.OnValueChanged.Add(p.SetHitMarker);

        // The crosshair as the range shows it, on a bright sky and on dark wood.
        SettingsRows.Label(e, t, "CrosshairPreview", "Preview", 492);
        // One ground for each entry of previews; the loop's 2 and both array lengths change
        // together.
        ColorF[] grounds = { new(0.72f, 0.84f, 0.95f), new(0.2f, 0.14f, 0.09f) };
        for (var i = 0; i < 2; i++)
        {
            // Patches are 136 wide and start 150 apart, leaving a gap of 14. Their 470 is fixed
            // and does not follow y, so another row above needs it moved by hand.
            var patch = UiFactory.Panel(e, "CrosshairPreview" + i, t, UiFactory.TopLeft, new Vector2(SettingsRows.ControlX + i * 150, 470), new Vector2(136, 120), grounds[i], 14);
            var img = patch.GetComponent<UiImage>()!;
            img.RaycastTarget = false;
            img.Outline = 2f;
            img.OutlineColor = UiPalette.Secondary;
            var cross = e.CreateObject("CrosshairPreviewMark" + i, patch.Transform);
            UiFactory.Rect(cross, UiFactory.Center, Vector2.Zero, new Vector2(AccessibilitySettings.CrosshairSide, AccessibilitySettings.CrosshairSide));
            var mark = cross.AddComponent<UiImage>();
            mark.RaycastTarget = false;
            // Kept so that Show can dress the mark again after each change.
            p.previews[i] = mark;
        }
        return p;
    }
}

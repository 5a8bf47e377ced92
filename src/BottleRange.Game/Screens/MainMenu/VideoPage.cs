/*
 * Lets the player change the window and picture settings and keeps the page in step with them.
 * Build creates the rows and binds them to the Prev, Next and Set methods; Refresh loads the
 * current values into the private indices and controls. Each change then updates its index if it
 * has one, writes the preference, passes the value to the window where it applies at once, and
 * ends in Show, which redraws the texts. Update covers the one value that can change from outside,
 * the window mode.
 */
using BottleRange.Engine.Core;
using BottleRange.Engine.Hosting;
using BottleRange.Engine.Platform;
using BottleRange.Engine.UI;
using BottleRange.Game.Settings;
using BottleRange.Game.State;

namespace BottleRange.Game.Screens.MainMenu;

/// <summary>
/// The VIDEO page: window mode, window size, vsync, frame-rate cap and field of view, each stored
/// and sent to the window the moment it changes (the field of view from the next mission on), and
/// the render quality, which the window reads as it opens: a change says so and shows from the
/// next start.
/// </summary>
public sealed class VideoPage : Component
{
    public const string NextStartNote = "Changed: applies at the next start";
    public const string QualityNote = "Read when the game starts";

    /// <summary>
    /// Set by Build; Show and Refresh leave out any that are null.
    /// </summary>
    public UiText? modeText, sizeText, capText, fovText, qualityText, qualityNote, vsyncText;
    public UiToggle? vsync;
    public UiSlider? fov;

    /// <summary>
    /// Positions in the option lists, not the values themselves. _cap can be -1 when the cap in use
    /// is not among FrameCaps.
    /// </summary>
    private int _mode, _size, _cap, _quality;

    /// <summary>
    /// Refreshing on enable as well re-reads the settings when the page is switched on again.
    /// </summary>
    protected override void Start() => Refresh();
    protected override void OnEnable() => Refresh();

    // F11 may switch the window while the page is up: it shows the mode in force.
    protected override void Update()
    {
        // With no real display there is no window mode to follow, so the player's choice stays on
        // show.
        if (Engine.Display is NullDisplayControl) return;
        var now = (int)Engine.Display.Mode;
        if (now == _mode) return;
        // Only the shown mode follows the window; the preference is not written, so a switch by
        // F11 does not become the stored choice.
        _mode = now;
        Show();
    }

    /// <summary>Shows what is stored (and the mode in force, which F11 may have changed).</summary>
    public void Refresh()
    {
        // OnEnable may come before the component has an engine; there is nothing to read yet, and
        // Start refreshes again.
        if (Engine == null) return;
        var e = Engine;
        var stored = VideoSettings.Mode(e);
        // F11 switches for this run only; the page shows what the window is doing now.
        _mode = (int)(e.Display is NullDisplayControl ? stored : e.Display.Mode);
        _size = VideoSettings.SizeIndex(e);
        // The cap is looked up by value, as SetCap stores frames per second. A value not in the
        // list gives -1, which Show displays as the first entry.
        _cap = Array.IndexOf(VideoSettings.FrameCaps, VideoSettings.FrameCap(e));
        _quality = VideoSettings.Quality(e);
        // Set silently, so that loading does not run SetVsync or SetFieldOfView and store the
        // values again.
        vsync?.SetWithoutNotify(VideoSettings.Vsync(e));
        fov?.SetWithoutNotify(VideoSettings.FieldOfView(e));
        Show();
    }

    /// <summary>
    /// Step wraps at both ends: from mode 0 back gives ((0 - 1) % 3 + 3) % 3 = 2, and from 2
    /// forward gives 0. The 3 has to match the number of modes.
    /// </summary>
    public void PrevWindowMode() => SetMode(SettingsRows.Step(_mode, -1, 3));
    public void NextWindowMode() => SetMode(SettingsRows.Step(_mode, 1, 3));
    public void PrevWindowSize() => SetSize(SettingsRows.Step(_size, -1, VideoSettings.WindowSizes.Length));
    public void NextWindowSize() => SetSize(SettingsRows.Step(_size, 1, VideoSettings.WindowSizes.Length));
    public void PrevFrameCap() => SetCap(SettingsRows.Step(_cap, -1, VideoSettings.FrameCaps.Length));
    public void NextFrameCap() => SetCap(SettingsRows.Step(_cap, 1, VideoSettings.FrameCaps.Length));
    public void PrevRenderQuality() => SetQuality(SettingsRows.Step(_quality, -1, 3));
    public void NextRenderQuality() => SetQuality(SettingsRows.Step(_quality, 1, 3));

    public void SetVsync(bool on)
    {
        Engine.Prefs.SetInt(SettingKeys.VSync, on ? 1 : 0);
        Engine.Display.SetVsync(on);
        Show();
    }

    public void SetFieldOfView(float degrees)
    {
        // Clamped first, then rounded to a whole degree, so 72.6 within the range is stored as 73.
        // Nothing is sent to the display here.
        degrees = MathF.Round(Math.Clamp(degrees, VideoSettings.FieldOfViewMin, VideoSettings.FieldOfViewMax));
        Engine.Prefs.SetFloat(SettingKeys.FieldOfView, degrees);
        Show();
    }

    private void SetMode(int mode)
    {
        // Set before the window is told, so Update finds the two equal and has nothing to redraw
        // when the window takes the mode.
        _mode = mode;
        Engine.Prefs.SetInt(SettingKeys.WindowMode, mode);
        Engine.Display.SetMode((WindowMode)mode);
        Show();
    }

    private void SetSize(int index)
    {
        _size = index;
        // The index is stored, not the dimensions, so the order of WindowSizes is part of the
        // saved setting.
        Engine.Prefs.SetInt(SettingKeys.WindowSize, index);
        VideoSettings.ApplySize(Engine, index);
        Show();
    }

    private void SetCap(int index)
    {
        _cap = index;
        var fps = VideoSettings.FrameCaps[index];
        // Stored as the rate itself, unlike the window size, so FrameCaps can be reordered without
        // changing what a saved value means.
        Engine.Prefs.SetInt(SettingKeys.FrameCap, fps);
        Engine.Display.SetFrameCap(fps);
        Show();
    }

    private void SetQuality(int quality)
    {
        _quality = quality;
        Engine.Prefs.SetInt(PrefKeys.RenderQuality, quality);
        Show();
    }

    private void Show()
    {
        if (modeText != null) modeText.Text = VideoSettings.ModeNames[Math.Clamp(_mode, 0, 2)];
        if (sizeText != null) sizeText.Text = VideoSettings.SizeText(_size);
        if (capText != null) capText.Text = VideoSettings.CapText(VideoSettings.FrameCaps[Math.Max(0, _cap)]);
        if (qualityText != null) qualityText.Text = VideoSettings.QualityNames[_quality];
        if (qualityNote != null)
        {
            // Compared with the quality this run started with, so stepping back to it brings the
            // ordinary note back.
            var pending = _quality != VideoSettings.QualityAtStart;
            qualityNote.Text = pending ? NextStartNote : QualityNote;
            qualityNote.Color = pending ? UiPalette.Gold : UiPalette.Muted;
        }
        // Read from the controls, not from an index: the toggle and the slider hold these two
        // values themselves.
        if (vsyncText != null && vsync != null) vsyncText.Text = vsync.IsOn ? "ON" : "OFF";
        if (fovText != null && fov != null) fovText.Text = VideoSettings.FieldOfViewText(fov.Value);
    }

    public static VideoPage Build(EngineHost e, Transform card)
    {
        var o = SettingsRows.Page(e, nameof(VideoPage), card);
        var t = o.Transform;
        // Added before the rows, because their buttons are bound to this instance's methods.
        var p = o.AddComponent<VideoPage>();
        SettingsRows.Heading(e, t, "VideoHeading", "VIDEO");
        float y = 100, step = 72;
        p.modeText = SettingsRows.Choice(e, t, "WindowMode", "Window mode", y, p.PrevWindowMode, p.NextWindowMode);
        SettingsRows.Note(e, t, "WindowModeNote", "F11 switches full screen on and off for this run", y + 52, 820, 22, 18);
        // The extra 10 makes room for the note, which starts 52 below the row and is 22 high: it
        // ends at 174, and the next row begins at 182.
        y += step + 10;
        p.sizeText = SettingsRows.Choice(e, t, "WindowSize", "Window size", y, p.PrevWindowSize, p.NextWindowSize);
        y += step;
        (p.vsync, p.vsyncText) = SettingsRows.Toggle(e, t, "VSync", "Vsync", y, true);
        p.vsync.OnValueChanged.Add(p.SetVsync);
        y += step;
        p.capText = SettingsRows.Choice(e, t, "FrameCap", "Frame-rate cap", y, p.PrevFrameCap, p.NextFrameCap);
        y += step;
        (p.fov, p.fovText) = SettingsRows.Slider(e, t, "FieldOfView", "Field of view", y, VideoSettings.FieldOfViewMin, VideoSettings.FieldOfViewMax);
        p.fov.OnValueChanged.Add(p.SetFieldOfView);
        y += step;
        p.qualityText = SettingsRows.Choice(e, t, "RenderQuality", "Render quality", y, p.PrevRenderQuality, p.NextRenderQuality);
        p.qualityNote = SettingsRows.Note(e, t, "RenderQualityNote", QualityNote, y + 52, 820, 22, 18);
        // Note places its text at the label column; this moves it to x 330, under the control.
        p.qualityNote.Rect.Offset = new System.Numerics.Vector2(SettingsRows.ControlX, y + 54);
        return p;
    }
}

/*
 * Builds the volume sliders and keeps their positions, their texts and the stored volumes in step.
 * Refresh loads the stored values on Start and on each enable without setting off the handlers. A
 * moved slider calls its setter: SetMaster stores the master volume and applies it to the engine's
 * audio, while the other three go through Set to AudioMix, which is given the key at their index.
 */
using BottleRange.Engine.Core;
using BottleRange.Engine.Hosting;
using BottleRange.Engine.UI;
using BottleRange.Game.Settings;
using BottleRange.Game.State;

namespace BottleRange.Game.Screens.MainMenu;

/// <summary>
/// The AUDIO page: music, effects and interface volumes, each a share of the master VOLUME on
/// the GENERAL page, heard the moment a slider moves.
/// </summary>
public sealed class AudioPage : Component
{
    /// <summary>
    /// Index 0 is music, 1 effects and 2 interface, here, in values and in Build's arrays.
    /// AudioMix.Volumes has to keep the same order, or a slider would change another volume.
    /// </summary>
    public readonly UiSlider?[] sliders = new UiSlider?[3];
    public readonly UiText?[] values = new UiText?[3];
    public UiText? masterText;
    public UiSlider? master;
    /// <summary>The GENERAL page's VOLUME slider: it shows the master volume too, so both stay in step.</summary>
    public UiSlider? generalMaster;

    protected override void Start() => Refresh();
    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        if (Engine == null) return;
        for (var i = 0; i < sliders.Length; i++)
        {
            var v = AudioMix.Volume(Engine, AudioMix.Volumes[i].Key);
            sliders[i]?.SetWithoutNotify(v);
            if (values[i] != null) values[i]!.Text = AudioMix.Text(v);
        }
        // HasKey tells a stored 0, which is silence, from no stored value, which shows as full
        // volume. A stored value outside 0 to 1 is shown at the nearer end.
        var m = Engine.Prefs.HasKey(PrefKeys.MasterVolume) ? Math.Clamp(Engine.Prefs.GetFloat(PrefKeys.MasterVolume), 0f, 1f) : 1f;
        master?.SetWithoutNotify(m);
        if (masterText != null) masterText.Text = AudioMix.Text(m);
    }

    /// <summary>The master volume, the same stored key and the same sound as the GENERAL page's VOLUME.</summary>
    public void SetMaster(float v)
    {
        Engine.Prefs.SetFloat(PrefKeys.MasterVolume, v);
        Engine.Audio.MasterVolume = Engine.Prefs.GetFloat(PrefKeys.MasterVolume);
        // Moved silently so that the other slider's own handler does not run in answer. Build
        // leaves generalMaster null, and until it is assigned this step is skipped.
        generalMaster?.SetWithoutNotify(v);
        if (masterText != null) masterText.Text = AudioMix.Text(v);
    }

    public void SetMusic(float v) => Set(0, v);
    public void SetEffects(float v) => Set(1, v);
    public void SetInterface(float v) => Set(2, v);

    private void Set(int i, float v)
    {
        // Only the text is updated here, as the slider that called already stands at v.
        AudioMix.Set(Engine, AudioMix.Volumes[i].Key, v);
        if (values[i] != null) values[i]!.Text = AudioMix.Text(v);
    }

    public static AudioPage Build(EngineHost e, Transform card)
    {
        var o = SettingsRows.Page(e, nameof(AudioPage), card);
        var t = o.Transform;
        var p = o.AddComponent<AudioPage>();
        SettingsRows.Heading(e, t, "AudioHeading", "AUDIO");
        (p.master, p.masterText) = SettingsRows.Slider(e, t, "AudioMaster", "Master", 104, 0f, 1f);
        p.master.OnValueChanged.Add(p.SetMaster);
        // Handlers, names and labels are matched by position, so a reordering must be made in all
        // three arrays.
        Action<float>[] set = { p.SetMusic, p.SetEffects, p.SetInterface };
        string[] names = { "MusicVolume", "EffectsVolume", "InterfaceVolume" };
        string[] labels = { "Music", "Effects", "Interface" };
        for (var i = 0; i < 3; i++)
        {
            // Rows fall at 200, 272 and 344, below the master row at 104 and its note at 160.
            var (slider, value) = SettingsRows.Slider(e, t, names[i], labels[i], 200 + i * 72, 0f, 1f);
            slider.OnValueChanged.Add(set[i]);
            p.sliders[i] = slider;
            p.values[i] = value;
        }
        SettingsRows.Note(e, t, "AudioMasterNote", "Music, effects and interface each play as a share of this master volume.", 160, 840, 26, 18);
        SettingsRows.Note(e, t, "AudioNote", "Music: the menus and the range.  Effects: shots, breaks, reloads, the win and loss.  Interface: button clicks.", 420, 840, 52, 19);
        return p;
    }
}

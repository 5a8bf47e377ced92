using BottleRange.Engine.Core;
using BottleRange.Engine.Hosting;
using BottleRange.Engine.UI;
using BottleRange.Game.Settings;

namespace BottleRange.Game.Screens.MainMenu;

/// <summary>
/// The AUDIO page: music, effects and interface volumes, each a share of the master VOLUME on
/// the GENERAL page, heard the moment a slider moves.
/// </summary>
public sealed class AudioPage : Component
{
    public readonly UiSlider?[] sliders = new UiSlider?[3];
    public readonly UiText?[] values = new UiText?[3];
    public UiText? masterNote;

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
        if (masterNote != null) masterNote.Text = "Each plays as a share of the master VOLUME on the GENERAL page (now " + AudioMix.Text(Engine.Audio.MasterVolume) + ")";
    }

    public void SetMusic(float v) => Set(0, v);
    public void SetEffects(float v) => Set(1, v);
    public void SetInterface(float v) => Set(2, v);

    private void Set(int i, float v)
    {
        AudioMix.Set(Engine, AudioMix.Volumes[i].Key, v);
        if (values[i] != null) values[i]!.Text = AudioMix.Text(v);
    }

    public static AudioPage Build(EngineHost e, Transform card)
    {
        var o = SettingsRows.Page(e, nameof(AudioPage), card);
        var t = o.Transform;
        var p = o.AddComponent<AudioPage>();
        SettingsRows.Heading(e, t, "AudioHeading", "AUDIO");
        Action<float>[] set = { p.SetMusic, p.SetEffects, p.SetInterface };
        string[] names = { "MusicVolume", "EffectsVolume", "InterfaceVolume" };
        string[] labels = { "Music", "Effects", "Interface" };
        for (var i = 0; i < 3; i++)
        {
            var (slider, value) = SettingsRows.Slider(e, t, names[i], labels[i], 110 + i * 80, 0f, 1f);
            slider.OnValueChanged.Add(set[i]);
            p.sliders[i] = slider;
            p.values[i] = value;
        }
        SettingsRows.Note(e, t, "AudioNote", "Music: the menus and the range.  Effects: shots, breaks, reloads, the win and loss.  Interface: button clicks.", 360, 840, 26, 19);
        p.masterNote = SettingsRows.Note(e, t, "AudioMasterNote", "", 392, 840, 26, 19);
        return p;
    }
}
